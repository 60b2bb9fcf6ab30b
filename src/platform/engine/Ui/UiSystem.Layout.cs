using System.Numerics;
using System.Runtime.InteropServices;

namespace Quarrytide.Platform;

public sealed partial class UiSystem
{
    private int _stamp;
    private readonly List<RectTransform> _rects = new();
    private bool _dirty = true;
    private long _layoutFrame = -1;
    private int _layoutWidth;
    private int _layoutHeight;
    private GameObject? _overlayRoot;
    private bool _overlayPending;
    private UiNodeState _overlayParent;

    /// <summary>
    /// Lays out every live widget for the current screen size: screen rectangles, world placement of
    /// world-space canvases, fading, clipping, layout groups and the draw order.
    /// </summary>
    public void Layout()
    {
        var screen = _engine.Screen;
        _stamp++;
        _dirty = false;
        _layoutFrame = _engine.Time.FrameCount;
        _layoutWidth = screen.Width;
        _layoutHeight = screen.Height;
        _graphics.Clear();
        _nodes.Clear();
        _popups.Clear();
        _selectables.Clear();
        _overlayPending = false;
        _overlayRoot = _openDropdown is { IsExpanded: true } open ? open.ListObject : null;
        SortCanvases();
        Camera? camera = null;
        foreach (var canvas in _sorted)
        {
            if (canvas.IsWorldSpace && canvas.Billboard)
            {
                camera ??= _engine.MainCamera;
            }

            var frame = canvas.Resolve(screen, camera);
            if (canvas.LayoutOnChange && _overlayRoot is null && canvas.Cache is { } cache && cache.Fits(canvas))
            {
                Replay(cache);
                continue;
            }

            canvas.Catchers = 0;
            var graphics = _graphics.Count;
            var nodes = _nodes.Count;
            var popups = _popups.Count;
            var selectables = _selectables.Count;
            var rects = _rects.Count;
            var rect = new ScreenRect(0, 0, canvas.Size.X, canvas.Size.Y);
            Visit(canvas.GameObject, new UiNodeState(canvas, frame, rect, 1f, true, false, default, false), isRoot: true);
            if (canvas.LayoutOnChange)
            {
                (canvas.Cache ??= new CanvasLayoutCache()).Keep(canvas, _graphics, graphics, _nodes, nodes, _popups, popups, _selectables, selectables, _rects, rects);
            }
        }

        _rects.Clear();

        if (_overlayPending && _overlayRoot is not null)
        {
            // The open list escapes its parents' clipping and draws over every canvas.
            Visit(_overlayRoot, _overlayParent with { InOverlay = true, HasClip = false }, isRoot: false);
        }
    }

    internal void MarkLayoutDirty() => _dirty = true;

    /// <summary>Something about this widget changed: lay out again, its canvas included.</summary>
    internal void MarkLayoutDirty(Component source)
    {
        _dirty = true;
        NoteChange(source.GameObject);
    }

    /// <summary>Tells every canvas above the object that its widgets changed.</summary>
    internal void NoteChange(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.CanvasCount > 0 && t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                canvas.ContentVersion++;
            }
        }
    }

    internal bool HasCurrentLayout(RectTransform rect) => rect.LayoutStamp == _stamp;

    /// <summary>Lays out again when something changed since the last pass, or a frame or the screen size moved on.</summary>
    private void EnsureLayout()
    {
        var screen = _engine.Screen;
        if (_dirty || _layoutFrame != _engine.Time.FrameCount || _layoutWidth != screen.Width || _layoutHeight != screen.Height)
        {
            Layout();
        }
    }

    /// <summary>Puts a canvas that did not change back in the lists as it was laid out, without visiting it.</summary>
    private void Replay(CanvasLayoutCache cache)
    {
        foreach (var g in CollectionsMarshal.AsSpan(cache.Graphics))
        {
            g.Restamp(_stamp);
        }

        foreach (var r in CollectionsMarshal.AsSpan(cache.Rects))
        {
            r.Restamp(_stamp);
        }

        _graphics.AddRange(cache.Graphics);
        _nodes.AddRange(cache.Nodes);
        _popups.AddRange(cache.Popups);
        _selectables.AddRange(cache.Selectables);
    }

    private void SortCanvases()
    {
        CloseCanvasHoles();
        _sorted.Clear();
        foreach (var canvas in _canvases)
        {
            if (!IsRootCanvas(canvas))
            {
                continue;
            }

            var index = _sorted.Count;
            while (index > 0 && Precedes(canvas, _sorted[index - 1]))
            {
                index--;
            }

            _sorted.Insert(index, canvas);
        }
    }

    private static bool Precedes(Canvas a, Canvas b)
    {
        if (a.IsWorldSpace != b.IsWorldSpace)
        {
            return a.IsWorldSpace;
        }

        return a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.Registration < b.Registration;
    }

    /// <summary>A canvas under another canvas is laid out as an ordinary widget of the outer one.</summary>
    private static bool IsRootCanvas(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.CanvasCount == 0)
            {
                continue;
            }

            var outer = t.GameObject.GetComponent<Canvas>();
            if (outer is not null && outer.IsLive)
            {
                return false;
            }
        }

        return true;
    }

    private void Visit(GameObject go, in UiNodeState parent, bool isRoot)
    {
        if (go.IsDestroyed || (!isRoot && !go.ActiveSelf))
        {
            return;
        }

        if (!isRoot && go == _overlayRoot && !parent.InOverlay)
        {
            _overlayPending = true;
            _overlayParent = parent;
            return;
        }

        RectTransform? rt = null;
        Graphic? graphic = null;
        CanvasGroup? group = null;
        LayoutGroup? layout = null;
        Popup? popup = null;
        Selectable? selectable = null;
        var clips = false;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { IsLive: false }:
                    break;
                case RectTransform r:
                    rt ??= r;
                    break;
                case Graphic g:
                    graphic ??= g;
                    break;
                case CanvasGroup cg:
                    group ??= cg;
                    break;
                case LayoutGroup l:
                    layout ??= l;
                    break;
                case Popup p:
                    popup ??= p;
                    break;
                case Selectable s:
                    selectable ??= s;
                    break;
                case RectMask:
                    clips = true;
                    break;
                case ScrollRect { ClipContent: true }:
                    clips = true;
                    break;
            }
        }

        // Before the rectangle: a pressed button asks for its press scale.
        if (selectable is not null)
        {
            selectable.ApplyVisualState();
            _selectables.Add(selectable);
        }
        var frame = parent.Frame;
        var rect = parent.Rect;
        if (!isRoot && rt is not null)
        {
            rect = rt.DrivenStamp == _stamp ? rt.DrivenRect : rt.ComputeRect(parent.Rect);
            if (layout is { FitToContent: true })
            {
                rect = layout.Fit(rect, rt.Pivot);
            }

            var local = go.Transform.LocalScale;
            var scale = new Vector2(local.X, local.Y) * rt.ExtraScale;
            if (scale != Vector2.One)
            {
                frame = frame.ScaledAbout(rect.PointAt(rt.Pivot), scale);
            }
        }

        var alpha = parent.Alpha;
        var blocks = parent.BlocksRaycasts;
        if (group is not null)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = (group.IgnoreParentGroups || blocks) && group.BlocksRaycasts;
        }

        var surface = frame.Apply(rect);
        var state = parent with { Frame = frame, Rect = rect, Alpha = alpha, BlocksRaycasts = blocks };
        if (rt is not null)
        {
            rt.Resolve(_stamp, rect, surface, parent.Frame.Scale, parent.Canvas);
            _rects.Add(rt);
        }
        if (graphic is not null)
        {
            graphic.Resolve(_stamp, surface, state, frame.Scale);
            _graphics.Add(graphic);
            if (graphic.RaycastTarget)
            {
                parent.Canvas.Catchers++;
            }
        }

        if (popup is not null)
        {
            _popups.Add(popup);
        }

        _nodes.Add(go);
        layout?.Arrange(rect, _stamp);
        if (clips)
        {
            state = state with { HasClip = true, Clip = state.HasClip ? state.Clip.Intersect(surface) : surface };
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, state, isRoot: false);
        }
    }
}
