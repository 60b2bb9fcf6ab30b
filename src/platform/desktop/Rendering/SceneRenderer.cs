using System.Numerics;
using Quarrytide.Desktop.Interface;
using Quarrytide.Platform;
using Raylib_cs;
using Camera = Quarrytide.Platform.Camera;
using PlatformColor = Quarrytide.Platform.Color;
using RlMaterial = Raylib_cs.Material;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// Draws the active scene's sky and every live mesh renderer through the main camera: opaque shapes,
/// then blob shadows, then transparent shapes from far to near.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Comparison<(float Distance, MeshRenderer Renderer)> FarthestFirst =
        static (a, b) => b.Distance.CompareTo(a.Distance);

    private static readonly PlatformColor ShadowTint = new(0.06f, 0.08f, 0.16f);

    private readonly PrimitiveMeshes _meshes = new();
    private readonly SceneShader _shader = new();
    private readonly SpriteTextures _textures;
    private readonly BlobShadows _shadows = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> _transparent = new();
    private readonly List<Light> _lights = new();
    private readonly Texture2D _white;
    private RlMaterial _material;
    private bool _shadowsDrawn;

    public SceneRenderer(SpriteTextures textures)
    {
        _textures = textures;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public bool ShaderReady => _shader.IsValid;

    /// <summary>The blob shadows of the last frame (none when shadows are off).</summary>
    public IReadOnlyList<BlobShadows.Blob> Shadows => _shadowsDrawn ? _shadows.Blobs : [];

    /// <summary>Shapes drawn in the last frame (for the frame statistics).</summary>
    public int DrawnShapes { get; private set; }

    public void Draw(Engine engine, int screenWidth, int screenHeight, IWorldOverlay? overlay = null)
    {
        var camera = engine.MainCamera;
        var render = engine.Render;
        if (camera is null)
        {
            Raylib.DrawRectangleGradientV(0, 0, screenWidth, screenHeight, Rgba.From(render.Background), Rgba.From(render.BackgroundHorizon));
            DrawnShapes = 0;
            return;
        }

        var view = ViewProjection.For(camera, screenWidth, screenHeight);
        var vp = view.Viewport;
        if (camera.ClearToSky)
        {
            SkyGradient.Draw(view, camera.Transform.Forward, render);
        }

        _renderers.Clear();
        engine.Objects.FindObjectsOfType(_renderers);
        var light = FindLight(engine);
        var lightDir = light is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)) : Vector3.Normalize(light.Transform.Forward);
        var lightColor = light is null ? Vector3.Zero : SceneShader.Rgb(light.Color) * light.Intensity;
        _shader.SetFrame(lightDir, lightColor, render, view.Eye);

        Begin3D(view, screenHeight);
        _transparent.Clear();
        var drawn = 0;
        foreach (var r in _renderers)
        {
            if (!r.IsLive)
            {
                continue;
            }

            if (r.Material.IsTransparent)
            {
                _transparent.Add((Vector3.DistanceSquared(r.Transform.Position, view.Eye), r));
                continue;
            }

            DrawShape(r);
            drawn++;
        }

        _shadowsDrawn = light is not null && light.Shadows != LightShadows.None && engine.Quality.ShadowsAllowed;
        if (_shadowsDrawn)
        {
            DrawShadows(light!, view.Eye, engine.Quality.ShadowDistance);
        }

        _transparent.Sort(FarthestFirst);
        Rlgl.DisableDepthMask();
        foreach (var (_, r) in _transparent)
        {
            DrawShape(r);
            drawn++;
        }

        Rlgl.EnableDepthMask();
        overlay?.DrawWorld(view);
        End3D(screenWidth, screenHeight);
        DrawnShapes = drawn;
    }

    public void Dispose()
    {
        _material.Shader = default;
        _shader.Dispose();
        _meshes.Dispose();
    }

    private Light? FindLight(Engine engine)
    {
        _lights.Clear();
        engine.Objects.FindObjectsOfType(_lights);
        foreach (var l in _lights)
        {
            if (l.IsLive && l.Type == LightType.Directional)
            {
                return l;
            }
        }

        return null;
    }

    private void DrawShape(MeshRenderer r)
    {
        var material = r.Material;
        var model = r.MeshToWorld;
        var mirrored = model.GetDeterminant() < 0;
        var twoSided = r.Shape is PrimitiveShape.Plane or PrimitiveShape.Quad;
        if (twoSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else if (mirrored)
        {
            Rlgl.SetCullFace(0);
        }

        _shader.SetDraw(material.IsUnlit ? SceneShader.Unlit : SceneShader.Lit, material.Emission);
        var texture = material.Texture is { } sprite ? _textures.Get(sprite) : _white;
        DrawMesh(_meshes[r.Shape], model, Rgba.From(material.Color), texture);
        if (twoSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else if (mirrored)
        {
            Rlgl.SetCullFace(1);
        }
    }

    private void DrawShadows(Light light, Vector3 eye, float maxDistance)
    {
        _shadows.Compute(_renderers, light, eye, maxDistance);
        if (_shadows.Blobs.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _shader.SetDraw(SceneShader.Blob, PlatformColor.Black);
        var plane = _meshes[PrimitiveShape.Plane];
        var lift = 0.004f;
        foreach (var blob in _shadows.Blobs)
        {
            // The plane mesh is 10 across; its x axis is turned to point along the light.
            var model = Matrix4x4.CreateScale(blob.HalfLength / 5f, 1f, blob.HalfWidth / 5f)
                * Matrix4x4.CreateRotationY(-blob.Angle)
                * Matrix4x4.CreateTranslation(blob.Centre + new Vector3(0, lift, 0));
            lift += 0.0005f;
            DrawMesh(plane, model, Rgba.From(ShadowTint.WithAlpha(blob.Alpha)), _white);
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private unsafe void DrawMesh(Mesh mesh, Matrix4x4 model, Raylib_cs.Color color, Texture2D texture)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        // Raylib's matrices are the transposes of System.Numerics' row-vector ones.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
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
