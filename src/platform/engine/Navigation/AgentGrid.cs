using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quarrytide.Platform;

/// <summary>
/// A spatial hash of agent positions on the ground: a power-of-two bucket table with chained agent indices.
/// Buffers only grow, so a step allocates nothing once the crowd has been seen. Navigation keeps agents
/// apart with it; the game finds the nearest of many fighters with <see cref="Nearest"/>.
/// </summary>
public sealed class AgentGrid
{
    private const int MaxRings = 4096;

    private Vector3[] _positions = Array.Empty<Vector3>();
    private int _count;
    private float _cellSize = 1f;
    private int _minX;
    private int _minZ;
    private int _maxX;
    private int _maxZ;
    private int[] _head = Array.Empty<int>();
    private int[] _next = Array.Empty<int>();
    private int[] _cellX = Array.Empty<int>();
    private int[] _cellZ = Array.Empty<int>();
    private int _mask;
    private float _inverseCell = 1f;

    /// <summary>Files the first <paramref name="n"/> positions (kept by reference until the next build) in cells of the given size.</summary>
    public void Build(Vector3[] positions, int n, float cellSize)
    {
        _positions = positions;
        _count = n;
        _cellSize = cellSize;
        _minX = int.MaxValue;
        _minZ = int.MaxValue;
        _maxX = int.MinValue;
        _maxZ = int.MinValue;
        var buckets = 16;
        while (buckets < n * 2)
        {
            buckets <<= 1;
        }

        if (_head.Length < buckets)
        {
            _head = new int[buckets];
        }

        if (_next.Length < n)
        {
            var size = Math.Max(n, _next.Length * 2);
            _next = new int[size];
            _cellX = new int[size];
            _cellZ = new int[size];
        }

        _mask = buckets - 1;
        _inverseCell = 1f / cellSize;
        Array.Fill(_head, -1, 0, buckets);
        // Insert from the last so each chain lists agents in creation order.
        for (var i = n - 1; i >= 0; i--)
        {
            var cx = ToCell(positions[i].X);
            var cz = ToCell(positions[i].Z);
            _cellX[i] = cx;
            _cellZ[i] = cz;
            _minX = Math.Min(_minX, cx);
            _minZ = Math.Min(_minZ, cz);
            _maxX = Math.Max(_maxX, cx);
            _maxZ = Math.Max(_maxZ, cz);
            var b = Bucket(cx, cz);
            _next[i] = _head[b];
            _head[b] = i;
        }
    }

    /// <summary>
    /// The index of the position nearest <paramref name="from"/> (straight-line distance) that the filter
    /// accepts, or -1. Exactly what a walk over all positions in index order would give that takes a position
    /// only when it is strictly nearer: among equal distances the lowest index wins.
    /// </summary>
    // Compiled optimised from the first call: a battle's first step searches thousands of times at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Nearest<TFilter>(Vector3 from, ref TFilter filter)
        where TFilter : struct, IAgentFilter
    {
        if (_count == 0)
        {
            return -1;
        }

        var cx = ToCell(from.X);
        var cz = ToCell(from.Z);
        var maxRing = Math.Max(Math.Max(Math.Abs(cx - _minX), Math.Abs(_maxX - cx)), Math.Max(Math.Abs(cz - _minZ), Math.Abs(_maxZ - cz)));
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        var bestSquare = float.PositiveInfinity;
        if (maxRing > MaxRings)
        {
            // Far-flung positions (or none finite): a plain walk is cheaper than rings.
            for (var i = 0; i < _count; i++)
            {
                var d = Vector3.Distance(_positions[i], from);
                if (d < bestDistance && filter.Accept(i))
                {
                    best = i;
                    bestDistance = d;
                }
            }

            return best;
        }

        var firstRing = Math.Max(0, Math.Max(Math.Max(_minX - cx, cx - _maxX), Math.Max(_minZ - cz, cz - _maxZ)));
        for (var ring = firstRing; ring <= maxRing; ring++)
        {
            // Everything in this ring is at least (ring - 1) cells away; a tie could still win on its index.
            if (best >= 0 && ((ring - 1) * _cellSize) > (bestDistance * 1.0001f) + 1e-4f)
            {
                break;
            }

            var x0 = Math.Max(cx - ring, _minX);
            var x1 = Math.Min(cx + ring, _maxX);
            if (cz - ring >= _minZ)
            {
                for (var x = x0; x <= x1; x++)
                {
                    Scan(x, cz - ring, from, ref filter, ref best, ref bestDistance, ref bestSquare);
                }
            }

            if (ring > 0 && cz + ring <= _maxZ)
            {
                for (var x = x0; x <= x1; x++)
                {
                    Scan(x, cz + ring, from, ref filter, ref best, ref bestDistance, ref bestSquare);
                }
            }

            var z0 = Math.Max(cz - ring + 1, _minZ);
            var z1 = Math.Min(cz + ring - 1, _maxZ);
            if (ring > 0 && cx - ring >= _minX)
            {
                for (var z = z0; z <= z1; z++)
                {
                    Scan(cx - ring, z, from, ref filter, ref best, ref bestDistance, ref bestSquare);
                }
            }

            if (ring > 0 && cx + ring <= _maxX)
            {
                for (var z = z0; z <= z1; z++)
                {
                    Scan(cx + ring, z, from, ref filter, ref best, ref bestDistance, ref bestSquare);
                }
            }
        }

        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Scan<TFilter>(int cx, int cz, Vector3 from, ref TFilter filter, ref int best, ref float bestDistance, ref float bestSquare)
        where TFilter : struct, IAgentFilter
    {
        if (cx < _minX || cx > _maxX || cz < _minZ || cz > _maxZ)
        {
            return;
        }

        // A cell wholly farther than the best so far holds nothing that could win or tie: most of a wide ring
        // is passed over without walking its agents (the filter is asked about none of them, as before).
        if (best >= 0)
        {
            var dx = MathF.Max(0, MathF.Max((cx * _cellSize) - from.X, from.X - ((cx + 1) * _cellSize)));
            var dz = MathF.Max(0, MathF.Max((cz * _cellSize) - from.Z, from.Z - ((cz + 1) * _cellSize)));
            // Slack for where rounding puts a cell's edges, which grows with the coordinates.
            var reach = (bestDistance * 1.0001f) + 1e-4f + (1e-5f * (MathF.Abs(from.X) + MathF.Abs(from.Z)));
            if ((dx * dx) + (dz * dz) > reach * reach)
            {
                return;
            }
        }

        var bucket = Bucket(cx, cz);
        if (filter.RefusesAllIn(bucket))
        {
            return;
        }

        for (var i = _head[bucket]; i >= 0; i = _next[i])
        {
            if (!IsIn(i, cx, cz) || filter.Refuses(i))
            {
                continue;
            }

            // The root never falls as its square grows: a square past the best one's is no nearer, and can only
            // tie (two squares a hair apart may share a root) where a lower index would win. The root, taken as
            // Vector3.Distance takes it, is left for the few that can win.
            var square = Vector3.DistanceSquared(_positions[i], from);
            if (square > bestSquare && i > best)
            {
                continue;
            }

            var d = MathF.Sqrt(square);
            if ((d < bestDistance || (d == bestDistance && i < best)) && filter.Accept(i))
            {
                best = i;
                bestDistance = d;
                bestSquare = square;
            }
        }
    }

    public void CellOf(int i, out int cx, out int cz)
    {
        cx = _cellX[i];
        cz = _cellZ[i];
    }

    public int First(int cx, int cz) => _head[Bucket(cx, cz)];

    /// <summary>How many buckets the last build used; a bucket holds the positions of one or more cells.</summary>
    public int BucketCount => _count == 0 ? 0 : _mask + 1;

    /// <summary>The bucket position <paramref name="i"/> is filed in.</summary>
    public int BucketOf(int i) => Bucket(_cellX[i], _cellZ[i]);

    /// <summary>The first position filed in a bucket (then <see cref="Next"/>), or -1.</summary>
    public int FirstInBucket(int bucket) => _head[bucket];

    public int Next(int i) => _next[i];

    /// <summary>Buckets are shared by distant cells; this tells whether agent i is really in the cell.</summary>
    public bool IsIn(int i, int cx, int cz) => _cellX[i] == cx && _cellZ[i] == cz;

    private int ToCell(float v) => ToCell(v, _inverseCell);

    /// <summary>The cell along one axis for cells of size 1 / <paramref name="inverseCell"/>.</summary>
    internal static int ToCell(float v, float inverseCell)
    {
        var c = MathF.Floor(v * inverseCell);
        return float.IsFinite(c) ? (int)Math.Clamp(c, -1e9f, 1e9f) : 0;
    }

    private int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u) ^ ((uint)cz * 19349663u)) & _mask;
}
