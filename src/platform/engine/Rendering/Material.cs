namespace Quarrytide.Platform;

/// <summary>
/// How a surface is drawn: a colour, a shader by name and an optional sprite as texture.
/// "Standard" is lit; "Unlit/UnlitAlphaWithFade" is unlit, alpha-blended and tinted by the colour.
/// </summary>
public sealed class Material
{
    public const string StandardShader = "Standard";
    public const string UnlitFadeShader = "Unlit/UnlitAlphaWithFade";

    public Material(Color color, string shader = StandardShader)
    {
        Color = color;
        Shader = shader;
    }

    public Material(Material source)
    {
        Color = source.Color;
        Shader = source.Shader;
        Texture = source.Texture;
        Emission = source.Emission;
        Name = source.Name;
    }

    public string Name { get; set; } = string.Empty;

    public Color Color { get; set; }

    public string Shader { get; set; }

    public Sprite? Texture { get; set; }

    /// <summary>Light the surface gives off itself, added after shading.</summary>
    public Color Emission { get; set; } = Color.Black;

    public bool IsUnlit => Shader.StartsWith("Unlit", StringComparison.Ordinal);

    public bool IsTransparent => Shader == UnlitFadeShader || Color.A < 1f;
}
