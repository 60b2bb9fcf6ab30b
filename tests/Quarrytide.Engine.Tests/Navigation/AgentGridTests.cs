using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Navigation;

public class AgentGridTests
{
    // The grid's nearest search answers exactly as a walk over every position in index order that takes a
    // position only when strictly nearer and accepted: the same index, ties to the lowest, whatever the crowd's
    // shape, the cell size, where the search starts and which positions the filter turns down.
    [Theory]
    [InlineData("rows", 1.3f, 1)]
    [InlineData("rows", 2.6f, 3)]
    [InlineData("rows", 0.4f, 2)]
    [InlineData("cloud", 1f, 1)]
    [InlineData("cloud", 3.7f, 4)]
    [InlineData("far apart", 1f, 2)]
    [InlineData("stacked", 1f, 3)]
    [InlineData("shell", 0.5f, 1)]
    [InlineData("shell", 2f, 5)]
    public void Nearest_matches_a_walk_over_every_position(string layout, float cellSize, int everyNth)
    {
        var random = new RandomSource(17);
        var positions = Layout(layout, random);
        var grid = new AgentGrid();
        grid.Build(positions, positions.Length, cellSize);
        var refused = new bool[positions.Length];
        for (var i = 0; i < refused.Length; i++)
        {
            refused[i] = everyNth > 1 && i % everyNth == 0;
        }

        for (var q = 0; q < 300; q++)
        {
            // The shell's centre, where its distances are equal to within rounding.
            var from = q % 50 == 1 ? Vector3.Zero : q % 3 == 0
                ? positions[q % positions.Length] + new Vector3(random.Range(-0.1f, 0.1f), 0, 0)
                : new Vector3(random.Range(-80f, 80f), random.Range(-1f, 1f), random.Range(-80f, 80f));
            var filter = new Refusing(refused);
            Assert.Equal(Walk(positions, from, refused), grid.Nearest(from, ref filter));
        }
    }

    private static Vector3[] Layout(string layout, RandomSource random)
    {
        var positions = new List<Vector3>();
        switch (layout)
        {
            case "rows":
                // An army in ranks: every distance has many equal rivals.
                for (var i = 0; i < 400; i++)
                {
                    positions.Add(new Vector3(((i % 40) - 20) * 1.3f, 0, 6 + ((i / 40) * 1.3f)));
                }

                break;
            case "cloud":
                for (var i = 0; i < 400; i++)
                {
                    positions.Add(new Vector3(random.Range(-40f, 40f), random.Range(0f, 2f), random.Range(-40f, 40f)));
                }

                break;
            case "far apart":
                for (var i = 0; i < 60; i++)
                {
                    positions.Add(new Vector3(random.Range(-3000f, 3000f), 0, random.Range(-3000f, 3000f)));
                }

                positions.Add(new Vector3(1, 0, 1));
                break;
            case "shell":
                // Around the origin at one radius: seen from there, distances tie after rounding although their
                // squares differ, so a search must not tell them apart by their squares.
                for (var i = 0; i < 400; i++)
                {
                    var direction = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)));
                    positions.Add(direction * 1.4142135f);
                }

                break;
            default:
                // Several on the very same spot.
                for (var i = 0; i < 50; i++)
                {
                    positions.Add(new Vector3(i % 5, 0, 2));
                }

                break;
        }

        return positions.ToArray();
    }

    private static int Walk(Vector3[] positions, Vector3 from, bool[] refused)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < positions.Length; i++)
        {
            var d = Vector3.Distance(positions[i], from);
            // A refused position must not lower bestDistance, or it would hide an accepted one
            // further away. The strict comparison leaves ties with the lowest index, and -1
            // remains if nothing is accepted.
            if (d < bestDistance && !refused[i])
            {
                best = i;
                bestDistance = d;
            }
        }

        return best;
    }

    private readonly struct Refusing : IAgentFilter
    {
        private readonly bool[] _refused;

        public Refusing(bool[] refused) => _refused = refused;

        public bool Accept(int index) => !_refused[index];

        /// <summary>
        /// This and RefusesAllIn answer false so that Accept alone decides what is turned down.
        /// </summary>
        public bool Refuses(int index) => false;

        public bool RefusesAllIn(int bucket) => false;
    }
}
