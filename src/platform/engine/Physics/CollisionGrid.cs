using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// A uniform grid over the ground plane (x, z) holding collider indices, rebuilt whenever anything moved.
/// The game's worlds are flat, so columns are enough. Colliders that cover many cells (the ground) sit in a
/// short list of their own that every query checks. Buffers only grow.
/// </summary>
internal sealed class CollisionGrid
{
    private const int MaxCellsPerSide = 128;
    private const int LargeCellCount = 64;
    private const float Pad = 1e-4f;

    private int[] _cellStart = new int[1];
    private int[] _items = Array.Empty<int>();
    private int[] _fill = Array.Empty<int>();
    private int[] _x0 = Array.Empty<int>();
    private int[] _z0 = Array.Empty<int>();
    private int[] _x1 = Array.Empty<int>();
    private int[] _z1 = Array.Empty<int>();
    private bool[] _large = Array.Empty<bool>();
    // Each collider's box, read once a build: the passes below go through these arrays, not the colliders.
    private Vector3[] _min = Array.Empty<Vector3>();
    private Vector3[] _max = Array.Empty<Vector3>();
    private readonly List<int> _largeList = new();

    public float MinX { get; private set; }

    public float MinZ { get; private set; }

    public float CellSize { get; private set; } = 1f;

    public int CellsX { get; private set; }

    public int CellsZ { get; private set; }

    public List<int> Large => _largeList;

    public bool IsLarge(int index) => _large[index];

    public void CellRange(int index, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = _x0[index];
        z0 = _z0[index];
        x1 = _x1[index];
        z1 = _z1[index];
    }

    public ReadOnlySpan<int> Cell(int cx, int cz)
    {
        var c = (cz * CellsX) + cx;
        return _items.AsSpan(_cellStart[c], _cellStart[c + 1] - _cellStart[c]);
    }

    /// <summary>Makes room for <paramref name="n"/> colliders, whose boxes then come through <see cref="Note"/>.</summary>
    public void Prepare(int n) => EnsureCapacity(n);

    /// <summary>The box of collider <paramref name="i"/> for the next build.</summary>
    public void Note(int i, in ColliderShape shape)
    {
        _min[i] = shape.Min;
        _max[i] = shape.Max;
    }

    /// <summary>Files the first <paramref name="n"/> colliders, by the boxes noted for them.</summary>
    public void Build(int n)
    {
        _largeList.Clear();
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var sizeSum = 0f;
        var finite = 0;
        for (var i = 0; i < n; i++)
        {
            var sMin = _min[i];
            var sMax = _max[i];
            if (IsFinite(sMin) && IsFinite(sMax))
            {
                sizeSum += MathF.Max(sMax.X - sMin.X, sMax.Z - sMin.Z);
                finite++;
            }
        }

        // The grid spans the ordinary colliders; a ground far bigger than them would spread the cells so
        // thin that a crowd shares a handful. Such colliders go to the large list, the rest clamp to the edge.
        var ordinary = finite > 0 ? 16 * sizeSum / finite : float.PositiveInfinity;
        sizeSum = 0;
        finite = 0;
        for (var i = 0; i < n; i++)
        {
            var sMin = _min[i];
            var sMax = _max[i];
            if (!IsFinite(sMin) || !IsFinite(sMax))
            {
                continue;
            }

            var size = MathF.Max(sMax.X - sMin.X, sMax.Z - sMin.Z);
            if (size > ordinary && n > 1)
            {
                continue;
            }

            min = Vector2.Min(min, new Vector2(sMin.X, sMin.Z));
            max = Vector2.Max(max, new Vector2(sMax.X, sMax.Z));
            sizeSum += size;
            finite++;
        }

        if (finite == 0)
        {
            min = Vector2.Zero;
            max = Vector2.One;
            finite = 1;
        }

        var extent = Vector2.Max(max - min, new Vector2(1e-3f));
        // About one collider per cell, but never cells smaller than a typical collider.
        var cell = MathF.Max(sizeSum / finite, MathF.Sqrt(extent.X * extent.Y / finite));
        cell = MathF.Max(cell, MathF.Max(extent.X, extent.Y) / MaxCellsPerSide);
        cell = MathF.Max(cell, 1e-3f);
        MinX = min.X;
        MinZ = min.Y;
        CellSize = cell;
        CellsX = Math.Clamp((int)MathF.Ceiling(extent.X / cell), 1, MaxCellsPerSide);
        CellsZ = Math.Clamp((int)MathF.Ceiling(extent.Y / cell), 1, MaxCellsPerSide);
        var cells = CellsX * CellsZ;
        if (_cellStart.Length < cells + 1)
        {
            _cellStart = new int[cells + 1];
        }

        Array.Clear(_cellStart, 0, cells + 1);
        var total = 0;
        for (var i = 0; i < n; i++)
        {
            var sMin = _min[i];
            var sMax = _max[i];
            var large = !IsFinite(sMin) || !IsFinite(sMax) || (n > 1 && MathF.Max(sMax.X - sMin.X, sMax.Z - sMin.Z) > ordinary);
            if (!large)
            {
                CellRange(sMin, sMax, out _x0[i], out _z0[i], out _x1[i], out _z1[i]);
                large = (_x1[i] - _x0[i] + 1) * (_z1[i] - _z0[i] + 1) > LargeCellCount;
            }

            _large[i] = large;
            if (large)
            {
                _largeList.Add(i);
                continue;
            }

            for (var z = _z0[i]; z <= _z1[i]; z++)
            {
                for (var x = _x0[i]; x <= _x1[i]; x++)
                {
                    _cellStart[(z * CellsX) + x + 1]++;
                }
            }

            total += (_x1[i] - _x0[i] + 1) * (_z1[i] - _z0[i] + 1);
        }

        for (var c = 0; c < cells; c++)
        {
            _cellStart[c + 1] += _cellStart[c];
        }

        if (_items.Length < total)
        {
            _items = new int[Math.Max(total, _items.Length * 2)];
        }

        // Fill from each cell's start; indices go in ascending order, which keeps queries in creation order.
        if (_fill.Length < cells)
        {
            _fill = new int[_cellStart.Length];
        }

        var fill = _fill;
        _cellStart.AsSpan(0, cells).CopyTo(fill);
        for (var i = 0; i < n; i++)
        {
            if (_large[i])
            {
                continue;
            }

            for (var z = _z0[i]; z <= _z1[i]; z++)
            {
                for (var x = _x0[i]; x <= _x1[i]; x++)
                {
                    _items[fill[(z * CellsX) + x]++] = i;
                }
            }
        }
    }

    /// <summary>The cells a world box covers, clamped to the grid.</summary>
    public void CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = CellX(min.X - Pad);
        z0 = CellZ(min.Z - Pad);
        x1 = CellX(max.X + Pad);
        z1 = CellZ(max.Z + Pad);
    }

    public int CellX(float x) => Clamp((x - MinX) / CellSize, CellsX);

    public int CellZ(float z) => Clamp((z - MinZ) / CellSize, CellsZ);

    private static int Clamp(float f, int count)
    {
        if (!(f > 0))
        {
            return 0;
        }

        return f >= count ? count - 1 : (int)f;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void EnsureCapacity(int n)
    {
        if (_x0.Length >= n)
        {
            return;
        }

        var size = Math.Max(n, _x0.Length * 2);
        _x0 = new int[size];
        _z0 = new int[size];
        _x1 = new int[size];
        _z1 = new int[size];
        _large = new bool[size];
        _min = new Vector3[size];
        _max = new Vector3[size];
    }
}
