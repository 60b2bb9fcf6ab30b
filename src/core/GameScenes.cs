using Quarrytide.AutoBattler;
using Quarrytide.Merge;
using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.Core;

/// <summary>The scenes of the build (their build indexes are in <see cref="BuildIndexes"/>).</summary>
public static class GameScenes
{
    public const string LoadingScreenName = "LoadSceen";
    public const string MergeName = "Merge";

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(new SceneDefinition(LoadingScreenName, BuildIndexes.LoadingScreen, LoadingSceneBuilder.Build));
        engine.Scenes.Register(new SceneDefinition(MergeName, BuildIndexes.Merge, Quarrytide.Merge.Scene.MergeSceneBuilder.Build));
        AutoBattlerScenes.Register(engine);
        Quarrytide.Sandbox.SandboxScenes.Register(engine);
    }
}
