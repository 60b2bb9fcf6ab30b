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
    private int _holes;
    private int _firstHole = int.MaxValue;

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
        var slot = animator.AnimationSlot;
        if (slot >= 0 && slot < _animators.Count && _animators[slot] == animator)
        {
            return;
        }

        animator.AnimationSlot = _animators.Count;
        _animators.Add(animator);
    }

    /// <summary>Leaves a hole in the animator's slot, closed before the next walk: a thousand deaths cost no search.</summary>
    internal void Remove(Animator animator)
    {
        var slot = animator.AnimationSlot;
        if (slot < 0 || slot >= _animators.Count || _animators[slot] != animator)
        {
            return;
        }

        _animators[slot] = null;
        animator.AnimationSlot = -1;
        _holes++;
        _firstHole = Math.Min(_firstHole, slot);
    }

    /// <summary>Closes the holes, keeping the order the animators went live in, once they are a fair share of the list.</summary>
    private void CloseHoles()
    {
        if (_holes == 0 || _walking > 0 || !SlotHoles.WorthClosing(_holes, _animators.Count))
        {
            return;
        }

        SlotHoles.Close(_animators, _firstHole, 0, static (a, _, slot, _) => a.AnimationSlot = slot);
        _holes = 0;
        _firstHole = int.MaxValue;
    }

    private void Walk(AnimatorUpdateMode mode, float dt)
    {
        CloseHoles();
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
        }
    }
}
