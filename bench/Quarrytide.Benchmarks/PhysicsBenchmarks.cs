/*
 * Sets up two separate worlds once and then times three operations on them: a physics step, a
 * batch of rays and a navigation step. Setup fills _physics with colliders and triggers, prepares
 * the rays and lets the bodies settle, then fills _navigation with agents and walks them towards
 * the middle. The benchmarks call the Physics and Navigation systems directly, leaving the rest of
 * the engine frame out of the measurement. The worlds are not rebuilt between calls, so each step
 * continues from the last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarrytide.Platform;

namespace Quarrytide.Benchmarks;

/// <summary>
/// The budgets of a battle scene: one physics step with 500 colliders (100 of them resting bodies) and 50 triggers; 1,000 rays (pointer rays and rays straight down) against those colliders; one
/// navigation step with 400 agents from two armies meeting in the middle.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float Step = 0.02f;

    /// <summary>
    /// Rays are made once in Setup, so the ray benchmark times casting alone.
    /// </summary>
    private readonly Ray[] _rays = new Ray[1000];
    private Engine _physics = null!;
    private Engine _navigation = null!;

    [GlobalSetup]
    public void Setup()
    {
        _physics = new Engine(new EngineOptions { Seed = 11 });
        // Positions, angles and rays draw from this one seeded generator in sequence, so adding or
        // moving a draw changes the layout that follows.
        var random = _physics.Random;
        var ground = _physics.Objects.Create("ground");
        // The box is 1 high and centred at -0.5, which puts its top at y 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        // With the ground these 499 make 500 colliders: the first 100 are bodies, alternately
        // spheres and capsules, and the other 399 are boxes without a body.
        for (var i = 0; i < 499; i++)
        {
            var go = _physics.Objects.Create("c" + i);
            var p = new Vector3(random.Range(-38f, 38f), 0, random.Range(-38f, 38f));
            if (i < 100)
            {
                go.Transform.Position = p + new Vector3(0, random.Range(0.5f, 3f), 0);
                // Drag keeps bodies knocked off a box edge from sliding off the ground for ever.
                go.AddComponent<Rigidbody>().Drag = 2;
                if (i % 2 == 0)
                {
                    go.AddComponent<SphereCollider>();
                }
                else
                {
                    go.AddComponent<CapsuleCollider>();
                }
            }
            else
            {
                go.Transform.Position = p + new Vector3(0, 0.5f, 0);
                go.Transform.Rotation = MathUtil.FromEuler(0, random.Range(0f, 90f), 0);
                go.AddComponent<BoxCollider>();
            }
        }

        for (var i = 0; i < 50; i++)
        {
            var go = _physics.Objects.Create("t" + i);
            go.Transform.Position = new Vector3(random.Range(-38f, 38f), 0.5f, random.Range(-38f, 38f));
            var zone = go.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vector3(3, 1, 3);
        }

        var camera = _physics.Objects.Create("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 30, -30);
        // The camera must be placed and aimed before the loop below, because half of the rays are
        // derived from its view.
        camera.Transform.LookAt(Vector3.Zero);
        for (var i = 0; i < _rays.Length; i++)
        {
            // Even entries pass through random screen points; odd ones start at y 10 and point
            // straight down over the ground's 80 by 80 area.
            _rays[i] = i % 2 == 0
                ? camera.ScreenPointToRay(new Vector2(random.Range(0f, _physics.Screen.Width), random.Range(0f, _physics.Screen.Height)))
                : new Ray(new Vector3(random.Range(-40f, 40f), 10, random.Range(-40f, 40f)), -Vector3.UnitY);
        }

        // Let the bodies land so the step measured is the steady one.
        for (var i = 0; i < 200; i++)
        {
            _physics.Step(Step);
        }

        _navigation = new Engine(new EngineOptions { Seed = 12 });
        _navigation.Objects.Create("ground").AddComponent<NavMeshSurface>().Size = new Vector2(100, 100);
        for (var i = 0; i < 400; i++)
        {
            var left = i % 2 == 0;
            var go = _navigation.Objects.Create("a" + i);
            // Even agents start on the left and odd ones on the right, ten to a side in each row:
            // agent 47 starts at x 24.5, z -12. Each heads for x 0 in its own row, so the two
            // sides meet there.
            go.Transform.Position = new Vector3(left ? -20 - ((i / 2) % 10 * 1.5f) : 20 + ((i / 2) % 10 * 1.5f), 0, ((i / 20) * 1.5f) - 15);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.StoppingDistance = 0.5f;
            agent.SetDestination(new Vector3(0, 0, go.Transform.Position.Z));
        }

        // These 300 steps, 6 simulated seconds, bring the agents closer together before timing
        // starts.
        for (var i = 0; i < 300; i++)
        {
            _navigation.Navigation.Step(Step);
        }
    }

    [Benchmark]
    public void PhysicsStep500Colliders50Triggers() => _physics.Physics.Step(Step);

    [Benchmark]
    public int Raycast1000Against500Colliders()
    {
        var hits = 0;
        var physics = _physics.Physics;
        foreach (var ray in _rays)
        {
            if (physics.Raycast(ray, out _, 200f))
            {
                hits++;
            }
        }

        // Returning the count keeps the casts from being discarded as unused work.
        return hits;
    }

    [Benchmark]
    public void NavigationStep400Agents() => _navigation.Navigation.Step(Step);
}
