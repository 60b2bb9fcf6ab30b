/*
 * Drives the running showcase from one component. Start connects widget events to their handlers,
 * and Update then recomputes the moving parts from the engine's clock. A Fight press only sets the
 * _hop timer, which Update counts down and turns into the ball's jump. Unset transforms and
 * widgets are skipped, but Fight, Volume and Quality must be assigned before Start to get their
 * listeners.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Showcase;

/// <summary>
/// Makes the showcase feel alive: the crate turns, the capsule bobs, Fight makes the ball hop and counts,
/// the volume slider sets the listener volume and the quality drop-down switches presets (shadows go at
/// the lowest).
/// </summary>
public sealed class ShowcaseController : Component, IStart, IUpdate
{
    private AudioClip? _click;
    private float _hop;

    public Transform? Crate { get; set; }

    public Transform? Bobber { get; set; }

    public Transform? Ball { get; set; }

    public Button? Fight { get; set; }

    public Slider? Volume { get; set; }

    public Dropdown? Quality { get; set; }

    public Text? Status { get; set; }

    public Image? GiftRing { get; set; }

    public AudioSource? Speaker { get; set; }

    /// <summary>How often Fight was pressed (the resize self-test reads it).</summary>
    public int FightClicks { get; private set; }

    public void Start()
    {
        _click = new ToneBuilder("Fight click").Sweep(Waveform.Square, 520, 880, 0.12f, 0.25f).Build();
        Fight?.OnClick.AddListener(OnFight);
        Volume?.OnValueChanged.AddListener(v => Engine.Audio.ListenerVolume = v);
        Quality?.OnValueChanged.AddListener(level =>
        {
            // The level is set first because ShadowsAllowed, read next, picks the message.
            Engine.Quality.SetQualityLevel(level);
            Say(Engine.Quality.ShadowsAllowed ? $"Quality: {Engine.Quality.Names[level]}" : "Shadows off at Very Low");
        });
        if (Volume is not null)
        {
            // Applies the slider's starting value, because the listener above hears only later
            // changes.
            Engine.Audio.ListenerVolume = Volume.Value;
        }
    }

    public void Update()
    {
        var t = Engine.Time.Time;
        if (Crate is not null)
        {
            Crate.Rotation = MathUtil.FromEuler(0, 30 + (t * 25f), 0);
        }

        if (Bobber is not null)
        {
            var p = Bobber.Position;
            Bobber.Position = new Vector3(p.X, 1.15f + (MathF.Sin(t * 2.2f) * 0.15f), p.Z);
        }

        if (Ball is not null)
        {
            _hop = MathF.Max(0, _hop - Engine.Time.DeltaTime);
            var p = Ball.Position;
            // _hop falls from 0.6 to 0, so the sine runs 0, 1, 0: the height is 0.75 at the press,
            // 1.95 with 0.3 left and 0.75 at rest.
            Ball.Position = new Vector3(p.X, 0.75f + (MathF.Sin(_hop / 0.6f * MathF.PI) * 1.2f), p.Z);
        }

        if (GiftRing is not null)
        {
            // Swings between 0.35 and 0.95, and gives 0.65 when t is 0.
            GiftRing.FillAmount = 0.35f + (0.6f * (0.5f + (0.5f * MathF.Sin(t * 0.5f))));
        }
    }

    private void OnFight()
    {
        FightClicks++;
        _hop = 0.6f;
        Say(FightClicks == 1 ? "胜利! Victory!" : $"胜利 x{FightClicks}!");
        Speaker?.PlayOneShot(_click);
    }

    private void Say(string line)
    {
        if (Status is not null)
        {
            Status.Value = line;
        }
    }
}
