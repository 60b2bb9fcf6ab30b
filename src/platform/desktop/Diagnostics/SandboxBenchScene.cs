using Quarrytide.Platform;

namespace Quarrytide.Desktop.Diagnostics;

/// <summary>
/// A diagnostics scene, not part of the game's scene list: saves the sandbox's largest level as the
/// current one and opens it, so a scripted run can place troops through its grid panel and press Start
/// (<c>--scene SandboxBench --click GridButton@30 ... --click StartButton@300 --frame-stats</c>). It
/// writes the level into the save of its data folder: run it with a folder of its own.
/// </summary>
internal static class SandboxBenchScene
{
    public const string Name = "SandboxBench";

    public static void Register(Engine engine) => engine.Scenes.Register(new SceneDefinition(Name, Core.BuildIndexes.SandboxBench, Build));

    private static void Build(Engine engine) => engine.Objects.Create("SandboxBench").AddComponent<SandboxBenchSetup>();
}
