using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>The end screen's buttons: back to the sandbox's menu, or the campaign again from its first level.</summary>
public sealed class EndScreen : Component
{
    public void menu() => Engine.Scenes.Load(SandboxScenes.MenuName);

    /// <summary>Replays from level 1; the unlock flags stay, so every level remains open in the menu.</summary>
    public void replay()
    {
        var data = Engine.Resources.Load<LevelData>(LevelDataFile.Name);
        Engine.Store.SetInt(SandboxKeys.Level, 0);
        Engine.Scenes.Load(data is { levels.Count: > 0 } ? data.levels[0].scene : SandboxScenes.MenuName);
    }
}
