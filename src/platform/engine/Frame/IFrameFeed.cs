namespace Quarrytide.Platform;

/// <summary>
/// Replaces the host's frame time and the time scale while it has frames to give (a replay being played).
/// </summary>
public interface IFrameFeed
{
    /// <summary>At the start of a frame: the frame's inputs, or false to let the host's clock run this frame.</summary>
    /// <param name="accumulator">The physics accumulator to run from, or NaN to keep the engine's own.</param>
    bool TryNext(out float unscaledDelta, out float frameScale, out float physicsScale, out double accumulator);

    /// <summary>In a fed frame, after the interface's clicks and before the physics steps.</summary>
    void BeforePhysics();

    /// <summary>At the very end of every frame, fed or not.</summary>
    void FrameEnded();
}
