/*
 * Checks which enemies stand on the field when a merge scene opens. Level seeds the level, the
 * round and the enemy and boss indices, MergeHost opens the scene, and the army is read back by
 * its "Enemy" tag. The scene may also rewrite the stored indices while opening, so some tests
 * check the store instead of the field.
 */
using Quarrytide.Platform;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Merge;

public sealed class WaveTests
{
    /// <summary>
    /// The boss index is written only when given; otherwise the key stays absent and the scene uses
    /// its own default.
    /// </summary>
    private static MergeHost Level(int level, int slotRound, int levelEnemy = 1, int? levelBoss = null) => new(seedStore: s =>
    {
        SeedFirstRun(s, level: level);
        s.SetInt("SLOT_ROUND", slotRound);
        s.SetInt("LEVEL_ENEMY", levelEnemy);
        if (levelBoss is { } b)
        {
            s.SetInt("LEVEL_BOSS", b);
        }
    });

    private static List<GameObject> Enemies(MergeHost m)
    {
        var list = new List<GameObject>();
        m.Engine.Objects.FindAllWithTag("Enemy", list);
        return list;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(11, 11)]
    public void A_regular_level_puts_one_enemy_per_round_on_distinct_markers_from_the_cycle_s_two_templates(int level, int round)
    {
        using var m = Level(level, round);
        var enemies = Enemies(m);
        Assert.Equal(round, enemies.Count);
        // As many distinct positions as enemies means no two share a marker.
        Assert.Equal(round, enemies.Select(e => e.Transform.Position).Distinct().Count());
        Assert.All(enemies, e => Assert.Contains(e.Name, new[] { "Goblin(Clone)", "Goblin Slinger(Clone)" }));
        Assert.All(enemies, e => Assert.Equal(180, e.Transform.EulerAngles.Y, 1));
    }

    [Fact]
    public void A_boss_level_brings_the_boss_alone_with_its_sound_and_toast()
    {
        // Round 12 would otherwise suggest twelve enemies; the boss replaces them all.
        using var m = Level(12, 12, levelBoss: 0);
        var enemies = Enemies(m);
        Assert.Single(enemies);
        Assert.Equal("Goblin King(Clone)", enemies[0].Name);
        Assert.Equal("Boss!", m.Host.Label("ToastText"));
    }

    [Fact]
    public void The_level_after_a_boss_ends_the_cycle_before_the_army_is_made()
    {
        using var m = Level(13, 13);
        // Round 13 ends the cycle: the round returns to 1, the enemy index moves on by two (1 to
        // 3) and the boss index by one. The single skeleton below shows that the new values are
        // used for this same army.
        Assert.Equal(1, m.Store.GetInt("SLOT_ROUND"));
        Assert.Equal(3, m.Store.GetInt("LEVEL_ENEMY"));
        Assert.Equal(1, m.Store.GetInt("LEVEL_BOSS"));
        var enemies = Enemies(m);
        Assert.Single(enemies);
        Assert.Contains(enemies[0].Name, new[] { "Skeleton(Clone)", "Skeleton Archer(Clone)" });
    }

    [Fact]
    public void Enemy_and_boss_indices_wrap_at_the_end_of_their_lists()
    {
        // The round of 13 triggers the step even at level 3. Enemy index 15 + 2 = 17 wraps to 1,
        // and boss index 7 + 1 = 8 wraps to 0.
        using var m = Level(3, 13, levelEnemy: 15, levelBoss: 7);
        Assert.Equal(1, m.Store.GetInt("LEVEL_ENEMY"));
        Assert.Equal(0, m.Store.GetInt("LEVEL_BOSS"));
    }

    [Fact]
    public void The_last_template_index_clamps_every_draw_to_the_last_template()
    {
        // A cycle draws from two neighbouring templates, but index 16 has none after it, so both
        // draws must give the last one.
        using var m = Level(5, 5, levelEnemy: 16);
        Assert.All(Enemies(m), e => Assert.Equal("Elite Dark Knight(Clone)", e.Name));
    }
}
