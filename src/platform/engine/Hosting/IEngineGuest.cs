namespace Quarrytide.Platform;

/// <summary>
/// Another engine shown in an engine's place (see <see cref="Engine.Guest"/>): while it is set, the host
/// feeds it the window's input and size, steps it instead of the engine it stands in for, and draws it.
/// The engine it stands in for is not stepped meanwhile, so it is found exactly as it was left.
/// </summary>
public interface IEngineGuest
{
    /// <summary>The engine shown: its scene, interface and input.</summary>
    Engine Engine { get; }

    /// <summary>One window frame of <paramref name="deltaSeconds"/>: the guest steps its engine as it sees fit.</summary>
    void Step(float deltaSeconds);
}
