namespace Quarrytide.Platform;

/// <summary>
/// What the last layout of a canvas put in the interface's lists, kept while none of its widgets changes,
/// so a battle's thousand health bars are not laid out again every frame.
/// </summary>
internal sealed class CanvasLayoutCache
{
    private int _version = -1;
    private System.Numerics.Vector2 _size;

    public List<Graphic> Graphics { get; } = new();

    public List<GameObject> Nodes { get; } = new();

    public List<Popup> Popups { get; } = new();

    public List<Selectable> Selectables { get; } = new();

    public List<RectTransform> Rects { get; } = new();

    public int Catchers { get; private set; }

    /// <summary>Whether the canvas is still as it was laid out (no widget changed, same size).</summary>
    public bool Fits(Canvas canvas)
    {
        if (_version != canvas.ContentVersion || _size != canvas.Size)
        {
            return false;
        }

        canvas.Catchers = Catchers;
        return true;
    }

    public void Keep(
        Canvas canvas,
        List<Graphic> graphics,
        int graphicsFrom,
        List<GameObject> nodes,
        int nodesFrom,
        List<Popup> popups,
        int popupsFrom,
        List<Selectable> selectables,
        int selectablesFrom,
        List<RectTransform> rects,
        int rectsFrom)
    {
        Copy(graphics, graphicsFrom, Graphics);
        Copy(nodes, nodesFrom, Nodes);
        Copy(popups, popupsFrom, Popups);
        Copy(selectables, selectablesFrom, Selectables);
        Copy(rects, rectsFrom, Rects);
        _version = canvas.ContentVersion;
        _size = canvas.Size;
        Catchers = canvas.Catchers;
    }

    private static void Copy<T>(List<T> from, int start, List<T> into)
    {
        into.Clear();
        for (var i = start; i < from.Count; i++)
        {
            into.Add(from[i]);
        }
    }
}
