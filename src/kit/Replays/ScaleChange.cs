namespace Quarrytide.Kit.Replays;

/// <summary>From recorded frame <see cref="Frame"/> on, the time scales the frames began and stepped their physics with.</summary>
public readonly record struct ScaleChange(int Frame, float FrameScale, float PhysicsScale);
