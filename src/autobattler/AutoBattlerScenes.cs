/*
 * Registers the auto-battler's scene under the name that AutoBattlerReplays.Open resolves and
 * loads, so Register has to run before a replay can open.
 */
using Quarrytide.AutoBattler.Scene;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>The auto-battler's scene in the build.</summary>
public static class AutoBattlerScenes
{
    public const string SceneName = "AutoBattler";

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(new SceneDefinition(SceneName, Core.BuildIndexes.AutoBattler, AutoBattlerSceneBuilder.Build));
    }
}
