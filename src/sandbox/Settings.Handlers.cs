/*
 * The part of Settings that changes options. The public methods are the menu's listeners: each
 * takes an index or reads its slider, saves the value and applies it to the engine or the camera
 * tuning at once. ApplyAll goes the other way, from the store to the engine and the controls, and
 * runs at start and after a preset change. Controls are updated without notification, so loading a
 * value doesn't set off the handler that would save it again.
 */
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

public sealed partial class Settings
{
    /// <summary>
    /// Saves and applies the preset first and then runs ApplyAll. In the reverse order the preset
    /// would overwrite the player's own shadow, texture and other choices.
    /// </summary>
    public void SetQuality(int qualityLevel)
    {
        var level = Math.Clamp(qualityLevel, 0, Quality.Names.Count - 1);
        Store.SetInt(SettingsKeys.QualityLevel, level);
        ApplyQuality(level);
        // A preset brings its own values; the player's own choices go back on top of it.
        ApplyAll();
    }

    /// <summary>
    /// Saves the sample count and not the index, unlike the other dropdowns: index 2 is stored as
    /// 4. ApplyAll turns the count back into an index.
    /// </summary>
    public void AntiAliasing(int antiAliasingOptions)
    {
        var index = Math.Clamp(antiAliasingOptions, 0, AntiAliasingCounts.Length - 1);
        Store.SetInt(SettingsKeys.AntiAliasing, AntiAliasingCounts[index]);
        Quality.AntiAliasing = AntiAliasingCounts[index];
    }

    public void VSync(int vsync)
    {
        var v = Math.Clamp(vsync, 0, 2);
        Store.SetInt(SettingsKeys.Vsync, v);
        Quality.VSyncCount = v;
    }

    public void TextureQuality(int textureQuality)
    {
        var v = Math.Clamp(textureQuality, 0, 3);
        Store.SetInt(SettingsKeys.TextureQuality, v);
        Quality.MasterTextureLimit = v;
    }

    /// <summary>
    /// Saves the index but applies the bone count behind it, so index 2 is stored as 2 and applied
    /// as 4 bones.
    /// </summary>
    public void SetBlendWeights(int weights)
    {
        var v = Math.Clamp(weights, 0, BoneWeights.Length - 1);
        Store.SetInt(SettingsKeys.BlendWeights, v);
        Quality.BlendWeights = BoneWeights[v];
    }

    public void SetAnisotropicFiltering(int Filtering)
    {
        var v = Math.Clamp(Filtering, 0, 2);
        Store.SetInt(SettingsKeys.AnisotropicFiltering, v);
        Quality.AnisotropicFiltering = v;
    }

    /// <summary>
    /// Stores the index 0 to 2 and applies twice that, giving 0, 2 or 4 cascades. ApplyAll doubles
    /// it again when loading, and DeleteSavedSettings halves the engine's value before saving.
    /// </summary>
    public void SetShadowCascades(int cascades)
    {
        var v = Math.Clamp(cascades, 0, 2);
        Store.SetInt(SettingsKeys.ShadowCascades, v);
        Quality.ShadowCascades = v * 2;
    }

    public void SetShadowProjection(int projection)
    {
        var v = Math.Clamp(projection, 0, 1);
        Store.SetInt(SettingsKeys.ShadowProjection, v);
        Quality.ShadowProjection = v;
    }

    /// <summary>
    /// Uses one brightness for red, green and blue, so the ambient light stays a neutral grey.
    /// </summary>
    public void SetAmbientLight()
    {
        var b = brightnessSlider?.Value ?? 0.55f;
        Engine.Render.AmbientLight = new Color(b, b, b, 1);
        Store.SetFloat(SettingsKeys.AmbientLight, b);
    }

    public void SetVolume()
    {
        var v = volumeSlider?.Value ?? 1f;
        Engine.Audio.ListenerVolume = v;
        Store.SetFloat(SettingsKeys.Volume, v);
    }

    /// <summary>
    /// Saves 0 as the volume, so the silence lasts into the next start and the earlier level is not
    /// kept. The slider is moved quietly, because its listener would only save the same 0 again.
    /// </summary>
    public void Mute()
    {
        Engine.Audio.ListenerVolume = 0;
        Store.SetFloat(SettingsKeys.Volume, 0);
        volumeSlider?.SetValueWithoutNotify(0);
    }

    public void SetShadowDistance()
    {
        // Without a slider the distance in force is kept and saved.
        var v = shadowDistanceSlider?.Value ?? Quality.ShadowDistance;
        Quality.ShadowDistance = v;
        Store.SetInt(SettingsKeys.ShadowDistance, (int)v);
    }

    /// <summary>
    /// The camera handlers save first and then put the returned value into the tuning shared
    /// through CameraTuning.Of.
    /// </summary>
    public void SetCamMoveSpeed() => CameraTuning.Of(Engine).movespeed = SaveSlider(camMoveSpeedSlider, SettingsKeys.CamMoveSpeed);

    public void SetCamZoomSpeed() => CameraTuning.Of(Engine).zoomSpeed = SaveSlider(camZoomSpeedSlider, SettingsKeys.CamZoomSpeed);

    public void SetCamMouseSensitivity() => CameraTuning.Of(Engine).mouseSensitivity = SaveSlider(camMouseSensitivitySlider, SettingsKeys.CamMouseSensitivity);

    public void SetCamClampAngle() => CameraTuning.Of(Engine).clampAngle = SaveSlider(camClampAngleSlider, SettingsKeys.CamClampAngle);

    /// <summary>
    /// Writes the slider's value under the key and returns it for the caller to apply; with no
    /// slider it saves and returns 0.
    /// </summary>
    private float SaveSlider(Slider? slider, string key)
    {
        var v = slider?.Value ?? 0;
        Store.SetFloat(key, v);
        return v;
    }

    /// <summary>
    /// Applies and shows a preset without saving it. Callers must pass a level already brought
    /// within the list of names.
    /// </summary>
    private void ApplyQuality(int level)
    {
        Quality.SetQualityLevel(level);
        qualityDropdown?.SetValueWithoutNotify(level);
    }

    /// <summary>Applies and shows every saved value but the preset, each brought within its choices.</summary>
    private void ApplyAll()
    {
        // The count passed to StoredIndex is the number of choices in the dropdown, so 3 allows 0
        // to 2. Adding a choice means changing it here and in the handler's clamp.
        var filtering = StoredIndex(SettingsKeys.AnisotropicFiltering, 3);
        Quality.AnisotropicFiltering = filtering;
        anisotropicFilteringDropdown?.SetValueWithoutNotify(filtering);

        var weights = StoredIndex(SettingsKeys.BlendWeights, BoneWeights.Length);
        Quality.BlendWeights = BoneWeights[weights];
        blendWeightsDropdown?.SetValueWithoutNotify(weights);

        var samples = Store.GetInt(SettingsKeys.AntiAliasing);
        // Rounds a stored sample count up to the next offered one, with 8 as the top: 3 gives
        // index 2 and so 4 samples, 16 gives index 3 and so 8, and 0 or less means off.
        var aa = samples <= 0 ? 0 : samples <= 2 ? 1 : samples <= 4 ? 2 : 3;
        Quality.AntiAliasing = AntiAliasingCounts[aa];
        antiAliasingDropdown?.SetValueWithoutNotify(aa);

        var vsync = StoredIndex(SettingsKeys.Vsync, 3);
        Quality.VSyncCount = vsync;
        VsyncDropdown?.SetValueWithoutNotify(vsync);

        var texture = StoredIndex(SettingsKeys.TextureQuality, 4);
        Quality.MasterTextureLimit = texture;
        textureQualityDropdown?.SetValueWithoutNotify(texture);

        var b = LoadSlider(brightnessSlider, SettingsKeys.AmbientLight);
        Engine.Render.AmbientLight = new Color(b, b, b, 1);

        var volume = LoadSlider(volumeSlider, SettingsKeys.Volume);
        // While time is stopped the listener is kept silent, although the slider shows the saved
        // volume.
        Engine.Audio.ListenerVolume = Engine.Time.TimeScale == 0 ? 0 : volume;

        var distance = (float)Store.GetInt(SettingsKeys.ShadowDistance);
        if (shadowDistanceSlider is not null)
        {
            // The slider's own limits are the allowed range: with 10 to 150, a stored 200 becomes
            // 150. Without a slider the stored number is used as it is.
            distance = Math.Clamp(distance, shadowDistanceSlider.MinValue, shadowDistanceSlider.MaxValue);
            shadowDistanceSlider.SetValueWithoutNotify(distance);
        }

        Quality.ShadowDistance = (int)distance;

        var cascades = StoredIndex(SettingsKeys.ShadowCascades, 3);
        Quality.ShadowCascades = cascades * 2;
        shadowCascadesDropdown?.SetValueWithoutNotify(cascades);

        var projection = StoredIndex(SettingsKeys.ShadowProjection, 2);
        Quality.ShadowProjection = projection;
        shadowProjectionDropdown?.SetValueWithoutNotify(projection);
    }
}
