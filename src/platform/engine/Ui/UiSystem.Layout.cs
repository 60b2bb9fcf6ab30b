/*
 * Runs the layout pass and decides when one is due. EnsureLayout starts a pass when the dirty
 * flag, frame count or screen size calls for it. Layout picks the canvases that need work, LayOut
 * starts each afresh, and Visit walks its objects from parent to child, handing frame, rectangle,
 * alpha and clip down in a UiNodeState and filling the cache in _into. Results are stamped with
 * the pass number in _stamp.
 */
using System.Numerics;

namespace Quarrytide.Platform;

public sealed partial class UiSystem
{
    private readonly CanvasLayoutCache _overlay = new();
    private int _stamp;
    private bool _dirty = true;
    private bool _visitAll = true;
    private long _layoutFrame = -1;
    private int _layoutWidth = -1;
    private int _layoutHeight = -1;
    private GameObject? _overlayRoot;
    private bool _overlayPending;
    private UiNodeState _overlayParent;
    private CanvasLayoutCache _into = null!;
    private int _groupVisits;

    /// <summary>
    /// Lays out the widgets for the current screen size: screen rectangles, fading, clipping, layout groups
    /// and the draw order. Canvases that lay out only on change and did not change are left as they are,
    /// without a visit; world-space canvases work out their placement in the world when it is asked for.
    /// </summary>
    public void Layout()
    {
        var screen = _engine.Screen;
        _stamp++;
        // Cleared before the visits, so a mark made during the pass stays and asks for another
        // one.
        _dirty = false;
        _layoutFrame = _engine.Time.FrameCount;
        var resized = _layoutWidth != screen.Width || _layoutHeight != screen.Height;
        _layoutWidth = screen.Width;
        _layoutHeight = screen.Height;
        _overlay.Begin(_stamp);
        _overlayPending = false;
        _overlayParent = default;
        _overlayRoot = _openDropdown is { IsExpanded: true } open ? open.ListObject : null;
        if (_orderDirty)
        {
            // Sets _visitAll, so it has to run before that flag is read below.
            RebuildOrder();
        }

        CompactSets();

        // With a dropdown open every canvas is visited, so the one holding its list finds it.
        var all = _visitAll || _overlayRoot is not null;
        _visitAll = false;
        // Taken even when every canvas is visited, which clears the Queued flags so that later
        // changes can queue again.
        var queued = TakeQueue();
        if (all)
        {
            foreach (var canvas in _world.Items)
            {
                if (canvas is not null)
                {
                    LayOut(canvas, screen);
                }
            }
        }
        else
        {
            foreach (var canvas in _always.Items)
            {
                if (canvas is not null)
                {
                    LayOut(canvas, screen);
                }
            }

            foreach (var canvas in queued)
            {
                // Since it was queued, a canvas may have been hidden, brought up to date or
                // switched to layout on every pass; it is skipped then.
                if (canvas.LayoutOnChange && canvas.Cache.Version != canvas.ContentVersion && _world.Contains(canvas))
                {
                    LayOut(canvas, screen);
                }
            }
        }

        foreach (var canvas in _screen.Items)
        {
            if (canvas is null)
            {
                continue;
            }

            // A resize forces the screen-space canvases alone; it plays no part in choosing the
            // world-space ones.
            if (all || resized || !canvas.LayoutOnChange || canvas.Cache.Version != canvas.ContentVersion)
            {
                LayOut(canvas, screen);
            }
            else
            {
                // Its size on screen stays as it was; only the scale is put back for readers of it.
                canvas.Resolve(screen);
            }
        }

        if (_overlayPending && _overlayRoot is not null)
        {
            // The open list escapes its parents' clipping and draws over every canvas.
            _into = _overlay;
            // The list keeps the frame and alpha its parents gave it; InOverlay stops Visit from
            // setting it aside a second time.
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
        // Goes on past the first canvas, because with nested canvases it is the root's version
        // that Layout compares.
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.CanvasCount > 0 && t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                canvas.ContentVersion++;
                Enqueue(canvas);
            }
        }
    }

    internal bool HasCurrentLayout(RectTransform rect) => IsCurrent(rect.LayoutStamp, rect.ResolvedCanvas);

    /// <summary>Lays out again when something changed since the last pass, or a frame or the screen size moved on.</summary>
    private void EnsureLayout()
    {
        var screen = _engine.Screen;
        if (_dirty || _layoutFrame != _engine.Time.FrameCount || _layoutWidth != screen.Width || _layoutHeight != screen.Height)
        {
            Layout();
        }
    }

    /// <summary>Visits one root canvas afresh; what it holds replaces what its last visit found.</summary>
    private void LayOut(Canvas canvas, Screen screen)
    {
        var frame = canvas.Resolve(screen);
        var cache = canvas.Cache;
        cache.Begin(_stamp);
        _into = cache;
        var rect = new ScreenRect(0, 0, canvas.Size.X, canvas.Size.Y);
        Visit(canvas.GameObject, new UiNodeState(canvas, frame, rect, 1f, true, false, default, false), isRoot: true);
        cache.End(canvas.ContentVersion);
        UpdatePointerSets(canvas);
    }

    private void Visit(GameObject go, in UiNodeState parent, bool isRoot)
    {
        if (go.IsDestroyed || (!isRoot && !go.ActiveSelf))
        {
            return;
        }

        // The open list is set aside with its parent's state, and Layout visits it after the
        // canvases, so its graphics land in _overlay and not in this canvas's cache.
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
            // The first live component of each kind wins and later ones are ignored; one that is
            // not live cannot even clip.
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
            // Tests the widget's own switch only, so one disabled by a group above is still
            // listed.
            if (selectable.Interactable)
            {
                _into.Selectables.Add(selectable);
            }
        }
        var frame = parent.Frame;
        var rect = parent.Rect;
        if (!isRoot && rt is not null)
        {
            // A matching stamp means the rectangle was set during this pass, and it then wins over
            // the computed one.
            rect = rt.DrivenStamp == _stamp ? rt.DrivenRect : rt.ComputeRect(parent.Rect);
            if (layout is { FitToContent: true })
            {
                rect = layout.Fit(rect, rt.Pivot);
            }

            var local = go.Transform.LocalScale;
            var scale = new Vector2(local.X, local.Y) * rt.ExtraScale;
            if (scale != Vector2.One)
            {
                // The pivot stays put while the rest shrinks or grows around it: with origin 0,
                // scale 1, pivot 100 and an extra scale of 0.5, the origin becomes 50, and 50 +
                // 100 × 0.5 is 100 again.
                frame = frame.ScaledAbout(rect.PointAt(rt.Pivot), scale);
            }
        }

        var alpha = parent.Alpha;
        var blocks = parent.BlocksRaycasts;
        var nearest = parent.Group;
        var above = parent.AlphaAbove;
        // Counted before this object's own group, so a total more than one higher after the
        // children means another group was visited below: 4 before, 5 with this one, 6 with one
        // beneath.
        var groupsBefore = _groupVisits;
        if (group is not null)
        {
            _groupVisits++;
            // Taken before alpha is overwritten, so it holds what the group starts from. Under a
            // parent at 0.5, a group of 0.4 gives 0.2 with 0.5 above; if it ignores parent groups
            // it gives 0.4 with 1 above.
            above = group.IgnoreParentGroups ? 1f : alpha;
            nearest = group;
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = (group.IgnoreParentGroups || blocks) && group.BlocksRaycasts;
        }

        var surface = frame.Apply(rect);
        var state = parent with { Frame = frame, Rect = rect, Alpha = alpha, BlocksRaycasts = blocks, Group = nearest, AlphaAbove = above };
        if (rt is not null)
        {
            rt.Resolve(_stamp, rect, surface, parent.Frame.Scale, parent.Canvas);
        }

        if (graphic is not null)
        {
            graphic.Resolve(_stamp, surface, state, frame.Scale);
            _into.Graphics.Add(graphic);
            if (graphic.RaycastTarget)
            {
                _into.Catchers++;
            }
        }

        if (popup is not null)
        {
            _into.Popups.Add(popup);
        }

        _into.Nodes.Add(go);
        // Has to come before the children are visited, since each looks for a rectangle stamped
        // with this pass.
        layout?.Arrange(rect, _stamp);
        if (clips)
        {
            // Set only after the graphic was resolved, so a mask clips its children but not its
            // own graphic. A mask within a mask keeps the overlap of both.
            state = state with { HasClip = true, Clip = state.HasClip ? state.Clip.Intersect(surface) : surface };
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, state, isRoot: false);
        }

        group?.HasGroupBelow = _groupVisits > groupsBefore + 1;
    }
}
