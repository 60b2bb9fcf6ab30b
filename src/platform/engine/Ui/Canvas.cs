using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// The root of a tree of widgets. A screen-space canvas lays its reference size out on the screen by its
/// scale mode; a world-space canvas is a quad centred on its object, one reference unit being one unit
/// of the object's scale, facing along the object's forward axis (or the camera's with Billboard).
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>Higher orders draw later (on top) and are hit first.</summary>
    public int SortingOrder { get; set; }

    public float ReferenceWidth { get; set; } = 1080f;

    public float ReferenceHeight { get; set; } = 1920f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    /// <summary>
    /// Lay the canvas out again only when one of its widgets changes (a rectangle, a slider, a fade, a widget
    /// switched on or off), not every frame. For canvases whose parts are not scaled or moved between canvases
    /// by other means, such as the health bars over a thousand fighters.
    /// </summary>
    public bool LayoutOnChange { get; set; }

    /// <summary>Rises whenever a widget of this canvas changes.</summary>
    internal int ContentVersion { get; set; }

    internal CanvasLayoutCache? Cache { get; set; }

    /// <summary>A world-space canvas that always turns to face the main camera.</summary>
    public bool Billboard { get; set; }

    public bool IsWorldSpace => RenderMode == CanvasRenderMode.WorldSpace;

    /// <summary>Surface units per reference unit: pixels on screen, 1 for a world-space canvas.</summary>
    public Vector2 Scale { get; private set; } = Vector2.One;

    /// <summary>The uniform part of <see cref="Scale"/> that sizes text and effects.</summary>
    public float ScaleFactor => MathF.Min(Scale.X, Scale.Y);

    /// <summary>The canvas size in reference units (MatchWidth follows the screen's height).</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Top-left corner of the canvas on screen in pixels (the bar width in Fit mode).</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>From canvas units (x right, y down, origin top-left) to world space, for world-space canvases.</summary>
    public Matrix4x4 CanvasToWorld { get; private set; } = Matrix4x4.Identity;

    /// <summary>The inverse of <see cref="CanvasToWorld"/>, worked out only when a ray needs it.</summary>
    internal Matrix4x4 WorldToCanvas
    {
        get
        {
            if (_inverseStale)
            {
                _worldToCanvas = Matrix4x4.Invert(CanvasToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
                _inverseStale = false;
            }

            return _worldToCanvas;
        }
    }

    private Matrix4x4 _worldToCanvas = Matrix4x4.Identity;
    private bool _inverseStale;

    internal int Registration { get; set; }

    /// <summary>Where the interface's list of canvases holds this one, or -1.</summary>
    internal int ListSlot { get; set; } = -1;

    /// <summary>Graphics of the last layout that can catch the pointer.</summary>
    internal int Catchers { get; set; }

    internal bool RayHit { get; set; }

    internal Vector2 RayPoint { get; set; }

    internal float RayDistance { get; set; }

    public Vector3 CanvasPointToWorld(Vector2 p) => Vector3.Transform(new Vector3(p.X, p.Y, 0), CanvasToWorld);

    internal UiFrame Resolve(Screen screen, Camera? camera)
    {
        var rw = MathF.Max(1f, ReferenceWidth);
        var rh = MathF.Max(1f, ReferenceHeight);
        if (IsWorldSpace)
        {
            Size = new Vector2(rw, rh);
            Scale = Vector2.One;
            Offset = Vector2.Zero;
            var rotation = Billboard && camera is not null ? camera.Transform.Rotation : Transform.Rotation;
            var centre = Matrix4x4.CreateTranslation(-rw / 2, -rh / 2, 0) * Matrix4x4.CreateScale(1, -1, 1);
            var place = Matrix4x4.CreateScale(Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            CanvasToWorld = centre * place;
            _inverseStale = true;
            return new UiFrame(Vector2.Zero, Vector2.One);
        }

        var sw = MathF.Max(1f, screen.Width);
        var sh = MathF.Max(1f, screen.Height);
        switch (ScaleMode)
        {
            case CanvasScaleMode.MatchWidth:
                var s = sw / rw;
                Scale = new Vector2(s);
                Size = new Vector2(rw, sh / s);
                Offset = Vector2.Zero;
                break;
            case CanvasScaleMode.Expand:
                var e = MathF.Min(sw / rw, sh / rh);
                Scale = new Vector2(e);
                Size = new Vector2(sw / e, sh / e);
                Offset = Vector2.Zero;
                break;
            case CanvasScaleMode.Stretch:
                Scale = new Vector2(sw / rw, sh / rh);
                Size = new Vector2(rw, rh);
                Offset = Vector2.Zero;
                break;
            default:
                var fit = MathF.Min(sw / rw, sh / rh);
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
}
