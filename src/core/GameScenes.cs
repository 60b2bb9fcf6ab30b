using Quarrytide.AutoBattler;
using Quarrytide.Merge;
using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.Core;

/// <summary>
/// The scenes of the build (their build indexes are in <see cref="BuildIndexes"/>). Every scene a mode registers
/// belongs to that mode, and each one gets the shell's pause menu and mode list when it loads, built the same
/// way for all of them; the loading screen gets none.
/// </summary>
public static class GameScenes
{
    public const string LoadingScreenName = "LoadSceen";
    /// <summary>
    /// GameModes uses this name as the merge mode's entry scene.
    /// </summary>
    public const string MergeName = "Merge";

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(new SceneDefinition(LoadingScreenName, BuildIndexes.LoadingScreen, LoadingSceneBuilder.Build));
        var modeOf = new Dictionary<string, GameMode>();
        Mode(engine, modeOf, e => e.Scenes.Register(new SceneDefinition(MergeName, BuildIndexes.Merge, Quarrytide.Merge.Scene.MergeSceneBuilder.Build)));
        Mode(engine, modeOf, AutoBattlerScenes.Register);
        Mode(engine, modeOf, Quarrytide.Sandbox.SandboxScenes.Register);
        engine.Scenes.Loaded += scene =>
        {
            if (modeOf.TryGetValue(scene.Name, out var mode))
            {
                engine.Objects.Build(() => PauseMenuBuilder.Build(engine, GameModes.All, mode));
            }
        };
    }

    /// <summary>Registers one mode's scenes and notes that each belongs to the mode whose entry scene is among them.</summary>
    private static void Mode(Engine engine, Dictionary<string, GameMode> modeOf, Action<Engine> register)
    {
        var before = engine.Scenes.All.Count;
        register(engine);
        var added = engine.Scenes.All.Skip(before).ToList();
        var mode = GameModes.All.Single(m => added.Exists(s => s.Name == m.EntryScene));
        foreach (var scene in added)
        {
            modeOf[scene.Name] = mode;
        }
    }
}
