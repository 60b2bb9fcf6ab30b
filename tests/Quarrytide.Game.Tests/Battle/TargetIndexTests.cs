using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Battle;

public sealed class TargetIndexTests
{
    // The candidates are found again whenever a side changes; an object found again keeps its unit only while
    // that unit stands, so a foe whose unit was replaced is counted with the new one.
    [Fact]
    public void A_candidate_whose_unit_was_replaced_is_found_with_the_new_unit()
    {
        using var f = new BattleFixture();
        var first = f.Spawn("Enemy", new Vector3(0, 0, 5));
        var second = f.Spawn("Enemy", new Vector3(3, 0, 5));
        f.Host.Step();
        var candidates = TargetIndex.For(f.Engine).Of("Enemy");
        Assert.Same(first, candidates.UnitAt(0));
        Assert.Same(second, candidates.UnitAt(1));

        f.Engine.Objects.Destroy(second);
        f.Host.Step();
        var replacement = second.GameObject.AddComponent<Unit>();
        // Another foe comes, so the candidates are found anew.
        var third = f.Spawn("Enemy", new Vector3(-3, 0, 5));
        candidates = TargetIndex.For(f.Engine).Of("Enemy");

        Assert.Equal(3, candidates.Count);
        Assert.Same(first, candidates.UnitAt(0));
        Assert.Same(replacement, candidates.UnitAt(1));
        Assert.Same(third, candidates.UnitAt(2));
    }
}
