/*
 * Sweeps the camera's field of view, height, distance and aim over a grid and prints each
 * placement that puts three world points near wanted screen positions. The result is the printed
 * list, to be read by a person; no assertion is made.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.AutoBattler;

public sealed class ProbeTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public ProbeTests(Xunit.Abstractions.ITestOutputHelper output) => _out = output;

    [Fact]
    public void Probe()
    {
        using var h = new BattlerHost(bot: true);
        var cam = h.Engine.MainCamera!;
        var best = (score: float.MaxValue, s: "");
        foreach (var fov in new[] { 45f, 50f })
        {
            for (var y = 14f; y <= 17; y += 1.5f)
            {
                for (var z = 8f; z <= 22; z += 0.5f)
                {
                    for (var t = -4f; t <= 4; t += 0.5f)
                    {
                        cam.FieldOfView = fov;
                        // The position is set before LookAt because the aim depends on where the
                        // camera stands, and both come before ScreenOf, which projects through
                        // this same camera.
                        cam.Transform.Position = new Vector3(0, y, z);
                        cam.Transform.LookAt(new Vector3(0, 0, t));
                        var bench = h.ScreenOf(new Vector3(5, 0, 10.8f));
                        var benchTop = h.ScreenOf(new Vector3(0, 0, 10.8f));
                        var far = h.ScreenOf(new Vector3(0, 2.5f, -7.5f));
                        // Sums pixel errors, with a bench X short of 255 counted twice: benchTop.Y
                        // 588, far.Y 106 and bench.X 254 give 3 + 4 + 2 = 9, which is printed.
                        var score = MathF.Abs(benchTop.Y - 585) + MathF.Abs(far.Y - 110) + MathF.Max(0, 255 - bench.X) * 2;
                        if (score < 12)
                        {
                            _out.WriteLine($"fov {fov} y {y} z {z} t {t} benchTop {benchTop} benchCorner {bench} far {far}");
                        }
                    }
                }
            }
        }

        _out.WriteLine(best.s);
    }
}
