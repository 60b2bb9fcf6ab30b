using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Sandbox;

namespace Quarrytide.Benchmarks;

/// <summary>
/// Sandbox battles of 100 and of 1,000 troops against the 1,000-enemy spectacle level (archers on both
/// sides), stepped headless at 60 frames a second to their end. Prints the click on Start and the first
/// step after it, the worst of the battle's first second, the first frame's time, the median and p99
/// frame times, and the same figures of the floor reference program run beside it, as ratios.
/// Run: dotnet run -c Release --project bench/Quarrytide.Benchmarks -- sandbox-battle [floor-project-dir]
/// (the floor program defaults to ../shared/perf/floor from the repository root)
/// </summary>
public static class SandboxBattleFigures
{
    /// <summary>
    /// 60 frames times 240 seconds gives 14,400 steps, which bounds a battle that never produces a
    /// result.
    /// </summary>
    private const int MaxFrames = 60 * 240;

    /// <summary>Frames between placing the troops and the click on Start: two seconds.</summary>
    private const int WaitFrames = 120;

    public static int Run(string[] args)
    {
        // The level's 1,000 enemies against a small army and against one as big.
        var medians = new List<(int Troops, double Median, double P99)>();
        // A battle first that is not timed, through its start and a few seconds, so the figures time the game
        // as it runs once the runtime has compiled its hot paths (the desktop compiles them as the window opens).
        Battle(100, 300, print: false);
        // SANDBOX_FIRST=N: only the click on Start and the first step after it, N times each for 100 and 1,000
        // troops, to profile what the start costs and to see how steady it is.
        if (int.TryParse(Environment.GetEnvironmentVariable("SANDBOX_FIRST"), out var firsts))
        {
            foreach (var troops in new[] { 100, 1000 })
            {
                var sums = new List<double>(firsts);
                for (var k = 0; k < firsts; k++)
                {
                    var (click, first) = StartOnly(troops);
                    sums.Add(click + first);
                    Say($"{troops} v 1000: click on Start {click:0.0} ms + first step {first:0.0} ms = {click + first:0.0} ms");
                }

                // On a shared machine a single start can lose a slice of time to other work: the median says more.
                sums.Sort();
                Say($"{troops} v 1000: click on Start + first step, median of {firsts} starts {sums[sums.Count / 2]:0.0} ms (budget 16.7 ms)");
            }

            return 0;
        }

        foreach (var troops in new[] { 100, 1000 })
        {
            medians.Add(Battle(troops, MaxFrames, print: true));
        }

        var floor = args.Length > 1 ? args[1] : FloorProject();
        var reference = RunFloor(floor);
        if (reference is { } r)
        {
            foreach (var (troops, median, p99) in medians)
            {
                Say($"  floor reference 1000 a side: median {r.Median:0.000} ms, p99 {r.P99:0.000} ms; {troops} troops: ratio median {median / r.Median:0.0}x, p99 {p99 / r.P99:0.0}x (p99 {p99 / median:0.0}x its own median)");
            }
        }

        return 0;
    }

    private static (int Troops, double Median, double P99) Battle(int troopCount, int maxFrames, bool print)
    {
        var total = Stopwatch.StartNew();
        var engine = Thousands(seed: 5);
        var clock = Stopwatch.StartNew();
        engine.Scenes.LoadNow(engine.Scenes.Get(engine.Resources.Load<LevelData>(LevelDataFile.Name)!.levels[13].scene)!);
        engine.Step(1f / 60);
        var firstFrame = clock.Elapsed.TotalMilliseconds;
        var (cp, army) = FieldThousand(engine, troopCount);

        // The player looks the armies over before pressing Start, as placing them took many frames: the pools
        // fill over these frames, which are timed too.
        var beforeStart = 0.0;
        var frame = new Stopwatch();
        for (var i = 0; i < WaitFrames; i++)
        {
            frame.Restart();
            engine.Step(1f / 60);
            beforeStart = Math.Max(beforeStart, frame.Elapsed.TotalMilliseconds);
        }

        var start = Stopwatch.StartNew();
        start.Restart();
        cp.startBattle();
        var startMs = start.Elapsed.TotalMilliseconds;
        var times = new List<double>(MaxFrames);
        var step = new Stopwatch();
        var collections = GC.CollectionCount(2);
        while (cp.Result.Length == 0 && times.Count < maxFrames)
        {
            step.Restart();
            if (print && times.Count == 0 && Environment.GetEnvironmentVariable("BATTLE_PARTS") is not null)
            {
                var parts = new StepParts();
                parts.Step(engine, 1f / 60);
                times.Add(step.Elapsed.TotalMilliseconds);
                parts.Print(Console.Out, $"{troopCount} v 1000, the first step after Start");
                continue;
            }

            engine.Step(1f / 60);
            times.Add(step.Elapsed.TotalMilliseconds);
            if (times.Count <= 5 && Environment.GetEnvironmentVariable("BATTLE_TRACE") is not null)
            {
                Say($"  step {times.Count}: {times[^1]:0.0} ms, full collections so far {GC.CollectionCount(2) - collections}");
            }
        }

        if (!print)
        {
            return (troopCount, 0, 0);
        }

        var firstStep = times.Count > 0 ? times[0] : 0;
        var firstSecond = times.Count > 1 ? times.Skip(1).Take(59).DefaultIfEmpty(0).Max() : 0;
        times.Sort();
        var median = times[times.Count / 2];
        var p99 = times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))];
        Say($"sandbox battle {troopCount} v 1000: {times.Count} frames ({times.Count / 60f:0.0} s of game time), result '{cp.Result}', " +
            $"{engine.Objects.CountWithTag(Tags.Knight)} troops and {engine.Objects.CountWithTag(Tags.Enemy)} enemies left");
        Say($"  start of the battle (the click on Start) {startMs:0.0} ms, first step after it {firstStep:0.0} ms");
        Say($"  click on Start + first step {startMs + firstStep:0.0} ms (budget 16.7 ms); worst of the first second {firstSecond:0.0} ms; worst of the {WaitFrames} frames before Start {beforeStart:0.0} ms");
        Say($"  first frame (scene build and start) {firstFrame:0.0} ms; step median {median:0.00} ms, p99 {p99:0.00} ms; whole run {total.Elapsed.TotalSeconds:0.0} s");
        return (troopCount, median, p99);
    }

    /// <summary>The click on Start and the first step after it, in milliseconds, of a battle set up as <see cref="Battle"/> sets it up.</summary>
    private static (double Click, double First) StartOnly(int troopCount)
    {
        var engine = Thousands(seed: 5);
        engine.Scenes.LoadNow(engine.Scenes.Get(engine.Resources.Load<LevelData>(LevelDataFile.Name)!.levels[13].scene)!);
        engine.Step(1f / 60);
        var (cp, _) = FieldThousand(engine, troopCount);
        for (var i = 0; i < WaitFrames; i++)
        {
            engine.Step(1f / 60);
        }

        var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        cp.startBattle();
        var click = clock.Elapsed.TotalMilliseconds;
        if (Environment.GetEnvironmentVariable("BATTLE_TRACE") is not null)
        {
            Say($"  the click allocated {GC.GetAllocatedBytesForCurrentThread() - bytes} B; collections gen0/1/2 during it {GC.CollectionCount(0) - collections.Item1}/{GC.CollectionCount(1) - collections.Item2}/{GC.CollectionCount(2) - collections.Item3}");
        }
        clock.Restart();
        if (Environment.GetEnvironmentVariable("BATTLE_PARTS") is not null)
        {
            var parts = new StepParts();
            parts.Step(engine, 1f / 60);
            var ms = clock.Elapsed.TotalMilliseconds;
            parts.Print(Console.Out, $"{troopCount} v 1000, the first step after Start");
            return (click, ms);
        }

        engine.Step(1f / 60);
        return (click, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>An engine with the game on it, set to open the 1,000-enemy level without its grid.</summary>
    internal static Engine Thousands(ulong seed)
    {
        var engine = new Engine(new EngineOptions { Seed = seed });
        // A headless run: nothing draws its frames.
        engine.Quality.Drawn = false;
        QuarrytideGame.Register(engine, GameServices.None);
        engine.Store.SetInt(SandboxKeys.Level, 13);
        var data = engine.Resources.Load<LevelData>(LevelDataFile.Name) ?? throw new InvalidOperationException("no Level data");
        // The grid holds 100 cells; a thousand troops stand on the open ground of the player's half instead.
        data.grid = false;
        return engine;
    }

    /// <summary>In the loaded level of <see cref="Thousands"/>: waits for the 1,000 enemies and places <paramref name="troops"/> troops against them.</summary>
    internal static (CharacterPlacement Placement, EnemyArmy Army) FieldThousand(Engine engine, int troops = 1000)
    {
        var army = engine.Objects.FindObjectOfType<EnemyArmy>()!;
        var cp = engine.Objects.FindObjectOfType<CharacterPlacement>()!;
        while (!army.Complete)
        {
            engine.Step(1f / 60);
        }

        cp.coins = int.MaxValue / 2;
        for (var i = 0; i < troops; i++)
        {
            // Three in ten are archers, the rest swordsmen and spearmen, on a lattice wider than the check range.
            cp.selected = i % 10 < 3 ? 2 : i % 2;
            var position = new Vector3(8 + ((i / 40) * 1.6f), 0, -31 + ((i % 40) * 1.6f));
            cp.placeUnit(position, placingGridCell: true);
        }

        if (cp.placedUnits.Count != troops || army.SpawnedEnemies.Count != 1000)
        {
            throw new InvalidOperationException($"set-up failed: {cp.placedUnits.Count} troops, {army.SpawnedEnemies.Count} enemies");
        }

        return (cp, army);
    }

    private static (double Median, double P99)? RunFloor(string project)
    {
        if (!Directory.Exists(project))
        {
            Say($"  floor reference not found at {project}");
            return null;
        }

        var start = new ProcessStartInfo("dotnet", ["run", "-c", "Release", "--project", project, "--", "1000"]) { RedirectStandardOutput = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        // Reading to the end comes before WaitForExit, since a child blocked on a full output pipe
        // would never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Say("  floor: " + output.Trim().Replace('\n', ' '));
        // Singleline lets the gap between the two figures cross line breaks: "median 1.25 ms",
        // then "p99 3.5 ms" on the next line, gives 1.25 and 3.5.
        var numbers = System.Text.RegularExpressions.Regex.Matches(output, @"median\D*([0-9.]+).*?p99\D*([0-9.]+)", System.Text.RegularExpressions.RegexOptions.Singleline);
        if (numbers.Count == 0)
        {
            return null;
        }

        // The invariant culture keeps the point as decimal separator on machines whose locale uses
        // a comma.
        return (double.Parse(numbers[0].Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(numbers[0].Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>The shared floor program, ../shared/perf/floor from the repository root (found above the build output).</summary>
    private static string FloorProject()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quarrytide.sln")))
        {
            dir = dir.Parent;
        }

        var root = dir?.FullName ?? Directory.GetCurrentDirectory();
        return Path.GetFullPath(Path.Combine(root, "..", "shared", "perf", "floor"));
    }

    private static void Say(string line) => Console.Out.WriteLine(line);
}
