/*
 * Checks ray and overlap queries against colliders at known places, mostly by working out the
 * entry distance by hand. Most tests build a world with PhysicsKit and shoot the shared Forward
 * ray at it, with no engine step in between, since queries must see the current transforms. The
 * last test replaces hand-worked numbers with a comparison: random rays go both through
 * engine.Physics and through a plain loop over every collider.
 */
using System.Numerics;
using Quarrytide.Platform;
using static Quarrytide.Tests.Physics.PhysicsKit;

namespace Quarrytide.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Starts at the origin along +z, so the distance of a hit equals the z of the point where the
    /// ray enters.
    /// </summary>
    private static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void Ray_hits_the_nearest_of_several_colliders_whatever_their_creation_order()
    {
        var engine = NewEngine();
        // The nearest box is created neither first nor last, so taking either end of the creation
        // order fails. Its near face is at 5 - 0.5 = 4.5.
        Box(engine, new Vector3(0, 0, 15), name: "far");
        Box(engine, new Vector3(0, 0, 5), name: "near");
        Box(engine, new Vector3(0, 0, 10), name: "middle");

        Assert.True(engine.Physics.Raycast(Forward, out var hit));

        Assert.Equal("near", hit.GameObject.Name);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Same(hit.GameObject.Transform, hit.Transform);
    }

    [Fact]
    public void Layer_mask_skips_colliders_on_excluded_layers()
    {
        var engine = NewEngine();
        // The boxes stand in line at z 5, 8 and 12, so each mask shows by the name hit which ones
        // were passed through.
        Box(engine, new Vector3(0, 0, 5), name: "pieces").GameObject.Layer = 8;
        Box(engine, new Vector3(0, 0, 8), name: "ignored").GameObject.Layer = Layers.IgnoreRaycast;
        Box(engine, new Vector3(0, 0, 12), name: "cells").GameObject.Layer = 9;

        Assert.True(engine.Physics.Raycast(Forward, out var onlyCells, layerMask: 1 << 9));
        Assert.Equal("cells", onlyCells.GameObject.Name);
        Assert.True(engine.Physics.Raycast(Forward, out var all));
        Assert.Equal("pieces", all.GameObject.Name);
        // With layer 8 taken out, the ray reaches the cells at 12 only because the default mask
        // also leaves out IgnoreRaycast, whose box stands at 8.
        Assert.True(engine.Physics.Raycast(Forward, out var notPieces, layerMask: Layers.DefaultRaycastMask & ~(1 << 8)));
        Assert.Equal("cells", notPieces.GameObject.Name);
        Assert.False(engine.Physics.Raycast(Forward, out _, layerMask: 1 << 3));
    }

    [Theory]
    [InlineData(QueryTriggers.Collide, "trigger")]
    [InlineData(QueryTriggers.Ignore, "solid")]
    public void Trigger_option_decides_whether_rays_stop_at_trigger_volumes(QueryTriggers triggers, string expected)
    {
        var engine = NewEngine();
        // The trigger stands in front, so the solid box is reached only when triggers are ignored.
        Box(engine, new Vector3(0, 0, 5), name: "trigger").IsTrigger = true;
        Box(engine, new Vector3(0, 0, 10), name: "solid");

        Assert.True(engine.Physics.Raycast(Forward, out var hit, triggers: triggers));
        Assert.Equal(expected, hit.GameObject.Name);
    }

    /// <summary>
    /// The near face of the box is at 9.5, and a limit of exactly that distance still counts as a
    /// hit.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(9.4f, false)]
    [InlineData(9.5f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void Max_distance_limits_the_ray(float maxDistance, bool expected)
    {
        var engine = NewEngine();
        Box(engine, new Vector3(0, 0, 10));

        Assert.Equal(expected, engine.Physics.Raycast(Forward, out _, maxDistance));
    }

    [Fact]
    public void Rotated_box_is_hit_on_its_corner_not_on_its_unrotated_face()
    {
        var engine = NewEngine();
        var box = Box(engine, new Vector3(0, 0, 10));
        box.Transform.Rotation = MathUtil.FromEuler(0, 45, 0);
        // A unit box turned by 45 degrees points an edge at the ray, √0.5 ≈ 0.707 from its centre,
        // so the middle ray enters at about 9.293.
        var halfDiagonal = MathF.Sqrt(0.5f);

        Assert.True(engine.Physics.Raycast(Forward, out var hit));
        Assert.Equal(10 - halfDiagonal, hit.Distance, 3);
        // Beyond the unrotated half width but inside the diagonal.
        var offset = new Ray(new Vector3(0.6f, 0, 0), Vector3.UnitZ);
        Assert.True(engine.Physics.Raycast(offset, out var side));
        // The turned face recedes one unit in z for each unit in x, so at x = 0.6 the ray enters
        // at about 9.893.
        Assert.Equal(10 - halfDiagonal + 0.6f, side.Distance, 3);
        Assert.Equal(Vector3.Normalize(new Vector3(1, 0, -1)).X, side.Normal.X, 3);
        // At 0.75 the ray is past the 0.707 half diagonal and misses.
        Assert.False(engine.Physics.Raycast(new Ray(new Vector3(0.75f, 0, 0), Vector3.UnitZ), out _));
    }

    /// <summary>
    /// Each row holds shape, ray origin, direction and expected distance, where a negative distance
    /// means a miss. Off-centre rows follow from Pythagoras. A sphere of radius 1 passed at 0.6 is
    /// entered √(1 - 0.36) = 0.8 before its centre. The capsule's cap is centred at y = 0.5, so a
    /// ray at 0.8 is 0.3 off and enters √(0.25 - 0.09) = 0.4 before it, at 9.6.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> ShapeCases => new()
    {
        // Sphere of radius 0.5 scaled by 2 (largest axis) at z = 10.
        { "sphere", new Vector3(0, 0, 0), Vector3.UnitZ, 9f },
        { "sphere", new Vector3(0, 0.6f, 0), Vector3.UnitZ, 10 - 0.8f },
        { "sphere", new Vector3(0, 1.01f, 0), Vector3.UnitZ, -1 },
        // Capsule radius 0.5, height 2 at z = 10: side, round cap, top from above, and past the top.
        { "capsule", new Vector3(0, 0, 0), Vector3.UnitZ, 9.5f },
        { "capsule", new Vector3(0, 0.8f, 0), Vector3.UnitZ, 9.6f },
        { "capsule", new Vector3(0, 5, 10), -Vector3.UnitY, 4f },
        { "capsule", new Vector3(0, 1.01f, 0), Vector3.UnitZ, -1 },
        { "capsule", new Vector3(0.3f, 5, 10), -Vector3.UnitY, 5 - (0.5f + MathF.Sqrt(0.25f - 0.09f)) },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Rays_meet_spheres_and_capsules_exactly(string shape, Vector3 origin, Vector3 direction, float expected)
    {
        var engine = NewEngine();
        if (shape == "sphere")
        {
            // The uneven scale shows that a sphere stays round and takes the largest axis: its
            // radius becomes 0.5 × 2 = 1 in z too, though z is scaled by 1.
            Sphere(engine, new Vector3(0, 0, 10)).Transform.LocalScale = new Vector3(1, 2, 1);
        }
        else
        {
            Capsule(engine, new Vector3(0, 0, 10));
        }

        var hit = engine.Physics.Raycast(new Ray(origin, direction), out var info);

        Assert.Equal(expected >= 0, hit);
        if (hit)
        {
            Assert.Equal(expected, info.Distance, 3);
            Assert.Equal(1f, info.Normal.Length(), 3);
        }
    }

    [Fact]
    public void Ray_starting_inside_a_collider_does_not_hit_it()
    {
        var engine = NewEngine();
        // This box reaches from -2 to 2 around the ray's origin, so the ray does leave through its
        // far face, and that must not count either.
        Box(engine, Vector3.Zero, new Vector3(4, 4, 4), "around");
        Box(engine, new Vector3(0, 0, 10), name: "ahead");

        Assert.True(engine.Physics.Raycast(Forward, out var hit));
        Assert.Equal("ahead", hit.GameObject.Name);
    }

    [Fact]
    public void Rays_skip_inactive_switched_off_and_destroyed_colliders()
    {
        var engine = NewEngine();
        var first = Box(engine, new Vector3(0, 0, 3), name: "first");
        var second = Box(engine, new Vector3(0, 0, 6), name: "second");
        var third = Box(engine, new Vector3(0, 0, 9), name: "third");
        Box(engine, new Vector3(0, 0, 12), name: "fourth");

        // Three ways to take a collider out, one on each of the nearer boxes; if any of them
        // failed, the ray would stop before the fourth.
        first.GameObject.SetActive(false);
        second.Enabled = false;
        engine.Objects.Destroy(third.GameObject);
        engine.Step(Step);

        Assert.True(engine.Physics.Raycast(Forward, out var hit));
        Assert.Equal("fourth", hit.GameObject.Name);
    }

    [Fact]
    public void Rays_see_objects_where_they_are_now_without_waiting_for_a_step()
    {
        var engine = NewEngine();
        var parent = engine.Objects.Create("parent");
        var child = Box(engine, new Vector3(0, 0, 5));
        // The parent is still at the origin, so the box stays at z = 5 and the first ray hits it.
        child.Transform.SetParent(parent.Transform);
        Assert.True(engine.Physics.Raycast(Forward, out _));

        // Moving only the parent carries the box to x 2.5 to 3.5, off the ray.
        parent.Transform.Position = new Vector3(3, 0, 0);
        Assert.False(engine.Physics.Raycast(Forward, out _));

        // A width of 7 around x = 3 reaches from -0.5 to 6.5, so the box crosses the ray again.
        child.Size = new Vector3(7, 1, 1);
        Assert.True(engine.Physics.Raycast(Forward, out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);
    }

    [Fact]
    public void RaycastAll_returns_every_hit_nearest_first()
    {
        var engine = NewEngine();
        Box(engine, new Vector3(0, 0, 9), name: "c");
        Sphere(engine, new Vector3(0, 0, 3), name: "a");
        Capsule(engine, new Vector3(0, 0, 6), name: "b");
        Box(engine, new Vector3(0, 0, 30), name: "too far");
        // Starts with a stale entry to show that RaycastAll replaces the list's contents rather
        // than adding to them.
        var hits = new List<RaycastHit> { default };

        // The near sides are at 2.5, 5.5 and 8.5; the fourth, at 29.5, lies beyond the limit of
        // 20.
        var count = engine.Physics.RaycastAll(Forward, hits, 20f);

        Assert.Equal(3, count);
        Assert.Equal(["a", "b", "c"], hits.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void OverlapSphere_finds_touched_colliders_in_creation_order_within_the_mask()
    {
        var engine = NewEngine();
        // Its centre is outside the sphere of radius 1, but its near face at 0.7 is inside, so
        // touching is enough. The capsule and the masked box come equally close, so only the layer
        // keeps the latter out.
        Box(engine, new Vector3(1.2f, 0, 0), name: "first");
        Sphere(engine, new Vector3(5, 0, 0), name: "away");
        Capsule(engine, new Vector3(-1.2f, 0, 0), name: "second");
        Box(engine, new Vector3(0, 1.2f, 0), name: "masked").GameObject.Layer = 8;
        var found = new List<Collider>();

        engine.Physics.OverlapSphere(Vector3.Zero, 1f, found, ~(1 << 8));

        Assert.Equal(["first", "second"], found.Select(c => c.Name));
    }

    [Fact]
    public void Camera_ray_through_a_screen_point_hits_the_collider_drawn_there()
    {
        var engine = NewEngine();
        engine.Screen.Width = 540;
        engine.Screen.Height = 960;
        var cameraObject = engine.Objects.Create("Main Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 12, -8);
        camera.Transform.LookAt(Vector3.Zero);
        Box(engine, new Vector3(2, 0, 3), name: "cell");
        Box(engine, new Vector3(-2, 0, -1), name: "other cell");

        // This is the middle of the cell's top face, which the camera sees from above, so the ray
        // back through that pixel must land at y = 0.5.
        var screen = camera.WorldToScreenPoint(new Vector3(2, 0.5f, 3));
        // Asks engine.MainCamera rather than the local camera, so the engine must also have picked
        // up the camera made above.
        var ray = engine.MainCamera!.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.True(engine.Physics.Raycast(ray, out var hit, 100f));
        Assert.Equal("cell", hit.GameObject.Name);
        Assert.Equal(0.5f, hit.Point.Y, 2);
    }

    [Fact]
    public void Ray_meets_an_infinite_plane_ahead_but_not_behind_or_parallel()
    {
        // The plane faces up at y = 1, so a ray going down from y = 6 meets it after 5. Going up
        // leaves it behind, and going along x never nears it.
        var ground = new InfinitePlane(Vector3.UnitY, new Vector3(0, 1, 0));

        Assert.True(ground.Raycast(new Ray(new Vector3(2, 6, 3), -Vector3.UnitY), out var enter));
        Assert.Equal(5f, enter, 5);
        Assert.Equal(new Vector3(2, 1, 3), new Ray(new Vector3(2, 6, 3), -Vector3.UnitY).GetPoint(enter));
        Assert.False(ground.Raycast(new Ray(new Vector3(2, 6, 3), Vector3.UnitY), out _));
        Assert.False(ground.Raycast(new Ray(new Vector3(2, 6, 3), Vector3.UnitX), out _));
    }

    [Fact]
    public void Grid_walk_finds_the_same_nearest_hit_as_testing_every_collider()
    {
        var engine = NewEngine();
        // Drawn from the engine, which PhysicsKit creates with a fixed seed, so a failing case can
        // be run again.
        var random = engine.Random;
        for (var i = 0; i < 300; i++)
        {
            var p = new Vector3(random.Range(-40f, 40f), random.Range(-2f, 2f), random.Range(-40f, 40f));
            var c = (i % 3) switch
            {
                0 => (Collider)Box(engine, p, new Vector3(random.Range(0.2f, 3f), random.Range(0.2f, 3f), random.Range(0.2f, 3f))),
                1 => Sphere(engine, p, random.Range(0.1f, 1.5f)),
                _ => Capsule(engine, p, random.Range(0.1f, 1f), random.Range(0.5f, 4f)),
            };
            c.Transform.Rotation = MathUtil.FromEuler(random.Range(0f, 360f), random.Range(0f, 360f), 0);
        }

        // Far larger than the other shapes and lying below them, with its top at -4.5, so the
        // search must also cope with a collider that spans the whole field.
        Box(engine, new Vector3(0, -5, 0), new Vector3(200, 1, 200), "floor");
        var all = new List<Collider>();
        engine.Objects.FindObjectsOfType(all);
        for (var r = 0; r < 400; r++)
        {
            var origin = new Vector3(random.Range(-50f, 50f), random.Range(-3f, 8f), random.Range(-50f, 50f));
            var direction = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 0.3f), random.Range(-1f, 1f));
            var ray = new Ray(origin, direction);
            // Infinity stands for no hit and loses to any real distance, so one variable holds
            // both the nearest distance and whether there was a hit.
            var expected = float.PositiveInfinity;
            foreach (var c in all)
            {
                // Uses ray.Direction, not the local direction, so that both searches measure
                // distance along the same vector.
                if (ShapeRaycast.Raycast(c.ComputeShape(), ray.Origin, ray.Direction, out var t, out _) && t < expected)
                {
                    expected = t;
                }
            }

            var hit = engine.Physics.Raycast(ray, out var info);
            Assert.Equal(!float.IsInfinity(expected), hit);
            if (hit)
            {
                // Compares distances rather than colliders, so two shapes entered at the same
                // distance cannot fail the test.
                Assert.Equal(expected, info.Distance, 3);
            }
        }
    }
}
