using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Quarrytide.Desktop.Interface;
using Quarrytide.Platform;
using Raylib_cs;
using PlatformColor = Quarrytide.Platform.Color;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// Draws the active scene's sky and every live mesh renderer through the main camera: opaque shapes in
/// instanced batches, then blob shadows (one batch), then transparent shapes from far to near. Shapes
/// outside the view are left out, and <see cref="ShapeDetail"/> says which small ones are left out too
/// and how light a mesh a round one takes.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>A shape whose bounding radius covers fewer pixels than this is not drawn.</summary>
    public const float MinPixelRadius = ShapeDetail.MinPixelRadius;

    private static readonly Comparison<(float Distance, int Shape, float Pixels)> FarthestFirst =
        static (a, b) => b.Distance.CompareTo(a.Distance);

    private static readonly PlatformColor ShadowTint = new(0.06f, 0.08f, 0.16f);

    private static readonly BatchKey BlobKey = new(PrimitiveMeshes.Id(PrimitiveShape.Plane, 0), null, false, PlatformColor.Black, FaceCulling.None);

    private readonly PrimitiveMeshes _meshes = new();
    private readonly SceneShader _shader = new();
    private readonly SpriteTextures _textures;
    private readonly BlobShadows _shadows = new();
    private readonly SceneWalk _walk = new();
    private readonly InstanceBatches _batches = new();
    private readonly InstanceBatches _blobBatch = new();
    private readonly List<(float Distance, int Shape, float Pixels)> _transparent = new();
    private readonly InstanceBatches _transparentBatches = new();
    private readonly CrowdPictures _pictures = new();
    private RenderTexture2D _staging;
    private bool? _picturesAvailable;
    private readonly Texture2D _white;
    private readonly InstancedDraw _draw = new();
    private bool _shadowsDrawn;

    /// <summary>While warming up, untextured batches are drawn with the textured programs too.</summary>
    private bool _warmingTextured;

    /// <summary>This frame's world is a crowd on a software GL (see <see cref="ShapeDetail.SoftwareCrowd"/>).</summary>
    private bool _softwareCrowd;

    /// <summary>Shapes are being drawn into a picture atlas.</summary>
    private bool _capturing;

    /// <summary>The next frame has been worked out (see <see cref="Prepare"/>) and is to be drawn.</summary>
    private bool _prepared;

    private ViewProjection _view;
    private ViewFrustum _frustum;

    /// <summary>The prepared frame's world is a crowd (more than <see cref="ShapeDetail.CrowdShapes"/> shapes).</summary>
    private bool _crowd;

    /// <summary>The prepared frame draws its far crowd members from pictures.</summary>
    private bool _picturing;

    public SceneRenderer(SpriteTextures textures)
    {
        _textures = textures;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RendererName = Multisampling.RendererName();
        SoftwareGl = ShapeDetail.IsSoftwareRenderer(RendererName);
    }

    /// <summary>The GL renderer's name, as the GL gives it.</summary>
    public string RendererName { get; }

    /// <summary>Whether the GL draws on the CPU (crowds are then drawn without multisampling).</summary>
    public bool SoftwareGl { get; }

    public bool ShaderReady => _shader.IsValid;

    /// <summary>The blob shadows of the last frame (none when shadows are off).</summary>
    public IReadOnlyList<BlobShadows.Blob> Shadows => _shadowsDrawn ? _shadows.Blobs : [];

    /// <summary>Shapes drawn in the last frame (for the frame statistics).</summary>
    public int DrawnShapes { get; private set; }

    /// <summary>Roots drawn from pictures in the last frame (each counts as one of <see cref="DrawnShapes"/>).</summary>
    public int PicturedRoots { get; private set; }

    /// <summary>Pictures taken in the last frame.</summary>
    public int PicturesTaken { get; private set; }

    /// <summary>
    /// Whether frames are drawn with smooth edges (into a four-sample target, see <see cref="FrameTarget"/>):
    /// on a GPU. A software GL shades, blends and resolves every sample on the CPU, and making the target
    /// costs it about a tenth of a second at start (its memory, and compiling its resolve), so its frames
    /// are drawn straight into the window.
    /// </summary>
    public bool WantsMultisampling => !SoftwareGl || MultisampleOnSoftwareGl;

    /// <summary>Smooth edges on a software GL too, as on a GPU (for tests of the four-sample target).</summary>
    public bool MultisampleOnSoftwareGl { get; init; }

    /// <summary>How long the last frame took to hand its world-space interface (bars, numbers) to the GL, in milliseconds.</summary>
    public double OverlayMilliseconds { get; private set; }

    /// <summary>Mesh draw calls of the last frame (for the frame statistics).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Works out the next frame: the scene walk, the view, the light, which crowd members are drawn from
    /// pictures, and the new pictures. It draws nothing on the screen, so a host may do it while the GL
    /// still finishes the frame before. <see cref="Draw"/> does it itself when no host did. A host that
    /// times the walk apart calls <see cref="PrepareWalk"/> and <see cref="PreparePictures"/> instead.
    /// </summary>
    public void Prepare(Engine engine, int screenWidth, int screenHeight)
    {
        PrepareWalk(engine, screenWidth, screenHeight);
        PreparePictures(engine);
    }

    /// <summary>The first part of <see cref="Prepare"/>: the view and the scene walk.</summary>
    public void PrepareWalk(Engine engine, int screenWidth, int screenHeight)
    {
        _prepared = true;
        _picturing = false;
        DrawCalls = 0;
        PicturedRoots = 0;
        PicturesTaken = 0;
        var camera = engine.MainCamera;
        if (camera is null)
        {
            return;
        }

        _view = ViewProjection.For(camera, screenWidth, screenHeight);
        _frustum = new ViewFrustum(_view);
        _walk.Collect(engine);
    }

    /// <summary>The rest of <see cref="Prepare"/>, after <see cref="PrepareWalk"/>: the light, and the crowd's pictures.</summary>
    public void PreparePictures(Engine engine)
    {
        if (engine.MainCamera is null)
        {
            return;
        }

        var light = _walk.Light;
        var lightDir = light is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)) : Vector3.Normalize(light.Transform.Forward);
        var lightColor = light is null ? Vector3.Zero : SceneShader.Rgb(light.Color) * light.Intensity;
        _shader.SetFrame(lightDir, lightColor, engine.Render, _view.Eye);
        if (_shader.LightChanged)
        {
            _pictures.Forget();
        }

        _crowd = _walk.Shapes.Count > ShapeDetail.CrowdShapes;
        _softwareCrowd = ShapeDetail.SoftwareCrowd(_crowd, SoftwareGl);
        _picturing = _softwareCrowd && PicturesAvailable();
        // Crowds pose their far members in fixed frames only where pictures can share them.
        engine.Quality.CrowdPictures = SoftwareGl && (_picturesAvailable ?? GlLibrary.CanCopyToTexture);
        if (_picturing)
        {
            // New pictures go to their atlases now, so the GL draws them while it may still be filling the
            // frame before, and the frame's own drawing waits for nothing.
            _pictures.Plan(_walk, _view, _frustum);
            TakePictures();
            PicturedRoots = _pictures.PicturedCount;
            PicturesTaken = _pictures.NewCount;
        }
    }

    public void Draw(Engine engine, int screenWidth, int screenHeight, IWorldOverlay? overlay = null)
    {
        if (!_prepared)
        {
            Prepare(engine, screenWidth, screenHeight);
        }

        _prepared = false;
        OverlayMilliseconds = 0;
        var camera = engine.MainCamera;
        var render = engine.Render;
        if (camera is null)
        {
            Raylib.DrawRectangleGradientV(0, 0, screenWidth, screenHeight, Rgba.From(render.Background), Rgba.From(render.BackgroundHorizon));
            DrawnShapes = 0;
            return;
        }

        var view = _view;
        var frustum = _frustum;
        var shapes = _walk.Shapes;
        var light = _walk.Light;
        var crowd = _crowd;
        var pictures = _picturing;

        if (camera.ClearToSky)
        {
            // The sky is opaque: blending it would only cost a read of every pixel.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Multisampling.Off();
            SkyGradient.Draw(view, camera.Transform.Forward, render);
            Rlgl.DrawRenderBatchActive();
            Multisampling.On();
            Rlgl.EnableColorBlend();
        }

        Begin3D(view, screenHeight);
        _transparent.Clear();
        _batches.Clear();
        var drawn = PicturedRoots;
        if (_softwareCrowd)
        {
            Multisampling.Off();
        }

        var all = CollectionsMarshal.AsSpan(shapes);
        for (var i = 0; i < all.Length; i++)
        {
            ref readonly var s = ref all[i];
            if ((pictures && _pictures.IsPictured(s.Root)) || !frustum.MayShow(s.Centre, s.HalfExtents))
            {
                continue;
            }

            var pixelsPerMetre = frustum.PixelSize(s.Centre, 1f);
            var pixels = pixelsPerMetre * MaxOf(s.HalfExtents);
            if (!ShapeDetail.IsDrawn(pixels, pixelsPerMetre, crowd))
            {
                continue;
            }

            drawn++;
            var material = s.Renderer.Material;
            var meshPixels = ShapeDetail.MeshPixels(pixels, crowd);
            if ((s.Role & ShapeRole.Transparent) != 0)
            {
                _transparent.Add((Vector3.DistanceSquared(s.Renderer.Transform.Position, view.Eye), i, meshPixels));
                continue;
            }

            _batches.Add(KeyOf(s, meshPixels, ShapeDetail.IsLitAtVertices(pixels, pixelsPerMetre, crowd)), s.Model, material.Color, pixels);
        }

        // Opaque shapes replace what is behind them; without blending a software GL skips reading it.
        _batches.SortSmallFirst();
        if (pictures)
        {
            DrawPictures();
            HandOver();
        }

        DrawBatches(_batches, opaque: true);
        HandOver();
        _shadowsDrawn = light is not null && light.Shadows != LightShadows.None && engine.Quality.ShadowsAllowed;
        if (_shadowsDrawn)
        {
            DrawShadows(light!, view.Eye, engine.Quality.ShadowDistance, frustum);
        }

        // Transparent shapes go far to near; those that share a batch are drawn together, in that order,
        // each batch when its farthest member's turn comes.
        _transparent.Sort(FarthestFirst);
        _transparentBatches.Clear();
        foreach (var (_, index, pixels) in _transparent)
        {
            ref readonly var s = ref all[index];
            _transparentBatches.Add(KeyOf(s, pixels), s.Model, s.Renderer.Material.Color);
        }

        Rlgl.DisableDepthMask();
        DrawBatches(_transparentBatches, opaque: false);
        Rlgl.EnableDepthMask();
        HandOver();
        var overlayStart = Stopwatch.GetTimestamp();
        Multisampling.Off();
        overlay?.DrawWorld(view);
        Multisampling.On();
        OverlayMilliseconds = Stopwatch.GetElapsedTime(overlayStart).TotalMilliseconds;
        _softwareCrowd = false;
        End3D(screenWidth, screenHeight);
        DrawnShapes = drawn;
    }

    /// <summary>
    /// Draws one shape in each of the frame's drawing states into the back buffer (the first frame clears
    /// it), so a software GL compiles its pipelines for them now, while the engine is still being built.
    /// </summary>
    public void WarmUp(int screenWidth, int screenHeight)
    {
        var view = new ViewProjection(Matrix4x4.CreateTranslation(0, 0, 5), ViewProjection.Perspective(60, 1, 0.1f, 100), new ScreenRect(0, 0, screenWidth, screenHeight), Vector3.Zero);
        _shader.SetFrame(-Vector3.UnitY, Vector3.One, new RenderSettings(), Vector3.Zero);
        Begin3D(view, screenHeight);
        _batches.Clear();
        var small = Matrix4x4.CreateScale(0.01f);
        _batches.Add(new BatchKey(PrimitiveMeshes.Id(PrimitiveShape.Box, 0), null, false, PlatformColor.Black, FaceCulling.Back), small, PlatformColor.White);
        _batches.Add(new BatchKey(PrimitiveMeshes.Id(PrimitiveShape.Sphere, 2), null, true, PlatformColor.Black, FaceCulling.None), small, PlatformColor.White);
        _batches.Add(new BatchKey(PrimitiveMeshes.Id(PrimitiveShape.Sphere, 4), null, false, PlatformColor.Black, FaceCulling.Back, LitAtVertices: true), small, PlatformColor.White);
        DrawBatches(_batches, opaque: true);
        // Blended without writing depth, as shadows and transparent shapes are.
        Rlgl.DisableDepthMask();
        DrawBatches(_batches, opaque: false);
        Rlgl.EnableDepthMask();
        // Textured shapes are blended, writing depth when opaque.
        _warmingTextured = true;
        DrawBatches(_batches, opaque: false);
        Rlgl.DisableDepthMask();
        DrawBatches(_batches, opaque: false);
        Rlgl.EnableDepthMask();
        _warmingTextured = false;
        _blobBatch.Clear();
        _blobBatch.Add(BlobKey, small, PlatformColor.Black);
        DrawBlobs();
        End3D(screenWidth, screenHeight);
        _batches.Clear();
        DrawCalls = 0;
    }


    public void Dispose()
    {
        _draw.Dispose();
        _shader.Dispose();
        _pictures.Dispose();
        _walk.Dispose();
        if (_staging.Id != 0)
        {
            Raylib.UnloadRenderTexture(_staging);
        }

        _meshes.Dispose();
    }

    /// <param name="batches">The batches, drawn in their order.</param>
    /// <param name="opaque">Drawn without blending, except textured ones: a sprite may have see-through texels.</param>
    private void DrawBatches(InstanceBatches batches, bool opaque)
    {
        foreach (var batch in batches.Used)
        {
            var key = batch.Key;
            var blend = !opaque || key.Texture is not null;
            if (!blend)
            {
                Rlgl.DisableColorBlend();
            }

            SetFaces(key.Faces);
            var mode = key.Unlit ? SceneShader.Unlit : _capturing ? SceneShader.Capture : key.LitAtVertices ? SceneShader.LitAtVertices : SceneShader.Lit;
            var shader = _shader.Use(mode, key.Emission, key.Texture is not null || _warmingTextured, fog: !_capturing);
            var texture = key.Texture is { } sprite ? _textures.Get(sprite) : _white;
            _draw.Draw(_meshes[key.Mesh], shader, batch.Transforms.AsSpan(0, batch.Count), texture.Id);
            DrawCalls++;
            ResetFaces(key.Faces);
            if (!blend)
            {
                Rlgl.EnableColorBlend();
            }
        }
    }

    /// <summary>
    /// On a software GL, starts its threads on what is drawn so far, so they fill those pixels while this
    /// thread goes on with the rest of the frame instead of waiting for all of it at the swap. A few
    /// hand-overs a frame: each starts a new piece of work for the GL, which costs a little too.
    /// </summary>
    private void HandOver()
    {
        if (SoftwareGl)
        {
            GlLibrary.Flush();
        }
    }

    /// <param name="s">The shape.</param>
    /// <param name="pixels">The radius to choose its mesh by.</param>
    /// <param name="small">Small enough to be lit at its vertices, if it is lit, untextured and closed.</param>
    internal static BatchKey KeyOf(in ShapeInstance s, float pixels, bool small = false)
    {
        var material = s.Renderer.Material;
        var shape = s.Renderer.Shape;
        var faces = shape is PrimitiveShape.Plane or PrimitiveShape.Quad ? FaceCulling.None
            : s.Model.GetDeterminant() < 0 ? FaceCulling.Front : FaceCulling.Back;
        var textured = material.Texture is not null;
        var mesh = PrimitiveMeshes.Id(shape, PrimitiveMeshes.LevelFor(shape, pixels, textured));
        var atVertices = small && !textured && !material.IsUnlit && faces != FaceCulling.None;
        return new BatchKey(mesh, material.Texture, material.IsUnlit, material.Emission, faces, atVertices);
    }

    private static float MaxOf(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    private static void SetFaces(FaceCulling faces)
    {
        if (faces == FaceCulling.None)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else if (faces == FaceCulling.Front)
        {
            Rlgl.SetCullFace(0);
        }
    }

    private static void ResetFaces(FaceCulling faces)
    {
        if (faces == FaceCulling.None)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else if (faces == FaceCulling.Front)
        {
            Rlgl.SetCullFace(1);
        }
    }

    /// <summary>
    /// Whether crowds can be drawn from pictures: the GL copies into textures, and the staging target and
    /// atlases could be made (the first time a crowd asks; otherwise the crowd keeps its shapes).
    /// </summary>
    private bool PicturesAvailable()
    {
        if (_picturesAvailable is null)
        {
            var (width, height) = CrowdPictures.StagingSize;
            _staging = Raylib.LoadRenderTexture(width, height);
            _picturesAvailable = GlLibrary.CanCopyToTexture && Raylib.IsRenderTextureValid(_staging)
                && _pictures.Atlases.All(atlas => Raylib.IsTextureValid(atlas.Texture));
        }

        return _picturesAvailable.Value;
    }

    /// <summary>
    /// Draws this frame's new pictures into the staging target, all in one pass, and copies each to its
    /// cell. The staging target is small, so the software GL's work for it stays small too.
    /// </summary>
    private void TakePictures()
    {
        if (_pictures.Pending.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var frameTarget = Rlgl.GetActiveFramebuffer();
        Raylib.BeginTextureMode(_staging);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        // Staging pixels straight to the GL's clip space; depth spans the largest picture's reach.
        var projection = new Matrix4x4(
            2f / _staging.Texture.Width, 0, 0, 0,
            0, 2f / _staging.Texture.Height, 0, 0,
            0, 0, 1f / CrowdPictures.SlotSize, 0,
            -1, -1, 0, 1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        _capturing = true;
        foreach (var group in _pictures.Captures)
        {
            // Each group is taken along its own direction, and lit as it stands in the world.
            var (right, up, forward) = group.Axes;
            _shader.SetCaptureAxes(right, up, forward);
            DrawBatches(group.Batches, opaque: true);
        }

        _capturing = false;
        Rlgl.DrawRenderBatchActive();
        foreach (var (atlas, cell, slot) in _pictures.Pending)
        {
            var (x, y) = atlas.Corner(cell);
            var (sx, sy) = CrowdPictures.SlotCorner(slot);
            GlLibrary.CopyToTexture(atlas.Texture.Id, x, y, sx, sy, atlas.CellSize);
        }

        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        if (frameTarget != 0)
        {
            // Leaving the staging target returns to the window; the frame may be drawn elsewhere.
            Rlgl.EnableFramebuffer(frameTarget);
        }
    }

    /// <summary>The quads of the crowd members drawn from pictures: opaque where the picture is, both faces.</summary>
    private void DrawPictures()
    {
        foreach (var atlas in _pictures.Atlases)
        {
            foreach (var batch in atlas.Quads.Used)
            {
                Rlgl.DisableColorBlend();
                Rlgl.DisableBackfaceCulling();
                _draw.Draw(_meshes[batch.Key.Mesh], _shader.Use(SceneShader.Picture, PlatformColor.Black), batch.Transforms.AsSpan(0, batch.Count), atlas.Texture.Id);
                DrawCalls++;
                Rlgl.EnableBackfaceCulling();
                Rlgl.EnableColorBlend();
            }
        }
    }

    private void DrawShadows(Light light, Vector3 eye, float maxDistance, in ViewFrustum frustum)
    {
        _shadows.Compute(_walk.Shapes, light, eye, maxDistance, frustum, MinPixelRadius, onePerObject: _walk.Shapes.Count > ShapeDetail.CrowdShapes);
        if (_shadows.Blobs.Count == 0)
        {
            return;
        }

        _blobBatch.Clear();
        foreach (var blob in _shadows.Blobs)
        {
            // The plane mesh is 10 across; its x axis is turned to point along the light. Blobs write no
            // depth, so one small lift over the surface keeps them all clear of it.
            var model = Matrix4x4.CreateScale(blob.HalfLength / 5f, 1f, blob.HalfWidth / 5f)
                * Matrix4x4.CreateRotationY(-blob.Angle)
                * Matrix4x4.CreateTranslation(blob.Centre + new Vector3(0, 0.004f, 0));
            _blobBatch.Add(BlobKey, model, ShadowTint.WithAlpha(blob.Alpha));
        }

        DrawBlobs();
    }

    /// <summary>
    /// The blob batch: blended, writing no depth, both faces. With smooth edges on, blobs keep them too:
    /// drawn with one sample, a blob's depth, taken at the pixel's centre, would lose to the ground's own
    /// samples around it where the ground slopes away from the camera, and the shadow would vanish.
    /// </summary>
    private void DrawBlobs()
    {
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var shader = _shader.Use(SceneShader.Blob, PlatformColor.Black);
        foreach (var batch in _blobBatch.Used)
        {
            _draw.Draw(_meshes[batch.Key.Mesh], shader, batch.Transforms.AsSpan(0, batch.Count), _white.Id);
            DrawCalls++;
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Begin3D(ViewProjection view, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var vp = view.Viewport;
        // OpenGL counts viewport rows from the bottom.
        Rlgl.Viewport((int)vp.X, screenHeight - (int)(vp.Y + vp.Height), (int)vp.Width, (int)vp.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private static void End3D(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
