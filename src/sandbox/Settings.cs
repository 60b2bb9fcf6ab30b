/*
 * Loads the saved options, applies them, and runs the menu that edits them. Start writes a full
 * set of values when none is saved, pushes the camera values into the engine's CameraTuning,
 * applies the quality level and the rest, then finds the pages by name and hides the menu. Opening
 * and closing share _open and _scaleBeforeMenu, which carry the game speed across the pause. The
 * four page methods go through ShowPage, which needs the panels Start has looked up.
 */
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// The sandbox's options menu: graphics, volume, ambient light, shadows and the desktop camera's tunings,
/// each saved under its key and applied at once. Every saved value is brought within its control's
/// choices before it is applied, and opening the menu pauses the game until it closes again.
/// </summary>
public sealed partial class Settings : Component, IStart
{
    public static readonly int[] AntiAliasingCounts = { 0, 2, 4, 8 };
    /// <summary>
    /// Saved by position, not by weight: 4 bones are stored as 2, and a weight missing from this
    /// list is stored as 0.
    /// </summary>
    public static readonly int[] BoneWeights = { 1, 2, 4 };

    public bool deleteSavedSettings;
    public Dropdown? qualityDropdown;
    public Dropdown? antiAliasingDropdown;
    public Dropdown? VsyncDropdown;
    public Dropdown? textureQualityDropdown;
    public Dropdown? blendWeightsDropdown;
    public Dropdown? anisotropicFilteringDropdown;
    public Dropdown? shadowCascadesDropdown;
    public Dropdown? shadowProjectionDropdown;
    public Slider? brightnessSlider;
    public Slider? volumeSlider;
    public Slider? shadowDistanceSlider;
    public Slider? camMoveSpeedSlider;
    public Slider? camZoomSpeedSlider;
    public Slider? camMouseSensitivitySlider;
    public Slider? camClampAngleSlider;
    public GameObject? settingsMenu;
    /// <summary>The page buttons, in page order (general, sound, lighting, camera); the shown page's is marked.</summary>
    public List<Image> pageButtons = new();
    public Color chosenPageColor = Color.White;
    public Color pageColor = Color.Gray;

    private GameObject? generalPanel;
    private GameObject? musicPanel;
    private GameObject? lightingPanel;
    private GameObject? cameraPanel;
    /// <summary>
    /// Holds a real speed only while _open is true; closeSettingsMenu ignores it otherwise.
    /// </summary>
    private float _scaleBeforeMenu = 1;
    private bool _open;

    private IKeyValueStore Store => Engine.Store;

    private QualitySettings Quality => Engine.Quality;

    public bool IsOpen => _open;

    public void Start()
    {
        // The one camera key stands for the whole set, since DeleteSavedSettings writes them
        // together; keep it among the keys written there, or every start would reset the options.
        if (deleteSavedSettings || !Store.HasKey(SettingsKeys.CamMoveSpeed))
        {
            DeleteSavedSettings();
        }

        var tuning = CameraTuning.Of(Engine);
        tuning.movespeed = LoadSlider(camMoveSpeedSlider, SettingsKeys.CamMoveSpeed);
        tuning.zoomSpeed = LoadSlider(camZoomSpeedSlider, SettingsKeys.CamZoomSpeed);
        tuning.mouseSensitivity = LoadSlider(camMouseSensitivitySlider, SettingsKeys.CamMouseSensitivity);
        tuning.clampAngle = LoadSlider(camClampAngleSlider, SettingsKeys.CamClampAngle);

        // The level goes in before ApplyAll, so whatever ApplyAll sets has the last word. With six
        // quality names a saved 9 becomes 5 and a saved -1 becomes 0.
        ApplyQuality(StoredIndex(SettingsKeys.QualityLevel, Quality.Names.Count));
        ApplyAll();

        generalPanel = Engine.Objects.FindIncludingInactive("General panel");
        musicPanel = Engine.Objects.FindIncludingInactive("Music panel");
        lightingPanel = Engine.Objects.FindIncludingInactive("Lighting panel");
        cameraPanel = Engine.Objects.FindIncludingInactive("Camera panel");
        // Must follow the four lookups: before them each panel field is null and no page would be
        // shown or hidden.
        GeneralPanelActive();
        settingsMenu = Engine.Objects.FindIncludingInactive("Settings menu content");
        settingsMenu?.SetActive(false);
    }

    public void openSettingsMenu()
    {
        // A second call while open must not record the speed again: it would read the paused 0,
        // and closing would leave the game frozen. Opened at speed 2, then opened again, it still
        // closes to 2.
        if (!_open)
        {
            _scaleBeforeMenu = Engine.Time.TimeScale;
        }

        _open = true;
        Engine.Time.TimeScale = 0;
        settingsMenu?.SetActive(true);
    }

    /// <summary>Closes the menu and goes back to the speed chosen before it opened.</summary>
    public void closeSettingsMenu()
    {
        // _open has to be read before it is cleared below. Closing a menu that was not open sets
        // the speed to 1 rather than to a stale recorded one.
        Engine.Time.TimeScale = _open ? _scaleBeforeMenu : 1;
        _open = false;
        settingsMenu?.SetActive(false);
        Engine.Objects.FindObjectOfType<Menu>()?.closeOptions();
    }

    public void GeneralPanelActive() => ShowPage(generalPanel);

    public void MusicPanelActive() => ShowPage(musicPanel);

    public void LightningPanelActive() => ShowPage(lightingPanel);

    public void CameraPanelActive() => ShowPage(cameraPanel);

    /// <summary>Forgets the fifteen settings and writes them again from what is in force now.</summary>
    public void DeleteSavedSettings()
    {
        foreach (var key in SettingsKeys.All)
        {
            Store.DeleteKey(key);
        }

        Store.SetInt(SettingsKeys.QualityLevel, Quality.Level);
        Store.SetInt(SettingsKeys.AntiAliasing, Quality.AntiAliasing);
        Store.SetInt(SettingsKeys.Vsync, Quality.VSyncCount);
        Store.SetInt(SettingsKeys.TextureQuality, Quality.MasterTextureLimit);
        // A missing slider falls back to a fixed number here and for the other slider values; from
        // Start this runs before LoadSlider, so the camera sliders still have their initial
        // values.
        Store.SetFloat(SettingsKeys.AmbientLight, brightnessSlider?.Value ?? 0.55f);
        Store.SetFloat(SettingsKeys.Volume, volumeSlider?.Value ?? 1f);
        // The cast covers the whole choice and drops the fraction: 45.7 is saved as 45.
        Store.SetInt(SettingsKeys.ShadowDistance, (int)(shadowDistanceSlider?.Value ?? Quality.ShadowDistance));
        // Saved halved, so 4 cascades become 2 and 2 become 1.
        Store.SetInt(SettingsKeys.ShadowCascades, Quality.ShadowCascades / 2);
        Store.SetFloat(SettingsKeys.CamMoveSpeed, camMoveSpeedSlider?.Value ?? 20f);
        Store.SetFloat(SettingsKeys.CamZoomSpeed, camZoomSpeedSlider?.Value ?? 180f);
        Store.SetFloat(SettingsKeys.CamMouseSensitivity, camMouseSensitivitySlider?.Value ?? 400f);
        Store.SetFloat(SettingsKeys.CamClampAngle, camClampAngleSlider?.Value ?? 80f);
        // IndexOf gives -1 for an unlisted weight, which Max turns into the first choice.
        Store.SetInt(SettingsKeys.BlendWeights, Math.Max(0, Array.IndexOf(BoneWeights, Quality.BlendWeights)));
        Store.SetInt(SettingsKeys.AnisotropicFiltering, Quality.AnisotropicFiltering);
        Store.SetInt(SettingsKeys.ShadowProjection, Quality.ShadowProjection);
    }

    private void ShowPage(GameObject? page)
    {
        // A null page hides each panel that was found, and a panel that was not found is skipped.
        generalPanel?.SetActive(page == generalPanel);
        musicPanel?.SetActive(page == musicPanel);
        lightingPanel?.SetActive(page == lightingPanel);
        cameraPanel?.SetActive(page == cameraPanel);
        GameObject?[] pages = [generalPanel, musicPanel, lightingPanel, cameraPanel];
        // Stops at the shorter list, so fewer buttons than pages, or more, cause no error.
        for (var i = 0; i < pageButtons.Count && i < pages.Length; i++)
        {
            // Without the null test, a missing page would equal a missing panel and its button
            // would be marked as chosen.
            TabLook.Mark(pageButtons[i], pages[i] is not null && pages[i] == page, chosenPageColor, pageColor);
        }
    }

    /// <summary>A saved index within [0, count), anything else (a hand-edited or old value) brought to the nearest choice.</summary>
    private int StoredIndex(string key, int count) => Math.Clamp(Store.GetInt(key), 0, Math.Max(0, count - 1));

    private float LoadSlider(Slider? slider, string key)
    {
        var v = Store.GetFloat(key);
        if (slider is not null)
        {
            // NaN is tested apart because Clamp would pass it through. On a slider from 5 to 40, a
            // saved 90 becomes 40.
            v = float.IsNaN(v) ? slider.MinValue : Math.Clamp(v, slider.MinValue, slider.MaxValue);
            // Moves the handle without running the slider's change listeners, as this is loading
            // and not a choice by the player.
            slider.SetValueWithoutNotify(v);
        }

        // With no slider there is no range to hold to, so the stored number is returned as it is.
        return v;
    }
}
