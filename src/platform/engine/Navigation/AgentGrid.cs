using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// A spatial hash of agent positions on the ground: a power-of-two bucket table with chained agent indices.
/// Buffers only grow, so a step allocates nothing once the crowd has been seen.
/// </summary>
internal sealed class AgentGrid
{
    private int[] _head = Array.Empty<int>();
    private int[] _next = Array.Empty<int>();
    private int[] _cellX = Array.Empty<int>();
    private int[] _cellZ = Array.Empty<int>();
    private int _mask;
    private float _inverseCell = 1f;

    public void Build(Vector3[] positions, int n, float cellSize)
    {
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
            var b = Bucket(cx, cz);
            _next[i] = _head[b];
            _head[b] = i;
        }
    }

    public void CellOf(int i, out int cx, out int cz)
    {
        cx = _cellX[i];
        cz = _cellZ[i];
    }

    public int First(int cx, int cz) => _head[Bucket(cx, cz)];

    public int Next(int i) => _next[i];

    /// <summary>Buckets are shared by distant cells; this tells whether agent i is really in the cell.</summary>
    public bool IsIn(int i, int cx, int cz) => _cellX[i] == cx && _cellZ[i] == cz;

    private int ToCell(float v)
    {
        var c = MathF.Floor(v * _inverseCell);
        return float.IsFinite(c) ? (int)Math.Clamp(c, -1e9f, 1e9f) : 0;
    }

    private int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u) ^ ((uint)cz * 19349663u)) & _mask;
}
