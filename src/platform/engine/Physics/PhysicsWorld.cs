namespace Quarrytide.Platform;

/// <summary>Colliders, rigid bodies, rays and contact reports.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
    }

    internal Engine Engine => _engine;

    /// <summary>One fixed step: integrate bodies, then report contacts and triggers.</summary>
    internal void Step(float dt)
    {
    }
}
