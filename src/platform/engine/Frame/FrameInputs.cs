namespace Quarrytide.Platform;

/// <summary>
/// What one frame's clock was given: the host's frame time, the time scale the frame began with, the one its
/// physics ran with (a click on a speed button lies between the two), the physics accumulator before the
/// physics steps and how many steps they took. Fed back frame by frame, they run the same frames again.
/// </summary>
public readonly record struct FrameInputs(float UnscaledDelta, float FrameScale, float PhysicsScale, double AccumulatorBefore, int Steps);
