namespace Quarrytide.Platform;

/// <summary>Scene-wide rendering values: ambient light, background and fog.</summary>
public sealed class RenderSettings
{
    public Color AmbientLight { get; set; } = new(0.45f, 0.47f, 0.52f);

    public float AmbientIntensity { get; set; } = 1f;

    public Color Background { get; set; } = Color.Hex(0x87B8E0);

    /// <summary>Bottom colour of the sky gradient behind the scene.</summary>
    public Color BackgroundHorizon { get; set; } = Color.Hex(0xDCEBF5);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = Color.Hex(0xDCEBF5);

    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Puts every value back as a new scene expects it.</summary>
    public void Reset()
    {
        var fresh = new RenderSettings();
        AmbientLight = fresh.AmbientLight;
        AmbientIntensity = fresh.AmbientIntensity;
        Background = fresh.Background;
        BackgroundHorizon = fresh.BackgroundHorizon;
        Fog = fresh.Fog;
        FogColor = fresh.FogColor;
        FogDensity = fresh.FogDensity;
    }
}
