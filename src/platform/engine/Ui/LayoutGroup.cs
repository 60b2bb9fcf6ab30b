using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// Places the active children of its object each layout pass. A child's own size comes from its
/// LayoutElement or its SizeDelta; the group's placement overrides the child's anchors for the pass
/// only, so the child's values stay as the scene set them.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectPadding Padding { get; set; }

    public UiAlignment ChildAlignment { get; set; } = UiAlignment.UpperLeft;

    /// <summary>Resize this object (about its pivot) to fit its children, as content of a scroll view.</summary>
    public bool FitToContent { get; set; }

    /// <summary>Places the children inside <paramref name="rect"/> (the group's rectangle in layout units).</summary>
    internal abstract void Arrange(in ScreenRect rect, int stamp);

    /// <summary>The size the children need, given the group's current rectangle.</summary>
    internal abstract Vector2 PreferredSize(in ScreenRect rect);

    /// <summary>Which of the two axes <see cref="FitToContent"/> resizes.</summary>
    internal abstract (bool Width, bool Height) FitAxes { get; }

    internal ScreenRect Fit(in ScreenRect rect, Vector2 pivot)
    {
        var preferred = PreferredSize(rect);
        var (fitWidth, fitHeight) = FitAxes;
        var w = fitWidth ? preferred.X : rect.Width;
        var h = fitHeight ? preferred.Y : rect.Height;
        return new ScreenRect(rect.X + ((rect.Width - w) * pivot.X), rect.Y + ((rect.Height - h) * pivot.Y), w, h);
    }

    protected int CountChildren()
    {
        var n = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (TryGetChild(children[i], out _))
            {
                n++;
            }
        }

        return n;
    }

    protected static bool TryGetChild(Transform child, out RectTransform rect)
    {
        rect = null!;
        var go = child.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return false;
        }

        var element = go.GetComponent<LayoutElement>();
        if (element is not null && element.IsLive && element.IgnoreLayout)
        {
            return false;
        }

        var rt = go.GetComponent<RectTransform>();
        if (rt is null || !rt.IsLive)
        {
            return false;
        }

        rect = rt;
        return true;
    }

    protected static Vector2 ChildSize(RectTransform rect)
    {
        var size = rect.SizeDelta;
        var element = rect.GameObject.GetComponent<LayoutElement>();
        if (element is not null && element.IsLive)
        {
            if (element.PreferredWidth >= 0)
            {
                size.X = element.PreferredWidth;
            }

            if (element.PreferredHeight >= 0)
            {
                size.Y = element.PreferredHeight;
            }
        }

        return size;
    }

    protected internal override void OnLive() => Engine.Ui.MarkLayoutDirty(this);

    protected internal override void OnNotLive() => Engine.Ui.MarkLayoutDirty(this);
}
