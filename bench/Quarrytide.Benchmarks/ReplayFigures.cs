using System.Diagnostics;
using Quarrytide.Core;
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;
using Quarrytide.Sandbox;
using Quarrytide.Shell;

namespace Quarrytide.Benchmarks;

/// <summary>
/// Replays of a sandbox battle of 1,000 troops against the 1,000-enemy level: the recording's cost beside
/// the battle's step time, the file's size, the time to open it, and whether playing it again ends the same.
/// Run: dotnet run -c Release --project bench/Quarrytide.Benchmarks -- replay [FILE]
/// (FILE, when given, keeps the replay for --replay)
/// </summary>
public static class ReplayFigures
{
    private const int MaxFrames = 60 * 240;

    public static int Run(string[] args)
    {
        var engine = SandboxBattleFigures.Thousands(seed: 5);
        engine.Scenes.LoadNow(engine.Scenes.Get(engine.Resources.Load<LevelData>(LevelDataFile.Name)!.levels[13].scene)!);
        engine.Step(1f / 60);
        var (cp, _) = SandboxBattleFigures.FieldThousand(engine);

        // What recording adds: a checksum of the 2,000 fighters each second, and a note of every frame's clock.
        const int censuses = 200;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < censuses; i++)
        {
            SandboxReplays.Census(engine);
        }

        var censusMs = clock.Elapsed.TotalMilliseconds / censuses;
        cp.startBattle();
        var steps = new List<double>(MaxFrames);
        var physicsSteps = 0L;
        var firstStep = engine.Time.FixedStepCount;
        while (cp.Result.Length == 0 && steps.Count < MaxFrames)
        {
            clock.Restart();
            engine.Step(1f / 60);
            steps.Add(clock.Elapsed.TotalMilliseconds);
        }

        physicsSteps = engine.Time.FixedStepCount - firstStep;
        var replay = ReplayStore.For(engine).Latest(SandboxReplays.Mode) ?? throw new InvalidOperationException("the battle left no replay");
        var tapMs = TapCost(engine);
        var battleMs = steps.Sum();
        var recordingMs = (replay.Checksums.Length * censusMs) + (steps.Count * tapMs);
        Say($"replay of a sandbox battle 1000 v 1000: {replay.Result}; {steps.Count} frames, {physicsSteps} physics steps, {replay.Checksums.Length} checksums");
        Say($"  recording: a checksum of 2,000 fighters {censusMs:0.000} ms (once a second), a frame's note {tapMs * 1000:0.00} us; " +
            $"{recordingMs:0.0} ms over the battle's {battleMs:0} ms of steps = {100 * recordingMs / battleMs:0.00} % (budget 2 %)");

        clock.Restart();
        var bytes = ReplayFile.Write(replay);
        var writeMs = clock.Elapsed.TotalMilliseconds;
        Say($"  file: {bytes.Length:N0} bytes ({bytes.Length / 1024.0:0.0} KB, budget 64 KB; start state {replay.StartState.Length:N0} bytes before compression), written in {writeMs:0.0} ms");
        if (args.Length > 1)
        {
            File.WriteAllBytes(args[1], bytes);
            Say($"  kept as {args[1]}");
        }

        // Opening: reading the file, then the level scene built with the army placed, until the battle starts.
        var again = SandboxBattleFigures.Thousands(seed: 77);
        again.Scenes.LoadNow(again.Scenes.Get(SandboxScenes.MenuName)!);
        again.Step(1f / 60);
        clock.Restart();
        var read = ReplayFile.Read(bytes, "replay", out var refusal) ?? throw new InvalidOperationException(refusal);
        var readMs = clock.Elapsed.TotalMilliseconds;
        if (SandboxReplays.Open(again, read) is { } cannot)
        {
            throw new InvalidOperationException(cannot);
        }

        CharacterPlacement? placement = null;
        var frames = 0;
        while ((placement = again.Objects.FindObjectOfType<CharacterPlacement>()) is not { Playback.Started: true } && frames++ < 60 * 10)
        {
            again.Step(1f / 60);
        }

        var openMs = clock.Elapsed.TotalMilliseconds;
        Say($"  open: file read {readMs:0.0} ms; read, level built, army placed and battle started {openMs:0} ms ({frames} frames; budget 300 ms)");

        clock.Restart();
        frames = 0;
        while (placement?.Playback is { Result: null } && frames++ < MaxFrames)
        {
            again.Step(1f / 60);
        }

        var playback = placement?.Playback;
        Say($"  played again in {clock.Elapsed.TotalSeconds:0.0} s: {(playback?.Matched == true ? "matched" : "DIFFERED")} ({playback?.Result})");
        var viewed = ViewerFigures(read);
        return playback?.Matched == true && viewed ? 0 : 1;
    }

    /// <summary>
    /// The replay in the viewer, over a game of its own: opening it (a guest engine, the level built, the army
    /// placed, the battle begun), then seeks to the middle, to the end, back to the middle and back to the start.
    /// </summary>
    private static bool ViewerFigures(Replay replay)
    {
        var host = SandboxBattleFigures.Thousands(seed: 78);
        host.Scenes.LoadNow(host.Scenes.Get(SandboxScenes.MenuName)!);
        host.Step(1f / 60);
        var clock = Stopwatch.StartNew();
        if (ReplayViewer.Open(host, replay, _ => SandboxBattleFigures.Thousands(seed: 79)) is { } cannot)
        {
            throw new InvalidOperationException(cannot);
        }

        var viewer = (ReplayViewer)host.Guest!;
        Say($"  viewer: opened in {clock.Elapsed.TotalMilliseconds:0} ms (budget 300 ms); {viewer.Engine.Objects.Count:N0} objects in its scene");
        var length = viewer.Length;
        foreach (var (what, to) in new[] { ("to the middle", length / 2), ("to the end", length), ("back to the middle", length / 2), ("back to the start", 0) })
        {
            var from = viewer.Frame;
            viewer.SeekTo(to);
            var windowFrames = 0;
            clock.Restart();
            while (viewer.SeekTarget >= 0 && windowFrames++ < 10_000)
            {
                host.StepShown(1f / 60);
            }

            Say($"  viewer: seek {what} (frame {from} to {viewer.Frame} of {length}) {clock.Elapsed.TotalMilliseconds:0} ms over {windowFrames} window frames (budget 200 ms)");
        }

        var census = SandboxReplays.Census(viewer.Engine);
        viewer.SeekTo(length);
        while (viewer.SeekTarget >= 0)
        {
            host.StepShown(1f / 60);
        }

        var matched = viewer.Playback is { Matched: true };
        Say($"  viewer: played to the end after the seeks: {(matched ? "matched" : "DIFFERED")} ({viewer.Playback?.Result}); census at the start {census:X8}");
        viewer.Leave();
        host.StepShown(1f / 60);
        return matched;
    }

    /// <summary>What noting one frame's clock costs, on a recorder of its own.</summary>
    internal static double TapCost(Engine engine)
    {
        var owner = engine.Objects.Create("Replay tap cost");
        var recorder = ReplayRecorder.Begin(engine, owner, "bench", [], static () => 0);
        const int frames = 100_000;
        var frame = new FrameInputs(1f / 60, 1, 1, 0, 1);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            recorder.FrameStepped(frame);
        }

        var ms = clock.Elapsed.TotalMilliseconds / frames;
        engine.FrameTap = null;
        return ms;
    }

    private static void Say(string line) => Console.Out.WriteLine(line);
}
