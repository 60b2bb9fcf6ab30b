using System.Numerics;
using System.Runtime.InteropServices;
using Quarrytide.Desktop.Rendering;
using Quarrytide.Platform;
using Raylib_cs;
using Image = Quarrytide.Platform.Image;
using PlatformColor = Quarrytide.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Quarrytide.Desktop.Interface;

/// <summary>
/// Draws the engine's interface draw list: world-space canvases inside the 3D pass, screen-space ones on
/// top of the picture. Shapes are fans around their centre (so sprites, rounded corners and radial fills
/// share one path); text uses the interface font scaled to FontSize × the canvas scale.
/// </summary>
internal sealed class UiRenderer : IWorldOverlay, IDisposable
{
    private readonly UiFont _font;
    private readonly SpriteTextures _textures;
    private readonly TextDrawer _text;
    private readonly UiBatch _batch = new();
    // Made when the first world-space outlined label shows, not at start.
    private OutlinedTextShader? _outlinedPass;
    private readonly List<UiDrawItem> _items = new();
    private readonly List<Vector2> _outline = new();
    private readonly List<Vector2> _scratch = new();
    private int _cornerSegments = 8;

    // While set, untextured shapes are drawn from this combined text texture's plain rows.
    private uint _plainTexture;
    private bool _scissor;
    // The world canvas the batch places what is drawn in, for what goes through Raylib's own drawing.
    private Canvas? _placedCanvas;
    private ScreenRect _scissorRect;

    public UiRenderer(UiFont font, SpriteTextures textures)
    {
        _font = font;
        _textures = textures;
        _text = new TextDrawer(font, _batch);
    }

    public IReadOnlyList<UiDrawItem> Items => _items;

    public void Dispose()
    {
        _outlinedPass?.Dispose();
        _batch.Dispose();
    }

    public int DrawCalls { get; private set; }

    /// <summary>Lays the interface out for this frame's screen and takes its draw list.</summary>
    public void Prepare(Engine engine)
    {
        DrawCalls = 0;
        engine.Ui.Layout();
        engine.Ui.GetDrawList(_items);
    }

    /// <summary>
    /// The world-space canvases (health bars, damage numbers) in one batch: each canvas's placement moves
    /// its vertices on the CPU, so changing canvas flushes nothing. Canvases out of view are skipped; far
    /// ones draw their rounded corners with fewer points.
    /// </summary>
    public void DrawWorld(in ViewProjection view)
    {
        var any = false;
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(_items))
        {
            any |= item.IsWorldSpace;
        }

        if (!any)
        {
            return;
        }

        var frustum = new ViewFrustum(view);
        Rlgl.DrawRenderBatchActive();
        Begin();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Canvas? current = null;
        var visible = false;
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(_items))
        {
            if (!item.IsWorldSpace)
            {
                continue;
            }

            if (item.Canvas != current)
            {
                current = item.Canvas;
                _placedCanvas = null;
                visible = TryPlace(current, frustum, out var pixelsPerUnit);
                if (!visible)
                {
                    continue;
                }

                _cornerSegments = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(12f * pixelsPerUnit)), 1, 8);
                _batch.Place(current.CanvasToWorld);
                _placedCanvas = current;
            }

            if (visible)
            {
                DrawItem(item, worldSpace: true);
            }
        }

        _batch.Unplace();
        _placedCanvas = null;
        _outlinedPass?.End();
        _cornerSegments = 8;
        End();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Whether the canvas may be in view, and about how many pixels one canvas unit covers.</summary>
    private static bool TryPlace(Canvas canvas, in ViewFrustum frustum, out float pixelsPerUnit)
    {
        var m = canvas.CanvasToWorld;
        var size = canvas.Size;
        var centre = Vector3.Transform(new Vector3(size.X / 2, size.Y / 2, 0), m);
        var ax = new Vector3(m.M11, m.M12, m.M13) * (size.X / 2);
        var ay = new Vector3(m.M21, m.M22, m.M23) * (size.Y / 2);
        var extent = Vector3.Abs(ax) + Vector3.Abs(ay);
        var unit = new Vector3(m.M11, m.M12, m.M13).Length();
        pixelsPerUnit = frustum.PixelSize(centre, unit);
        // Text can spill past its canvas: allow a margin of a quarter of the canvas each way.
        return frustum.MayShow(centre, extent * 1.5f);
    }

    /// <summary>Draws a little of everything the interface uses (see <see cref="Rendering.SceneRenderer.WarmUp"/>).</summary>
    public void WarmUp()
    {
        Raylib.DrawRectangleGradientV(0, 0, 2, 2, RlColor.White, RlColor.Black);
        ShapeOutline.Build(ImageShape.RoundedRectangle, new ScreenRect(0, 0, 4, 4), 1, _outline);
        Begin();
        DrawFan(new Vector2(2, 2), new ScreenRect(0, 0, 4, 4), RlColor.White, null, closed: true);
        End();
        Raylib.DrawTextCodepoint(_font.Font, 'A', Vector2.Zero, 4, RlColor.White);
        Rlgl.DrawRenderBatchActive();
    }

    public void DrawScreen()
    {
        Rlgl.DrawRenderBatchActive();
        Begin();
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(_items))
        {
            if (item.IsWorldSpace)
            {
                continue;
            }

            SetClip(item.HasClip, item.Clip);
            DrawItem(item, worldSpace: false);
        }

        SetClip(false, default);
        End();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Starts a pass of the interface's own batch, after whatever Raylib has batched.</summary>
    private void Begin()
    {
        _batch.UseDefaultShader();
        _batch.Flush();
    }

    /// <summary>Hands the pass's last triangles to the GL.</summary>
    private void End()
    {
        _batch.Flush();
        Rlgl.DrawRenderBatchActive();
        DrawCalls += _batch.TakeDrawCalls();
    }

    private void DrawItem(in UiDrawItem item, bool worldSpace)
    {
        var shadow = item.Shadow;
        var outline = item.Outline;
        if (worldSpace && TryDrawInOutlinedPass(item))
        {
            return;
        }

        _outlinedPass?.End();
        if (shadow is not null)
        {
            var d = shadow.EffectDistance * item.Scale;
            DrawGraphic(item, d, EffectColor(shadow, item), worldSpace);
        }

        if (outline is not null && item.Text is { } text)
        {
            _text.DrawOutlined(text, item.Rect, item.Scale, Rgba.From(item.Color), Rgba.From(EffectColor(outline, item)), outline.EffectDistance * item.Scale);
            return;
        }

        if (outline is not null)
        {
            var d = outline.EffectDistance * item.Scale;
            var c = EffectColor(outline, item);
            DrawGraphic(item, new Vector2(d.X, d.Y), c, worldSpace);
            DrawGraphic(item, new Vector2(-d.X, d.Y), c, worldSpace);
            DrawGraphic(item, new Vector2(d.X, -d.Y), c, worldSpace);
            DrawGraphic(item, new Vector2(-d.X, -d.Y), c, worldSpace);
        }

        DrawGraphic(item, Vector2.Zero, item.Color, worldSpace);
    }

    /// <summary>
    /// World-space outlined labels, and the plain shapes between them, go through the one-pass outlined
    /// text shader (see <see cref="OutlinedTextShader"/>); false for anything else, or when it cannot.
    /// </summary>
    private bool TryDrawInOutlinedPass(in UiDrawItem item)
    {
        if (item.Shadow is not null)
        {
            return false;
        }

        if (item.Text is { } text && item.Outline is { } outline)
        {
            _outlinedPass ??= new OutlinedTextShader(_batch);
            return _outlinedPass.IsValid && _text.TryDrawOutlinedOnce(text, item.Rect, item.Scale, Rgba.From(item.Color), Rgba.From(EffectColor(outline, item)), outline.EffectDistance * item.Scale, _outlinedPass);
        }

        // A plain shape joins a pass already on, drawn from the plain rows of the pass's texture.
        if (_outlinedPass is not { Active: true } || item.Outline is not null || item.Image is not { Sprite: null } image)
        {
            return false;
        }

        _plainTexture = _text.LastTexture.Id;
        DrawImage(image, item.Rect, item.Scale, Rgba.From(item.Color), worldSpace: true, item);
        _plainTexture = 0;
        return true;
    }

    private static PlatformColor EffectColor(GraphicEffect effect, in UiDrawItem item)
    {
        var c = effect.EffectColor;
        return effect.UseGraphicAlpha ? c.WithAlpha(c.A * item.Alpha) : c;
    }

    private void DrawGraphic(in UiDrawItem item, Vector2 offset, PlatformColor color, bool worldSpace)
    {
        var rect = item.Rect with { X = item.Rect.X + offset.X, Y = item.Rect.Y + offset.Y };
        if (item.Text is { } text)
        {
            _text.Draw(text, rect, item.Scale, Rgba.From(color));
        }
        else if (item.Image is { } image)
        {
            DrawImage(image, rect, item.Scale, Rgba.From(color), worldSpace, item);
        }
    }

    private void DrawImage(Image image, ScreenRect rect, float scale, RlColor color, bool worldSpace, in UiDrawItem item)
    {
        Texture2D? texture = image.Sprite is { } sprite ? _textures.Get(sprite) : null;
        if (image.PreserveAspect && image.Sprite is { } s)
        {
            rect = Fit(rect, (float)s.Width / s.Height);
        }

        if (image.IsPartiallyFilled && image.FillMethod != FillMethod.Radial360)
        {
            DrawLinearFill(image, rect, scale, color, texture, worldSpace, item);
            return;
        }

        if (texture is { } sliced && image.Sliced && image.Shape is ImageShape.Sprite or ImageShape.Rectangle && !image.IsPartiallyFilled)
        {
            DrawSliced(sliced, image.Sprite!, rect, color);
            return;
        }

        var shape = image.Shape == ImageShape.Sprite ? ImageShape.Rectangle : image.Shape;
        ShapeOutline.Build(shape, rect, image.CornerRadius * scale, _outline, _cornerSegments);
        var closed = true;
        if (image.IsPartiallyFilled)
        {
            if (image.FillAmount <= 0)
            {
                return;
            }

            RadialFill.Cut(_outline, _scratch, rect.Center, image.FillAmount, image.FillOrigin, image.FillClockwise);
            closed = false;
        }

        DrawFan(rect.Center, rect, color, texture, closed);
    }

    /// <summary>Horizontal and vertical fills: the shape cut off at the fill line.</summary>
    private void DrawLinearFill(Image image, ScreenRect rect, float scale, RlColor color, Texture2D? texture, bool worldSpace, in UiDrawItem item)
    {
        var amount = image.FillAmount;
        if (amount <= 0)
        {
            return;
        }

        var horizontal = image.FillMethod == FillMethod.Horizontal;
        // Horizontal origin 0 is the left; vertical origin 0 is the bottom.
        var fromEnd = horizontal ? image.FillOrigin == 1 : image.FillOrigin != 1;
        var cut = horizontal
            ? rect with { Width = rect.Width * amount, X = fromEnd ? rect.Right - (rect.Width * amount) : rect.X }
            : rect with { Height = rect.Height * amount, Y = fromEnd ? rect.Bottom - (rect.Height * amount) : rect.Y };
        var shape = image.Shape == ImageShape.Sprite ? ImageShape.Rectangle : image.Shape;
        if (shape == ImageShape.Rectangle || worldSpace)
        {
            // A rectangle cut is exact; world-space rounded shapes are cut as rectangles.
            ShapeOutline.Build(ImageShape.Rectangle, cut, 0, _outline);
            DrawFan(cut.Center, rect, color, texture, closed: true);
            return;
        }

        var previous = (_scissor, _scissorRect);
        var clip = item.HasClip ? cut.Intersect(item.Clip) : cut;
        SetClip(true, clip);
        ShapeOutline.Build(shape, rect, image.CornerRadius * scale, _outline, _cornerSegments);
        DrawFan(rect.Center, rect, color, texture, closed: true);
        SetClip(previous.Item1, previous.Item2);
    }

    /// <summary>
    /// Triangles from a centre through the outline; texture coordinates follow the image's rectangle. Each
    /// triangle goes out as a quad with its last corner twice: glyphs are quads, and a change of mode would
    /// split Raylib's batch.
    /// </summary>
    private void DrawFan(Vector2 centre, in ScreenRect rect, RlColor color, Texture2D? texture, bool closed)
    {
        var n = _outline.Count;
        if (n < 2 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var plain = texture is null && _plainTexture != 0;
        _batch.Texture(texture?.Id ?? (plain ? _plainTexture : 0));
        var plainUv = new Vector2(0.5f, plain ? _font.Outlines.PlainV : 0f);
        var segments = closed ? n : n - 1;
        var outline = CollectionsMarshal.AsSpan(_outline);
        var c = plain ? plainUv : Uv(centre, rect);
        for (var i = 0; i < segments; i++)
        {
            var next = outline[(i + 1) % n];
            var at = outline[i];
            // Each triangle went out as a quad with its last corner twice; that second triangle covers nothing.
            _batch.Triangle(centre, c, next, plain ? plainUv : Uv(next, rect), at, plain ? plainUv : Uv(at, rect), color);
        }

        _batch.EndShape();
    }

    private static Vector2 Uv(Vector2 p, in ScreenRect rect) =>
        new((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);

    /// <summary>A nine-slice image through Raylib's own drawing, placed on its transform stack in a world canvas.</summary>
    private void DrawSliced(Texture2D texture, Sprite sprite, in ScreenRect rect, RlColor color)
    {
        _batch.Flush();
        if (_placedCanvas is { } canvas)
        {
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(canvas.CanvasToWorld));
        }

        var (left, top, right, bottom) = sprite.Border;
        var patch = new NPatchInfo
        {
            Source = new Rectangle(0, 0, sprite.Width, sprite.Height),
            Left = left,
            Top = top,
            Right = right,
            Bottom = bottom,
            Layout = NPatchLayout.NinePatch,
        };
        Raylib.DrawTextureNPatch(texture, patch, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0, color);
        Rlgl.DrawRenderBatchActive();
        if (_placedCanvas is not null)
        {
            Rlgl.PopMatrix();
        }
    }

    private static ScreenRect Fit(in ScreenRect rect, float aspect)
    {
        if (rect.Height <= 0 || aspect <= 0)
        {
            return rect;
        }

        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return rect with { X = rect.X + ((rect.Width - w) / 2), Width = w };
        }

        var h = rect.Width / aspect;
        return rect with { Y = rect.Y + ((rect.Height - h) / 2), Height = h };
    }

    private void SetClip(bool on, ScreenRect rect)
    {
        if (on == _scissor && (!on || rect == _scissorRect))
        {
            return;
        }

        _batch.Flush();
        if (_scissor)
        {
            Raylib.EndScissorMode();
        }

        _scissor = on;
        _scissorRect = rect;
        if (on)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        }
    }
}
