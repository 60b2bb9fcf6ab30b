using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Kit.Combat;
using Quarrytide.Kit.Models;
using Quarrytide.Merge.Scene;
using Quarrytide.Platform;

namespace Quarrytide.Benchmarks;

/// <summary>
/// Battles of thousands: the real piece and enemy templates, melee and ranged mixed, the player's melee
/// spreading over targets, on a wide field. Prints the step median and p99, the first step after the
/// fight starts and the bytes allocated per step once the armies are engaged, each beside the floor
/// program's median from the same run.
/// <para>
/// A bigger battle spends longer in its crowded phase, so whole-battle medians of two sizes compare
/// different phases. Each size also gets figures over one matched phase, the same rule for every size:
/// the steps from the first blow (the first step after which a health bar shows) until half of all the
/// fighters have fallen, that step included. The 2,000 / 1,000 ratio is printed for both.
/// </para>
/// <para>
/// The armies are built with the scene and switched off before its first frame, as the sandbox switches each
/// troop off as soon as it places it, so their Awake has run while they wait; the first step after Fight
/// (timed with the switching on) pays for their Start, their first target searches and the first steps of
/// their agents, bodies and poses. Two battles that are not timed run first, the second as big as the first
/// timed one and through its crowded phase, as a player's game has fought a battle before this one.
/// </para>
/// </summary>
public static class BattleScale
{
    public static void Run(string[] args)
    {
        var sizes = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : new[] { 1000, 2000 };
        var maxSteps = int.TryParse(Environment.GetEnvironmentVariable("BATTLE_STEPS"), out var s) ? s : 1500;
        var medians = new Dictionary<int, double>();
        var phaseMedians = new Dictionary<int, double>();
        // Battles first that are not timed, the last as big as the first timed one and through its crowded phase,
        // so the figures time the game as it runs once it has fought a battle before, not the runtime compiling
        // and re-compiling its hot paths (BATTLE_TRACE prints how many methods are still compiled while timing);
        // then a pause for the compiler to finish.
        Measure(60, 300);
        Measure(sizes[0], 600);
        Thread.Sleep(2000);
        // BATTLE_FIRST=N: only battles of one step after Fight, N times, to profile what the first step costs
        // (with BATTLE_PARTS, taken apart by system).
        if (int.TryParse(Environment.GetEnvironmentVariable("BATTLE_FIRST"), out var firsts))
        {
            for (var k = 0; k < firsts; k++)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first step after Fight {Measure(sizes[0], 0).First:F2} ms"));
            }

            return;
        }

        foreach (var perSide in sizes)
        {
            var (floor, floorP99) = FloorStep.StepMs(perSide);
            var r = Measure(perSide, maxSteps);
            medians[perSide] = r.Median;
            phaseMedians[perSide] = r.PhaseMedian;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{perSide} against {perSide}: step median {r.Median:F3} ms ({r.Median / floor:F0} x floor median), p99 {r.P99:F3} ms ({r.P99 / floorP99:F0} x floor p99, {r.P99 / r.Median:F1} x own median), worst {r.Worst:F1} ms, first step after Fight {r.First:F2} ms, allocated {r.BytesPerStep:F0} B per engaged step (worst {r.WorstBytes} B), {r.WarmBytesPerStep:F0} B once the pools are warm; {r.Steps} steps, {r.Outcome}; collections gen0/1/2 while fighting {r.Collections}; floor median {floor:F4} ms, p99 {floorP99:F4} ms"));
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{perSide} against {perSide}, from the first blow until half have fallen (steps {r.PhaseFrom}-{r.PhaseTo}, {r.PhaseSteps} steps): step median {r.PhaseMedian:F3} ms ({r.PhaseMedian / floor:F1} x floor median), p99 {r.PhaseP99:F3} ms ({r.PhaseP99 / floorP99:F1} x floor p99, {r.PhaseP99 / r.PhaseMedian:F1} x own median)"));
        }

        if (medians.TryGetValue(1000, out var m1) && medians.TryGetValue(2000, out var m2))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"2,000 a side median / 1,000 a side median: {m2 / m1:F2}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"2,000 a side median / 1,000 a side median, from the first blow until half have fallen: {phaseMedians[2000] / phaseMedians[1000]:F2}"));
        }

        // How the step grows with the armies: the exponent k of cost ~ size^k between the smallest and the largest size.
        var small = sizes.Min();
        var large = sizes.Max();
        if (large > small)
        {
            var span = Math.Log(large / (double)small);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"growth exponent {small:N0} to {large:N0} a side: {Math.Log(medians[large] / medians[small]) / span:F2} for the whole battles, {Math.Log(phaseMedians[large] / phaseMedians[small]) / span:F2} from the first blow until half have fallen"));
        }
    }

    private static Result Measure(int perSide, int maxSteps)
    {
        var engine = new Engine(new EngineOptions { Seed = 21 });
        // A headless run: nothing draws its frames (BATTLE_DRAWN=1 poses and turns as for a window, to time that work).
        engine.Quality.Drawn = Environment.GetEnvironmentVariable("BATTLE_DRAWN") is not null;
        var units = new List<Unit>();
        engine.Scenes.Register(new SceneDefinition("Battle of thousands", 7, e => Build(e, perSide, units)));
        engine.Scenes.LoadNow(engine.Scenes.Get(7)!);
        // The armies stand switched off until Fight, as the sandbox switches each troop off as soon as it is
        // placed: their Awake has run by then, while they wait, and Fight only switches them on.
        foreach (var unit in units)
        {
            unit.Enabled = false;
        }

        engine.Step(0.02f);
        engine.Step(0.02f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // A player sees the armies drawn for a while before pressing Fight: those frames run after the
        // collection too, so the first step after Fight is not timed on a heap the collector just moved.
        engine.Step(0.02f);
        engine.Step(0.02f);

        // Fight: every unit is switched on at once, as the sandbox starts its battle.
        var sw = Stopwatch.StartNew();
        foreach (var unit in units)
        {
            unit.Enabled = true;
        }

        var enabled = sw.Elapsed.TotalMilliseconds;
        var jit0 = JitInfo.GetCompiledMethodCount();
        var gcFirst = GC.CollectionCount(0);
        var bytesFirst = GC.GetAllocatedBytesForCurrentThread();
        StepParts? firstParts = null;
        if (Environment.GetEnvironmentVariable("BATTLE_PARTS") is not null)
        {
            firstParts = new StepParts();
            firstParts.Step(engine, 0.02f);
        }
        else
        {
            engine.Step(0.02f);
        }

        var first = sw.Elapsed.TotalMilliseconds;
        var jitFirst = JitInfo.GetCompiledMethodCount() - jit0;
        if (firstParts is not null)
        {
            firstParts.Print(Console.Out, string.Create(CultureInfo.InvariantCulture, $"first step, {GC.GetAllocatedBytesForCurrentThread() - bytesFirst} B allocated, {GC.CollectionCount(0) - gcFirst} collections"));
        }

        if (Environment.GetEnvironmentVariable("BATTLE_TRACE") is not null)
        {
            Console.WriteLine($"switching on {enabled:F1} ms, first step {first - enabled:F1} ms");
            for (var k = 0; k < 3; k++)
            {
                sw.Restart();
                engine.Step(0.02f);
                Console.WriteLine($"next step {sw.Elapsed.TotalMilliseconds:F1} ms, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
            }
        }

        using var sampler = Environment.GetEnvironmentVariable("BATTLE_ALLOCS") is not null ? new AllocationSampler() : null;
        var times = new List<double>();
        var gcBefore = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        long engagedBytes = 0;
        long worstBytes = 0;
        var engagedSteps = 0;
        long warmBytes = 0;
        var warmSteps = 0;
        var engagedAt = -1;
        var steps = 0;
        var phase = new List<double>();
        var phaseFrom = -1;
        var phaseTo = -1;
        var everyone = engine.Objects.CountWithTag(Tags.Champ) + engine.Objects.CountWithTag(Tags.Enemy);
        var traceSum = 0.0;
        // BATTLE_PARTS=1: each step taken apart by system, summed over the matched phase.
        var parts = Environment.GetEnvironmentVariable("BATTLE_PARTS") is not null ? new StepParts() : null;
        var phaseParts = parts is not null ? new StepParts() : null;
        while (steps < maxSteps && engine.Objects.CountWithTag(Tags.Champ) > 0 && engine.Objects.CountWithTag(Tags.Enemy) > 0)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            if (parts is null)
            {
                engine.Step(0.02f);
            }
            else
            {
                (engagedAt >= 0 && phaseTo < 0 ? phaseParts! : parts).Step(engine, 0.02f);
            }

            var ms = sw.Elapsed.TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(ms);
            steps++;
            traceSum += ms;
            if (Environment.GetEnvironmentVariable("BATTLE_TRACE") is not null && steps % 50 == 0)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steps {steps - 49}-{steps}: mean {traceSum / 50:F2} ms"));
                traceSum = 0;
                var c = units.Where(u => u.Exists() && u.CompareTag(Tags.Champ)).ToList();
                var e = units.Where(u => u.Exists() && u.CompareTag(Tags.Enemy)).ToList();
                Console.WriteLine($"step {steps}: champs {c.Count} (targets {c.Count(u => u.currentTarget.Exists())}, lives {c.Sum(u => u.lives):F0}, z {c.Average(u => u.Transform.Position.Z):F1}), enemies {e.Count} (targets {e.Count(u => u.currentTarget.Exists())}, lives {e.Sum(u => u.lives):F0}, z {e.Average(u => u.Transform.Position.Z):F1})");
            }
            if (engagedAt < 0 && units.Any(u => u.Exists() && u.HealthShown))
            {
                engagedAt = steps;
            }

            if (engagedAt >= 0 && phaseTo < 0)
            {
                phase.Add(ms);
                phaseFrom = phaseFrom < 0 ? steps : phaseFrom;
                if ((engine.Objects.CountWithTag(Tags.Champ) + engine.Objects.CountWithTag(Tags.Enemy)) * 2 <= everyone)
                {
                    phaseTo = steps;
                }
            }

            // Engaged: a second after the first blow landed, once the front lines are locked together.
            if (engagedAt >= 0 && steps > engagedAt + 50)
            {
                sampler?.Sampling = true;
                engagedBytes += bytes;
                engagedSteps++;
                worstBytes = Math.Max(worstBytes, bytes);
            }

            // Warm: bodies last 6 seconds, so from 7 seconds after the first blow every pool has what it needs.
            if (engagedAt >= 0 && steps > engagedAt + 350)
            {
                warmBytes += bytes;
                warmSteps++;
            }
        }

        if (Environment.GetEnvironmentVariable("BATTLE_TRACE") is not null)
        {
            Console.WriteLine($"{perSide} a side, {maxSteps} steps at most: {JitInfo.GetCompiledMethodCount() - jit0} methods compiled from Fight on, {jitFirst} of them by the end of the first step; {JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms compiling since the start");
        }

        phaseParts?.Print(Console.Out, $"{perSide} a side, from the first blow until half have fallen");
        parts?.Print(Console.Out, $"{perSide} a side, the other steps");
        if (sampler is not null)
        {
            sampler.Sampling = false;
            Console.WriteLine($"allocations sampled once engaged, {perSide} a side:");
            sampler.Print(Console.Out);
        }

        var gcs = $"{GC.CollectionCount(0) - gcBefore.Item1}/{GC.CollectionCount(1) - gcBefore.Item2}/{GC.CollectionCount(2) - gcBefore.Item3}";
        var champs = engine.Objects.CountWithTag(Tags.Champ);
        var enemies = engine.Objects.CountWithTag(Tags.Enemy);
        if (times.Count == 0)
        {
            times.Add(double.NaN);
        }

        times.Sort();
        phase.Sort();
        if (phase.Count == 0)
        {
            phase.Add(double.NaN);
        }

        return new Result(
            times[times.Count / 2],
            times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))],
            times[^1],
            first,
            engagedSteps > 0 ? engagedBytes / (double)engagedSteps : 0,
            worstBytes,
            warmSteps > 0 ? warmBytes / (double)warmSteps : double.NaN,
            steps,
            gcs,
            champs == 0 || enemies == 0 ? (champs > 0 ? "Champ" : "Enemy") + $" won with {Math.Max(champs, enemies)} left" : $"{champs} against {enemies} still fighting",
            phase[phase.Count / 2],
            phase[Math.Min(phase.Count - 1, (int)(phase.Count * 0.99))],
            phaseFrom,
            phaseTo < 0 ? steps : phaseTo,
            phase.Count);
    }

    private static void Build(Engine engine, int perSide, List<Unit> units)
    {
        var ground = engine.Objects.Create("Ground");
        ground.Tag = Tags.BattleGround;
        ground.AddComponent<NavMeshSurface>().Size = new Vector2(300, 300);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(300, 0.2f, 300);
        box.Center = new Vector3(0, -0.35f, 0);
        var camera = engine.Objects.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 40, -60);
        camera.Transform.LookAt(Vector3.Zero);
        var manager = engine.Objects.Create("GameManager");
        var texts = manager.AddComponent<WorldCanvasController>();
        texts.worldCanvas = engine.Objects.Create("WorldCanvas");
        // The merge battle's damage numbers, as its pieces and enemies are.
        texts.floatingTextPrefab = DamageTextTemplate.Create("DamageText", Color.Hex(0xFFD23F), 0.012f);
        texts.floatingTextPrefabEnemy = DamageTextTemplate.Create("DamageTextEnemy", Color.Hex(0xFF5A5A), 0.012f);

        var kit = new ModelKit();
        var unitTemplates = new UnitTemplates(UnitAnimations.Create("Fighter"), new BattleEffects(), AttackSounds.Build());
        var dinos = PieceTemplates.Dinos(kit, unitTemplates);
        var humans = PieceTemplates.Humans(kit, unitTemplates);
        // The first four cycles' enemies: goblins, skeletons (with archers), orcs, golems and knights.
        var enemies = EnemyTemplates.Regular(kit, unitTemplates)[1..9];
        // Melee dinosaurs and humans spread; bows (humans 3 and 4) and guns (5) shoot.
        Template[] champs = { dinos[1], humans[1], humans[3], dinos[2], humans[2], humans[5], dinos[1], humans[4] };
        const int columns = 50;
        for (var i = 0; i < perSide; i++)
        {
            var x = ((i % columns) - (columns / 2)) * 1.3f;
            var row = (i / columns) * 1.3f;
            Spawn(engine, champs[i % champs.Length], new Vector3(x, 0, -6 - row), units);
            Spawn(engine, enemies[i % enemies.Length], new Vector3(x + 0.4f, 0, 6 + row), units);
        }

        // Bodies, projectiles, impacts and damage numbers are made before the fight, as the sandbox does when it starts one.
        BattlePools.Prewarm(engine, units, texts, unitTemplates.Effects.Impact);
    }

    private static void Spawn(Engine engine, Template template, Vector3 at, List<Unit> units)
    {
        var go = engine.Objects.Instantiate(template, at, Quaternion.Identity);
        units.Add(go.GetComponent<Unit>()!);
    }

    private sealed record Result(double Median, double P99, double Worst, double First, double BytesPerStep, long WorstBytes, double WarmBytesPerStep, int Steps, string Collections, string Outcome, double PhaseMedian, double PhaseP99, int PhaseFrom, int PhaseTo, int PhaseSteps);
}
