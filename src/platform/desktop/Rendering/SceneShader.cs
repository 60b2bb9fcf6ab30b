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

    private readonly Program?[] _programs = new Program?[16];
    private FrameValues _frame;
    private bool _fog;
    private int _stamp = 1;

    public SceneShader()
    {
        _programs[0] = new Program(Lit, fog: false, textured: false);
    }

    public bool IsValid => _programs[0]!.IsValid;

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, RenderSettings render, Vector3 eye)
    {
        _frame = new FrameValues(lightDirection, lightColor, Rgb(render.AmbientLight) * render.AmbientIntensity, Rgb(render.Background), eye, Rgb(render.FogColor), render.FogDensity);
        _fog = render.Fog;
        _stamp++;
    }

    /// <summary>The program of <paramref name="mode"/> for this frame, its emission set; untextured shapes take one that reads no texture.</summary>
    public Shader Use(int mode, Color emission, bool textured = true)
    {
        textured &= mode is Lit or Unlit;
        var index = (mode * 4) + (_fog ? 2 : 0) + (textured ? 1 : 0);
        var program = _programs[index] ??= new Program(mode, _fog, textured);
        if (program.Stamp != _stamp)
        {
            program.SetFrame(_frame);
            program.Stamp = _stamp;
        }

        program.SetEmission(emission);
        return program.Shader;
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
        private Color _shownEmission = new(-1, -1, -1);

        public Program(int mode, bool fog, bool textured)
        {
            Shader = mode == LitAtVertices
                ? Raylib.LoadShaderFromMemory(ShaderSources.VertexLitFor(fog), ShaderSources.FragmentVertexLit)
                : Raylib.LoadShaderFromMemory(ShaderSources.Vertex, ShaderSources.FragmentFor(mode, fog, textured));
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
