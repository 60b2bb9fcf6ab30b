using Quarrytide.Merge.Scene;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Diagnostics;

/// <summary>
/// A diagnostics scene, not part of the game's scene list: the merge scene with a battle of 200 of the
/// merge mode's pieces against 200 enemies, Fight pressed on the first frame. It is there to measure and
/// look at drawing at scale (<c>--scene BattleBench --frame-stats</c>).
/// </summary>
internal static class BattleBenchScene
{
    public const string Name = "BattleBench";

    public static void Register(Engine engine) => engine.Scenes.Register(new SceneDefinition(Name, Core.BuildIndexes.BattleBench, Build));

    private static void Build(Engine engine)
    {
        MergeSceneBuilder.Build(engine);
        engine.Objects.Create("BattleBench").AddComponent<BattleBenchSetup>();
    }
}
