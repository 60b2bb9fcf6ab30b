using System.Numerics;
using Quarrytide.Platform;
using Raylib_cs;
using Color = Quarrytide.Platform.Color;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// The scene's shader programs, which draw instanced batches: one per mode (lit, unlit, blob shadow, lit at the vertices),
/// with and without fog and a texture, each compiled the first time it is needed. The frame's light, sky and eye reach
/// a program when it is first used in the frame.
/// </summary>
internal sealed class SceneShader : IDisposable
{
    public const int Lit = 0;
    public const int Unlit = 1;
    public const int Blob = 2;

    /// <summary>Lit at the vertices, for shapes a few pixels across (see <see cref="ShaderSources.VertexLit"/>).</summary>
    public const int LitAtVertices = 3;

    /// <summary>Lit, for taking a crowd member's picture (see <see cref="CrowdPictures"/>).</summary>
    public const int Capture = 4;

    /// <summary>A crowd member drawn from its picture.</summary>
    public const int Picture = 5;

    private readonly Program?[] _programs = new Program?[24];
    private FrameValues _frame;
    private bool _fog;
    private (Vector3 Right, Vector3 Up, Vector3 Forward) _captureAxes = (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
    private int _stamp = 1;

    public SceneShader()
    {
        _programs[0] = new Program(Lit, fog: false, textured: false);
    }

    public bool IsValid => _programs[0]!.IsValid;

    /// <summary>Whether the light or the sky differ from the frame before (pictures taken under the old ones are stale).</summary>
    public bool LightChanged { get; private set; }

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, RenderSettings render, Vector3 eye)
    {
        var frame = new FrameValues(lightDirection, lightColor, Rgb(render.AmbientLight) * render.AmbientIntensity, Rgb(render.Background), eye, Rgb(render.FogColor), render.FogDensity);
        LightChanged = frame.LightDir != _frame.LightDir || frame.LightColor != _frame.LightColor || frame.Ambient != _frame.Ambient || frame.Sky != _frame.Sky;
        _frame = frame;
        _fog = render.Fog;
        _stamp++;
    }

    /// <summary>
    /// The program of <paramref name="mode"/> for this frame, its emission set; untextured shapes take one that
    /// reads no texture. <paramref name="fog"/> false leaves the fog out (a picture takes its fog where it is drawn).
    /// </summary>
    public Shader Use(int mode, Color emission, bool textured = true, bool fog = true)
    {
        textured &= mode is Lit or Unlit;
        fog &= _fog && mode != Capture;
        var index = (mode * 4) + (fog ? 2 : 0) + (textured ? 1 : 0);
        var program = _programs[index] ??= new Program(mode, fog, textured);
        if (program.Stamp != _stamp)
        {
            // A picture is taken along the camera's direction: its eye is far off behind the atlas.
            program.SetFrame(mode == Capture ? _frame with { Eye = -_captureAxes.Forward * 1e6f } : _frame);
            if (mode == Capture)
            {
                program.SetToWorld(_captureAxes.Right, _captureAxes.Up, _captureAxes.Forward);
            }

            program.Stamp = _stamp;
        }

        program.SetEmission(emission);
        return program.Shader;
    }

    /// <summary>The camera's axes in the world, for pictures taken this frame.</summary>
    public void SetCaptureAxes(Vector3 right, Vector3 up, Vector3 forward)
    {
        _captureAxes = (right, up, forward);
        var capture = _programs[Capture * 4];
        if (capture is not null)
        {
            capture.Stamp = 0;
        }
    }

    public void Dispose()
    {
        foreach (var program in _programs)
        {
            program?.Dispose();
        }
    }

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private readonly record struct FrameValues(Vector3 LightDir, Vector3 LightColor, Vector3 Ambient, Vector3 Sky, Vector3 Eye, Vector3 FogColor, float FogDensity);

    private sealed class Program : IDisposable
    {
        private readonly int _emission;
        private readonly int _lightDir;
        private readonly int _lightColor;
        private readonly int _ambient;
        private readonly int _skyColor;
        private readonly int _eye;
        private readonly int _fogColor;
        private readonly int _fogDensity;
        private readonly int _toWorld;
        private readonly Vector3[] _columns = new Vector3[3];
        private Color _shownEmission = new(-1, -1, -1);

        public Program(int mode, bool fog, bool textured)
        {
            Shader = mode switch
            {
                LitAtVertices => Raylib.LoadShaderFromMemory(ShaderSources.VertexLitFor(fog), ShaderSources.FragmentVertexLit),
                Capture => Raylib.LoadShaderFromMemory(ShaderSources.CaptureVertex, ShaderSources.FragmentFor(Lit, fog: false, textured: false)),
                Picture => Raylib.LoadShaderFromMemory(ShaderSources.PictureVertex, ShaderSources.PictureFragmentFor(fog)),
                _ => Raylib.LoadShaderFromMemory(ShaderSources.Vertex, ShaderSources.FragmentFor(mode, fog, textured)),
            };
            // Raylib's instanced draw feeds the per-instance transforms to the model-matrix location.
            unsafe
            {
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            }

            _emission = Raylib.GetShaderLocation(Shader, "emission");
            _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            _ambient = Raylib.GetShaderLocation(Shader, "ambient");
            _skyColor = Raylib.GetShaderLocation(Shader, "skyColor");
            _eye = Raylib.GetShaderLocation(Shader, "eye");
            _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
            _toWorld = Raylib.GetShaderLocation(Shader, "toWorld[0]");
        }

        public Shader Shader { get; }

        public bool IsValid => Raylib.IsShaderValid(Shader);

        public int Stamp { get; set; }

        public void SetFrame(in FrameValues frame)
        {
            Set(_lightDir, frame.LightDir);
            Set(_lightColor, frame.LightColor);
            Set(_ambient, frame.Ambient);
            Set(_skyColor, frame.Sky);
            Set(_eye, frame.Eye);
            Set(_fogColor, frame.FogColor);
            if (_fogDensity >= 0)
            {
                Raylib.SetShaderValue(Shader, _fogDensity, frame.FogDensity, ShaderUniformDataType.Float);
            }
        }

        /// <summary>The atlas's axes in the world, as the columns of the stage's toWorld.</summary>
        public void SetToWorld(Vector3 right, Vector3 up, Vector3 forward)
        {
            if (_toWorld >= 0)
            {
                _columns[0] = right;
                _columns[1] = up;
                _columns[2] = forward;
                Raylib.SetShaderValueV(Shader, _toWorld, _columns, ShaderUniformDataType.Vec3, 3);
            }
        }

        public void SetEmission(Color emission)
        {
            if (emission != _shownEmission)
            {
                Set(_emission, Rgb(emission));
                _shownEmission = emission;
            }
        }

        public void Dispose() => Raylib.UnloadShader(Shader);

        // A stage that leaves a uniform out has no location for it (-1).
        private void Set(int location, Vector3 value)
        {
            if (location >= 0)
            {
                Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
            }
        }
    }
}
