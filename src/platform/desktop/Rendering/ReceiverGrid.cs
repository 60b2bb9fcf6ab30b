/*
 * Narrows the shadow receivers under a point to those listed in one cell of a uniform x/z grid. A
 * frame calls Begin, Add for each receiver, then Build; after that At gives indices to be read
 * through the indexer. Build lays the cells' lists end to end in _items, cell c running from
 * _starts[c] up to _starts[c + 1], and lists a receiver in each cell its x/z rectangle touches.
 * Receivers added after Build stay unknown to At until the next Build.
 */
using static Quarrytide.Desktop.Rendering.BlobShadows;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// Small shadow receivers bucketed by the ground cells (x, z) their tops cover, rebuilt each frame
/// without allocating once its arrays have grown: count per cell, offsets, then fill.
/// </summary>
internal sealed class ReceiverGrid
{
    private const float CellSize = 1f;
    private const int MaxCellsPerAxis = 256;

    private readonly List<Receiver> _receivers = new();
    private int[] _starts = new int[1];
    private int[] _items = Array.Empty<int>();
    private float _minX;
    private float _minZ;
    private float _maxX;
    private float _maxZ;
    private int _columns;
    private int _rows;

    public Receiver this[int index] => _receivers[index];

    public void Begin() => _receivers.Clear();

    public void Add(in Receiver receiver) => _receivers.Add(receiver);

    public void Build()
    {
        if (_receivers.Count == 0)
        {
            // At tests for zero columns, so bounds and offsets left from an earlier build are not
            // read.
            _columns = _rows = 0;
            return;
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var r in _receivers)
        {
            minX = MathF.Min(minX, r.Centre.X - r.HalfExtents.X);
            maxX = MathF.Max(maxX, r.Centre.X + r.HalfExtents.X);
            minZ = MathF.Min(minZ, r.Centre.Z - r.HalfExtents.Z);
            maxZ = MathF.Max(maxZ, r.Centre.Z + r.HalfExtents.Z);
        }

        _minX = minX;
        _minZ = minZ;
        _maxX = maxX;
        _maxZ = maxZ;
        // An extent of 2.5 gives 3 columns. Past 256 the count stops growing and Cell puts
        // whatever lies farther out into the last column, whose lists get longer but lose nothing.
        _columns = Math.Clamp((int)((maxX - minX) / CellSize) + 1, 1, MaxCellsPerAxis);
        _rows = Math.Clamp((int)((maxZ - minZ) / CellSize) + 1, 1, MaxCellsPerAxis);
        var cells = _columns * _rows;
        if (_starts.Length < cells + 1)
        {
            _starts = new int[cells + 1];
        }

        Array.Clear(_starts, 0, cells + 1);
        var total = 0;
        foreach (var r in _receivers)
        {
            Span(r, out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    // Counted one slot up, so the running sum leaves each cell's start in its own
                    // slot: counts 2, 0, 1 give 0, 2, 2, 3.
                    _starts[(z * _columns) + x + 1]++;
                    total++;
                }
            }
        }

        for (var i = 1; i <= cells; i++)
        {
            _starts[i] += _starts[i - 1];
        }

        if (_items.Length < total)
        {
            _items = new int[Math.Max(total, _items.Length * 2)];
        }

        // Fill each cell from its start, moving the start along; then shift the starts back.
        for (var index = 0; index < _receivers.Count; index++)
        {
            Span(_receivers[index], out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    _items[_starts[(z * _columns) + x]++] = index;
                }
            }
        }

        // Filling turned 0, 2, 2, 3 into 2, 2, 3, 3, each start now its cell's end. Going downward
        // reads each value before it is overwritten.
        for (var i = cells; i > 0; i--)
        {
            _starts[i] = _starts[i - 1];
        }

        _starts[0] = 0;
    }

    /// <summary>The receivers whose tops may cover the point (x, z).</summary>
    public ReadOnlySpan<int> At(float x, float z)
    {
        if (_columns == 0 || x < _minX || x > _maxX || z < _minZ || z > _maxZ)
        {
            return ReadOnlySpan<int>.Empty;
        }

        var cell = (Cell(z, _minZ, _rows) * _columns) + Cell(x, _minX, _columns);
        return _items.AsSpan(_starts[cell], _starts[cell + 1] - _starts[cell]);
    }

    private void Span(in Receiver r, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Cell(r.Centre.X - r.HalfExtents.X, _minX, _columns);
        x1 = Cell(r.Centre.X + r.HalfExtents.X, _minX, _columns);
        z0 = Cell(r.Centre.Z - r.HalfExtents.Z, _minZ, _rows);
        z1 = Cell(r.Centre.Z + r.HalfExtents.Z, _minZ, _rows);
    }

    /// <summary>
    /// Build and At share this mapping, so a point within a receiver's rectangle falls in a cell
    /// that lists it.
    /// </summary>
    private static int Cell(float v, float min, int count) => Math.Clamp((int)MathF.Floor((v - min) / CellSize), 0, count - 1);
}
