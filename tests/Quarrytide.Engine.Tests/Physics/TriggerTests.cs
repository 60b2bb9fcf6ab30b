/*
 * Checks when colliders report entering, staying in and leaving a trigger, by stepping an engine
 * and reading the strings ContactRecorder components collect, such as "TriggerEnter:ball" for an
 * event and the other object's name. A test places colliders, changes a position or setting
 * between steps, steps again, and compares the count, order or last of the events. ZoneWithVisitor
 * builds the scene shared by the tests of entering and leaving, while those about bodies, order
 * and failing handlers build their own. Each test has its own engine, so no events carry over.
 */
using System.Numerics;
using Quarrytide.Platform;
using static Quarrytide.Tests.Physics.PhysicsKit;

namespace Quarrytide.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The ways a visitor can stop touching the zone. It is public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Leaving
    {
        MovesOut,
        Destroyed,
        Deactivated,
        SwitchedOff,
    }

    /// <summary>
    /// The ball starts clear of the zone, so a test decides when it enters by moving it. Neither
    /// object has a body: a trigger and a solid collider report each other without one. The
    /// recorders are added before any step runs, so they miss nothing.
    /// </summary>
    private static (Engine Engine, ContactRecorder Zone, ContactRecorder Visitor, SphereCollider Ball) ZoneWithVisitor()
    {
        var engine = NewEngine();
        var zone = Box(engine, Vector3.Zero, new Vector3(2, 2, 2), "zone");
        zone.IsTrigger = true;
        var ball = Sphere(engine, new Vector3(0, 0, 5), 0.5f, "ball");
        return (engine, zone.GameObject.AddComponent<ContactRecorder>(), ball.GameObject.AddComponent<ContactRecorder>(), ball);
    }

    // Two solid colliders without bodies never touch; made a trigger, or given a body, while nothing moves, one
    // is reported touching from the next step on, and made solid again it is reported leaving.
    [Theory]
    [InlineData(true, "TriggerEnter:ball")]
    [InlineData(false, "CollisionEnter:ball")]
    public void A_collider_made_a_trigger_or_given_a_body_while_nothing_moves_touches_from_the_next_step(bool trigger, string entered)
    {
        var engine = NewEngine();
        var wall = Box(engine, Vector3.Zero, new Vector3(2, 2, 2), "wall").GameObject.AddComponent<ContactRecorder>();
        // The ball's centre is already inside the wall, so the overlap exists from the start and
        // only the change made further down can begin a contact.
        var ball = Sphere(engine, new Vector3(0.8f, 0, 0), 0.5f, "ball");
        Steps(engine, 2);
        Assert.Empty(wall.Events);

        if (trigger)
        {
            ball.IsTrigger = true;
        }
        else
        {
            // Gravity is off so that falling cannot move the ball; gaining the body has to be
            // enough to start the contact.
            ball.GameObject.AddComponent<Rigidbody>().UseGravity = false;
        }

        Steps(engine, 1);
        // The filter leaves out the stay events of the same step. What remains must be one enter,
        // and its prefix tells a trigger contact from a solid collision.
        Assert.Equal(entered, Assert.Single(wall.Events, e => e.Contains("Enter", StringComparison.Ordinal)));
        if (trigger)
        {
            ball.IsTrigger = false;
            Steps(engine, 2);
            Assert.Equal("TriggerExit:ball", wall.Events[^1]);
        }
    }

    [Fact]
    public void Trigger_reports_enter_once_stay_on_every_step_inside_and_exit_once()
    {
        var (engine, zone, visitor, ball) = ZoneWithVisitor();
        Steps(engine, 2);
        Assert.Empty(zone.Events);

        ball.Transform.Position = new Vector3(0.5f, 0, 0);
        // The step that reports the enter also reports a stay, so four steps inside give one enter
        // and four stays, with the enter first.
        Steps(engine, 4);
        Assert.Equal(1, zone.Count("TriggerEnter"));
        Assert.Equal(4, zone.Count("TriggerStay"));
        Assert.Equal("TriggerEnter:ball", zone.Events[0]);

        ball.Transform.Position = new Vector3(0, 0, 5);
        Steps(engine, 3);
        Assert.Equal(1, zone.Count("TriggerExit"));
        // The count is still 4 after three steps outside, so the step that reports the exit adds
        // no stay.
        Assert.Equal(4, zone.Count("TriggerStay"));
        Assert.Equal("TriggerExit:ball", zone.Events[^1]);
        // The visitor hears about the zone the same way.
        Assert.Equal(zone.Events.Select(e => e.Replace("ball", "zone", StringComparison.Ordinal)), visitor.Events);
    }

    // A destroyed object is still there until its frame ends, so it stays one more step.
    [Theory]
    [InlineData(Leaving.MovesOut, 2)]
    [InlineData(Leaving.Destroyed, 3)]
    [InlineData(Leaving.Deactivated, 2)]
    [InlineData(Leaving.SwitchedOff, 2)]
    public void A_collider_that_is_destroyed_or_switched_off_inside_counts_as_leaving_once(Leaving how, int stays)
    {
        var (engine, zone, _, ball) = ZoneWithVisitor();
        ball.Transform.Position = Vector3.Zero;
        // These two steps give two stays before the ball leaves. Three of the cases end with that
        // number; the destroyed ball is met once more in the next step, which makes 3.
        Steps(engine, 2);

        switch (how)
        {
            case Leaving.MovesOut:
                ball.Transform.Position = new Vector3(10, 0, 0);
                break;
            case Leaving.Destroyed:
                engine.Objects.Destroy(ball.GameObject);
                break;
            case Leaving.Deactivated:
                ball.GameObject.SetActive(false);
                break;
            case Leaving.SwitchedOff:
                ball.Enabled = false;
                break;
        }

        // Running five steps rather than one would expose an exit that is repeated or a stay that
        // goes on after the ball has left.
        Steps(engine, 5);

        Assert.Equal(1, zone.Count("TriggerEnter"));
        Assert.Equal(stays, zone.Count("TriggerStay"));
        Assert.Equal(1, zone.Count("TriggerExit"));
        Assert.Equal("TriggerExit:ball", zone.Events[^1]);
    }

    [Fact]
    public void Coming_back_after_being_switched_off_is_a_new_entry()
    {
        var (engine, zone, _, ball) = ZoneWithVisitor();
        ball.Transform.Position = Vector3.Zero;
        engine.Step(Step);

        // Off and on again within one frame, between two steps.
        ball.GameObject.SetActive(false);
        ball.GameObject.SetActive(true);
        // At both steps the ball is active and inside, so comparing overlaps alone would show no
        // change. Being switched off in between must still end the old contact: this step adds one
        // exit and a second enter to the first step's enter.
        engine.Step(Step);

        Assert.Equal(2, zone.Count("TriggerEnter"));
        Assert.Equal(1, zone.Count("TriggerExit"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Two_trigger_volumes_report_each_other_only_when_one_has_a_rigidbody(bool withBody, int expectedEnters)
    {
        var engine = NewEngine();
        var a = Box(engine, Vector3.Zero, name: "a");
        a.IsTrigger = true;
        var b = Sphere(engine, new Vector3(0.5f, 0, 0), name: "b");
        b.IsTrigger = true;
        if (withBody)
        {
            var body = b.GameObject.AddComponent<Rigidbody>();
            // A kinematic body on just one of the two is enough for the pair to be reported.
            // Without it two overlapping triggers stay silent, unlike a trigger and a solid
            // collider.
            body.IsKinematic = true;
        }

        var recorder = a.GameObject.AddComponent<ContactRecorder>();
        engine.Step(Step);

        Assert.Equal(expectedEnters, recorder.Count("TriggerEnter"));
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_its_rigidbody_object()
    {
        var engine = NewEngine();
        var zone = Box(engine, Vector3.Zero, new Vector3(2, 2, 2), "zone");
        zone.IsTrigger = true;
        var unit = engine.Objects.Create("unit");
        unit.Transform.Position = new Vector3(0, 0, 5);
        var body = unit.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var bodyRecorder = unit.AddComponent<ContactRecorder>();
        var hitbox = unit.CreateChild("hitbox").AddComponent<SphereCollider>();
        var hitboxRecorder = hitbox.GameObject.AddComponent<ContactRecorder>();
        // The hitbox has no body of its own and finds the one on its parent. That link is what
        // lets a single contact be reported on both objects.
        Assert.Same(body, hitbox.AttachedRigidbody);

        // Moving the parent carries the child collider into the zone, and both recorders must then
        // hold the same two events, with no duplicates.
        unit.Transform.Position = Vector3.Zero;
        engine.Step(Step);

        Assert.Equal(["TriggerEnter:zone", "TriggerStay:zone"], bodyRecorder.Events);
        Assert.Equal(["TriggerEnter:zone", "TriggerStay:zone"], hitboxRecorder.Events);
    }

    [Fact]
    public void Reports_for_several_visitors_come_in_creation_order()
    {
        var engine = NewEngine();
        var zone = Box(engine, Vector3.Zero, new Vector3(10, 2, 10), "zone");
        zone.IsTrigger = true;
        var recorder = zone.GameObject.AddComponent<ContactRecorder>();
        var names = new[] { "v0", "v1", "v2", "v3", "v4" };
        // Placed so their grid cells are walked in a different order from their creation.
        var xs = new[] { 4f, -4f, 2f, 0f, -2f };
        for (var i = 0; i < names.Length; i++)
        {
            Sphere(engine, new Vector3(xs[i], 0, 20), 0.3f, names[i]);
        }

        Box(engine, new Vector3(0, 0, 40), name: "spread the grid");
        // The balls are still at z = 20 here, outside the zone. Moving them all before the next
        // step makes the five entries fall in the same step, where their order is decided by the
        // engine alone.
        engine.Step(Step);
        var all = new List<SphereCollider>();
        engine.Objects.FindObjectsOfType(all);
        for (var i = 0; i < all.Count; i++)
        {
            all[i].Transform.Position = new Vector3(xs[i], 0, 0);
        }

        engine.Step(Step);

        // Sorted by x the balls would come as v1, v4, v3, v2, v0, so a report order that followed
        // position would fail here.
        Assert.Equal(names.Select(n => "TriggerEnter:" + n), recorder.Events.Where(e => e.StartsWith("TriggerEnter", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_report_is_logged_and_the_other_reports_still_run()
    {
        // Built directly to turn rethrowing off; the exception must end up in the log instead of
        // escaping from Step.
        var engine = new Engine(new EngineOptions { Seed = 1, RethrowComponentErrors = false });
        var zone = Box(engine, Vector3.Zero, new Vector3(2, 2, 2), "zone");
        zone.IsTrigger = true;
        // Added ahead of the recorder on the same object, so that giving up after the first
        // exception would cost the recorder its enter.
        zone.GameObject.AddComponent<ThrowingTrigger>();
        var recorder = zone.GameObject.AddComponent<ContactRecorder>();
        Sphere(engine, Vector3.Zero, name: "ball");

        engine.Step(Step);

        Assert.Equal(1, recorder.Count("TriggerEnter"));
        Assert.Contains(engine.Log.Recent, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    private sealed class ThrowingTrigger : Component, ITriggerEnter
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
