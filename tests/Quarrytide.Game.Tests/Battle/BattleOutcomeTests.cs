/*
 * Replays whole battles from fixed seeds and compares the end with recorded numbers. One test sets
 * up a merge board through saved settings and presses the fight button; the other lines up two
 * mixed armies on a BattleFixture. Both step frame by frame until a side has won or a frame cap is
 * reached, and then compare all results as one tuple. A change to the seeds, the layout or the
 * units' stats calls for new recorded values.
 */
using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Tests.Merge;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Battle;

/// <summary>
/// Seeded battles, recorded with the one reach rule and arrows that know their shooter: the same seed must
/// still end with the same winner, the same gold and on the same frame, whatever the engine does to be faster.
/// </summary>
public sealed class BattleOutcomeTests
{
    [Theory]
    [InlineData(11UL, 7, 3, "won", 548, 124)]
    [InlineData(4UL, 5, 9, "lost", 3035, 324)]
    [InlineData(23UL, 9, 5, "won", 3580, 296)]
    public void A_seeded_merge_battle_ends_with_the_recorded_winner_gold_and_frame(ulong seed, int level, int enemyLevel, string winner, int gold, int frames)
    {
        using var m = new MergeHost(seed, s =>
        {
            SeedFirstRun(s, level: level);
            s.SetInt("SLOT_ROUND", level);
            s.SetInt("LEVEL_ENEMY", enemyLevel);
            // Dinosaurs spread, humans of levels 3 to 6 shoot arrows and bullets.
            string[] cells = { "Cell_A1", "Cell_A3", "Cell_A5", "Cell_B2", "Cell_B4", "Cell_C3", "Cell_C1", "Cell_C5" };
            for (var i = 0; i < cells.Length; i++)
            {
                // Levels run 2, 3, 4, 5, 6 and start again, while the factions alternate: Cell_A3
                // holds a human of level 3, and Cell_C3, the sixth, one of level 2.
                s.SetInt(cells[i], 2 + (i % 5));
                s.SetString(cells[i] + "class", i % 2 == 0 ? "DINO" : "HUMAN");
            }
        });
        m.Host.ClickWidget("FightButton");
        var frame = 0;
        // The cap of 180 seconds stops a battle that never ends. Such a run would read as "lost"
        // at frame 10800, which matches no recorded row, so it still fails.
        while (!m.Controller.win_game && !m.Controller.lose_game && frame < 60 * 180)
        {
            m.Host.Step();
            frame++;
        }

        Assert.Equal((winner, gold, frames), (m.Controller.win_game ? "won" : "lost", m.Gold, frame));
    }

    [Theory]
    [InlineData(5UL, 36, "Champ", 488, 705, 3)]
    [InlineData(13UL, 30, "Enemy", 334, 558, 7)]
    [InlineData(9UL, 45, "Champ", 633, 670, 6)]
    public void A_seeded_field_battle_of_mixed_spreading_and_shooting_units_ends_as_recorded(ulong seed, int perSide, string winner, int gold, int frames, int survivors)
    {
        using var f = new BattleFixture(seed);
        var weapons = new[] { UnitWeapon.Melee, UnitWeapon.Melee, UnitWeapon.Bow, UnitWeapon.Melee, UnitWeapon.Gun };
        for (var i = 0; i < perSide; i++)
        {
            var weapon = weapons[i % weapons.Length];
            var reach = weapon == UnitWeapon.Melee ? 1.3f : 7f;
            // Ten units stand in a row, from x = -7 to 6.5, and each further row is 1.5 behind the
            // last. The front rows start 16 apart.
            var x = (i % 10 * 1.5f) - 7;
            var row = i / 10 * 1.5f;
            f.Spawn("Champ", new Vector3(x, 0, -8 - row), lives: 12 + (i % 4), minDamage: 1, maxDamage: 3, weapon: weapon, spread: weapon == UnitWeapon.Melee, reach: reach);
            // The enemy's weapons are shifted by two places, so the first pair is a blade against
            // a bow. Every third enemy spreads its damage, whatever its weapon.
            f.Spawn("Enemy", new Vector3(x + 0.3f, 0, 8 + row), lives: 12 + (i % 3), minDamage: 1, maxDamage: 3, weapon: weapons[(i + 2) % weapons.Length], spread: i % 3 == 0, reach: weapons[(i + 2) % weapons.Length] == UnitWeapon.Melee ? 1.3f : 7f);
        }

        var frame = 0;
        while (f.Engine.Objects.CountWithTag("Champ") > 0 && f.Engine.Objects.CountWithTag("Enemy") > 0 && frame < 60 * 240)
        {
            f.Host.Step();
            frame++;
        }

        // If both sides fell on the same frame, this would say "Enemy" with 0 survivors.
        var left = f.Engine.Objects.CountWithTag("Champ") > 0 ? "Champ" : "Enemy";
        // No merge controller runs here, so the gold is read from the store.
        Assert.Equal((winner, gold, frames, survivors), (left, f.Host.Store.GetInt("金币"), frame, f.Engine.Objects.CountWithTag(left)));
    }
}
