namespace Quarrytide.Platform;

/// <summary>Moves navigation agents over the ground, keeping them apart.</summary>
public sealed class NavigationSystem
{
    private readonly Engine _engine;

    internal NavigationSystem(Engine engine)
    {
        _engine = engine;
    }

    internal Engine Engine => _engine;

    internal void Step(float dt)
    {
    }
}
