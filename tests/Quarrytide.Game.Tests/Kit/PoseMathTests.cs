using System.Numerics;
using Quarrytide.Kit.Models;

namespace Quarrytide.Tests.Kit;

public sealed class PoseMathTests
{
    // The quick sines and turns that pose fighters agree with the library's everywhere a pose can take them.
    [Theory]
    [InlineData(-40f, 40f)]
    [InlineData(-3.2f, 3.2f)]
    [InlineData(900f, 1000f)]
    public void Quick_sines_and_turns_match_the_exact_ones(float from, float to)
    {
        for (var i = 0; i <= 2000; i++)
        {
            var x = from + ((to - from) * i / 2000);
            Assert.InRange(PoseMath.Sin(x) - MathF.Sin(x), -2e-5f, 2e-5f);
            Assert.InRange(PoseMath.Cos(x) - MathF.Cos(x), -2e-5f, 2e-5f);
            var turn = PoseMath.AboutX(x);
            var exact = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x);
            Assert.InRange(MathF.Abs(Quaternion.Dot(turn, exact)), 1 - 1e-5f, 1 + 1e-5f);
        }
    }
}
