/*
 * Connects the settings page's controls to the game settings and the window. Wire shows the
 * current values and attaches the handlers; a handler changes the setting or window, then a Show
 * method usually reads the result back for display. Update polls the window, so changes made
 * outside the page appear too. The size list and its dropdown share one order, which PickSize
 * relies on to turn an index into a size. Close destroys the page and reports to the callback
 * given through OnClosed.
 */
using System.Globalization;
using Quarrytide.Kit.Combat;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// The open settings page's controls: each changes its setting at once, and the page follows what the
/// window does meanwhile (F11, a dragged edge). <see cref="SettingsPageLayout"/> arranges it.
/// </summary>
public sealed class SettingsPageView : Component, IUpdate
{
    /// <summary>
    /// Must be set before Wire and before the first Update, as both read it without a null check.
    /// </summary>
    public GameSettings settings = null!;
    public SettingsPageLayout? layout;

    public Slider? masterSlider;
    public Slider? effectsSlider;
    public Text? masterValue;
    public Text? effectsValue;
    public Image? muteFace;
    public Image? muteIcon;
    public Sprite? speakerOn;
    public Sprite? speakerOff;
    public Text? scaleValue;
    public Button? scaleDown;
    public Button? scaleUp;
    /// <summary>
    /// The two switches and the size dropdown stay null when the settings have no window, and the
    /// code that uses them skips them then.
    /// </summary>
    public SettingsSwitch? fullscreenSwitch;
    public SettingsSwitch? vsyncSwitch;
    public Dropdown? sizeDropdown;
    public Dropdown? sidesDropdown;
    public Dropdown? languageDropdown;

    /// <summary>The window sizes offered, as width and height; the window's own size joins them when it is another.</summary>
    public IReadOnlyList<(int Width, int Height)> commonSizes = Array.Empty<(int, int)>();

    /// <summary>
    /// Kept parallel to the size dropdown's options: option i stands for _sizes[i].
    /// </summary>
    private readonly List<(int Width, int Height)> _sizes = new();
    private Action? _closed;
    /// <summary>
    /// The size the list was last built for. It starts as 0 × 0, so the first ShowWindow builds the
    /// list for any window with a real size.
    /// </summary>
    private (int Width, int Height) _shownSize;

    public bool IsClosed { get; private set; }

    /// <summary>Called once, when the player closes the page.</summary>
    public void OnClosed(Action closed) => _closed = closed;

    /// <summary>Shows every setting as it is and wires the controls; called once by the page's builder.</summary>
    public void Wire()
    {
        // The value is set silently and before the listener is added, so showing a setting doesn't
        // write it back.
        masterSlider?.SetValueWithoutNotify(settings.MasterVolume);
        masterSlider?.OnValueChanged.AddListener(v =>
        {
            settings.SetMasterVolume(v);
            // Shows the value the settings hold after the change, not the slider's raw one.
            ShowPercent(masterValue, settings.MasterVolume);
        });
        effectsSlider?.SetValueWithoutNotify(settings.EffectsVolume);
        effectsSlider?.OnValueChanged.AddListener(v =>
        {
            settings.SetEffectsVolume(v);
            ShowPercent(effectsValue, settings.EffectsVolume);
        });
        ShowPercent(masterValue, settings.MasterVolume);
        ShowPercent(effectsValue, settings.EffectsVolume);
        muteFace?.GameObject.GetComponent<Button>()?.OnClick.AddListener(ToggleMute);
        ShowMute();
        scaleDown?.OnClick.AddListener(() => StepScale(-GameSettings.ScaleStepPercent));
        scaleUp?.OnClick.AddListener(() => StepScale(GameSettings.ScaleStepPercent));
        ShowScale();
        sidesDropdown?.OnValueChanged.AddListener(PickSides);
        languageDropdown?.OnValueChanged.AddListener(PickLanguage);
        fullscreenSwitch?.button?.OnClick.AddListener(ToggleFullscreen);
        vsyncSwitch?.button?.OnClick.AddListener(ToggleVSync);
        sizeDropdown?.OnValueChanged.AddListener(PickSize);
        ShowWindow();
        layout?.Arrange();
    }

    /// <summary>
    /// Polls every frame, but cheaply: controls are touched only when the window's state differs
    /// from what they show.
    /// </summary>
    public void Update() => ShowWindow();

    /// <summary>
    /// Safe to call repeatedly: the flag is set before anything else, so a second call, even from
    /// inside the callback, returns at once. The callback runs last, when SettingsPage.Current
    /// already gives null.
    /// </summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        Touch();
        Destroy(GameObject);
        var closed = _closed;
        _closed = null;
        closed?.Invoke();
    }

    private void ToggleMute()
    {
        var muted = !settings.Muted;
        settings.SetMuted(muted);
        ShowMute();
        // The touch sounds on unmuting only, and after the setting has changed, so it is played
        // with sound back on.
        if (!muted)
        {
            Touch();
        }
    }

    private void StepScale(int by)
    {
        // The sum isn't shown directly; ShowScale reads the percentage back and disables the
        // button at whichever limit is reached.
        Touch();
        settings.SetScalePercent(settings.ScalePercent + by);
        ShowScale();
    }

    private void PickSides(int index)
    {
        // An index with no matching enum value, such as -1, is ignored without a sound or a
        // change.
        if (Enum.IsDefined((SideScheme)index))
        {
            Touch();
            settings.SetSideScheme((SideScheme)index);
        }
    }

    private void PickLanguage(int index)
    {
        if (Enum.IsDefined((Language)index))
        {
            Touch();
            settings.SetLanguage((Language)index);
        }
    }

    private void ToggleFullscreen()
    {
        Touch();
        if (settings.Window is { } window)
        {
            window.Fullscreen = !window.Fullscreen;
        }

        ShowWindow();
    }

    private void ToggleVSync()
    {
        Touch();
        if (settings.Window is { } window)
        {
            window.VSync = !window.VSync;
        }

        ShowWindow();
    }

    private void PickSize(int index)
    {
        // Guards the lookup below against an index outside the current list.
        if (settings.Window is not { } window || index < 0 || index >= _sizes.Count)
        {
            return;
        }

        Touch();
        var (w, h) = _sizes[index];
        // Taken before resizing, so the monitor and position used below are those the window had
        // when the player chose.
        var before = window.Placement;
        window.Resize(w, h);
        // A window grown past its monitor's edge is moved back onto it.
        if (MonitorOf(window, before) is { } monitor)
        {
            // With a monitor 1920 wide at X 0, a window at 900 resized to 1280 may start at 640 at
            // most, so it moves there. The inner Max covers a size larger than the monitor:
            // Math.Clamp throws when its upper limit is below its lower one.
            var x = Math.Clamp(before.X, monitor.X, Math.Max(monitor.X, monitor.X + monitor.Width - w));
            var y = Math.Clamp(before.Y, monitor.Y, Math.Max(monitor.Y, monitor.Y + monitor.Height - h));
            if (x != before.X || y != before.Y)
            {
                window.Move(x, y);
            }
        }

        ShowWindow();
    }

    private void ShowMute()
    {
        var muted = settings.Muted;
        if (muteFace is not null)
        {
            muteFace.Color = muted ? Palette.Grey : Palette.Blue;
        }

        if (muteIcon is not null)
        {
            muteIcon.Sprite = muted ? speakerOff : speakerOn;
        }
    }

    private void ShowScale()
    {
        var percent = settings.ScalePercent;
        if (scaleValue is not null)
        {
            scaleValue.Value = percent.ToString(CultureInfo.InvariantCulture) + " %";
        }

        if (scaleDown is not null)
        {
            scaleDown.Interactable = percent > GameSettings.MinScalePercent;
        }

        if (scaleUp is not null)
        {
            scaleUp.Interactable = percent < GameSettings.MaxScalePercent;
        }
    }

    /// <summary>Brings the window's controls up to date; the size list is rebuilt only when the window's size moved on.</summary>
    private void ShowWindow()
    {
        if (settings.Window is not { } window)
        {
            return;
        }

        if (fullscreenSwitch is not null && fullscreenSwitch.On != window.Fullscreen)
        {
            fullscreenSwitch.Show(window.Fullscreen);
        }

        if (vsyncSwitch is not null && vsyncSwitch.On != window.VSync)
        {
            vsyncSwitch.Show(window.VSync);
        }

        var placement = window.Placement;
        var size = (placement.Width, placement.Height);
        if (sizeDropdown is null || size == _shownSize)
        {
            return;
        }

        _shownSize = size;
        _sizes.Clear();
        var monitor = MonitorOf(window, placement);
        foreach (var common in commonSizes)
        {
            // Without a known monitor all sizes are offered. On one of 1366 × 768 just 1280 × 720
            // and 1366 × 768 remain, since the others are too tall or too wide.
            if (monitor is not { } m || (common.Width <= m.Width && common.Height <= m.Height))
            {
                _sizes.Add(common);
            }
        }

        // Putting the window's own size in guarantees that IndexOf below finds it; an 800 × 600
        // window gets it as option 0.
        if (!_sizes.Contains(size))
        {
            _sizes.Insert(0, size);
        }

        sizeDropdown.ClearOptions();
        sizeDropdown.AddOptions(_sizes.Select(s => SizeText(s.Width, s.Height)));
        // Set without notifying, so that following the window doesn't run PickSize and resize it
        // again.
        sizeDropdown.SetValueWithoutNotify(_sizes.IndexOf(size));
    }

    /// <summary>
    /// Picks the monitor sharing the largest area with the placement; the first wins a tie.
    /// Starting at -1 lets a monitor with zero overlap be chosen, so a window off all screens still
    /// gets one. Null means the window lists no monitors. The product is taken as long to avoid int
    /// overflow.
    /// </summary>
    private static WindowRect? MonitorOf(IGameWindow window, WindowRect placement)
    {
        WindowRect? best = null;
        var most = -1L;
        foreach (var monitor in window.Monitors)
        {
            var (w, h) = placement.Overlap(monitor);
            if ((long)w * h > most)
            {
                most = (long)w * h;
                best = monitor;
            }
        }

        return best;
    }

    /// <summary>
    /// Turns a fraction into a whole percentage: 0.456 shows as 46 %. MathF.Round takes exact
    /// halves to the even number, so 0.125 gives 12 %.
    /// </summary>
    private static void ShowPercent(Text? label, float value)
    {
        if (label is not null)
        {
            label.Value = ((int)MathF.Round(value * 100)).ToString(CultureInfo.InvariantCulture) + " %";
        }
    }

    /// <summary>
    /// Does nothing when no sound manager is registered for this engine.
    /// </summary>
    private void Touch() => SoundManager.intance[Engine]?.AudioFX(Sfx.Touch);

    public static string SizeText(int width, int height) => $"{width} × {height}";
}
