using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quarrytide.Desktop.Interface;

/// <summary>
/// Draws an outlined label in one pass from a combined texture (<see cref="OutlineAtlas.TryGetCombined"/>):
/// the outline colour under the fill, blended as the two copies laid over each other would be. A battle's
/// hundreds of damage numbers then cover their pixels once instead of twice, and the health bars between
/// them (drawn from the texture's plain rows) share their batch. The outline colour is a uniform, so
/// labels with one outline colour share a batch; the vertex colour is the fill, and the outline's own
/// alpha rides in the vertex normal's x, so labels fading at their own pace share it too.
/// </summary>
internal sealed class OutlinedTextShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragOutlineAlpha;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragOutlineAlpha = vertexNormal.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Grey is the glyph's coverage, alpha its outline's.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragOutlineAlpha;
        uniform sampler2D texture0;
        uniform vec3 outline;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            float fill = t.r * fragColor.a;
            float edge = t.a * fragOutlineAlpha * (1.0 - fill);
            float a = fill + edge;
            finalColor = vec4((fragColor.rgb * fill + outline.rgb * edge) / max(a, 0.0001), a);
        }
        """;

    private readonly Shader _shader;
    private readonly UiBatch _batch;
    private readonly int _outline;
    private Vector3 _current = new(-1);

    public OutlinedTextShader(UiBatch batch)
    {
        _batch = batch;
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _outline = Raylib.GetShaderLocation(_shader, "outline");
    }

    public bool IsValid => Raylib.IsShaderValid(_shader) && _outline >= 0;

    /// <summary>Whether the pass is on: what is batched goes through this shader.</summary>
    public bool Active { get; private set; }

    /// <summary>Turns the pass on (what is batched so far is drawn first).</summary>
    public unsafe void Begin()
    {
        if (!Active)
        {
            _batch.UseShader(_shader.Id, _shader.Locs);
            Active = true;
        }
    }

    /// <summary>Turns the pass off (its batch is drawn first).</summary>
    public void End()
    {
        if (Active)
        {
            _batch.UseDefaultShader();
            Active = false;
        }
    }

    /// <summary>The outline colour of what is batched next (its alpha goes with each vertex); a change draws the batch so far.</summary>
    public void SetOutline(RlColor color)
    {
        var value = new Vector3(color.R / 255f, color.G / 255f, color.B / 255f);
        if (value == _current)
        {
            return;
        }

        _batch.Flush();
        _current = value;
        Raylib.SetShaderValue(_shader, _outline, value, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
        }
    }
}
