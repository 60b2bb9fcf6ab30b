namespace Quarrytide.Platform;

/// <summary>Moves objects to a position or a height over a duration, on scaled time.</summary>
public sealed class TweenSystem
{
    private readonly Engine _engine;

    internal TweenSystem(Engine engine)
    {
        _engine = engine;
    }

    internal Engine Engine => _engine;

    internal void Update(float dt)
    {
    }
}
