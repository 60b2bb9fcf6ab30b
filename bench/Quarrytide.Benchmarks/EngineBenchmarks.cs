using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarrytide.Platform;

namespace Quarrytide.Benchmarks;

/// <summary>
/// One engine frame of a busy scene: 1,000 active objects, each with a component called every frame.
/// Budget: well under 1 ms a frame and no allocation once the scene has settled.
/// </summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private Engine _engine = null!;

    [Params(1000)]
    public int ObjectCount { get; set; }

    /// <summary>Each object also runs a routine that waits a frame at a time.</summary>
    [Params(false, true)]
    public bool WithRoutines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 1 });
        for (var i = 0; i < ObjectCount; i++)
        {
            var go = _engine.Objects.Create("Unit " + i);
            go.Tag = "Enemy";
            go.Transform.Position = new Vector3(i % 40, 0, i / 40);
            var mover = go.AddComponent<Mover>();
            mover.RunRoutine = WithRoutines;
        }

        // Settle: starts done, lists at their working size.
        for (var i = 0; i < 120; i++)
        {
            _engine.Step(FrameTime);
        }
    }

    [Benchmark]
    public void Frame() => _engine.Step(FrameTime);

    private sealed class Mover : Component, IStart, IUpdate, IFixedUpdate
    {
        private Vector3 _velocity = new(0.5f, 0, 0.25f);

        public bool RunRoutine { get; set; }

        public float Pulse { get; private set; }

        public void Start()
        {
            if (RunRoutine)
            {
                StartRoutine(Pulsing());
            }
        }

        public void Update()
        {
            Transform.Position += _velocity * Engine.Time.DeltaTime;
            if (Transform.Position.X > 40)
            {
                _velocity = -_velocity;
            }
        }

        public void FixedUpdate() => Pulse += Engine.Time.DeltaTime;

        private IEnumerator Pulsing()
        {
            while (true)
            {
                Pulse *= 0.5f;
                yield return null;
            }
        }
    }
}
