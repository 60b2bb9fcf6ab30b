/*
 * Checks whom a hit wounds, which number it shows and whether it pays gold, for different pairs of
 * sides and weapons. The first test sets one attacker against a passive target and works out the
 * number of hits from the lost lives; the second lets two small armies fight to the end. Both read
 * the floating numbers through a HitWatch, whose Read must run after each frame, and the gold from
 * the host's store.
 */
using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Battle;

public sealed class HitSideTests
{
    /// <summary>
    /// Takes the attack tag as a parameter because the fixture's own Spawn would send a "Knight"
    /// against "Champ". Damage is fixed at 3, so lost lives can be turned back into a count of
    /// hits.
    /// </summary>
    private static Unit Spawn(BattleFixture f, string tag, string attackTag, Vector3 at, UnitWeapon weapon, float reach, float lives = 40)
    {
        var template = new Template(tag + " " + weapon, root =>
        {
            root.Tag = tag;
            f.Units.Equip(root, new UnitStats(lives, 3, 3, 3, reach, false, weapon), attackTag, 1.2f, 0, new Template("body", b => b.AddComponent<DeadMove>()));
        });
        return f.Engine.Objects.Instantiate(template, at, Quaternion.Identity).GetComponent<Unit>()!;
    }

    // Whatever side shoots, its hits land on the units of its attack tag and never on the shooter: only the
    // merge player's pieces ("Champ") earn gold, the sandbox's "Knight" troops show the player's number.
    [Theory]
    [InlineData("Champ", "Enemy", UnitWeapon.Bow, "+", true)]
    [InlineData("Enemy", "Champ", UnitWeapon.Bow, "-", false)]
    [InlineData("Knight", "Enemy", UnitWeapon.Bow, "+", false)]
    [InlineData("Enemy", "Knight", UnitWeapon.Bow, "-", false)]
    [InlineData("Knight", "Enemy", UnitWeapon.Gun, "+", false)]
    [InlineData("Enemy", "Knight", UnitWeapon.Gun, "-", false)]
    [InlineData("Knight", "Enemy", UnitWeapon.Melee, "+", false)]
    [InlineData("Enemy", "Knight", UnitWeapon.Melee, "-", false)]
    public void A_hit_lands_on_the_shooter_s_attack_tag_shows_its_side_s_number_and_only_Champ_pays(string shooterTag, string attackTag, UnitWeapon weapon, string sign, bool paysGold)
    {
        using var f = new BattleFixture();
        var ranged = weapon != UnitWeapon.Melee;
        // The target stands within reach from the start: 5 away for a reach of 8, or 1.2 for a
        // reach of 1.3.
        var shooter = Spawn(f, shooterTag, attackTag, Vector3.Zero, weapon, ranged ? 8 : 1.3f);
        var target = Spawn(f, attackTag, shooterTag, new Vector3(0, 0, ranged ? 5 : 1.2f), UnitWeapon.Melee, 1.2f, lives: 1000);
        // The target does not fight back, so any life the shooter lost would come from its own
        // shots.
        target.Enabled = false;
        var watch = new HitWatch(f.Engine);
        // Must come before the first step, because it swaps the shooter's projectile template for
        // a counting one.
        watch.Count(shooter);
        for (var i = 0; i < 150; i++)
        {
            f.Host.Step();
            watch.Read();
        }

        Assert.True(target.lives < 1000, $"{watch.Fired} shots, target still at {target.lives}");
        Assert.Equal(40, shooter.lives);
        Assert.NotEmpty(watch.Shown);
        Assert.All(watch.Shown, s => Assert.StartsWith(sign, s));
        // A target at 988 has lost 12 lives, which makes 4 hits, 4 numbers shown and, for a
        // "Champ", 12 gold. Rounding removes any float error before the cast cuts off the
        // fraction.
        var hits = (int)MathF.Round((1000 - target.lives) / 3);
        Assert.Equal(hits, watch.Shown.Count);
        Assert.Equal(paysGold ? 3 * hits : 0, f.Host.Store.GetInt("金币"));
    }

    // A sandbox-style battle of "Knight" troops (blades and bows) against "Enemy" archers runs to its end:
    // the enemy's arrows wound the knights, the knights' hits show the player's number, and no hit of either
    // side changes the gold.
    [Fact]
    public void A_battle_of_knights_against_enemies_hurts_both_sides_and_never_changes_the_gold()
    {
        using var f = new BattleFixture();
        var knights = new List<Unit>();
        var enemies = new List<Unit>();
        for (var i = 0; i < 4; i++)
        {
            var weapon = i % 2 == 0 ? UnitWeapon.Bow : UnitWeapon.Melee;
            var reach = weapon == UnitWeapon.Bow ? 7 : 1.3f;
            // The lines start 12 apart with a longest reach of 7, so the sides have to close in
            // before anyone can hit.
            knights.Add(Spawn(f, "Knight", "Enemy", new Vector3((i - 1.5f) * 2, 0, -6), weapon, reach));
            enemies.Add(Spawn(f, "Enemy", "Knight", new Vector3((i - 1.5f) * 2, 0, 6), UnitWeapon.Bow, 7));
        }

        var watch = new HitWatch(f.Engine);
        var ended = f.Host.StepUntil(() => { watch.Read(); return f.Engine.Objects.CountWithTag("Knight") == 0 || f.Engine.Objects.CountWithTag("Enemy") == 0; }, 60 * 60);

        Assert.True(ended);
        Assert.Contains(watch.Shown, s => s.StartsWith('+'));
        Assert.Contains(watch.Shown, s => s.StartsWith('-'));
        // A unit that fell may already be destroyed, so that is accepted as a wound before its
        // lives are read.
        Assert.Contains(knights, k => k.GameObject.IsDestroyed || k.lives < 40);
        Assert.Contains(enemies, e => e.GameObject.IsDestroyed || e.lives < 40);
        Assert.Equal(0, f.Host.Store.GetInt("金币"));
        // Stricter than the line above: a missing key also reads as 0, so this shows that nothing
        // was stored at all, not even a zero.
        Assert.False(f.Host.Store.HasKey("金币"));
    }
}
