using System.Numerics;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// The cells of a picture atlas: which look each holds, where its picture's middle lies from the root it
/// was taken of, how far the picture reaches, and the axes it was taken along. A new look takes a free
/// cell, or else the cell its round finds unused longest, never one drawn from this frame.
/// </summary>
internal sealed class PictureCells
{
    private readonly Dictionary<ulong, int> _byKey = new();
    private readonly ulong[] _keys;
    private readonly long[] _lastUsed;
    private readonly Vector3[] _offsets;
    private readonly float[] _radii;
    private readonly Vector3[] _reach;
    private readonly ViewAxes[] _axes;
    private int _taken;
    private int _hand;

    public PictureCells(int capacity)
    {
        Capacity = capacity;
        _keys = new ulong[capacity];
        _lastUsed = new long[capacity];
        _offsets = new Vector3[capacity];
        _radii = new float[capacity];
        _reach = new Vector3[capacity];
        _axes = new ViewAxes[capacity];
    }

    public int Capacity { get; }

    /// <summary>Cells holding a look.</summary>
    public int Count => _byKey.Count;

    /// <summary>The cell holding <paramref name="key"/>, marked as drawn from in <paramref name="frame"/>.</summary>
    public bool TryFind(ulong key, long frame, out int cell)
    {
        if (_byKey.TryGetValue(key, out cell))
        {
            _lastUsed[cell] = frame;
            return true;
        }

        return false;
    }

    /// <summary>
    /// A cell for the new look <paramref name="key"/>, marked as drawn from in <paramref name="frame"/>;
    /// false when every cell is drawn from in this frame.
    /// </summary>
    public bool TryTake(ulong key, long frame, out int cell)
    {
        if (_taken < Capacity)
        {
            cell = _taken++;
        }
        else
        {
            // Round the cells from where the last search stopped, taking the one unused longest among a
            // short stretch: near enough to the oldest, without a search of them all for every new look.
            cell = -1;
            var oldest = long.MaxValue;
            for (var i = 0; i < Capacity && (i < 32 || cell < 0); i++)
            {
                var c = (_hand + i) % Capacity;
                if (_lastUsed[c] < frame && _lastUsed[c] < oldest)
                {
                    oldest = _lastUsed[c];
                    cell = c;
                }
            }

            if (cell < 0)
            {
                return false;
            }

            _hand = (cell + 1) % Capacity;
            _byKey.Remove(_keys[cell]);
        }

        _keys[cell] = key;
        _lastUsed[cell] = frame;
        _byKey[key] = cell;
        return true;
    }

    /// <param name="cell">The cell.</param>
    /// <param name="offset">Where the picture's middle lies from its root, in the world.</param>
    /// <param name="radius">How far the picture may reach from its middle, in metres: the cell's scale.</param>
    /// <param name="reach">How far it does reach across, up and along the view, in metres: the quad drawn.</param>
    /// <param name="axes">The axes the picture was taken along.</param>
    public void SetPicture(int cell, Vector3 offset, float radius, Vector3 reach, ViewAxes axes)
    {
        _offsets[cell] = offset;
        _radii[cell] = radius;
        _reach[cell] = reach;
        _axes[cell] = axes;
    }

    /// <summary>The axes the cell's picture was taken along.</summary>
    public ViewAxes Axes(int cell) => _axes[cell];

    /// <summary>How far the picture reaches across, up and along the view from its middle, in metres.</summary>
    public Vector3 Reach(int cell) => _reach[cell];

    /// <summary>Where the picture's middle lies from its root, in the world.</summary>
    public Vector3 Offset(int cell) => _offsets[cell];

    /// <summary>How far the picture may reach from its middle, in metres (half the cell's width, less a pixel).</summary>
    public float Radius(int cell) => _radii[cell];

    /// <summary>Forgets every look (the view or the light changed).</summary>
    public void Clear()
    {
        _byKey.Clear();
        _taken = 0;
        _hand = 0;
    }
}
