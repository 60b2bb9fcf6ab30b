/*
 * Drives NavMeshAgent components through fixed engine steps and checks where they end up. Each
 * test builds its own engine, places agents and sometimes surfaces with the helpers, sets
 * destinations and then steps, since agents move only as the engine steps. The tests cover a
 * single agent's speed, turning and stopping, how agents keep apart from each other, and how
 * surfaces bound their movement and set their height. Step counts are chosen from the default
 * speed of 3.5 units a second, which is 0.07 units a step.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Seconds per step. The expected distances and the step counts in the tests depend on it.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// Component errors are rethrown so that an exception inside an agent's update fails the test
    /// instead of being swallowed as a logged error.
    /// </summary>
    private static Engine NewEngine() => new(new EngineOptions { Seed = 3, RethrowComponentErrors = true });

    private static NavMeshAgent Agent(Engine engine, Vector3 position, string name = "agent")
    {
        var go = engine.Objects.Create(name);
        // The position is set before the component is added, so the agent finds itself in place
        // from the start.
        go.Transform.Position = position;
        return go.AddComponent<NavMeshAgent>();
    }

    private static NavMeshSurface Surface(Engine engine, Vector3 position, Vector2 size)
    {
        var go = engine.Objects.Create("ground");
        go.Transform.Position = position;
        var surface = go.AddComponent<NavMeshSurface>();
        surface.Size = size;
        return surface;
    }

    private static void Steps(Engine engine, int count)
    {
        for (var i = 0; i < count; i++)
        {
            engine.Step(Step);
        }
    }

    [Fact]
    public void Agent_walks_straight_at_its_speed_and_turns_toward_its_way()
    {
        var engine = NewEngine();
        var agent = Agent(engine, Vector3.Zero);
        agent.SetDestination(new Vector3(10, 0, 0));
        Assert.True(agent.HasPath);

        engine.Step(Step);
        Assert.Equal(3.5f * Step, agent.Transform.Position.X, 5);
        Assert.Equal(new Vector3(3.5f, 0, 0), agent.Velocity);
        // 360 degrees a second turns it 7.2 degrees a step from +z toward +x.
        Assert.Equal(7.2f, agent.Transform.EulerAngles.Y, 2);

        Steps(engine, 20);
        // A quarter turn takes 90 / 7.2 = 12.5 steps, so after 21 steps the agent has finished
        // turning and must not have swung past 90.
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, agent.Transform.Position.Z, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Agent_stops_once_within_its_stopping_distance(float stoppingDistance)
    {
        var engine = NewEngine();
        var agent = Agent(engine, new Vector3(0, 0, 0));
        agent.StoppingDistance = stoppingDistance;
        agent.Destination = new Vector3(6, 0, 8);

        // The destination is 10 units away (6, 8, 10), about 143 steps at 0.07 a step, so 250
        // leave ample time to come to rest.
        Steps(engine, 250);

        // It rests within reach: at the stopping distance, or at most the reach slack outside it.
        Assert.InRange(agent.RemainingDistance, stoppingDistance - 1e-3f, stoppingDistance + NavMeshAgent.ReachSlack);
        Assert.True(agent.IsWithinReach(agent.Destination));
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Ten more steps must leave the position exactly equal, which rules out jitter around the
        // goal.
        var resting = agent.Transform.Position;
        Steps(engine, 10);
        Assert.Equal(resting, agent.Transform.Position);
    }

    [Fact]
    public void Switched_off_or_stopped_agents_do_not_move_and_keep_their_destination()
    {
        var engine = NewEngine();
        var off = Agent(engine, Vector3.Zero, "off");
        var stopped = Agent(engine, new Vector3(0, 0, 5), "stopped");
        off.SetDestination(new Vector3(10, 0, 0));
        stopped.SetDestination(new Vector3(10, 0, 5));
        off.Enabled = false;
        stopped.IsStopped = true;

        Steps(engine, 10);

        Assert.Equal(Vector3.Zero, off.Transform.Position);
        Assert.Equal(new Vector3(0, 0, 5), stopped.Transform.Position);
        Assert.Equal(Vector3.Zero, stopped.Velocity);
        Assert.Equal(new Vector3(10, 0, 0), off.Destination);

        // Switching the agent back on is enough to set it walking again; the destination is not
        // set a second time.
        off.Enabled = true;
        engine.Step(Step);
        Assert.True(off.Transform.Position.X > 0);
    }

    [Fact]
    public void Two_agents_walking_at_each_other_never_pass_through_one_another()
    {
        var engine = NewEngine();
        var left = Agent(engine, new Vector3(-5, 0, 0), "left");
        var right = Agent(engine, new Vector3(5, 0, 0), "right");
        left.SetDestination(new Vector3(5, 0, 0));
        right.SetDestination(new Vector3(-5, 0, 0));

        // The agents start 10 apart and close 0.14 a step, so they meet at a distance of 1 after
        // about 65 steps. The rest of the 300 steps have them pressing against each other, each
        // wanting the other's side.
        for (var i = 0; i < 300; i++)
        {
            engine.Step(Step);
            var a = left.Transform.Position;
            var b = right.Transform.Position;
            Assert.True(a.X < b.X, $"step {i}: left at {a.X}, right at {b.X}");
            // The distance is checked after every step, not just at the end, so a brief overlap
            // fails too. Agents keep 1 unit between centres, with 0.001 allowed for rounding.
            Assert.True(Vector3.Distance(a, b) >= 1f - 1e-3f, $"step {i}: overlap, {Vector3.Distance(a, b)} apart");
        }
    }

    [Fact]
    public void A_crowd_heading_to_one_point_ends_up_spread_without_overlaps()
    {
        var engine = NewEngine();
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 30; i++)
        {
            // Six columns and five rows, 3 units apart, start without overlaps. The farthest
            // agent, at (15, 0, 12), is 10 units from the shared goal, so 400 steps let the whole
            // crowd arrive and settle.
            var agent = Agent(engine, new Vector3((i % 6) * 3f, 0, (i / 6) * 3f));
            agent.SetDestination(new Vector3(7, 0, 6));
            agents.Add(agent);
        }

        Steps(engine, 400);

        for (var i = 0; i < agents.Count; i++)
        {
            for (var j = i + 1; j < agents.Count; j++)
            {
                var d = Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position);
                // The limit is below the 1 unit that two agents keep, because a crowd pressing on
                // one point may stay slightly squeezed.
                Assert.True(d > 0.85f, $"agents {i} and {j} are {d} apart");
            }
        }
    }


    // A crowd is pushed apart exactly the same way whether the agents stand close together or one stands far
    // off (which makes the separation look neighbours up another way): same pairs, same order, same places.
    [Fact]
    public void A_far_off_agent_does_not_change_how_a_crowd_is_pushed_apart()
    {
        static List<Vector3> Crowd(bool withFarAgent)
        {
            var engine = NewEngine();
            var agents = new List<NavMeshAgent>();
            for (var i = 0; i < 40; i++)
            {
                // The spacing of 0.7 by 0.6 is under 1 unit, so neighbours overlap from the first
                // step and separation has work to do at once.
                var agent = Agent(engine, new Vector3((i % 8) * 0.7f, 0, (i / 8) * 0.6f));
                agent.SetDestination(new Vector3(2, 0, 1.5f));
                agents.Add(agent);
            }

            if (withFarAgent)
            {
                // The far agent gets no destination and is left out of the list, so both runs
                // return the same 40 agents in the same order.
                Agent(engine, new Vector3(90000, 0, -70000), "far");
            }

            Steps(engine, 60);
            return agents.Select(a => a.Transform.Position).ToList();
        }

        // The positions are compared without a tolerance: even a different order of summing the
        // pushes could change the last bits and fail this.
        Assert.Equal(Crowd(withFarAgent: false), Crowd(withFarAgent: true));
    }
    [Fact]
    public void Agents_stay_inside_the_surfaces_and_take_the_height_of_the_one_they_stand_on()
    {
        var engine = NewEngine();
        Surface(engine, new Vector3(0, 0, 0), new Vector2(10, 10));
        // The first surface covers x from -5 to 5 and this one x from 5 to 15 with z from -2 to 2,
        // so they meet at x = 5 and the agent can cross.
        var raised = Surface(engine, new Vector3(10, 0, 0), new Vector2(10, 4));
        var box = raised.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(10, 2, 4);
        var agent = Agent(engine, new Vector3(0, 3, 0));
        // The goal at x = 30 lies off every surface, so the agent is expected to stop at the edge.
        agent.SetDestination(new Vector3(30, 0, 0));

        engine.Step(Step);
        // One step is enough to bring the agent from its starting height of 3 down to the surface
        // under it.
        Assert.Equal(0f, agent.Transform.Position.Y, 5);

        Steps(engine, 300);
        // The raised surface ends at x = 15 and its box top is at y = 1.
        Assert.Equal(15f, agent.Transform.Position.X, 3);
        Assert.Equal(1f, agent.Transform.Position.Y, 3);

        // Back down onto the first surface and up to its far edge.
        agent.SetDestination(new Vector3(-20, 0, 1));
        Steps(engine, 400);
        Assert.Equal(-5f, agent.Transform.Position.X, 3);
        Assert.Equal(0f, agent.Transform.Position.Y);
    }

    [Fact]
    public void Without_surfaces_agents_keep_their_height_and_warp_goes_anywhere()
    {
        var engine = NewEngine();
        var agent = Agent(engine, new Vector3(0, 2, 0));
        agent.SetDestination(new Vector3(50, 9, 0));

        Steps(engine, 10);
        // The destination's height of 9 is ignored while walking; only the horizontal part moves
        // the agent.
        Assert.Equal(2f, agent.Transform.Position.Y);

        agent.Warp(new Vector3(-3, 4, 1));
        // Warp, unlike walking, takes the height from the given point as well.
        Assert.Equal(new Vector3(-3, 4, 1), agent.Transform.Position);
    }
}
