using Quarrytide.Battle;
using Quarrytide.Tests.Merge;

namespace Quarrytide.Tests.Battle;

public sealed class ArcherBattleTests
{
    private static MergeHost ArcherBoard(ulong seed) => new(seed: seed, seedStore: s =>
    {
        MergeBoardTests.SeedFirstRun(s, level: 9);
        s.SetInt("SLOT_ROUND", 9);
        foreach (var cell in new[] { "Cell_A2", "Cell_A3", "Cell_A4" })
        {
            s.SetInt(cell, 3);
            s.SetString(cell + "class", "HUMAN");
        }
    });

    // Three bowmen against the nine goblins and slingers of level 9: the first volley lands on the enemy
    // and leaves the bowmen whole, and every coin the battle pays shows as a "+N$" over an enemy.
    [Theory]
    [InlineData(7UL)]
    [InlineData(11UL)]
    public void Archer_pieces_never_wound_themselves_and_their_arrows_reach_the_level_9_army(ulong seed)
    {
        using var m = ArcherBoard(seed);
        var watch = new HitWatch(m.Engine);
        var archers = m.Engine.Objects.FindAllWithTag("Champ").Select(c => c.GetComponent<Unit>()!).ToArray();
        Assert.Equal(3, archers.Length);
        Assert.All(archers, a => Assert.NotNull(a.GetComponent<Archer>()));
        foreach (var archer in archers)
        {
            watch.Count(archer);
        }

        var fullLives = archers.Select(a => a.lives).ToArray();
        var gold = m.Gold;
        m.Host.ClickWidget("FightButton");

        var landed = m.Host.StepUntil(() => { watch.Read(); return watch.PlayerNumbers >= 3; }, 60 * 3);
        Assert.True(landed, $"{watch.Fired} arrows fired, {watch.PlayerNumbers} reached the enemy");
        // No enemy has come within its own reach yet: any wound now would be the bowmen's own arrows.
        Assert.Equal(0, watch.EnemyNumbers);
        Assert.Equal(fullLives, archers.Select(a => a.lives));

        Assert.True(m.Host.StepUntil(() => { watch.Read(); return m.Controller.win_game || m.Controller.lose_game; }, 60 * 30));
        Assert.True(m.Controller.win_game);
        Assert.Equal(gold + watch.PlayerGold, m.Gold);
        Assert.True(watch.PlayerNumbers >= watch.Fired * 3 / 4, $"{watch.PlayerNumbers} of {watch.Fired} arrows reached the enemy");
    }
}
