/*
 * Names the stored options and collects the names in one list. SavedVolume takes one of them to a
 * key-value store and turns whatever it finds there into a level that can be used directly.
 */
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>The fifteen keys of the sandbox's options menu.</summary>
public static class SettingsKeys
{
    public const string QualityLevel = "QualityLevel";
    public const string AntiAliasing = "AntiAliasing";
    public const string Vsync = "Vsync";
    public const string TextureQuality = "textureQuality";
    public const string BlendWeights = "blendWeights";
    public const string AnisotropicFiltering = "anisotropicFiltering";
    public const string AmbientLight = "ambientLight";
    public const string Volume = "volume";
    public const string ShadowDistance = "shadowDistance";
    public const string ShadowCascades = "shadowCascades";
    public const string ShadowProjection = "shadowProjection";
    public const string CamMoveSpeed = "camMoveSpeed";
    public const string CamZoomSpeed = "camZoomSpeed";
    public const string CamMouseSensitivity = "camMouseSensitivity";
    public const string CamClampAngle = "camClampAngle";

    /// <summary>
    /// Filled by hand, so a key added above is missing here until it is listed too.
    /// </summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        QualityLevel, AntiAliasing, Vsync, TextureQuality, BlendWeights, AnisotropicFiltering, AmbientLight, Volume,
        ShadowDistance, ShadowCascades, ShadowProjection, CamMoveSpeed, CamZoomSpeed, CamMouseSensitivity, CamClampAngle,
    };

    /// <summary>The saved volume in [0, 1], or 1 before the options were ever saved.</summary>
    public static float SavedVolume(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(Volume))
        {
            return 1f;
        }

        var v = store.GetFloat(Volume);
        // NaN is tested first because Math.Clamp would hand it back unchanged. A stored 1.7 gives
        // 1, -0.2 gives 0, and NaN gives 1, the same as a volume that was never saved.
        return float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
    }
}
