namespace Quarrytide.Platform;

/// <summary>Advances animation controllers and fires their state callbacks.</summary>
public sealed class AnimationSystem
{
    private readonly Engine _engine;

    internal AnimationSystem(Engine engine)
    {
        _engine = engine;
    }

    internal Engine Engine => _engine;

    /// <summary>Controllers on scaled time advance once per physics step, after the fixed updates.</summary>
    internal void FixedStep(float dt)
    {
    }

    /// <summary>Controllers on unscaled time advance once per frame, after the updates.</summary>
    internal void FrameStep(float unscaledDt)
    {
    }
}
