using System.Diagnostics;

namespace Quarrytide.Benchmarks;

/// <summary>
/// A copy of the shared floor program (struct-of-arrays units doing one combat-unit step's work), so the
/// battle figures can be printed as ratios to it from the same run on the same machine.
/// </summary>
public static class FloorStep
{
    /// <summary>
    /// The median and p99 step times in milliseconds of a whole floor battle, each the median over three
    /// battles, so one slice of a busy machine's noise does not set the figure every ratio divides by.
    /// </summary>
    public static (double Median, double P99) StepMs(int perSide)
    {
        var medians = new List<double>();
        var p99s = new List<double>();
        var times = new List<double>();
        for (var battle = 0; battle < 3; battle++)
        {
            times.Clear();
            Fight(perSide, times);
            times.Sort();
            medians.Add(times[times.Count / 2]);
            p99s.Add(times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))]);
        }

        medians.Sort();
        p99s.Sort();
        return (medians[1], p99s[1]);
    }

    /// <summary>
    /// The step time in milliseconds of a battle too small to time step by step (a step of a few dozen units
    /// takes less than the clock's resolution): each battle is timed whole and divided by its steps, and the
    /// figure is the median over <paramref name="battles"/> battles.
    /// </summary>
    public static double MeanStepMs(int perSide, int battles)
    {
        var perBattle = new List<double>(battles);
        for (var b = 0; b < battles; b++)
        {
            var start = Stopwatch.GetTimestamp();
            var steps = Fight(perSide, null);
            perBattle.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds / steps);
        }

        perBattle.Sort();
        return perBattle[perBattle.Count / 2];
    }

    /// <summary>One floor battle to its end; the steps it took. With <paramref name="times"/>, each step is timed into it; without, the stopwatch stays out of the loop.</summary>
    private static int Fight(int perSide, List<double>? times)
    {
        var n = perSide * 2;
        var rng = new Random(1);
        float[] x = new float[n], z = new float[n], lives = new float[n], cooldown = new float[n];
        var target = new int[n];
        var alive = new bool[n];
        for (var i = 0; i < n; i++)
        {
            var side = i < perSide ? 0 : 1;
            x[i] = (side == 0 ? 20 : -20) + ((float)rng.NextDouble() * 10);
            z[i] = ((float)rng.NextDouble() * 40) - 20;
            lives[i] = 100;
            target[i] = -1;
            alive[i] = true;
            cooldown[i] = (float)rng.NextDouble() * 0.5f;
        }

        const float dt = 0.02f, speed = 3.5f, reach = 1.2f;
        var sw = new Stopwatch();
        var steps = 0;
        for (var step = 0; step < 5000; step++)
        {
            steps++;
            if (times is not null)
            {
                sw.Restart();
            }

            int living0 = 0, living1 = 0;
            for (var i = 0; i < n; i++)
            {
                if (!alive[i])
                {
                    continue;
                }

                if (i < perSide)
                {
                    living0++;
                }
                else
                {
                    living1++;
                }

                var t = target[i];
                if (t < 0 || !alive[t])
                {
                    int lo = i < perSide ? perSide : 0, hi = lo + perSide, best = -1;
                    var bestD = float.MaxValue;
                    for (var j = lo; j < hi; j++)
                    {
                        if (!alive[j])
                        {
                            continue;
                        }

                        float dx = x[j] - x[i], dz = z[j] - z[i], d = (dx * dx) + (dz * dz);
                        if (d < bestD)
                        {
                            bestD = d;
                            best = j;
                        }
                    }

                    target[i] = t = best;
                    if (t < 0)
                    {
                        continue;
                    }
                }

                float ex = x[t] - x[i], ez = z[t] - z[i], dist = MathF.Sqrt((ex * ex) + (ez * ez));
                if (dist > reach)
                {
                    var k = MathF.Min(speed * dt, dist - reach) / dist;
                    x[i] += ex * k;
                    z[i] += ez * k;
                }
                else if ((cooldown[i] -= dt) <= 0)
                {
                    cooldown[i] = 0.5f;
                    lives[t] -= 10 + ((float)rng.NextDouble() * 5);
                    if (lives[t] < 1)
                    {
                        alive[t] = false;
                    }
                }
            }

            if (times is not null)
            {
                sw.Stop();
                times.Add(sw.Elapsed.TotalMilliseconds);
            }

            if (living0 == 0 || living1 == 0)
            {
                break;
            }
        }

        return steps;
    }
}
