/*
 * Builds the options screen and connects it to a Settings component. Four page buttons call
 * Settings to open a page, and the four pages share one rectangle on the card, so only one is
 * meant to show at a time. Each dropdown and slider is stored in a field of Settings and reports
 * its changes to a method of the same component. The portrait places are added last, since they
 * look up the finished buttons by name.
 */
using System.Numerics;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Sandbox.Scene;

/// <summary>The options menu: four pages (general, sound, lighting, camera) and a close button, over a dimmed screen.</summary>
public static class SettingsMenuBuilder
{
    /// <summary>
    /// The panels go on the canvas, but the component goes on the host, so hiding the panels does
    /// not switch Settings off. It is also returned, for callers that want to use it directly.
    /// </summary>
    public static Settings Build(GameObject canvas, GameObject host)
    {
        var settings = host.AddComponent<Settings>();
        var content = Fill(canvas, "Settings menu content");
        Paint(content, new Color(0.03f, 0.04f, 0.09f, 0.7f), 0);
        // Escape closes the options like their Close button, before it would pause the game.
        content.AddComponent<Popup>().CloseAction = settings.closeSettingsMenu;
        var card = Panel(content, "Card", Center, Vector2.Zero, new Vector2(1240, 760), SandboxUi.Card, 36).GameObject;
        Label(card, "Title", "Options", TopCenter, new Vector2(0, 20), new Vector2(600, 80), 64, Color.White, outline: true);
        var close = SandboxUi.TextButton(card, "CloseOptionsButton", "Close", TopRight, new Vector2(-24, 24), new Vector2(180, 80), SandboxUi.Danger, 40);
        close.OnClick.AddListener(settings.closeSettingsMenu);

        settings.chosenPageColor = SandboxUi.Accent;
        settings.pageColor = SandboxUi.Calm;
        // The list order follows the row numbers: General 0, Sound 1, Lighting 2, Camera 3. Keep
        // them in step when adding a page.
        settings.pageButtons.Add(PageButton(card, "General", 0, settings.GeneralPanelActive));
        settings.pageButtons.Add(PageButton(card, "Sound", 1, settings.MusicPanelActive));
        settings.pageButtons.Add(PageButton(card, "Lighting", 2, settings.LightningPanelActive));
        settings.pageButtons.Add(PageButton(card, "Camera", 3, settings.CameraPanelActive));

        var general = Page(card, "General panel");
        var engine = canvas.Engine;
        // A dropdown reports the index of the chosen option, not its text, so the order of each
        // list is part of its meaning: picking "4x" for anti-aliasing passes 2. Reordering or
        // inserting an option has to be matched in the Settings method.
        settings.qualityDropdown = Choice(general, "Quality", 0, 0, engine.Quality.Names, settings.SetQuality);
        settings.antiAliasingDropdown = Choice(general, "Anti-aliasing", 0, 1, new[] { "Off", "2x", "4x", "8x" }, settings.AntiAliasing);
        settings.VsyncDropdown = Choice(general, "Vertical sync", 0, 2, new[] { "Off", "Every frame", "Every 2nd frame" }, settings.VSync);
        settings.textureQualityDropdown = Choice(general, "Textures", 1, 0, new[] { "Full", "Half", "Quarter", "Eighth" }, settings.TextureQuality);
        settings.blendWeightsDropdown = Choice(general, "Bone weights", 1, 1, new[] { "1 bone", "2 bones", "4 bones" }, settings.SetBlendWeights);
        settings.anisotropicFilteringDropdown = Choice(general, "Anisotropic", 1, 2, new[] { "Off", "On", "Forced" }, settings.SetAnisotropicFiltering);

        var music = Page(card, "Music panel");
        // The numbers are row, minimum, maximum and starting value, in that order: here row 0,
        // from 0 to 1, starting at 1.
        settings.volumeSlider = Range(music, "Volume", 0, 0, 1, 1, settings.SetVolume);
        var mute = SandboxUi.TextButton(music, "MuteButton", "Mute", TopLeft, new Vector2(40, 160), new Vector2(200, 80), SandboxUi.Muted, 38);
        mute.OnClick.AddListener(settings.Mute);

        var lighting = Page(card, "Lighting panel");
        settings.brightnessSlider = Range(lighting, "Brightness", 0, 0.1f, 1f, 0.55f, settings.SetAmbientLight);
        settings.shadowDistanceSlider = Range(lighting, "Shadow distance", 1, 10, 150, 60, settings.SetShadowDistance, whole: true);
        // Dropdown rows are 180 apart and slider rows 140, so the row numbers of the two do not
        // line up. Row 2 puts these dropdowns at 390, below the second slider, which ends at 276.
        settings.shadowCascadesDropdown = Choice(lighting, "Shadow cascades", 0, 2, new[] { "None", "Two", "Four" }, settings.SetShadowCascades);
        settings.shadowProjectionDropdown = Choice(lighting, "Shadow fit", 1, 2, new[] { "Close fit", "Stable fit" }, settings.SetShadowProjection);

        var camera = Page(card, "Camera panel");
        settings.camMoveSpeedSlider = Range(camera, "Move speed", 0, 5, 60, 20, settings.SetCamMoveSpeed);
        settings.camZoomSpeedSlider = Range(camera, "Zoom speed", 1, 30, 600, 180, settings.SetCamZoomSpeed);
        settings.camMouseSensitivitySlider = Range(camera, "Mouse sensitivity", 2, 50, 1500, 400, settings.SetCamMouseSensitivity);
        settings.camClampAngleSlider = Range(camera, "Pitch limit", 3, 10, 89, 80, settings.SetCamClampAngle);

        // Portrait: the page buttons in a row over the pages, in a narrower, taller card.
        var layout = SandboxUi.Layout(canvas).Portrait(card, Center, Vector2.Zero, new Vector2(1032, 900));
        // These must equal the captions given to the page buttons above, because the loop finds
        // each button by caption plus "PageButton"; a caption that differs finds nothing, and the
        // loop fails with a null reference.
        var buttons = new[] { "General", "Sound", "Lighting", "Camera" };
        for (var i = 0; i < buttons.Length; i++)
        {
            // A step of 246 with a width of 234 leaves gaps of 12; the last button runs from 762
            // to 996 on the 1032-wide card, so a fifth would not fit at this size.
            layout.Portrait(card.Transform.Find(buttons[i] + "PageButton")!.GameObject, TopLeft, new Vector2(24 + (i * 246), 120), new Vector2(234, 90));
        }

        foreach (var page in new[] { general, music, lighting, camera })
        {
            // Every page takes the same place, 30 below the button row, which ends at 210, and
            // with margins of 24 at the sides and 30 at the bottom of the 900-high card.
            layout.Portrait(page, TopLeft, new Vector2(24, 240), new Vector2(984, 630));
        }

        return settings;
    }

    /// <summary>
    /// Makes one button of the left-hand column and returns its image rather than the button, since
    /// Settings needs something to tint with its two page colours.
    /// </summary>
    private static Image PageButton(GameObject card, string caption, int row, Action open)
    {
        var button = SandboxUi.TextButton(card, caption + "PageButton", caption, TopLeft, new Vector2(32, 140 + (row * 110)), new Vector2(240, 90), SandboxUi.Calm, 38);
        // Relies on the text button having a child named "Caption" with an Outline on it; without
        // either, this line throws.
        button.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Outline>()!.Enabled = false;
        button.OnClick.AddListener(open);
        return button.GameObject.GetComponent<Image>()!;
    }

    private static GameObject Page(GameObject card, string name)
    {
        // Starts 28 to the right of the page buttons, which end at 272, and leaves 30 free at the
        // card's right and bottom edges.
        var page = Panel(card, name, TopLeft, new Vector2(300, 130), new Vector2(910, 600), SandboxUi.CardLight, 24, raycast: false).GameObject;
        return page;
    }

    /// <summary>
    /// Places a caption with a dropdown under it in a grid of two columns and three rows. Column 1,
    /// row 2 gives x 470 and y 390, so the dropdown spans 446 to 522 in the 600-high page; a fourth
    /// row would start at 570 and run out of it.
    /// </summary>
    private static Dropdown Choice(GameObject page, string caption, int column, int row, IReadOnlyList<string> options, Action<int> changed)
    {
        var x = 30 + (column * 440);
        var y = 30 + (row * 180);
        Label(page, caption + "Caption", caption, TopLeft, new Vector2(x, y), new Vector2(400, 50), 34, Color.White, UiAlignment.MiddleLeft);
        var dropdown = SandboxUi.Dropdown(page, caption + "Dropdown", TopLeft, new Vector2(x, y + 56), new Vector2(400, 76), options, 0);
        dropdown.OnValueChanged.AddListener(v => changed(v));
        return dropdown;
    }

    /// <summary>
    /// Places a caption with a slider under it; row 3 starts at 450 and its slider ends at 556, so
    /// four rows fill a page.
    /// </summary>
    private static Slider Range(GameObject page, string caption, int row, float min, float max, float value, Action changed, bool whole = false)
    {
        var y = 30 + (row * 140);
        Label(page, caption + "Caption", caption, TopLeft, new Vector2(40, y), new Vector2(500, 50), 34, Color.White, UiAlignment.MiddleLeft);
        var slider = SandboxUi.Slider(page, caption + "Slider", TopLeft, new Vector2(40, y + 66), new Vector2(820, 40), min, max, value, whole);
        // The new value is dropped, because the handler takes no argument. A handler that needs it
        // has to read the slider itself, so the caller must store the returned slider in its
        // Settings field.
        slider.OnValueChanged.AddListener(_ => changed());
        return slider;
    }
}
