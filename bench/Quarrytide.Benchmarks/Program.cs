/*
 * Picks one figure printer by the first argument, compared exactly and case-sensitively, and
 * returns once it has run. Modes that yield a result pass it on through Environment.ExitCode,
 * since Main returns void.
 */
using BenchmarkDotNet.Running;

namespace Quarrytide.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "autobattler-steps")
        {
            AutoBattlerBenchmarks.PrintStepTimes(Console.Out);
            return;
        }

        if (args.Length > 0 && args[0] == "floor-step")
        {
            AutoBattlerBenchmarks.PrintFloorStep(Console.Out);
            return;
        }

        if (args.Length > 0 && args[0] == "sandbox-battle")
        {
            Environment.ExitCode = SandboxBattleFigures.Run(args);
            return;
        }

        if (args.Length > 0 && args[0] == "replay")
        {
            Environment.ExitCode = ReplayFigures.Run(args);
            return;
        }

        if (args.Length > 0 && args[0] == "replay-merge")
        {
            Environment.ExitCode = MergeReplayFigures.Run(args);
            return;
        }

        if (args.Length > 0 && args[0] == "autobattler-replay")
        {
            Environment.ExitCode = AutoBattlerReplayFigures.Run();
            return;
        }

        // "battle-scale [per side ...]" prints the figures of battles of thousands beside the floor program.
        if (args.Length > 0 && args[0] == "battle-scale")
        {
            // Drops the mode name, so "battle-scale 500 1000" hands over just 500 and 1000,
            // whereas the replay modes get the whole array and read their file from index 1.
            BattleScale.Run(args[1..]);
            return;
        }

        // No arguments or an unknown first one lands here, with the arguments passed on unchanged.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
