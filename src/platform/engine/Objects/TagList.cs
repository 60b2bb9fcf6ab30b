namespace Quarrytide.Platform;

/// <summary>
/// The objects of one tag in creation order. Each object knows its slot, so removal is constant time: it
/// leaves a hole, closed once per frame, and walks skip holes.
/// </summary>
internal sealed class TagList
{
    private int _holes;
    private int _firstHole = int.MaxValue;
    private int _closeAt = -1;

    public List<GameObject?> Items { get; } = new();

    public bool HasHoles => _holes > 0;

    /// <summary>Rises whenever the set of objects this tag search could return may have changed.</summary>
    public long Version { get; set; }

    /// <summary>Rises whenever one of the objects moves by its own position or parent.</summary>
    public long PositionVersion { get; set; }

    public void Add(GameObject go)
    {
        go.TagSlot = Items.Count;
        go.TagList = this;
        Items.Add(go);
        Version++;
    }

    /// <summary>Puts the object at its place in creation order (a tag set after later objects were made).</summary>
    public void Insert(GameObject go)
    {
        var index = Items.Count;
        while (index > 0 && (Items[index - 1] is not { } before || before.Id > go.Id))
        {
            index--;
        }

        if (index == Items.Count)
        {
            Add(go);
            return;
        }

        Items.Insert(index, go);
        go.TagList = this;
        Version++;
        for (var i = index; i < Items.Count; i++)
        {
            if (Items[i] is { } moved)
            {
                moved.TagSlot = i;
            }
        }
    }

    public void Remove(GameObject go)
    {
        var slot = go.TagSlot;
        if (slot < 0 || slot >= Items.Count || Items[slot] != go)
        {
            return;
        }

        Items[slot] = null;
        go.TagSlot = -1;
        go.TagList = null;
        _holes++;
        _firstHole = Math.Min(_firstHole, slot);
        Version++;
    }

    public void Compact()
    {
        // A stretch a frame, as the object list does: the tag most objects share has about as many.
        SlotHoles.CloseStretch(Items, ref _closeAt, ref _holes, ref _firstHole, 0, static (go, _, slot, _) => go.TagSlot = slot, out _);
    }
}
