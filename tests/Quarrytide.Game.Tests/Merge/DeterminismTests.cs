/*
 * Fights one seeded battle twice from identical stored boards and requires the outcome, the gold
 * and the frame count to match. Each run builds and disposes its own host, so the two share
 * nothing but the seed and the seeded values.
 */
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Merge;

public sealed class DeterminismTests
{
    private static (bool Won, int Gold, int Frames) Battle(ulong seed)
    {
        using var m = new MergeHost(seed, s =>
        {
            SeedFirstRun(s, level: 7);
            s.SetInt("SLOT_ROUND", 7);
            s.SetInt("LEVEL_ENEMY", 3);
            string[] cells = { "Cell_A1", "Cell_A3", "Cell_A5", "Cell_B2", "Cell_B4", "Cell_C3" };
            for (var i = 0; i < cells.Length; i++)
            {
                // Over the six cells the levels run 2, 3, 4, 2, 3, 4 while the classes alternate.
                s.SetInt(cells[i], 2 + (i % 3));
                s.SetString(cells[i] + "class", i % 2 == 0 ? "DINO" : "HUMAN");
            }
        });
        m.Host.ClickWidget("FightButton");
        var frames = 0;
        while (!m.Controller.win_game && !m.Controller.lose_game && frames < 60 * 180)
        {
            m.Host.Step();
            frames++;
        }

        return (m.Controller.win_game, m.Gold, frames);
    }

    [Fact]
    public void The_same_seed_fights_the_same_battle_to_the_same_frame()
    {
        var first = Battle(11);
        var second = Battle(11);
        // A battle that never ended would reach the cap in both runs and still compare equal, so
        // the first run has to finish below it.
        Assert.True(first.Frames < 60 * 180);
        Assert.Equal(first, second);
    }
}
