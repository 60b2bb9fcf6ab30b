using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// The one owner of the game's speed in a mode: the speed the player chose for its battles, whether the player
/// paused, whether a battle is live and whether the pause menu holds the clock. It sets the engine's time scale
/// from those alone. The choice lasts through the mode's scene reloads (one per merge battle) and goes back to
/// normal speed when another mode is entered. One for each engine, kept with the engine's services.
/// </summary>
public sealed class BattleSpeed
{
    /// <summary>The steps of the speed buttons and of the keys 1 to 5: pause, half, normal, double, four times.</summary>
    public static readonly IReadOnlyList<float> Steps = new[] { 0f, 0.5f, 1f, 2f, 4f };

    private readonly Engine _engine;
    private string? _mode;
    private float _heldFrom = 1;

    private BattleSpeed(Engine engine) => _engine = engine;

    /// <summary>The running speed a battle plays at (never 0: a pause is <see cref="Paused"/>).</summary>
    public float Speed { get; private set; } = 1;

    public bool Paused { get; private set; }

    /// <summary>Whether a battle is under way: only then does <see cref="Speed"/> count.</summary>
    public bool Live { get; private set; }

    /// <summary>Whether the pause menu holds the clock.</summary>
    public bool Held { get; private set; }

    /// <summary>The speed shown as chosen: 0 when paused.</summary>
    public float Shown => Paused ? 0 : Speed;

    public static BattleSpeed Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(engine, static e => new BattleSpeed(e));
    }

    /// <summary>A scene of <paramref name="mode"/> opened: no battle runs yet; a new mode starts at normal speed.</summary>
    public void EnterScene(string mode)
    {
        if (_mode != mode)
        {
            _mode = mode;
            Speed = 1;
        }

        Paused = false;
        Live = false;
        Held = false;
    }

    /// <summary>The battle starts: it plays at the chosen speed (or stands paused, if the player paused before it).</summary>
    public void BeginBattle()
    {
        Live = true;
        Apply();
    }

    /// <summary>The battle is over: what follows (results, panels, a reload) runs at normal speed.</summary>
    public void EndBattle()
    {
        Live = false;
        Paused = false;
        Apply();
    }

    /// <summary>One of <see cref="Steps"/> or any running speed; 0 pauses and keeps the running speed for later.</summary>
    public void Choose(float speed)
    {
        if (speed <= 0)
        {
            Paused = true;
        }
        else
        {
            Speed = speed;
            Paused = false;
        }

        Apply();
    }

    /// <summary>Space: pause, or go on at the speed chosen before the pause.</summary>
    public void TogglePause() => Choose(Paused ? Speed : 0);

    /// <summary>The pause menu opens: the clock stops, and what ran before is given back on <see cref="Release"/>.</summary>
    public void Hold()
    {
        if (Held)
        {
            return;
        }

        _heldFrom = _engine.Time.TimeScale;
        Held = true;
        _engine.Time.TimeScale = 0;
    }

    public void Release()
    {
        if (!Held)
        {
            return;
        }

        Held = false;
        if (Live || Paused)
        {
            Apply();
        }
        else
        {
            // Outside a battle something else may have stopped the clock (a settings panel): give that back.
            _engine.Time.TimeScale = _heldFrom;
        }
    }

    /// <summary>Sets the time scale the state asks for; out of a battle and unpaused that is normal speed.</summary>
    public void Apply()
    {
        if (Held)
        {
            return;
        }

        _engine.Time.TimeScale = Paused ? 0 : Live ? Speed : 1;
    }
}
