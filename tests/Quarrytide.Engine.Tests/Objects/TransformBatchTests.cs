using System.Numerics;
using Quarrytide.Platform;
using static Quarrytide.Tests.Physics.PhysicsKit;

namespace Quarrytide.Tests.Objects;

public class TransformBatchTests
{
    /// <summary>Parts turned together are seen turned by physics, on the part itself and below it, as single turns would be.</summary>
    [Fact]
    public void Turning_several_parts_at_once_moves_their_colliders_and_those_below_them()
    {
        var engine = NewEngine();
        // Two bars lying across the +z and +x rays; one turned itself, one hung below a turned pivot.
        var bar = Box(engine, new Vector3(0, 0, 5), new Vector3(4, 0.2f, 0.2f), "bar");
        var pivot = engine.Objects.Create("pivot");
        pivot.Transform.Position = new Vector3(5, 0, 0);
        var hung = Box(engine, Vector3.Zero, new Vector3(0.2f, 0.2f, 4), "hung");
        hung.Transform.SetParent(pivot.Transform, keepWorldPosition: false);
        var alongZ = new Ray(Vector3.Zero, Vector3.UnitZ);
        var alongX = new Ray(Vector3.Zero, Vector3.UnitX);
        Assert.True(engine.Physics.Raycast(alongZ, out var before));
        Assert.Equal(4.9f, before.Distance, 3);
        Assert.True(engine.Physics.Raycast(alongX, out var beforeX));
        Assert.Equal(4.9f, beforeX.Distance, 3);

        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Transform.SetLocalRotations(new[] { bar.Transform, pivot.Transform }, new[] { quarter, quarter });

        Assert.Equal(Quaternion.Normalize(quarter), bar.Transform.LocalRotation);
        Assert.True(engine.Physics.Raycast(alongZ, out var after));
        Assert.Equal(3f, after.Distance, 3);
        Assert.True(engine.Physics.Raycast(alongX, out var afterX));
        Assert.Equal(3f, afterX.Distance, 3);
    }
}
