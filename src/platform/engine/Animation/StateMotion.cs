namespace Quarrytide.Platform;

/// <summary>
/// A pose of the animator's object driven by the state's progress, applied after each advance while the
/// state is current. Motions are shared data: they must keep no state of their own.
/// </summary>
public abstract class StateMotion
{
    public abstract void Apply(GameObject target, float progress01);
}
