/*
 * Checks how bodies move under gravity and forces, and how they settle, push out and report
 * contacts. Each test creates a body with Body, adds a collider where contact matters, steps the
 * engine by the fixed PhysicsKit step and compares position and velocity with values worked out
 * from that step. Contacts are read from a ContactRecorder on one of the objects, which has to be
 * added before the steps it should record.
 */
using System.Numerics;
using Quarrytide.Platform;
using static Quarrytide.Tests.Physics.PhysicsKit;

namespace Quarrytide.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The body has no collider yet, so it touches nothing until a test adds one.
    /// </summary>
    private static Rigidbody Body(Engine engine, Vector3 position, bool gravity = true)
    {
        var go = engine.Objects.Create("body");
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        return body;
    }

    [Fact]
    public void Gravity_accelerates_a_body_and_moves_it_each_step()
    {
        var engine = NewEngine();
        var body = Body(engine, new Vector3(0, 10, 0));

        engine.Step(Step);

        Assert.Equal(-9.81f * Step, body.Velocity.Y, 5);
        // Velocity is updated first and the new value moves the body in the same step: 0.1962 ×
        // 0.02 ≈ 0.0039 down. Moving first would leave it at 10.
        Assert.Equal(10 - (9.81f * Step * Step), body.Transform.Position.Y, 5);
        // Makes 50 steps, one second in all, so the speed equals gravity itself.
        Steps(engine, 49);
        Assert.Equal(-9.81f, body.Velocity.Y, 3);
    }

    /// <summary>
    /// With a push of 10, mass 2 and a step of 0.02, Force gives 10 / 2 × 0.02 = 0.1, Acceleration
    /// drops the mass, Impulse drops the step and VelocityChange drops both.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_changes_velocity_by_its_mode(ForceMode mode, float expected)
    {
        var engine = NewEngine();
        var body = Body(engine, Vector3.Zero, gravity: false);
        body.Mass = 2;

        body.AddForce(new Vector3(10, 0, 0), mode);
        engine.Step(Step);
        Assert.Equal(expected, body.Velocity.X, 5);
        Assert.Equal(expected * Step, body.Transform.Position.X, 5);

        // A force lasts one step only.
        engine.Step(Step);
        Assert.Equal(expected, body.Velocity.X, 5);
    }

    [Fact]
    public void Default_force_mode_adds_force_over_mass_times_the_step()
    {
        var engine = NewEngine();
        var body = Body(engine, Vector3.Zero);
        body.Mass = 4;

        body.AddForce(new Vector3(0, 0, 8));
        engine.Step(Step);

        // Gravity is on here but acts along y only, so z shows just the force: 8 / 4 × 0.02 =
        // 0.04.
        Assert.Equal(8f / 4f * Step, body.Velocity.Z, 5);
    }

    [Fact]
    public void Kinematic_bodies_do_not_fall_or_take_forces()
    {
        var engine = NewEngine();
        var body = Body(engine, new Vector3(0, 3, 0));
        body.IsKinematic = true;

        body.AddForce(Vector3.UnitX * 100);
        Steps(engine, 10);

        Assert.Equal(new Vector3(0, 3, 0), body.Transform.Position);
    }

    /// <summary>
    /// The resting height is that of the body's centre: half the height of each default shape, on
    /// ground whose top is at 0.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box", 0.5f },
        { "sphere", 0.5f },
        { "capsule", 1f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_falling_body_comes_to_rest_on_the_ground_and_keeps_touching_it(string shape, float restingHeight)
    {
        var engine = NewEngine();
        Ground(engine).GameObject.AddComponent<ContactRecorder>();
        var body = Body(engine, new Vector3(1, 3, 2));
        _ = shape switch
        {
            "box" => (Collider)body.GameObject.AddComponent<BoxCollider>(),
            "sphere" => body.GameObject.AddComponent<SphereCollider>(),
            _ => body.GameObject.AddComponent<CapsuleCollider>(),
        };
        var recorder = body.GameObject.AddComponent<ContactRecorder>();

        // Three seconds, while the fall takes less than one, so the rest shows whether the contact
        // holds or flickers.
        Steps(engine, 150);

        Assert.Equal(restingHeight, body.Transform.Position.Y, 1);
        // Leaves room for the speed that one step of gravity adds, about 0.196.
        Assert.InRange(body.Velocity.Y, -0.25f, 0f);
        Assert.Equal(1, recorder.Count("CollisionEnter"));
        Assert.Equal(0, recorder.Count("CollisionExit"));
        Assert.Equal("CollisionEnter:ground", recorder.Events.First());
        // Seen from the falling body, the ground comes up at it.
        Assert.True(recorder.Collisions[0].RelativeVelocity.Y > 5f);
        Assert.Equal(1f, body.Transform.Position.X, 4);
    }

    /// <summary>
    /// Runs with both creation orders, because the way out must not depend on which of the two
    /// overlapping solids is handled first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_caught_inside_a_crate_on_the_ground_gets_out_without_falling_through_the_floor(bool crateFirst)
    {
        var engine = NewEngine();
        if (crateFirst)
        {
            Box(engine, new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), "crate");
            Ground(engine);
        }
        else
        {
            Ground(engine);
            Box(engine, new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), "crate");
        }

        // The sphere starts deep in the crate with its lowest point at -0.2, already under the
        // ground's top, so pushing it down out of the crate would drop it through the floor.
        var body = Body(engine, new Vector3(0, 0.3f, 0));
        body.GameObject.AddComponent<SphereCollider>();

        Steps(engine, 100);

        var p = body.Transform.Position;
        Assert.True(p.Y > 0.45f, $"fell to {p}");
        var touching = new List<Collider>();
        // The probe is slightly smaller than the body's radius of 0.5, so resting against the
        // crate is allowed and being inside it is not.
        engine.Physics.OverlapSphere(p, 0.45f, touching);
        Assert.DoesNotContain(touching, c => c.Name == "crate");
    }

    [Fact]
    public void Contact_ends_with_one_exit_when_the_body_is_lifted_away()
    {
        var engine = NewEngine();
        Ground(engine);
        var body = Body(engine, new Vector3(0, 0.5f, 0));
        body.GameObject.AddComponent<BoxCollider>();
        var recorder = body.GameObject.AddComponent<ContactRecorder>();
        Steps(engine, 5);

        // Made kinematic so that gravity cannot bring it back down for a second contact; the exit
        // must still be reported.
        body.IsKinematic = true;
        body.Transform.Position = new Vector3(0, 5, 0);
        Steps(engine, 3);

        Assert.Equal(1, recorder.Count("CollisionEnter"));
        Assert.Equal(1, recorder.Count("CollisionExit"));
    }

    [Fact]
    public void A_body_sliding_into_a_wall_is_pushed_back_along_the_shortest_way_and_stops()
    {
        var engine = NewEngine();
        Box(engine, new Vector3(3, 0, 0), new Vector3(1, 4, 4), "wall");
        var body = Body(engine, Vector3.Zero, gravity: false);
        body.GameObject.AddComponent<SphereCollider>();
        body.Velocity = new Vector3(5, 0, 1);

        Steps(engine, 40);

        // The wall's face is at x = 2.5, so a sphere of radius 0.5 stops near 2. Unstopped, it
        // would have reached 4 in these 0.8 seconds.
        Assert.InRange(body.Transform.Position.X, 1.9f, 2.01f);
        Assert.Equal(0f, body.Velocity.X, 4);
        // Only the speed into the wall is lost; the speed along it stays whole.
        Assert.Equal(1f, body.Velocity.Z, 4);
    }

    [Fact]
    public void Static_and_kinematic_solids_do_not_report_contacts_with_each_other()
    {
        var engine = NewEngine();
        var a = Box(engine, Vector3.Zero, name: "a").GameObject.AddComponent<ContactRecorder>();
        // Overlaps the first box by half, so the empty log comes from the kind of the two solids
        // and not from distance.
        var b = Box(engine, new Vector3(0.5f, 0, 0), name: "b");
        b.GameObject.AddComponent<Rigidbody>().IsKinematic = true;

        Steps(engine, 3);

        Assert.Empty(a.Events);
    }
}
