using Quarrytide.Core;
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Quarrytide.AutoBattler;
using Quarrytide.Platform;

namespace Quarrytide.Benchmarks;

/// <summary>
/// The auto-battler's heaviest fight: a full board, 9 champions of the player against 12 of the opponent,
/// with type bonuses active on both sides, stepped at 60 frames a second to the end of the combat.
/// <c>--filter '*AutoBattler*'</c> times the whole combat; <c>autobattler-steps</c> as the first argument
/// prints the median and 99th-percentile frame time over the combat instead.
/// </summary>
[MemoryDiagnoser]
public class AutoBattlerBenchmarks
{
    /// <summary>
    /// Prepare looks these names up by uiname, so each must match a record exactly. The order
    /// decides the cell each champion takes.
    /// </summary>
    private static readonly string[] PlayerSide = ["Squire", "Spearman", "Stegosaur", "Paladin", "Brawler", "Triceratops", "T-Rex", "Hunter", "Crossbow"];

    [Benchmark]
    public int FullBoardCombat()
    {
        // Building the engine and loading the scene happen inside the benchmark, so they count
        // towards its time and allocations.
        var engine = Prepare(7);
        var frames = 0;
        var game = Game(engine);
        while (game.currentGameStage == GameStage.Combat)
        {
            engine.Step(1f / 60);
            frames++;
        }

        return frames;
    }

    /// <summary>Steps one full-board combat to its end and prints its frame times.</summary>
    public static void PrintStepTimes(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var times = new List<double>();
        var combats = 0;
        for (var seed = 1UL; seed <= 5; seed++)
        {
            var engine = Prepare(seed);
            var game = Game(engine);
            while (game.currentGameStage == GameStage.Combat)
            {
                // Only the step sits between the two timestamps, which keeps Prepare and the stage
                // check out of the frame times.
                var start = Stopwatch.GetTimestamp();
                engine.Step(1f / 60);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            combats++;
        }

        times.Sort();
        // With 1,000 frames the sorted list is read at index 500 for the median and at 990 for
        // p99.
        var median = times[times.Count / 2];
        var p99 = times[(int)(times.Count * 0.99)];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"auto-battler full-board combat (9 + 12 champions, bonuses on both sides): {combats} combats, {times.Count} frames, median {median:0.000} ms, p99 {p99:0.000} ms per frame"));
    }

    /// <summary>
    /// The floor's step with as many units a side as the full-board combat has champions (21), timed over
    /// whole battles: a single step of it is below the resolution the floor program prints.
    /// </summary>
    public static void PrintFloorStep(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        const int perSide = 21, battles = 2000;
        var mean = FloorStep.MeanStepMs(perSide, battles);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"floor {perSide} a side, timed over whole battles: step {mean:0.000000} ms (median of {battles} battles)"));
    }

    private static GamePlayController Game(Engine engine) => engine.Objects.Find("Scripts")!.GetComponent<GamePlayController>()!;

    /// <summary>The scene with both boards full, the combat just begun.</summary>
    internal static Engine Prepare(ulong seed)
    {
        var engine = new Engine(new EngineOptions { Seed = seed });
        engine.Screen.Width = 1280;
        engine.Screen.Height = 720;
        QuarrytideGame.Register(engine, GameServices.None);
        engine.Scenes.LoadNow(engine.Scenes.Get(BuildIndexes.AutoBattler)!);
        engine.Step(1f / 60);
        var scripts = engine.Objects.Find("Scripts")!;
        var game = scripts.GetComponent<GamePlayController>()!;
        var opponent = scripts.GetComponent<AIopponent>()!;
        var data = scripts.GetComponent<GameData>()!;
        for (var x = 0; x < 4; x++)
        {
            for (var z = 0; z < 3; z++)
            {
                engine.Objects.Destroy(opponent.gridChampionsArray[x, z]);
                opponent.gridChampionsArray[x, z] = null;
            }
        }

        game.currentChampionLimit = 9;
        for (var i = 0; i < PlayerSide.Length; i++)
        {
            var c = Create(engine, Array.Find(data.championsArray, r => r.uiname == PlayerSide[i])!, ChampionController.TEAMID_PLAYER);
            var (x, z) = (i % 4, 2 - (i / 4));
            c.SetGridPosition(Map.GRIDTYPE_HEXA_MAP, x, z);
            c.SetWorldPosition();
            c.SetWorldRotation();
            game.StoreChampionInArray(Map.GRIDTYPE_HEXA_MAP, x, z, c.GameObject);
        }

        for (var i = 0; i < 12; i++)
        {
            var c = Create(engine, data.championsArray[i % data.championsArray.Length], ChampionController.TEAMID_AI);
            var (x, z) = (i % 4, i / 4);
            c.SetGridPosition(Map.GRIDTYPE_HEXA_MAP, x, z + 3);
            c.SetWorldPosition();
            c.SetWorldRotation();
            opponent.gridChampionsArray[x, z] = c.GameObject;
        }

        game.CalculateBonuses();
        opponent.CalculateBonuses();
        engine.Step(1f / 60);
        game.OnGameStageComplate();
        return engine;
    }

    private static ChampionController Create(Engine engine, Champion record, int team)
    {
        var c = engine.Objects.Instantiate(record.prefab!).GetComponent<ChampionController>()!;
        c.Init(record, team);
        return c;
    }
}
