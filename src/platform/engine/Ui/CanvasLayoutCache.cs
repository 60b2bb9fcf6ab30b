namespace Quarrytide.Platform;

/// <summary>
/// What the last layout of one root canvas found, in draw order: kept as it is while none of its widgets
/// changes (a canvas that lays out only on change), so a battle's thousand health bars are neither laid out
/// again nor copied anywhere each frame. The open dropdown list keeps one of its own.
/// </summary>
internal sealed class CanvasLayoutCache
{
    public List<Graphic> Graphics { get; } = new(4);

    public List<GameObject> Nodes { get; } = new(4);

    public List<Popup> Popups { get; } = new();

    /// <summary>Only the interactable ones: a disabled one looks the same wherever the pointer is.</summary>
    public List<Selectable> Selectables { get; } = new();

    /// <summary>Graphics that can catch the pointer.</summary>
    public int Catchers { get; set; }

    /// <summary>The layout pass that last visited the canvas; its widgets carry the same stamp.</summary>
    public int Stamp { get; private set; } = -1;

    /// <summary>The canvas's change count as of that pass.</summary>
    public int Version { get; private set; } = -1;

    public void Begin(int stamp)
    {
        Graphics.Clear();
        Nodes.Clear();
        Popups.Clear();
        Selectables.Clear();
        Catchers = 0;
        Stamp = stamp;
    }

    public void End(int version) => Version = version;

    /// <summary>Forgets the last pass, so the next one visits the canvas whatever its change count.</summary>
    public void Invalidate() => Version = -1;
}
