/*
 * Plays one battle on a first engine, turns its replay into bytes, and has a second engine in the
 * same process play those bytes back. Run drives it in a fixed order: board values go into the
 * store, the scene loads, checksum cost is sampled before the fight, and the replay is taken from
 * the controller once the stepping loop ends. Merge builds both engines with the same stored
 * settings and different seeds, and only the first gets a board written to its store. The return
 * value is the exit code: 0 for a matched playback, otherwise 1.
 */
using System.Diagnostics;
using Quarrytide.Core;
using Quarrytide.Kit.Replays;
using Quarrytide.Merge;
using Quarrytide.Platform;

namespace Quarrytide.Benchmarks;

/// <summary>
/// Replays of a merge battle with a full board (15 pieces and 3 guards) against a level's 11 enemies: the
/// recording's cost beside the battle's step time, the file's size, the time to open it, and whether playing
/// it again ends the same.
/// Run: dotnet run -c Release --project bench/Quarrytide.Benchmarks -- replay-merge [FILE]
/// (FILE, when given, keeps the replay for --replay)
/// </summary>
public static class MergeReplayFigures
{
    /// <summary>
    /// Caps both the battle and its playback at 14,400 steps, which is 240 seconds of game time at
    /// 60 steps a second, so a battle without a winner still ends the loop.
    /// </summary>
    private const int MaxFrames = 60 * 240;

    public static int Run(string[] args)
    {
        var engine = Merge(seed: 5);
        for (var i = 0; i < 15; i++)
        {
            // Five cells to a letter: i = 7 gives 'A' + 1 and 2 + 1, so Cell_B3, with value 7 % 3
            // = 1 and, being odd, the Human faction.
            var cell = $"Cell_{(char)('A' + (i / 5))}{(i % 5) + 1}";
            engine.Store.SetInt(cell, i % 3);
            engine.Store.SetString(cell + Keys.ClassSuffix, i % 2 == 0 ? Factions.Dino : Factions.Human);
        }

        for (var i = 1; i <= 3; i++)
        {
            engine.Store.SetInt("GuardPost_" + i, i - 1);
        }

        engine.Scenes.LoadNow(engine.Scenes.Get(GameScenes.MergeName)!);
        for (var i = 0; i < 30; i++)
        {
            engine.Step(1f / 60);
        }

        var gc = GameController.instance[engine]!;
        const int censuses = 2000;
        var clock = Stopwatch.StartNew();
        // One checksum is too short to time alone, so 2,000 are timed together and divided.
        for (var i = 0; i < censuses; i++)
        {
            MergeReplays.Census(engine);
        }

        var censusMs = clock.Elapsed.TotalMilliseconds / censuses;
        var fighters = engine.Objects.CountWithTag(Tags.Champ) + engine.Objects.CountWithTag(Tags.Enemy);
        gc.Fight();
        var steps = new List<double>(MaxFrames);
        while (!gc.win_game && !gc.lose_game && steps.Count < MaxFrames)
        {
            clock.Restart();
            engine.Step(1f / 60);
            steps.Add(clock.Elapsed.TotalMilliseconds);
        }

        var replay = gc.LastReplay ?? throw new InvalidOperationException("the battle left no replay");
        var tapMs = ReplayFigures.TapCost(engine);
        var battleMs = steps.Sum();
        // An estimate from unit costs, not a measured difference: checksums taken times the cost
        // of one, plus frames stepped times the cost of one note.
        var recordingMs = (replay.Checksums.Length * censusMs) + (steps.Count * tapMs);
        Say($"replay of a merge battle, {fighters} fighters: {replay.Result}; {steps.Count} frames, {replay.Checksums.Length} checksums");
        Say($"  recording: a checksum {censusMs * 1000:0.0} us (once a second), a frame's note {tapMs * 1000:0.00} us; " +
            $"{recordingMs:0.00} ms over the battle's {battleMs:0} ms of steps = {100 * recordingMs / battleMs:0.00} % (budget 2 %)");

        var bytes = ReplayFile.Write(replay);
        Say($"  file: {bytes.Length:N0} bytes ({bytes.Length / 1024.0:0.0} KB; start state {replay.StartState.Length:N0} bytes before compression)");
        if (args.Length > 1)
        {
            File.WriteAllBytes(args[1], bytes);
            Say($"  kept as {args[1]}");
        }

        // Opening: reading the file, then the merge scene built with the recorded fighters, until the battle starts.
        var again = Merge(seed: 77);
        again.Scenes.LoadNow(again.Scenes.Get(GameScenes.MergeName)!);
        again.Step(1f / 60);
        // The clock starts after the second engine's scene has loaded and stepped once, so the
        // figure leaves out engine start-up.
        clock.Restart();
        var read = ReplayFile.Read(bytes, "replay", out var refusal) ?? throw new InvalidOperationException(refusal);
        if (MergeReplays.Open(again, read) is { } cannot)
        {
            throw new InvalidOperationException(cannot);
        }

        var frames = 0;
        // Keeps stepping while the controller or its playback is null or not started, for at most
        // 600 frames.
        while (GameController.instance[again] is not { Playback.Started: true } && frames++ < 60 * 10)
        {
            again.Step(1f / 60);
        }

        Say($"  open: read, merge scene built, fighters made and battle started {clock.Elapsed.TotalMilliseconds:0} ms ({frames} frames; budget 300 ms)");
        frames = 0;
        // Here a null controller or playback ends the loop at once, and the result below then
        // counts as DIFFERED.
        while (GameController.instance[again]?.Playback is { Result: null } && frames++ < MaxFrames)
        {
            again.Step(1f / 60);
        }

        var playback = GameController.instance[again]?.Playback;
        Say($"  played again: {(playback?.Matched == true ? "matched" : "DIFFERED")} ({playback?.Result})");
        return playback?.Matched == true ? 0 : 1;
    }

    private static Engine Merge(ulong seed)
    {
        var engine = new Engine(new EngineOptions { Seed = seed });
        engine.Quality.Drawn = false;
        QuarrytideGame.Register(engine, GameServices.None);
        var store = engine.Store;
        store.SetInt(Keys.NewGame, 1);
        store.SetInt(Keys.Gold, 100);
        store.SetInt(Keys.PriceDino, 1);
        store.SetInt(Keys.PriceHuman, 1);
        store.SetInt(Keys.Level, 11);
        store.SetInt(Keys.SlotRound, 11);
        store.SetInt(Keys.LevelEnemy, 3);
        store.SetInt(Keys.Review, 1);
        return engine;
    }

    private static void Say(string line) => Console.Out.WriteLine(line);
}
