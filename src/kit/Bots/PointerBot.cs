using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Bots;

/// <summary>
/// The base of the bots that play a mode through the pointer, like a person: between two decisions it waits
/// a moment, and what it decides plays out as queued pointer moves, one a frame. It writes the raw pointer
/// state that the next frame reads. A bot of a mode only says what to click and drag, in <see cref="Decide"/>.
/// </summary>
public abstract class PointerBot : Component, IStart, IUpdate
{
    private readonly Queue<(Vector2 Position, bool Held)> _pointer = new();
    private float _wait;

    /// <summary>Seconds between two decisions; the <see cref="AutoPlay"/> service may set them.</summary>
    protected float ThinkSeconds { get; private set; } = 0.35f;

    /// <summary>Whether a click or a drag is still being played out.</summary>
    public bool IsBusy => _pointer.Count > 0;

    public virtual void Start()
    {
        ThinkSeconds = Engine.Services.TryGet<AutoPlay>()?.ThinkSeconds ?? ThinkSeconds;
        _wait = 1f;
    }

    public void Update()
    {
        if (_pointer.Count > 0)
        {
            var (position, held) = _pointer.Dequeue();
            Engine.Input.SetPointer(position, held);
            return;
        }

        // While a pause menu holds the game's input, the bot waits with it, like a player who stepped away.
        if (Engine.Input.Suspended)
        {
            return;
        }

        _wait -= Engine.Time.UnscaledDeltaTime;
        if (_wait > 0)
        {
            return;
        }

        _wait = ThinkSeconds;
        Decide();
    }

    /// <summary>One decision: queue a click or a drag, or nothing.</summary>
    protected abstract void Decide();

    protected bool TryClick(string name) => TryClick(Engine.Objects.Find(name));

    /// <summary>Moves over the widget, presses and lets go, if the widget is shown and nothing covers its centre.</summary>
    protected bool TryClick(GameObject? widget)
    {
        if (widget is null || !widget.ActiveInHierarchy || !Engine.Ui.TryGetScreenRect(widget, out var rect))
        {
            return false;
        }

        var c = rect.Center;
        // Like a person, the bot only presses what it can see: a button under another popup is out of reach.
        var top = Engine.Ui.Raycast(c);
        if (top is not null && !IsWithin(top.GameObject.Transform, widget.Transform))
        {
            return false;
        }

        _pointer.Enqueue((c, false));
        _pointer.Enqueue((c, true));
        _pointer.Enqueue((c, false));
        return true;
    }

    /// <summary>
    /// Drags from one point of the world to another in <paramref name="steps"/> frames, then holds still for
    /// <paramref name="settleFrames"/> before the drop, so what is carried is seen following the pointer.
    /// </summary>
    protected bool TryDrag(Vector3 from, Vector3 to, int steps, int settleFrames = 0)
    {
        var camera = Engine.MainCamera;
        if (camera is null)
        {
            return false;
        }

        var a = OnScreen(camera, from);
        var b = OnScreen(camera, to);
        _pointer.Enqueue((a, false));
        _pointer.Enqueue((a, true));
        for (var i = 1; i <= steps; i++)
        {
            _pointer.Enqueue((Vector2.Lerp(a, b, (float)i / steps), true));
        }

        for (var i = 0; i < settleFrames; i++)
        {
            _pointer.Enqueue((b, true));
        }

        _pointer.Enqueue((b, false));
        return true;
    }

    private static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static bool IsWithin(Transform? t, Transform widget)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t == widget)
            {
                return true;
            }
        }

        return false;
    }
}
