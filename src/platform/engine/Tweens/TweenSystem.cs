using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// Moves objects to a position or a height over a duration, on scaled time (a time scale of 0 freezes
/// them). A tween whose object is destroyed or deactivated stops quietly, without its completion call; so
/// does one whose object went back to its pool, even once the object is handed out again.
/// Tweens started during a step begin moving in the next one.
/// </summary>
public sealed class TweenSystem
{
    private readonly Engine _engine;
    private readonly List<TweenState> _running = new();
    private readonly Stack<TweenState> _pool = new();

    internal TweenSystem(Engine engine)
    {
        _engine = engine;
    }

    internal Engine Engine => _engine;

    /// <summary>Tweens that have not ended yet.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _running)
            {
                if (t.Active)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Moves the object to a world position.</summary>
    public Tween Move(Transform target, Vector3 worldPosition, float duration, Ease ease = Ease.OutQuad) =>
        Begin(target, TweenKind.Position, worldPosition, duration, ease);

    /// <summary>Moves only the world height; x and z stay free for other motion.</summary>
    public Tween MoveY(Transform target, float y, float duration, Ease ease = Ease.OutQuad) =>
        Begin(target, TweenKind.PositionY, new Vector3(0, y, 0), duration, ease);

    public Tween MoveLocal(Transform target, Vector3 localPosition, float duration, Ease ease = Ease.OutQuad) =>
        Begin(target, TweenKind.LocalPosition, localPosition, duration, ease);

    public Tween Scale(Transform target, Vector3 localScale, float duration, Ease ease = Ease.OutQuad) =>
        Begin(target, TweenKind.LocalScale, localScale, duration, ease);

    public Tween Scale(Transform target, float uniformScale, float duration, Ease ease = Ease.OutQuad) =>
        Scale(target, new Vector3(uniformScale), duration, ease);

    /// <summary>Kills every tween of the object; returns how many were running.</summary>
    public int Kill(Transform target)
    {
        var n = 0;
        foreach (var t in _running)
        {
            if (t.Active && t.Target == target)
            {
                t.Active = false;
                n++;
            }
        }

        return n;
    }

    internal void Update(float dt)
    {
        // Tweens added by completion calls wait for the next step.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _running[i];
            if (t.Active)
            {
                Advance(t, dt);
            }
        }

        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.Active)
            {
                _running[kept++] = t;
            }
            else
            {
                t.Reset();
                _pool.Push(t);
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    private Tween Begin(Transform target, TweenKind kind, Vector3 to, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(target);
        var state = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        state.Target = target;
        state.TargetId = target.GameObject.Id;
        state.Kind = kind;
        state.To = to;
        state.Duration = duration < 0 ? 0 : duration;
        state.Ease = ease;
        state.Active = true;
        _running.Add(state);
        return new Tween(state);
    }

    private void Advance(TweenState t, float dt)
    {
        var target = t.Target!;
        if (!target.GameObject.ActiveInHierarchy || target.GameObject.Id != t.TargetId)
        {
            t.Active = false;
            return;
        }

        if (dt <= 0)
        {
            return;
        }

        t.Elapsed += dt;
        if (t.Elapsed < t.Delay)
        {
            return;
        }

        if (!t.Began)
        {
            t.Began = true;
            t.From = Read(target, t.Kind);
        }

        var fraction = t.Duration <= 0 ? 1f : MathUtil.Clamp01((t.Elapsed - t.Delay) / t.Duration);
        var eased = fraction >= 1f ? 1f : EaseFunctions.Evaluate(t.Ease, fraction);
        Write(target, t.Kind, t.From + ((t.To - t.From) * eased));
        if (fraction < 1f)
        {
            return;
        }

        t.Active = false;
        var completed = t.Completed;
        t.Completed = null;
        if (completed is null)
        {
            return;
        }

        try
        {
            completed();
        }
        catch (Exception e) when (!_engine.Options.RethrowComponentErrors)
        {
            _engine.Log.Error($"Tween on '{target.GameObject.Name}' completion: {e.GetType().Name}: {e.Message}");
        }
    }

    private static Vector3 Read(Transform target, TweenKind kind) => kind switch
    {
        TweenKind.Position => target.Position,
        TweenKind.PositionY => new Vector3(0, target.Position.Y, 0),
        TweenKind.LocalPosition => target.LocalPosition,
        _ => target.LocalScale,
    };

    private static void Write(Transform target, TweenKind kind, Vector3 value)
    {
        switch (kind)
        {
            case TweenKind.Position:
                target.Position = value;
                break;
            case TweenKind.PositionY:
                var p = target.Position;
                target.Position = new Vector3(p.X, value.Y, p.Z);
                break;
            case TweenKind.LocalPosition:
                target.LocalPosition = value;
                break;
            default:
                target.LocalScale = value;
                break;
        }
    }
}
