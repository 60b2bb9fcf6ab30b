using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// The root of a tree of widgets. A screen-space canvas lays its reference size out on the screen by its
/// scale mode; a world-space canvas is a quad centred on its object, one reference unit being one unit
/// of the object's scale, facing along the object's forward axis (or the camera's with Billboard).
/// </summary>
public sealed class Canvas : Component
{
    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpace;
    private int _sortingOrder;
    private float _referenceWidth = 1080f;
    private float _referenceHeight = 1920f;
    private CanvasScaleMode _scaleMode = CanvasScaleMode.Fit;
    private bool _layoutOnChange;
    private bool _billboard;
    private Matrix4x4 _canvasToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToCanvas = Matrix4x4.Identity;
    private bool _inverseStale;
    private bool _placed;
    private long _placeStamp;
    private int _placeView;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode != value)
            {
                _renderMode = value;
                _placed = false;
                OrderChanged();
            }
        }
    }

    /// <summary>Higher orders draw later (on top) and are hit first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                OrderChanged();
            }
        }
    }

    public float ReferenceWidth
    {
        get => _referenceWidth;
        set
        {
            _referenceWidth = value;
            SizeChanged();
        }
    }

    public float ReferenceHeight
    {
        get => _referenceHeight;
        set
        {
            _referenceHeight = value;
            SizeChanged();
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set
        {
            _scaleMode = value;
            SizeChanged();
        }
    }

    /// <summary>
    /// Lay the canvas out again only when one of its widgets changes (a rectangle, a slider, a fade, a widget
    /// switched on or off), not every frame. For canvases whose parts are not scaled or moved between canvases
    /// by other means, such as the health bars over a thousand fighters.
    /// </summary>
    public bool LayoutOnChange
    {
        get => _layoutOnChange;
        set
        {
            if (_layoutOnChange != value)
            {
                _layoutOnChange = value;
                if (ListSlot >= 0)
                {
                    Engine.Ui.OnLayoutOnChangeChanged(this);
                }
            }
        }
    }

    /// <summary>Rises whenever a widget of this canvas changes.</summary>
    internal int ContentVersion { get; set; }

    /// <summary>What its last layout found.</summary>
    internal CanvasLayoutCache Cache { get; } = new();

    /// <summary>Its place in each of the interface's sets of canvases, or -1.</summary>
    internal int[] Slots { get; } = { -1, -1, -1, -1 };

    /// <summary>Waiting in the interface's list of canvases to lay out again.</summary>
    internal bool Queued { get; set; }

    /// <summary>A world-space canvas that always turns to face the main camera.</summary>
    public bool Billboard
    {
        get => _billboard;
        set
        {
            _billboard = value;
            _placed = false;
        }
    }

    public bool IsWorldSpace => RenderMode == CanvasRenderMode.WorldSpace;

    /// <summary>Surface units per reference unit: pixels on screen, 1 for a world-space canvas.</summary>
    public Vector2 Scale { get; private set; } = Vector2.One;

    /// <summary>The uniform part of <see cref="Scale"/> that sizes text and effects.</summary>
    public float ScaleFactor => MathF.Min(Scale.X, Scale.Y);

    /// <summary>The canvas size in reference units (MatchWidth follows the screen's height).</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Top-left corner of the canvas on screen in pixels (the bar width in Fit mode).</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>
    /// From canvas units (x right, y down, origin top-left) to world space, for world-space canvases. Worked
    /// out when asked and only after the canvas (or, for a billboard, the camera) moved: most of a battle's
    /// health bars are never asked for one in a frame without a window.
    /// </summary>
    public Matrix4x4 CanvasToWorld
    {
        get
        {
            Place();
            return _canvasToWorld;
        }
    }

    /// <summary>The inverse of <see cref="CanvasToWorld"/>, worked out only when a ray needs it.</summary>
    internal Matrix4x4 WorldToCanvas
    {
        get
        {
            Place();
            if (_inverseStale)
            {
                _worldToCanvas = Matrix4x4.Invert(_canvasToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
                _inverseStale = false;
            }

            return _worldToCanvas;
        }
    }

    internal int Registration { get; set; }

    /// <summary>Where the interface's list of canvases holds this one, or -1.</summary>
    internal int ListSlot { get; set; } = -1;

    /// <summary>Graphics of the last layout that can catch the pointer.</summary>
    internal int Catchers => Cache.Catchers;

    internal bool RayHit { get; set; }

    internal Vector2 RayPoint { get; set; }

    internal float RayDistance { get; set; }

    public Vector3 CanvasPointToWorld(Vector2 p) => Vector3.Transform(new Vector3(p.X, p.Y, 0), CanvasToWorld);

    internal UiFrame Resolve(Screen screen)
    {
        var rw = MathF.Max(1f, ReferenceWidth);
        var rh = MathF.Max(1f, ReferenceHeight);
        if (IsWorldSpace)
        {
            Size = new Vector2(rw, rh);
            Scale = Vector2.One;
            Offset = Vector2.Zero;
            return new UiFrame(Vector2.Zero, Vector2.One);
        }

        var sw = MathF.Max(1f, screen.Width);
        var sh = MathF.Max(1f, screen.Height);
        var k = Engine.Ui.InterfaceScale;
        switch (ScaleMode)
        {
            case CanvasScaleMode.MatchWidth:
                var s = sw / rw * k;
                Scale = new Vector2(s);
                Size = new Vector2(rw / k, sh / s);
                Offset = Vector2.Zero;
                break;
            case CanvasScaleMode.Expand:
                var e = MathF.Min(sw / rw, sh / rh) * k;
                Scale = new Vector2(e);
                Size = new Vector2(sw / e, sh / e);
                Offset = Vector2.Zero;
                break;
            case CanvasScaleMode.Stretch:
                Scale = new Vector2(sw / rw * k, sh / rh * k);
                Size = new Vector2(rw / k, rh / k);
                Offset = Vector2.Zero;
                break;
            default:
                // All of the reference size stays on screen, so a larger interface scale cannot grow it.
                var fit = MathF.Min(sw / rw, sh / rh) * MathF.Min(k, 1f);
                Scale = new Vector2(fit);
                Size = new Vector2(rw, rh);
                Offset = new Vector2((sw - (rw * fit)) / 2, (sh - (rh * fit)) / 2);
                break;
        }

        return new UiFrame(Offset, Scale);
    }

    /// <summary>Where a camera ray meets this world-space canvas, in canvas units.</summary>
    internal void CastRay(Ray ray)
    {
        var origin = Vector3.Transform(ray.Origin, WorldToCanvas);
        var direction = Vector3.TransformNormal(ray.Direction, WorldToCanvas);
        RayHit = false;
        if (MathF.Abs(direction.Z) < 1e-9f)
        {
            return;
        }

        // The mapping is affine, so the ray parameter here is the world distance along the unit ray.
        var t = -origin.Z / direction.Z;
        if (t <= 0)
        {
            return;
        }

        var p = origin + (direction * t);
        RayHit = true;
        RayPoint = new Vector2(p.X, p.Y);
        RayDistance = t;
    }

    protected internal override void OnLive() => Engine.Ui.Register(this);

    protected internal override void OnNotLive() => Engine.Ui.Unregister(this);

    /// <summary>Brings the world placement up to date when the canvas, a parent or the billboard's camera moved since.</summary>
    private void Place()
    {
        if (!IsWorldSpace)
        {
            return;
        }

        var stamp = Transform.ChainVersion();
        var view = 0;
        var cameraRotation = Quaternion.Identity;
        var facesCamera = Billboard && Engine.Ui.TryGetView(out cameraRotation, out view);
        if (_placed && stamp == _placeStamp && view == _placeView)
        {
            return;
        }

        var rotation = facesCamera ? cameraRotation : Transform.Rotation;

        var rw = MathF.Max(1f, ReferenceWidth);
        var rh = MathF.Max(1f, ReferenceHeight);
        var centre = Matrix4x4.CreateTranslation(-rw / 2, -rh / 2, 0) * Matrix4x4.CreateScale(1, -1, 1);
        var place = Matrix4x4.CreateScale(Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        _canvasToWorld = centre * place;
        _inverseStale = true;
        _placed = true;
        _placeStamp = stamp;
        _placeView = view;
    }

    private void OrderChanged()
    {
        if (ListSlot >= 0)
        {
            Engine.Ui.OnCanvasOrderChanged();
        }
    }

    private void SizeChanged()
    {
        _placed = false;
        if (IsLive)
        {
            Engine.Ui.NoteChange(GameObject);
        }
    }
}
