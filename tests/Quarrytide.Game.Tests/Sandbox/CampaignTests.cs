/*
 * Plays the shipped campaign twice over, as a check of its balance. One test places each level's
 * recorded solution and must win; the other spends the coins on the cheapest troop and must lose.
 * Both read the level's scene name from a menu host first, then open that scene with the stored
 * index, place troops, start the battle and step until Result is set. A change to troop costs,
 * unit strength, budgets or formations can therefore fail either test.
 */
using Quarrytide.Sandbox;

namespace Quarrytide.Tests.Sandbox;

/// <summary>Every campaign level is a puzzle with an answer: the placement recorded with it wins within its budget.</summary>
public sealed class CampaignTests
{
    /// <summary>
    /// Zero-based level indices, the same numbers the store keeps under "level". A level added to
    /// the data is not tested until its index is added here.
    /// </summary>
    public static TheoryData<int> Levels => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_recorded_solution_wins_the_level_within_its_budget(int level)
    {
        string scene;
        // The scene's name is needed to build the battle's host, but it stands in the level data,
        // which needs a running engine to load. This short-lived host supplies it and is disposed
        // before the battle's host is made.
        using (var menu = new SandboxHost("Sandbox"))
        {
            scene = menu.Engine.Resources.Load<LevelData>(LevelDataFile.Name)!.levels[level].scene;
        }

        using var s = new SandboxHost(scene, st => st.SetInt("level", level));
        s.AwaitArmy();
        var cp = s.Placement;
        // An empty solution would place nothing and show up later as a puzzling defeat; this names
        // the real cause.
        Assert.NotEmpty(cp.levelData!.levels[level].solution);
        foreach (var (troop, cell) in cp.levelData.levels[level].solution)
        {
            // PlaceAtCell puts down the selected troop, so the selection must come first for each
            // entry.
            cp.selectTroop(troop);
            // Null means that the placement was refused, for instance because the coins ran out,
            // so an unaffordable solution fails here.
            Assert.NotNull(s.PlaceAtCell(cell));
        }

        Assert.True(cp.coins >= 0);
        cp.startBattle();
        // The limit is 7200 frames, two minutes of battle at 60 frames a second.
        Assert.True(s.Host.StepUntil(() => cp.Result.Length > 0, 60 * 120), "the battle never ended");
        Assert.Equal("victory", cp.Result);
        Assert.Equal(level + 1, s.Store.GetInt("level"));
    }

    /// <summary>The budget matters: spending it all on the cheapest troop, front rows first, is not enough.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_budget_spent_on_the_cheapest_troop_alone_loses(int level)
    {
        string scene;
        using (var menu = new SandboxHost("Sandbox"))
        {
            scene = menu.Engine.Resources.Load<LevelData>(LevelDataFile.Name)!.levels[level].scene;
        }

        using var s = new SandboxHost(scene, st => st.SetInt("level", level));
        s.AwaitArmy();
        var cp = s.Placement;
        var troops = cp.levelData!.troops;
        var cheapest = 0;
        for (var i = 1; i < troops.Count; i++)
        {
            // The strict comparison keeps the first of several equally cheap troops.
            if (troops[i].troopCosts < troops[cheapest].troopCosts)
            {
                cheapest = i;
            }
        }

        cp.selectTroop(cheapest);
        var cells = cp.gridSize * cp.gridSize;
        // Stops when the cells run out or the coins no longer cover another troop, whichever comes
        // first.
        for (var cell = 0; cell < cells && cp.coins >= troops[cheapest].troopCosts; cell++)
        {
            // Column by column from the front, each column filled from its middle outwards.
            var column = cell / cp.gridSize;
            var offset = cell % cp.gridSize;
            var row = offset % 2 == 0 ? (cp.gridSize / 2) - 1 - (offset / 2) : (cp.gridSize / 2) + (offset / 2);
            // Cells are numbered along a column first, then on to the next: in a grid of 8, column
            // 2 and row 3 make cell 2 * 8 + 3 = 19.
            s.PlaceAtCell((column * cp.gridSize) + row);
        }

        // A battle without troops is also a defeat, so the test would prove nothing if no
        // placement had worked.
        Assert.True(cp.placedUnits.Count > 0);
        cp.startBattle();
        Assert.True(s.Host.StepUntil(() => cp.Result.Length > 0, 60 * 120), "the battle never ended");
        Assert.Equal("defeat", cp.Result);
    }
}
