using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Battle;

/// <summary>A battle tells its scene of hits, blows and falls through the scene's own events, and waits for them to let it fight.</summary>
public sealed class BattleEventsTests
{
    private sealed class Recorder : Component, IBattleEvents
    {
        public bool fighting = true;

        public List<(string Tag, int Damage)> Hits { get; } = new();

        public int Blows { get; private set; }

        public List<Unit> Fallen { get; } = new();

        public bool Fighting => fighting;

        public void Hit(Component hitter, string hitterTag, int roundedDamage) => Hits.Add((hitterTag, roundedDamage));

        public void Blow(Vector3 at) => Blows++;

        public void Killed(Unit unit) => Fallen.Add(unit);

        public void BossArrived()
        {
        }
    }

    private static Recorder Events(BattleFixture f) => f.Engine.Objects.Find("GameManager")!.AddComponent<Recorder>();

    // The scene decides what a hit pays: with its own events, a piece's blows and arrows earn no gold by themselves.
    [Theory]
    [InlineData(UnitWeapon.Melee, 1.3f, 1)]
    [InlineData(UnitWeapon.Bow, 8f, 0)]
    public void Every_hit_and_fall_goes_to_the_scene_s_events_and_the_battle_pays_nothing_itself(UnitWeapon weapon, float reach, int blowsPerHit)
    {
        using var f = new BattleFixture();
        var events = Events(f);
        var piece = f.Spawn("Champ", Vector3.Zero, lives: 1000, minDamage: 3, maxDamage: 3, weapon: weapon, reach: reach);
        var foe = f.Spawn("Enemy", new Vector3(0, 0, weapon == UnitWeapon.Melee ? 1.2f : 5), lives: 7, minDamage: 1, maxDamage: 1);
        Assert.True(f.Host.StepUntil(() => !foe.GameObject.Exists(), 600), "the foe never fell");

        Assert.Equal(new[] { ("Champ", 3), ("Champ", 3), ("Champ", 3) }, events.Hits.Where(h => h.Tag == "Champ"));
        var foeHits = events.Hits.Count(h => h.Tag == "Enemy");
        Assert.Equal(1000 - foeHits, piece.lives);
        Assert.Equal((3 * blowsPerHit) + foeHits, events.Blows);
        Assert.Equal(new[] { foe }, events.Fallen);
        Assert.Equal(0, f.Host.Store.GetInt("金币"));
        Assert.True(piece.GameObject.Exists());
    }

    // A merge army stands on its board until Fight: units in reach of each other neither strike nor walk.
    [Fact]
    public void Units_hold_still_until_the_scene_lets_them_fight()
    {
        using var f = new BattleFixture();
        var events = Events(f);
        events.fighting = false;
        var piece = f.Spawn("Champ", Vector3.Zero, lives: 50, minDamage: 2, maxDamage: 2);
        var foe = f.Spawn("Enemy", new Vector3(0, 0, 3), lives: 50, minDamage: 2, maxDamage: 2);
        f.Host.StepFrames(120);
        Assert.Empty(events.Hits);
        Assert.Equal((50f, 50f), (piece.lives, foe.lives));
        Assert.Equal(new Vector3(0, 0, 3), foe.Transform.Position);

        events.fighting = true;
        Assert.True(f.Host.StepUntil(() => events.Hits.Count >= 2, 600), "the battle never began");
        Assert.Contains(events.Hits, h => h.Tag == "Champ");
        Assert.Contains(events.Hits, h => h.Tag == "Enemy");
    }
}
