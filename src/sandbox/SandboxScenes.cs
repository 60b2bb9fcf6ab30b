/*
 * Fills the engine with what the battle sandbox can load. Register first gives the engine's
 * resources this assembly and the level data loader, then registers the menu, one definition per
 * entry of LevelScenes.All, the end screen and the free battle. Campaign levels and the free
 * battle share LevelSceneBuilder and differ in its free flag.
 */
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Sandbox.Scene;

namespace Quarrytide.Sandbox;

/// <summary>The battle sandbox's scenes: its menu, the level scenes named in "Level data", the end screen and the free battle.</summary>
public static class SandboxScenes
{
    public const string MenuName = "Sandbox";
    public const string EndScreenName = "End screen";
    public const string FreeBattleName = "Free battle";

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Resources.AddAssembly(typeof(SandboxScenes).Assembly);
        engine.Resources.AddLoader(LevelDataFile.Name, LevelDataFile.Load);
        engine.Scenes.Register(new SceneDefinition(MenuName, BuildIndexes.SandboxMenu, SandboxMenuBuilder.Build));
        foreach (var scene in LevelScenes.All)
        {
            var look = scene;
            engine.Scenes.Register(new SceneDefinition(look.Name, look.BuildIndex, e => LevelSceneBuilder.Build(e, look, free: false)));
        }

        engine.Scenes.Register(new SceneDefinition(EndScreenName, BuildIndexes.SandboxEndScreen, EndScreenBuilder.Build));
        // The free battle borrows the look of the first level scene, so LevelScenes.All needs at
        // least one entry or this index throws.
        engine.Scenes.Register(new SceneDefinition(FreeBattleName, BuildIndexes.FreeBattle, e => LevelSceneBuilder.Build(e, LevelScenes.All[0], free: true)));
    }
}
