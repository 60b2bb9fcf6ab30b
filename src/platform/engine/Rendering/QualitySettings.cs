namespace Quarrytide.Platform;

/// <summary>Named quality presets and the values the front end draws with.</summary>
public sealed class QualitySettings
{
    private readonly string[] _names = { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };

    public IReadOnlyList<string> Names => _names;

    public int Level { get; private set; } = 3;

    public int AntiAliasing { get; set; } = 4;

    public int VSyncCount { get; set; } = 1;

    public float ShadowDistance { get; set; } = 60f;

    public int ShadowCascades { get; set; } = 2;

    public int MasterTextureLimit { get; set; }

    public int AnisotropicFiltering { get; set; } = 1;

    public int BlendWeights { get; set; } = 4;

    public int ShadowProjection { get; set; } = 1;

    /// <summary>
    /// Set by the front end when it draws the far members of a crowd from pictures shared by all in one
    /// pose; a crowd then poses its far members from a few fixed frames, so that many share one.
    /// </summary>
    public bool CrowdPictures { get; set; }

    /// <summary>
    /// Whether anything draws this engine's frames. A run without a window (the headless game, a benchmark)
    /// sets it false, and looks that only a drawn frame shows, such as the poses of models, are skipped.
    /// </summary>
    public bool Drawn { get; set; } = true;

    /// <summary>Whether the preset draws shadows at all (the lowest preset does not).</summary>
    public bool ShadowsAllowed => Level > 0;

    public void SetQualityLevel(int level)
    {
        Level = Math.Clamp(level, 0, _names.Length - 1);
        AntiAliasing = Level >= 3 ? 4 : 0;
        ShadowDistance = 20f + (Level * 15f);
    }
}
