namespace Quarrytide.Platform;

/// <summary>Told after each frame's physics steps what the frame's clock was given (a replay recorder).</summary>
public interface IFrameTap
{
    void FrameStepped(in FrameInputs frame);
}
