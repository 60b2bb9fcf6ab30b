using System.Numerics;
using Quarrytide.Platform;
using Raylib_cs;
using Color = Quarrytide.Platform.Color;

namespace Quarrytide.Desktop.Rendering;

/// <summary>The compiled scene shader, which draws instanced batches, and its uniforms.</summary>
internal sealed class SceneShader : IDisposable
{
    public const int Lit = 0;
    public const int Unlit = 1;
    public const int Blob = 2;

    private readonly int _mode;
    private readonly int _emission;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _skyColor;
    private readonly int _eye;
    private readonly int _fogOn;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private int _currentMode = -1;

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.Vertex, ShaderSources.Fragment);
        // Raylib's instanced draw feeds the per-instance transforms to the model-matrix location.
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        _mode = Raylib.GetShaderLocation(Shader, "mode");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _skyColor = Raylib.GetShaderLocation(Shader, "skyColor");
        _eye = Raylib.GetShaderLocation(Shader, "eye");
        _fogOn = Raylib.GetShaderLocation(Shader, "fogOn");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, RenderSettings render, Vector3 eye)
    {
        Set(_lightDir, lightDirection);
        Set(_lightColor, lightColor);
        Set(_ambient, Rgb(render.AmbientLight) * render.AmbientIntensity);
        Set(_skyColor, Rgb(render.Background));
        Set(_eye, eye);
        Raylib.SetShaderValue(Shader, _fogOn, render.Fog ? 1 : 0, ShaderUniformDataType.Int);
        Set(_fogColor, Rgb(render.FogColor));
        Raylib.SetShaderValue(Shader, _fogDensity, render.FogDensity, ShaderUniformDataType.Float);
        _currentMode = -1;
    }

    public void SetDraw(int mode, Color emission)
    {
        if (mode != _currentMode)
        {
            Raylib.SetShaderValue(Shader, _mode, mode, ShaderUniformDataType.Int);
            _currentMode = mode;
        }

        Set(_emission, Rgb(emission));
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
