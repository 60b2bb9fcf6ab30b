using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// Canvases and widgets: layout, hit-testing and pointer events. Drawing is the front end's: it calls
/// <see cref="Layout"/> and <see cref="GetDrawList"/> each frame.
/// Draw order: world-space canvases, then screen-space canvases by sorting order (creation order on
/// ties), each depth first with later siblings on top, then an open dropdown's list. Hits go the other
/// way: the open list, screen-space canvases from the top, then the nearest world-space canvas.
/// </summary>
public sealed partial class UiSystem
{
    private readonly Engine _engine;
    private float _interfaceScale = 1f;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
    }

    internal Engine Engine => _engine;

    /// <summary>Whether the pointer is over a visible widget that blocks rays (or an open dropdown's list is up).</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The widget of the last press on a handler; a press on nothing clears it.</summary>
    public GameObject? CurrentSelected { get; set; }

    /// <summary>The handler widget under the pointer.</summary>
    public GameObject? HoveredWidget => _hoverTarget;

    /// <summary>The handler widget the held pointer went down on.</summary>
    public GameObject? PressedWidget => _pressActive ? _pressTarget : null;

    /// <summary>Pixels the pointer must travel before a press becomes a drag (which cancels a click on another widget).</summary>
    public float DragThreshold { get; set; } = 8f;

    public Dropdown? OpenDropdown => _openDropdown;

    /// <summary>The smallest and largest <see cref="InterfaceScale"/>.</summary>
    public const float MinInterfaceScale = 0.5f;

    public const float MaxInterfaceScale = 2f;

    /// <summary>
    /// The player's interface scale over every screen-space canvas (1 = as laid out). A canvas that follows
    /// the window (Expand, MatchWidth, Stretch) keeps its anchors on the window's edges and so gets fewer
    /// reference units of room as it grows; a Fit canvas, which always shows all of its reference size,
    /// can only shrink.
    /// </summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale) : 1f;
            if (v != _interfaceScale)
            {
                _interfaceScale = v;
                _visitAll = true;
                _dirty = true;
            }
        }
    }

    /// <summary>Live root canvases in registration order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            CloseCanvasHoles();
            return _canvases;
        }
    }

    /// <summary>Where a widget is drawn on screen; false when it is not visible. World-space widgets give the screen box of their corners.</summary>
    public bool TryGetScreenRect(GameObject widget, out ScreenRect rect)
    {
        rect = default;
        if (widget is null || widget.IsDestroyed)
        {
            return false;
        }

        EnsureLayout();
        ScreenRect surface;
        Canvas? canvas;
        var rt = widget.GetComponent<RectTransform>();
        var graphic = widget.GetComponent<Graphic>();
        if (rt is not null && IsCurrent(rt.LayoutStamp, rt.ResolvedCanvas))
        {
            surface = rt.ResolvedRect;
            canvas = rt.ResolvedCanvas;
        }
        else if (graphic is not null && IsCurrent(graphic.LayoutStamp, graphic.ResolvedCanvas))
        {
            surface = graphic.ResolvedRect;
            canvas = graphic.ResolvedCanvas;
        }
        else
        {
            return false;
        }

        if (canvas is null || !canvas.IsWorldSpace)
        {
            rect = surface;
            return true;
        }

        return TryProjectToScreen(canvas, surface, out rect);
    }

    /// <summary>
    /// Where a screen point falls inside a widget's rectangle: (0, 0) top-left, (1, 1) bottom-right,
    /// clamped; false when the widget is not laid out (or a world-space canvas is missed).
    /// </summary>
    public bool TryGetNormalizedPoint(RectTransform rect, Vector2 screenPoint, out Vector2 normalized)
    {
        normalized = default;
        EnsureLayout();
        if (!IsCurrent(rect.LayoutStamp, rect.ResolvedCanvas) || rect.ResolvedCanvas is not { } canvas)
        {
            return false;
        }

        var point = screenPoint;
        if (canvas.IsWorldSpace)
        {
            var camera = _engine.MainCamera;
            if (camera is null)
            {
                return false;
            }

            canvas.CastRay(camera.ScreenPointToRay(screenPoint));
            if (!canvas.RayHit)
            {
                return false;
            }

            point = canvas.RayPoint;
        }

        var r = rect.ResolvedRect;
        normalized = new Vector2(
            r.Width > 0 ? MathUtil.Clamp01((point.X - r.X) / r.Width) : 0,
            r.Height > 0 ? MathUtil.Clamp01((point.Y - r.Y) / r.Height) : 0);
        return true;
    }

    /// <summary>The first visible interface object with this name, in draw order.</summary>
    public GameObject? FindWidget(string name)
    {
        EnsureLayout();
        return FindNode(_world, name) ?? FindNode(_screen, name) ?? FindNode(_overlay.Nodes, name);
    }

    private static GameObject? FindNode(CanvasSet set, string name)
    {
        foreach (var canvas in set.Items)
        {
            if (canvas is not null && FindNode(canvas.Cache.Nodes, name) is { } go)
            {
                return go;
            }
        }

        return null;
    }

    private static GameObject? FindNode(List<GameObject> nodes, string name)
    {
        foreach (var go in nodes)
        {
            if (go.Name == name && !go.IsDestroyed)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>Closes an open dropdown list, else the topmost open popup (Escape); false when none is open.</summary>
    public bool TryCloseTopPopup()
    {
        if (_openDropdown is not null)
        {
            _openDropdown.Hide();
            return true;
        }

        EnsureLayout();
        if (CloseTopPopup(_overlay.Popups))
        {
            return true;
        }

        for (var k = _screen.Items.Count - 1; k >= 0; k--)
        {
            if (_screen.Items[k] is { } canvas && CloseTopPopup(canvas.Cache.Popups))
            {
                return true;
            }
        }

        for (var k = _world.Items.Count - 1; k >= 0; k--)
        {
            if (_world.Items[k] is { } canvas && CloseTopPopup(canvas.Cache.Popups))
            {
                return true;
            }
        }

        return false;
    }

    private bool CloseTopPopup(List<Popup> popups)
    {
        for (var i = popups.Count - 1; i >= 0; i--)
        {
            var popup = popups[i];
            if (popup.IsLive)
            {
                popup.Close();
                MarkLayoutDirty();
                return true;
            }
        }

        return false;
    }

    /// <summary>Every visible graphic in draw order (results is cleared first).</summary>
    public void GetDrawList(List<UiDrawItem> results)
    {
        results.Clear();
        EnsureLayout();
        foreach (var canvas in _world.Items)
        {
            if (canvas is not null)
            {
                AddDrawItems(canvas.Cache.Graphics, results);
            }
        }

        foreach (var canvas in _screen.Items)
        {
            if (canvas is not null)
            {
                AddDrawItems(canvas.Cache.Graphics, results);
            }
        }

        AddDrawItems(_overlay.Graphics, results);
    }

    private static void AddDrawItems(List<Graphic> graphics, List<UiDrawItem> results)
    {
        foreach (var g in graphics)
        {
            if (!g.IsLive || g.ResolvedCanvas is not { } canvas)
            {
                continue;
            }

            var color = g.EffectiveColor;
            if (color.A <= 0)
            {
                continue;
            }

            var r = g.ResolvedRect;
            var world = canvas.IsWorldSpace;
            // One look at the canvas's placement for all four corners.
            var m = world ? canvas.CanvasToWorld : default;
            var tl = world ? Vector3.Transform(new Vector3(r.X, r.Y, 0), m) : default;
            var tr = world ? Vector3.Transform(new Vector3(r.Right, r.Y, 0), m) : default;
            var br = world ? Vector3.Transform(new Vector3(r.Right, r.Bottom, 0), m) : default;
            var bl = world ? Vector3.Transform(new Vector3(r.X, r.Bottom, 0), m) : default;
            var shadow = g.GetComponent<Shadow>();
            var outline = g.GetComponent<Outline>();
            results.Add(new UiDrawItem(
                g,
                canvas,
                r,
                world,
                tl,
                tr,
                br,
                bl,
                color,
                color.A,
                g.HasClip,
                g.Clip,
                g.ResolvedScale,
                shadow is { IsLive: true } ? shadow : null,
                outline is { IsLive: true } ? outline : null));
        }
    }

    /// <summary>The topmost graphic that catches the pointer at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        EnsureLayout();
        if (TopmostCatcher(_overlay.Graphics, screenPoint) is { } listHit)
        {
            return listHit;
        }

        for (var k = _screen.Items.Count - 1; k >= 0; k--)
        {
            if (_screen.Items[k] is { Catchers: > 0 } canvas && TopmostCatcher(canvas.Cache.Graphics, screenPoint) is { } hit)
            {
                return hit;
            }
        }

        // Only world canvases with something that catches the pointer are tried: health bars and damage numbers never are.
        var overlayCanvas = _overlay.Catchers > 0 ? _overlayParent.Canvas : null;
        var overlayInWorld = overlayCanvas is { IsWorldSpace: true };
        var camera = _catchers.Count > 0 || overlayInWorld ? _engine.MainCamera : null;
        if (camera is null)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(screenPoint);
        if (overlayInWorld)
        {
            overlayCanvas!.CastRay(ray);
        }

        foreach (var canvas in _catchers.Items)
        {
            canvas?.CastRay(ray);
        }

        Graphic? best = null;
        var bestDistance = float.PositiveInfinity;
        if (overlayInWorld)
        {
            NearestCatcher(_overlay.Graphics, ref best, ref bestDistance);
        }

        for (var k = _catchers.Items.Count - 1; k >= 0; k--)
        {
            if (_catchers.Items[k] is { } canvas)
            {
                NearestCatcher(canvas.Cache.Graphics, ref best, ref bestDistance);
            }
        }

        return best;
    }

    private static Graphic? TopmostCatcher(List<Graphic> graphics, Vector2 screenPoint)
    {
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (g.ResolvedCanvas is { IsWorldSpace: false } && Catches(g, screenPoint))
            {
                return g;
            }
        }

        return null;
    }

    private static void NearestCatcher(List<Graphic> graphics, ref Graphic? best, ref float bestDistance)
    {
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (g.ResolvedCanvas is not { IsWorldSpace: true, RayHit: true } canvas || canvas.RayDistance >= bestDistance)
            {
                continue;
            }

            if (Catches(g, canvas.RayPoint))
            {
                best = g;
                bestDistance = canvas.RayDistance;
            }
        }
    }

    internal void OnSceneUnloaded()
    {
        ResetPointer();
        CurrentSelected = null;
        IsPointerOverUi = false;
        _openDropdown = null;
        _overlay.Begin(_stamp);
        _visitAll = true;
        MarkLayoutDirty();
    }

    private static bool Catches(Graphic g, Vector2 point) =>
        g.IsLive && g.RaycastTarget && g.BlocksRaycasts && (!g.HasClip || g.Clip.Contains(point)) && g.HitTest(g.ResolvedRect, point);

    private bool TryProjectToScreen(Canvas canvas, in ScreenRect surface, out ScreenRect rect)
    {
        rect = default;
        var camera = _engine.MainCamera;
        if (camera is null)
        {
            return false;
        }

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 1 or 2 ? surface.Right : surface.X, i >= 2 ? surface.Bottom : surface.Y);
            var p = camera.WorldToScreenPoint(canvas.CanvasPointToWorld(corner));
            if (p.Z <= 0)
            {
                return false;
            }

            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        rect = ScreenRect.FromCorners(min, max);
        return true;
    }
}
