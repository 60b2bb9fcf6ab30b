using Quarrytide.AutoBattler;
using Quarrytide.Merge;
using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.Core;

/// <summary>The scenes of the build, by build index: 0 the loading screen, 1 the merge mode.</summary>
public static class GameScenes
{
    public const int LoadingScreenIndex = 0;
    public const int MergeIndex = 1;
    public const string LoadingScreenName = "LoadSceen";
    public const string MergeName = "Merge";

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(new SceneDefinition(LoadingScreenName, LoadingScreenIndex, LoadingSceneBuilder.Build));
        engine.Scenes.Register(new SceneDefinition(MergeName, MergeIndex, Quarrytide.Merge.Scene.MergeSceneBuilder.Build));
        AutoBattlerScenes.Register(engine);
        Quarrytide.Sandbox.SandboxScenes.Register(engine);
    }
}
