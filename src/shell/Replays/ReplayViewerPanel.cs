/*
 * Runs the replay viewer's controls: it turns buttons, keys and pointer input into calls on the
 * viewer and shows the viewer's state. Awake connects the widgets that ReplayViewerBuilder stored
 * in the public fields. Each Update first checks for the back action, then handles keys, timeline
 * and picking, and calls Show last so the display follows this frame's input. The slider's
 * listener, Scrub and Show share _scrubTo, which holds a drag until it is released. The _shown
 * fields remember what was last written, so unchanged labels are left alone.
 */
using System.Globalization;
using System.Numerics;
using Quarrytide.Kit.Replays;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// The replay viewer's controls in the battle's scene: the buttons and keys (Space pause, Left and Right a
/// step, 1 to 5 the speeds, Escape leaves), the timeline (a drag seeks when it is let go), a click on a
/// fighter to follow it (on empty ground, back to the free camera) and the followed fighter's card. Labels
/// are rewritten only when what they show has changed.
/// </summary>
public sealed class ReplayViewerPanel : Component, IAwake, IUpdate
{
    /// <summary>
    /// The position in this array is the speed index given to the viewer: Alpha3 chooses index 2.
    /// </summary>
    private static readonly KeyCode[] SpeedKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5 };

    /// <summary>A press that moves further than this before it is let go turns the camera; it picks no fighter.</summary>
    private const float ClickSlop = 12;

    /// <summary>
    /// Must be set before Awake, which binds the Leave button to the viewer held at that moment.
    /// </summary>
    public ReplayViewer viewer = null!;
    public Text time = null!;
    public Slider timeline = null!;
    public Button playBtn = null!;
    public Text playCaption = null!;
    public Button backBtn = null!;
    public Button forwardBtn = null!;
    public Button[] speedBtns = [];
    public Button leaveBtn = null!;
    public GameObject seeking = null!;
    public Text seekingText = null!;
    public GameObject mismatch = null!;
    public GameObject card = null!;
    public Text cardName = null!;
    public Image healthFill = null!;
    public Text health = null!;
    public Text damage = null!;
    public Text kills = null!;
    public Button freeBtn = null!;

    /// <summary>Arranges the card for portrait and landscape windows.</summary>
    public ScreenLayout? layout;

    /// <summary>The ring under the fighter followed.</summary>
    public GameObject marker = null!;

    /// <summary>
    /// Fraction of the timeline, 0 to 1, waiting to be sought; -1 means that no drag is pending.
    /// </summary>
    private float _scrubTo = -1;
    private Vector2 _pressedAt;
    /// <summary>
    /// True from a press that began off the interface until its release, so a press begun on a
    /// button cannot pick a fighter by ending over the battle.
    /// </summary>
    private bool _pressedOnBattle;
    /// <summary>
    /// The -1 in this and the next fields matches no real value, so the first Show writes the
    /// labels. For _shownProgress it also means that no seek is running, which agrees with the box
    /// Awake hides.
    /// </summary>
    private int _shownSecond = -1;
    private int _shownLength = -1;
    private int _shownSpeed = -1;
    private int _shownPaused = -1;
    private int _shownProgress = -1;
    private GameObject? _shownFighter;
    private (int Health, int Max, int Damage, int Kills) _shownFigures = (-1, -1, -1, -1);

    public void Awake()
    {
        playBtn.OnClick.AddListener(() =>
        {
            if (viewer.Paused)
            {
                viewer.Play();
            }
            else
            {
                viewer.Pause();
            }
        });
        backBtn.OnClick.AddListener(() => viewer.StepBy(-1));
        forwardBtn.OnClick.AddListener(() => viewer.StepBy(1));
        for (var i = 0; i < speedBtns.Length; i++)
        {
            // A copy for each pass: the lambda would otherwise capture the shared i, and every
            // button would choose speedBtns.Length after the loop.
            var index = i;
            speedBtns[i].OnClick.AddListener(() => viewer.ChooseSpeed(index));
        }

        leaveBtn.OnClick.AddListener(viewer.Leave);
        freeBtn.OnClick.AddListener(() => viewer.Camera?.Follow(null));
        // Only records the position; seeking here would start a new seek at each movement of the
        // drag.
        timeline.OnValueChanged.AddListener(v => _scrubTo = v);
        mismatch.SetActive(false);
        card.SetActive(false);
        seeking.SetActive(false);
    }

    public void Update()
    {
        var input = Engine.Input;
        // The viewer's Escape: it leaves, and never reaches the host, which would quit on it.
        if (Engine.Ui.TakeBack())
        {
            viewer.Leave();
            // Stops here so that no further input is handled and nothing is shown after the viewer
            // was told to leave.
            return;
        }

        Keys(input);
        Scrub(input);
        Pick(input);
        Show();
    }

    private void Keys(InputSystem input)
    {
        if (!input.AnyKeyDown)
        {
            return;
        }

        if (input.GetKeyDown(KeyCode.Space))
        {
            if (viewer.Paused)
            {
                viewer.Play();
            }
            else
            {
                viewer.Pause();
            }
        }

        if (input.GetKeyDown(KeyCode.LeftArrow))
        {
            viewer.StepBy(-1);
        }

        if (input.GetKeyDown(KeyCode.RightArrow))
        {
            viewer.StepBy(1);
        }

        for (var i = 0; i < SpeedKeys.Length; i++)
        {
            if (input.GetKeyDown(SpeedKeys[i]))
            {
                viewer.ChooseSpeed(i);
            }
        }
    }

    /// <summary>A drag of the timeline shows where it would go and seeks when the pointer lets go.</summary>
    private void Scrub(InputSystem input)
    {
        // A value that changes while the pointer is not held, and so without a drag, is sought the
        // next time this runs.
        if (_scrubTo < 0 || input.PointerHeld)
        {
            return;
        }

        // Turns the fraction into a frame number: 0.25 of a replay of 1200 frames seeks to frame
        // 300.
        viewer.SeekTo((int)MathF.Round(_scrubTo * viewer.Length));
        // Without this the same seek would be repeated every frame, and Show would keep treating
        // the timeline as dragged.
        _scrubTo = -1;
    }

    private void Pick(InputSystem input)
    {
        // The press is recorded before the release is tested, so a click that starts and ends
        // within one frame still counts.
        if (input.PointerPressed)
        {
            _pressedAt = input.PointerPosition;
            _pressedOnBattle = !Engine.Ui.IsPointerOverUi;
        }

        if (!input.PointerReleased || !_pressedOnBattle)
        {
            return;
        }

        _pressedOnBattle = false;
        // The pattern also fails when there is no camera. A release 8 across and 6 down from the
        // press is 10 away and picks; 10 and 10 is about 14.1 and does not.
        if (viewer.Camera is { DraggedThisPress: false } camera && Vector2.Distance(_pressedAt, input.PointerPosition) <= ClickSlop)
        {
            camera.Follow(viewer.Tally.Pick(Engine, input.PointerPosition));
        }
    }

    private void Show()
    {
        var seekingNow = viewer.SeekTarget >= 0;
        // The 0 is never displayed, because the clock is not rewritten during a seek and keeps its
        // last text.
        var second = (int)(seekingNow ? 0 : viewer.Seconds);
        var length = (int)MathF.Round(viewer.LengthSeconds);
        if (_scrubTo >= 0)
        {
            // During a drag the clock previews the target: 0.5 of a 90-second replay reads "0:45".
            // The slider is left to the pointer.
            second = (int)(_scrubTo * viewer.LengthSeconds);
        }
        else if (!seekingNow)
        {
            // Setting the value with notification would run the listener, and Scrub would then
            // take ordinary playback for a drag and seek. An empty replay gives 0 instead of
            // dividing by zero, and the cast keeps the division from being a whole-number one.
            timeline.SetValueWithoutNotify(viewer.Length == 0 ? 0 : viewer.Frame / (float)viewer.Length);
        }

        if (!seekingNow && (second != _shownSecond || length != _shownLength))
        {
            _shownSecond = second;
            _shownLength = length;
            time.Value = Clock(second) + " / " + Clock(length);
        }

        var paused = viewer.Paused || viewer.Ended ? 1 : 0;
        if (paused != _shownPaused)
        {
            _shownPaused = paused;
            playCaption.Value = paused == 1 ? "Play" : "Pause";
        }

        if (viewer.SpeedIndex != _shownSpeed)
        {
            _shownSpeed = viewer.SpeedIndex;
            for (var i = 0; i < speedBtns.Length; i++)
            {
                speedBtns[i].GetComponent<Image>()!.Color = i == _shownSpeed ? Palette.Orange : Palette.Pill;
            }
        }

        // Whole percent, rounded down, so the text changes at most once per point: 0.427 shows as
        // 42%.
        var progress = seekingNow ? (int)(viewer.SeekProgress * 100) : -1;
        if (progress != _shownProgress)
        {
            _shownProgress = progress;
            seeking.SetActive(progress >= 0);
            if (progress >= 0)
            {
                seekingText.Value = "Seeking… " + progress.ToString(CultureInfo.InvariantCulture) + "%";
            }
        }

        // Once shown, the warning stays, as nothing here hides it again.
        if (viewer.Playback is { Diverged: true } && !mismatch.ActiveSelf)
        {
            mismatch.SetActive(true);
        }

        ShowFighter();
    }

    private void ShowFighter()
    {
        var fighter = viewer.Camera?.Following;
        if (fighter != _shownFighter)
        {
            _shownFighter = fighter;
            // Forces a full rewrite for the new fighter. The bar uses unrounded health, so two
            // fighters with equal rounded figures can still need different fills.
            _shownFigures = (-1, -1, -1, -1);
            card.SetActive(fighter is not null);
            if (fighter is not null)
            {
                cardName.Value = Naming(fighter.Name);
            }
        }

        // Only the marker goes when the fighter is destroyed or inactive; the card stays and its
        // figures are still updated below.
        if (fighter is null || fighter.IsDestroyed || !fighter.ActiveInHierarchy)
        {
            if (marker.ActiveSelf)
            {
                marker.SetActive(false);
            }
        }
        else
        {
            // Moved before it is switched on, so it does not appear at its previous place. The
            // small lift keeps it off the ground.
            marker.Transform.Position = fighter.Transform.Position + new Vector3(0, 0.05f, 0);
            if (!marker.ActiveSelf)
            {
                marker.SetActive(true);
            }
        }

        if (fighter is null)
        {
            return;
        }

        var tally = viewer.Tally;
        // A fighter without a health record counts as 0 of 0, which the test on max below turns
        // into an empty bar.
        var (now, max) = tally.HealthOf(fighter) ?? (0, 0);
        // Health is rounded up so that a fighter with 0.3 left shows 1, not 0; negative health
        // shows 0.
        var figures = ((int)MathF.Ceiling(Math.Max(0, now)), (int)MathF.Ceiling(max), (int)MathF.Round(tally.DamageDealt(fighter)), tally.Kills(fighter));
        // The bar follows the rounded figures too: a drop from 55.8 to 55.2 shows 56 both times
        // and repaints nothing.
        if (figures == _shownFigures)
        {
            return;
        }

        _shownFigures = figures;
        healthFill.FillAmount = max > 0 ? Math.Clamp(now / max, 0, 1) : 0;
        healthFill.Color = figures.Item1 <= 0 ? Palette.Grey : Palette.Green;
        health.Value = figures.Item1 <= 0 && fighter.IsDestroyed ? "Fallen" : "Health " + figures.Item1.ToString(CultureInfo.InvariantCulture) + " / " + figures.Item2.ToString(CultureInfo.InvariantCulture);
        damage.Value = "Damage dealt " + figures.Item3.ToString(CultureInfo.InvariantCulture);
        kills.Value = "Kills " + figures.Item4.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>m:ss.</summary>
    public static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>A copy's name without the "(Clone)" its template gave it.</summary>
    private static string Naming(string name) =>
        name.EndsWith(Template.CloneSuffix, StringComparison.Ordinal) ? name[..^Template.CloneSuffix.Length].TrimEnd() : name;
}
