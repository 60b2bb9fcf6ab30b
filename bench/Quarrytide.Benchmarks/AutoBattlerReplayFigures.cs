using System.Diagnostics;
using Quarrytide.AutoBattler;
using Quarrytide.Core;
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;

namespace Quarrytide.Benchmarks;

/// <summary>
/// Replays of the auto-battler's heaviest combat (a full board, 9 champions against 12): the recording's cost
/// beside the combat's step time, the file's size, the time to open it, and whether playing it again ends the same.
/// Run: dotnet run -c Release --project bench/Quarrytide.Benchmarks -- autobattler-replay
/// </summary>
public static class AutoBattlerReplayFigures
{
    private const int MaxFrames = 60 * 90;

    public static int Run()
    {
        var engine = AutoBattlerBenchmarks.Prepare(7);
        var game = Game(engine);
        var opponent = engine.Objects.Find("Scripts")!.GetComponent<AIopponent>()!;

        // What recording adds: a checksum of the 21 champions each second, and a note of every frame's clock.
        const int censuses = 20_000;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < censuses; i++)
        {
            AutoBattlerReplays.Census(game.gridChampionsArray, opponent.gridChampionsArray);
        }

        var censusMs = clock.Elapsed.TotalMilliseconds / censuses;
        var steps = new List<double>(MaxFrames);
        while (game.currentGameStage == GameStage.Combat && steps.Count < MaxFrames)
        {
            clock.Restart();
            engine.Step(1f / 60);
            steps.Add(clock.Elapsed.TotalMilliseconds);
        }

        var replay = game.LastCombat ?? throw new InvalidOperationException("the combat left no replay");
        var tapMs = ReplayFigures.TapCost(engine);
        var combatMs = steps.Sum();
        var recordingMs = (replay.Checksums.Length * censusMs) + (steps.Count * tapMs);
        Say($"replay of an auto-battler full-board combat 9 v 12: {replay.Result}; {steps.Count} frames, {replay.Checksums.Length} checksums");
        Say($"  recording: a checksum of 21 champions {censusMs * 1000:0.00} us (once a second), a frame's note {tapMs * 1000:0.00} us; " +
            $"{recordingMs:0.00} ms over the combat's {combatMs:0} ms of steps = {100 * recordingMs / combatMs:0.00} % (budget 2 %)");
        var bytes = ReplayFile.Write(replay);
        Say($"  file: {bytes.Length:N0} bytes ({bytes.Length / 1024.0:0.0} KB, budget 64 KB; start state {replay.StartState.Length:N0} bytes before compression)");

        // Opening: reading the file, then the scene built with both boards, until the combat starts.
        var again = new Engine(new EngineOptions { Seed = 77 });
        again.Screen.Width = 1280;
        again.Screen.Height = 720;
        QuarrytideGame.Register(again, GameServices.None);
        again.Scenes.LoadNow(again.Scenes.Get(BuildIndexes.AutoBattler)!);
        again.Step(1f / 60);
        clock.Restart();
        var read = ReplayFile.Read(bytes, "replay", out var refusal) ?? throw new InvalidOperationException(refusal);
        if (AutoBattlerReplays.Open(again, read) is { } cannot)
        {
            throw new InvalidOperationException(cannot);
        }

        var frames = 0;
        while (Game(again).Playback is not { Started: true } && frames++ < 60 * 10)
        {
            again.Step(1f / 60);
        }

        Say($"  open: read, scene built, boards made and combat started {clock.Elapsed.TotalMilliseconds:0} ms ({frames} frames; budget 300 ms)");
        frames = 0;
        while (Game(again).Playback is { Result: null } && frames++ < MaxFrames)
        {
            again.Step(1f / 60);
        }

        var playback = Game(again).Playback;
        Say($"  played again: {(playback?.Matched == true ? "matched" : "DIFFERED")} ({playback?.Result})");
        return playback?.Matched == true ? 0 : 1;
    }

    private static GamePlayController Game(Engine engine) => engine.Objects.Find("Scripts")!.GetComponent<GamePlayController>()!;

    private static void Say(string line) => Console.Out.WriteLine(line);
}
