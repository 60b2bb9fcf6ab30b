using Quarrytide.Merge.Scene;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Diagnostics;

/// <summary>
/// Diagnostics scenes, not part of the game's scene list: the merge scene with a battle of 200 of the
/// merge mode's pieces against 200 enemies (<see cref="Name"/>), or 500 against 500 (<see cref="ThousandName"/>),
/// Fight pressed on the first frame. They are there to measure and look at drawing at scale
/// (<c>--scene BattleBench --frame-stats</c>).
/// </summary>
internal static class BattleBenchScene
{
    public const string Name = "BattleBench";

    public const string ThousandName = "BattleBench1000";

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(new SceneDefinition(Name, Core.BuildIndexes.BattleBench, e => Build(e, 200)));
        engine.Scenes.Register(new SceneDefinition(ThousandName, Core.BuildIndexes.BattleBenchThousand, e => Build(e, 500)));
    }

    private static void Build(Engine engine, int perSide)
    {
        MergeSceneBuilder.Build(engine);
        engine.Objects.Create("BattleBench").AddComponent<BattleBenchSetup>().PerSide = perSide;
    }
}
