namespace Quarrytide.Platform;

/// <summary>
/// Advances animation controllers and fires their state callbacks. Scaled animators advance once per physics
/// step, right after the fixed updates, so a bool pulsed in one step's FixedUpdate is seen in that step.
/// Unscaled animators advance once per frame after the updates. An animator advances from its first frame
/// (after its Start), in the order animators went live.
/// </summary>
public sealed class AnimationSystem
{
    private readonly Engine _engine;
    private readonly List<Animator?> _animators = new();
    private int _walking;
    private bool _holes;

    internal AnimationSystem(Engine engine)
    {
        _engine = engine;
    }

    internal Engine Engine => _engine;

    /// <summary>Animators that are live now.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var a in _animators)
            {
                if (a is not null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Controllers on scaled time advance once per physics step, after the fixed updates.</summary>
    internal void FixedStep(float dt) => Walk(AnimatorUpdateMode.Scaled, dt);

    /// <summary>Controllers on unscaled time advance once per frame, after the updates.</summary>
    internal void FrameStep(float unscaledDt) => Walk(AnimatorUpdateMode.Unscaled, unscaledDt);

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Remove(Animator animator)
    {
        var index = _animators.IndexOf(animator);
        if (index < 0)
        {
            return;
        }

        if (_walking > 0)
        {
            _animators[index] = null;
            _holes = true;
        }
        else
        {
            _animators.RemoveAt(index);
        }
    }

    private void Walk(AnimatorUpdateMode mode, float dt)
    {
        _walking++;
        // Animators that go live during the walk start with the next one.
        var count = _animators.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var a = _animators[i];
                if (a is null || !a.IsLive || !a.Started || a.UpdateMode != mode)
                {
                    continue;
                }

                try
                {
                    a.Advance(dt);
                }
                catch (Exception e) when (!_engine.Options.RethrowComponentErrors)
                {
                    _engine.Log.Error($"{a}: {e.GetType().Name}: {e.Message}");
                }
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0 && _holes)
            {
                _animators.RemoveAll(static a => a is null);
                _holes = false;
            }
        }
    }
}
