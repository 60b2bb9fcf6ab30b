using System.Numerics;
using Raylib_cs;

namespace Quarrytide.Desktop.Interface;

/// <summary>
/// Raylib's default shader, save that a corner whose texture coordinate is <see cref="White"/> takes white
/// instead of its texture's texel: shapes of Raylib's plain white texture then share a draw with the text
/// and pictures around them instead of splitting the batch. White times the colour is what the white
/// texture gave, so every pixel comes out as before. Made when first asked for, after the window opens.
/// </summary>
internal sealed class PlainShader : IDisposable
{
    /// <summary>The texture coordinate of a plain white corner: outside every texture.</summary>
    public static readonly Vector2 White = new(-2f, -2f);

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp*vec4(vertexPosition, 1.0);
        }
        """;

    // The texel is read either way, so the texture's filtering sees the same neighbours as before.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        void main()
        {
            vec4 sampled = texture(texture0, fragTexCoord);
            vec4 texelColor = fragTexCoord.x < -1.0 ? vec4(1.0) : sampled;
            finalColor = texelColor*colDiffuse*fragColor;
        }
        """;

    private Shader _shader;
    private bool _tried;
    private bool _valid;

    /// <summary>The shader, or null when it did not compile (plain shapes then sample the white texture).</summary>
    public Shader? Shader
    {
        get
        {
            if (!_tried)
            {
                _tried = true;
                _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
                _valid = Raylib.IsShaderValid(_shader);
            }

            return _valid ? _shader : null;
        }
    }

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
            _shader = default;
        }
    }
}
