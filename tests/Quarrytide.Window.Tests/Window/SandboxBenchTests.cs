using Quarrytide.Desktop.Diagnostics;
using Quarrytide.Desktop.Hosting;
using Quarrytide.Platform;
using Quarrytide.Sandbox;

namespace Quarrytide.Tests.Window;

/// <summary>The drawing benchmark's sandbox scene opens the level a scripted Start is timed on: the 1,000-enemy one.</summary>
public sealed class SandboxBenchTests
{
    [Fact]
    public void The_sandbox_bench_saves_and_opens_the_level_of_the_largest_army_with_its_hundred_cell_grid()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        GameSetup.Scenes(engine);
        engine.Scenes.LoadNow(engine.Scenes.Get(SandboxBenchScene.Name)!);
        for (var i = 0; i < 3 && engine.Scenes.ActiveName == SandboxBenchScene.Name; i++)
        {
            engine.Step(1f / 60);
        }

        Assert.Equal("Titan Plain", engine.Scenes.ActiveName);
        Assert.Equal(13, engine.Store.GetInt(SandboxKeys.Level));
        Assert.Equal(1, engine.Store.GetInt(SandboxKeys.Unlock(13)));
        var army = engine.Objects.FindObjectOfType<EnemyArmy>()!;
        for (var i = 0; i < 300 && !army.Complete; i++)
        {
            engine.Step(1f / 60);
        }

        Assert.Equal(1000, army.SpawnedEnemies.Count);
        // The script clicks cells 0 to 99 of the grid panel.
        Assert.NotNull(engine.Objects.Find("99"));
        Assert.Null(engine.Objects.Find("100"));
    }
}
