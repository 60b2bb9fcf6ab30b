namespace Quarrytide.Platform;

/// <summary>
/// Root canvases of one kind in draw order. Each canvas knows its slot, so leaving is constant time: it
/// leaves a hole that is closed between passes. A canvas that joins after the last one is simply added,
/// as every newly shown canvas of equal sorting order is, so thousands of health bars coming and going
/// never make the interface sort or walk its canvases again.
/// </summary>
internal sealed class CanvasSet
{
    private readonly List<Canvas?> _items = new();
    private readonly CanvasSetKind _kind;
    private int _holes;

    public CanvasSet(CanvasSetKind kind)
    {
        _kind = kind;
    }

    /// <summary>Slots in draw order, holes (null) included.</summary>
    public List<Canvas?> Items => _items;

    public int Count => _items.Count - _holes;

    public bool Contains(Canvas canvas)
    {
        var slot = canvas.Slots[(int)_kind];
        return slot >= 0 && slot < _items.Count && _items[slot] == canvas;
    }

    /// <summary>Adds at the end, for a set whose order does not matter.</summary>
    public void Add(Canvas canvas)
    {
        if (!Contains(canvas))
        {
            canvas.Slots[(int)_kind] = _items.Count;
            _items.Add(canvas);
        }
    }

    /// <summary>Adds at the end when the canvas sorts after every member; false (and not added) otherwise.</summary>
    public bool TryAppend(Canvas canvas)
    {
        if (Contains(canvas))
        {
            return true;
        }

        for (var i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i] is { } last)
            {
                if (!UiSystem.Precedes(last, canvas))
                {
                    return false;
                }

                break;
            }
        }

        canvas.Slots[(int)_kind] = _items.Count;
        _items.Add(canvas);
        return true;
    }

    /// <summary>Puts the canvas in its place by sorting order and registration, moving the ones after it.</summary>
    public void Insert(Canvas canvas)
    {
        if (Contains(canvas) || TryAppend(canvas))
        {
            return;
        }

        Close();
        var index = _items.Count;
        while (index > 0 && UiSystem.Precedes(canvas, _items[index - 1]!))
        {
            index--;
        }

        _items.Insert(index, canvas);
        for (var i = index; i < _items.Count; i++)
        {
            _items[i]!.Slots[(int)_kind] = i;
        }
    }

    public void Remove(Canvas canvas)
    {
        if (!Contains(canvas))
        {
            return;
        }

        _items[canvas.Slots[(int)_kind]] = null;
        canvas.Slots[(int)_kind] = -1;
        _holes++;
    }

    public void Clear()
    {
        foreach (var c in _items)
        {
            if (c is not null)
            {
                c.Slots[(int)_kind] = -1;
            }
        }

        _items.Clear();
        _holes = 0;
    }

    /// <summary>Closes the holes once enough have gathered, keeping the order.</summary>
    public void Compact()
    {
        if (_holes > 0 && SlotHoles.WorthClosing(_holes, _items.Count))
        {
            Close();
        }
    }

    private void Close()
    {
        if (_holes == 0)
        {
            return;
        }

        SlotHoles.Close(_items, 0, (int)_kind, static (c, _, slot, kind) => c.Slots[kind] = slot);
        _holes = 0;
    }
}
