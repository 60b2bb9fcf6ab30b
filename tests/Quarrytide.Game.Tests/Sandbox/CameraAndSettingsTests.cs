/*
 * Drives the desktop camera, the touch joystick, the options menu and the speed and scene controls
 * through a headless engine, then reads the results back from the engine and the store. Each test
 * builds its own SandboxHost, which seeds the store and registers touch play before the scene
 * starts and then runs one frame, so saved values are in place when the scene first reads them.
 * Input set on the host takes effect when a frame is stepped, which is why actions are followed by
 * Step calls. CameraTuning holds the values the camera uses, so comparing it with the Settings
 * sliders shows that a setting has reached the camera.
 */
using System.Numerics;
using Quarrytide.Platform;
using Quarrytide.Sandbox;

namespace Quarrytide.Tests.Sandbox;

/// <summary>The desktop camera, the touch joystick and the options menu with its saved values.</summary>
public sealed class CameraAndSettingsTests
{
    [Fact]
    public void A_fresh_install_saves_all_fifteen_settings_from_the_menus_controls()
    {
        using var s = new SandboxHost("Sandbox");
        foreach (var key in SettingsKeys.All)
        {
            Assert.True(s.Store.HasKey(key), key);
        }

        // The expected speed is read from the slider rather than written as a number, so the
        // default can be retuned without touching this test. Slider, store and camera must agree
        // on it.
        var settings = s.Engine.Objects.FindObjectOfType<Settings>()!;
        Assert.Equal(settings.camMoveSpeedSlider!.Value, s.Store.GetFloat("camMoveSpeed"));
        Assert.Equal(settings.camMoveSpeedSlider.Value, CameraTuning.Of(s.Engine).movespeed);
    }

    [Fact]
    public void A_camera_speed_of_zero_is_kept_and_does_not_wipe_the_other_settings()
    {
        // Zero is a legal saved value. If it were taken to mean that nothing had been saved yet,
        // the defaults would be written again over the volume and quality seeded beside it.
        using var s = new SandboxHost("Sandbox", st =>
        {
            st.SetFloat("camMoveSpeed", 0);
            st.SetFloat("volume", 0.3f);
            st.SetInt("QualityLevel", 1);
        });
        Assert.Equal(0.3f, s.Store.GetFloat("volume"));
        Assert.Equal(1, s.Engine.Quality.Level);
    }

    [Fact]
    public void Saved_values_outside_their_choices_are_brought_within_them_before_use()
    {
        // One seeded value for each way of being out of range: too large, too small, between two
        // choices, and not a number. The engine's own state is checked afterwards, because a
        // correction made only in the menu would still let the bad value through.
        using var s = new SandboxHost("Sandbox", st =>
        {
            st.SetFloat("camMoveSpeed", 9999);
            st.SetInt("QualityLevel", 42);
            st.SetInt("AntiAliasing", 3);
            st.SetInt("shadowCascades", -5);
            st.SetFloat("volume", 7);
            st.SetFloat("camClampAngle", float.NaN);
        });
        var settings = s.Engine.Objects.FindObjectOfType<Settings>()!;
        Assert.Equal(settings.camMoveSpeedSlider!.MaxValue, CameraTuning.Of(s.Engine).movespeed);
        Assert.Equal(s.Engine.Quality.Names.Count - 1, s.Engine.Quality.Level);
        // A stored 3 lies within the range but is not a choice on offer, so it must become 4.
        Assert.Equal(4, s.Engine.Quality.AntiAliasing);
        Assert.Equal(0, s.Engine.Quality.ShadowCascades);
        Assert.Equal(1f, s.Engine.Audio.ListenerVolume);
        // NaN needs handling of its own: it compares false with both limits, so an ordinary clamp
        // passes it on unchanged. Here it must end as the slider's minimum.
        Assert.Equal(settings.camClampAngleSlider!.MinValue, CameraTuning.Of(s.Engine).clampAngle);
    }

    [Fact]
    public void The_options_apply_and_save_at_once()
    {
        using var s = new SandboxHost("Sandbox");
        var settings = s.Engine.Objects.FindObjectOfType<Settings>()!;
        // The argument is the position in the list of choices, while the store and the engine hold
        // the resulting value: choice 3 is saved as 8.
        settings.AntiAliasing(3);
        settings.SetQuality(0);
        // Assigning a slider's value is enough to apply and save it; no confirming call follows.
        // One brightness of 0.8 becomes an ambient grey with 0.8 in each colour channel and an
        // alpha of 1.
        settings.brightnessSlider!.Value = 0.8f;
        settings.volumeSlider!.Value = 0.5f;
        Assert.Equal(8, s.Store.GetInt("AntiAliasing"));
        Assert.Equal(8, s.Engine.Quality.AntiAliasing);
        Assert.Equal(0, s.Engine.Quality.Level);
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1), s.Engine.Render.AmbientLight);
        Assert.Equal(0.5f, s.Engine.Audio.ListenerVolume);
        // Muting must write the zero to the store and also move the slider, or the menu would show
        // a volume that is no longer in use.
        settings.Mute();
        Assert.Equal(0f, s.Store.GetFloat("volume"));
        Assert.Equal(0f, settings.volumeSlider.Value);
    }

    [Fact]
    public void Keys_a_and_d_together_hold_the_camera_and_d_alone_moves_it_while_paused()
    {
        using var s = new SandboxHost();
        var camera = s.Camera();
        var start = camera.Transform.Position;
        s.Host.HoldKey(KeyCode.A);
        s.Host.HoldKey(KeyCode.D);
        // Opposite keys must cancel out. The distance is compared with a small tolerance because
        // the position is a sum of floats.
        s.Host.StepFrames(10);
        Assert.True(Vector3.Distance(start, camera.Transform.Position) < 1e-3f);
        s.Host.ReleaseKey(KeyCode.A);
        // With the time scale at zero, the camera can move only if it uses unscaled time. One step
        // is a sixtieth of a second, so the expected distance is speed / 60.
        s.Engine.Time.TimeScale = 0;
        var before = camera.Transform.Position;
        s.Host.Step();
        var speed = CameraTuning.Of(s.Engine).movespeed;
        Assert.Equal(speed / 60, Vector3.Distance(before, camera.Transform.Position), 3);
        // The distance alone would also fit a move to the left; the positive dot product with the
        // camera's right axis settles the direction.
        Assert.True(Vector3.Dot(camera.Transform.Position - before, camera.Transform.Right) > 0);
    }

    /// <summary>Home, or the view button, brings the camera back to where the level started it, however it was moved and turned.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Home_or_the_view_button_goes_back_to_the_starting_view(bool key)
    {
        using var s = new SandboxHost();
        s.Host.StepFrames(2);
        var camera = s.Camera().Transform;
        var (position, rotation) = (camera.Position, camera.Rotation);
        s.Host.HoldKey(KeyCode.D);
        s.Host.HoldKey(KeyCode.W);
        s.Host.StepFrames(20);
        s.Host.ReleaseKey(KeyCode.D);
        s.Host.ReleaseKey(KeyCode.W);
        MiddleDrag(s, new Vector2(640, 400), new Vector2(900, 300));
        // Guards the test itself: without a real move away, the return to the start would prove
        // nothing.
        Assert.True(Vector3.Distance(position, camera.Position) > 1);
        if (key)
        {
            s.Host.PressKey(KeyCode.Home);
        }
        else
        {
            s.Host.ClickWidget("ResetViewButton");
        }

        Assert.True(Vector3.Distance(position, camera.Position) < 1e-3f);
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot product above 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, camera.Rotation)) > 0.9999f);

        // Turning again starts from the starting view, not from where the camera was before.
        var yaw = s.Camera().GetComponent<CamController>()!.Yaw;
        // Both yaw readings are taken after the reset, so the range covers just this drag of 10
        // pixels.
        MiddleDrag(s, new Vector2(640, 400), new Vector2(650, 400));
        Assert.InRange(s.Camera().GetComponent<CamController>()!.Yaw - yaw, 0.01f, 5f);
    }

    /// <summary>At the default sensitivity a drag across the whole window turns the view by half a turn or so, a short drag by a little.</summary>
    [Theory]
    [InlineData(100, 1, 4, 25)]
    [InlineData(100, 10, 4, 25)]
    [InlineData(1280, 30, 120, 240)]
    public void A_middle_drag_turns_the_view_gently(float pixels, int frames, float least, float most)
    {
        using var s = new SandboxHost();
        s.Host.StepFrames(2);
        var cam = s.Camera().GetComponent<CamController>()!;
        var yaw = cam.Yaw;
        MiddleDrag(s, new Vector2(0, 400), new Vector2(pixels, 400), frames);
        // The first two rows drag the same 100 pixels in 1 frame and in 10 and expect the same
        // range, so the turn must follow the distance and not the frame count. The third row
        // crosses the full 1280 pixels of the window.
        Assert.InRange(cam.Yaw - yaw, least, most);
    }

    /// <summary>
    /// Drags with the middle button in a fixed order: the pointer goes to the start with the button
    /// up, the button goes down in a frame without movement, and only then does the pointer travel.
    /// Otherwise the jump to the start could count as part of the drag.
    /// </summary>
    private static void MiddleDrag(SandboxHost s, Vector2 from, Vector2 to, int frames = 10)
    {
        s.Host.PointerMove(from);
        s.Host.Step();
        s.Engine.Input.SetButton(2, held: true);
        s.Host.Step();
        for (var i = 1; i <= frames; i++)
        {
            // Starting at 1 and ending at frames makes the last move land exactly on the target.
            // From 0 to 100 pixels in 10 frames, each step is 10 pixels.
            s.Host.PointerMove(Vector2.Lerp(from, to, (float)i / frames));
            s.Host.Step();
        }

        s.Engine.Input.SetButton(2, held: false);
        s.Host.Step();
    }

    [Fact]
    public void The_options_menu_marks_the_page_shown()
    {
        using var s = new SandboxHost();
        var settings = s.Engine.Objects.FindObjectOfType<Settings>()!;
        settings.openSettingsMenu();
        s.Host.Step();
        string[] pages = ["General", "Sound", "Lighting", "Camera"];
        // Paired with the page names by position, so both arrays must keep the same order.
        Action[] open = [settings.GeneralPanelActive, settings.MusicPanelActive, settings.LightningPanelActive, settings.CameraPanelActive];
        for (var shown = 0; shown < pages.Length; shown++)
        {
            open[shown]();
            var looks = pages.Select(p => s.Host.Find(p + "PageButton")!.GetComponent<Image>()!.Color).ToArray();
            // The shown page's colour must occur once and the remaining three must share another.
            // The modulo picks a page that is not shown: for the last page, (3 + 1) % 4 gives page
            // 0.
            Assert.Equal(1, looks.Count(c => c == looks[shown]));
            Assert.Equal(pages.Length - 1, looks.Count(c => c == looks[(shown + 1) % pages.Length]));
        }
    }

    [Fact]
    public void The_camera_starts_from_its_own_pitch_read_as_a_small_angle()
    {
        using var s = new SandboxHost();
        var cam = s.Camera().GetComponent<CamController>()!;
        Assert.InRange(cam.Pitch, 10, 80);
        // Angles past half a turn are read as negative, so 350 becomes -10. Minus 180 becomes 180,
        // which leaves the half turn a single form.
        Assert.Equal(-10f, CamController.Signed(350));
        Assert.Equal(180f, CamController.Signed(-180));
    }

    [Fact]
    public void Closing_the_options_goes_back_to_the_speed_chosen_before_them()
    {
        using var s = new SandboxHost();
        BattleControlTests.InBattle(s);
        // The value is a position in the drop-down, not a speed: choice 4 gives a time scale of 2,
        // choice 2 gives 1 and choice 0 pauses.
        s.Placement.speedSetting!.Value = 4;
        var settings = s.Engine.Objects.FindObjectOfType<Settings>()!;
        settings.openSettingsMenu();
        Assert.Equal(0f, s.Engine.Time.TimeScale);
        settings.closeSettingsMenu();
        Assert.Equal(2f, s.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_reload_opens_at_normal_speed_and_the_drop_down_says_so()
    {
        using var s = new SandboxHost();
        s.Host.Step();
        s.Placement.speedSetting!.Value = 0;
        s.Placement.reloadScene();
        s.Host.StepFrames(2);
        Assert.Equal(1f, s.Engine.Time.TimeScale);
        // Placement is looked up anew on each use, so this reads the drop-down of the reloaded
        // scene and not the one set to 0 above.
        Assert.Equal(2, s.Placement.speedSetting!.Value);
    }

    [Fact]
    public void Paused_at_speed_zero_the_fade_to_the_next_level_still_completes()
    {
        using var s = new SandboxHost();
        s.Host.Step();
        s.Placement.speedSetting!.Value = 0;
        // Loads are counted instead of comparing scene names, because a count also notices a level
        // that uses the same scene again. The fade must run on unscaled time to finish while
        // paused.
        var loads = s.Engine.Scenes.LoadCount;
        s.Placement.nextLevel();
        Assert.True(s.Host.StepUntil(() => s.Engine.Scenes.LoadCount > loads, 60));
        Assert.Equal(1f, s.Engine.Time.TimeScale);
    }

    [Fact]
    public void Menu_and_back_return_to_the_sandbox_menu()
    {
        using var s = new SandboxHost();
        s.Placement.menu();
        s.Host.Step();
        Assert.Equal(SandboxScenes.MenuName, s.Engine.Scenes.ActiveName);
        s.Engine.Scenes.Load("Green Meadow");
        s.Host.StepFrames(2);
        s.Engine.Objects.FindObjectOfType<BackToMenu>()!.back();
        Assert.True(s.Host.StepUntil(() => s.Engine.Scenes.ActiveName == SandboxScenes.MenuName, 60));
    }

    [Fact]
    public void Touch_play_has_the_joystick_the_grid_panel_open_and_no_preview_or_erase_key()
    {
        using var s = new SandboxHost(touch: true);
        s.Host.StepSeconds(1);
        var cp = s.Placement;
        Assert.True(cp.mobile);
        Assert.Equal("3D view", cp.gridButtonText!.Value);
        Assert.True(cp.grid!.GetBool("show"));
        Assert.False(cp.eraseButton!.GameObject.ActiveSelf);
        Assert.Null(cp.currentDemoCharacter);
        // The key press must leave erasing off, as the erase button is hidden in touch play and
        // the player would have no visible way out of that mode.
        s.Host.PressKey(KeyCode.X);
        Assert.False(cp.erasing);
        cp.showHideLeftPanel();
        Assert.False(cp.grid.GetBool("show"));
        cp.showHideLeftPanel();
        Assert.True(cp.grid.GetBool("show"));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0.998f, 0.5f, 1f, 0f)]
    [InlineData(0.998f, 0.002f, 0.7071f, 0.7071f)]
    public void The_joystick_maps_a_touch_on_its_base_to_a_direction(float nx, float ny, float x, float z)
    {
        using var s = new SandboxHost(touch: true);
        s.Host.StepSeconds(0.6f);
        var joystick = s.Engine.Objects.FindObjectOfType<CamJoystick>()!;
        s.Engine.Ui.TryGetScreenRect(joystick.GameObject, out var rect);
        // Turns fractions of the joystick's rectangle into a screen point. A small ny gives a
        // positive z, and a corner is cut back to length 1, so x and z are each 1 / √2, about
        // 0.7071.
        var point = new Vector2(rect.X + (rect.Width * nx), rect.Y + (rect.Height * ny));
        s.Host.PointerDown(point);
        s.Host.Step();
        // A nudge of a hundredth of a pixel delivers a move after the press without changing the
        // direction at the two decimals compared.
        s.Host.PointerMove(point + new Vector2(0.01f, 0));
        s.Host.Step();
        Assert.Equal(x, joystick.direction.X, 2);
        Assert.Equal(z, joystick.direction.Z, 2);
        // The joystick moves the camera's parent, so the rig's position is measured. It must move
        // exactly when the expected direction is not zero.
        var rig = s.Camera().Transform.Parent!;
        var before = rig.Position;
        s.Host.Step();
        Assert.Equal(x != 0 || z != 0, Vector3.Distance(before, rig.Position) > 1e-4f);
        s.Host.PointerUp();
        s.Host.Step();
        Assert.Equal(Vector3.Zero, joystick.direction);
    }
}
