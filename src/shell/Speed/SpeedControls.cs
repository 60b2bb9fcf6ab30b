using Quarrytide.Kit.Ui;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// The time controls of a battle: a button for each of <see cref="BattleSpeed.Steps"/> (or the sandbox's speed
/// drop-down) and the keys Space (pause, or go on) and 1 to 5 (the buttons from the left). The buttons and the
/// keys only tell <see cref="BattleSpeed"/>, which owns the speed; the controls show what it holds. The keys work
/// while a battle is live (or at any time, for a mode whose every stage runs on the battle clock) and only where
/// the controls themselves could be clicked, so a popup over them holds them back as it holds a click.
/// </summary>
public sealed class SpeedControls : Component, IAwake, IUpdate
{
    private static readonly KeyCode[] StepKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5 };

    /// <summary>One for each step, in order; empty when the drop-down is the view.</summary>
    public Button[] buttons = [];

    public Dropdown? dropdown;

    /// <summary>The speed of each drop-down entry (0 pauses). The drop-down tells the mode, which tells <see cref="BattleSpeed"/>.</summary>
    public IReadOnlyList<float> dropdownSpeeds = [];

    /// <summary>The keys work outside a battle too: there only the pause counts, the chosen speed waits for the battle.</summary>
    public bool anyTime;

    public Color idle = Palette.Pill;
    public Color chosen = Palette.Orange;

    private float _shown = -1;

    public BattleSpeed Speed => BattleSpeed.Of(Engine);

    public void Awake()
    {
        for (var i = 0; i < buttons.Length && i < BattleSpeed.Steps.Count; i++)
        {
            var step = BattleSpeed.Steps[i];
            buttons[i].OnClick.AddListener(() => Choose(step));
        }

    }

    public void Choose(float speed)
    {
        SoundManager.intance[Engine]?.AudioFX(Sfx.Touch);
        Speed.Choose(speed);
        Show();
    }

    public void Update()
    {
        var speed = Speed;
        var input = Engine.Input;
        // The reach test casts a ray into the interface: only when one of the keys went down.
        if ((speed.Live || anyTime) && AnyKeyDown(input) && KeysReachable())
        {
            if (input.GetKeyDown(KeyCode.Space))
            {
                Press(speed.Paused ? speed.Speed : 0);
            }

            for (var i = 0; i < StepKeys.Length; i++)
            {
                if (input.GetKeyDown(StepKeys[i]) && !HotKey.CtrlHeld(input))
                {
                    Press(BattleSpeed.Steps[i]);
                }
            }
        }

        if (speed.Shown != _shown)
        {
            Show();
        }
    }

    /// <summary>A key does what its control does: it clicks the speed's button, or picks the drop-down's entry (which tells the mode).</summary>
    private void Press(float target)
    {
        if (buttons.Length > 0)
        {
            var index = IndexOf(BattleSpeed.Steps, target);
            if (index >= 0 && index < buttons.Length)
            {
                buttons[index].OnClick.Invoke();
            }
            else
            {
                // Space going on at a speed the buttons do not show.
                Choose(target);
            }
        }
        else if (dropdown is not null && IndexOf(dropdownSpeeds, target) is var entry and >= 0)
        {
            dropdown.Value = entry;
        }
    }

    private static int IndexOf(IReadOnlyList<float> speeds, float speed)
    {
        for (var i = 0; i < speeds.Count; i++)
        {
            if (Math.Abs(speeds[i] - speed) < 0.001f)
            {
                return i;
            }
        }

        return -1;
    }

    private static bool AnyKeyDown(InputSystem input)
    {
        if (input.GetKeyDown(KeyCode.Space))
        {
            return true;
        }

        foreach (var key in StepKeys)
        {
            if (input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }

    private bool KeysReachable() =>
        buttons.Length > 0 ? Reach.Reachable(Engine, buttons[0].GameObject) : dropdown is not null && !dropdown.IsExpanded && Reach.Reachable(Engine, dropdown.GameObject);

    private void Show()
    {
        var shown = Speed.Shown;
        _shown = shown;
        for (var i = 0; i < buttons.Length && i < BattleSpeed.Steps.Count; i++)
        {
            if (buttons[i].TargetGraphic is { } face)
            {
                face.Color = Math.Abs(BattleSpeed.Steps[i] - shown) < 0.001f ? chosen : idle;
            }
        }

        if (dropdown is not null && IndexOf(dropdownSpeeds, shown) is var entry and >= 0 && dropdown.Value != entry)
        {
            dropdown.SetValueWithoutNotify(entry);
        }
    }
}
