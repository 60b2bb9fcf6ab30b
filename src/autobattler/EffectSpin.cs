using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>Turns its object about the vertical axis and lets it breathe in size: stun stars, heal rings. Looks only.</summary>
public sealed class EffectSpin : Component, IStart, IUpdate
{
    public float degreesPerSecond = 240f;
    public float pulse = 0.12f;
    public float pulseSpeed = 7f;
    private Vector3 baseScale;
    private float clock;

    public void Start() => baseScale = Transform.LocalScale;

    public void Update()
    {
        var dt = Engine.Time.DeltaTime;
        clock += dt;
        Transform.LocalRotation = Quaternion.Concatenate(Transform.LocalRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * MathUtil.Deg2Rad * dt));
        Transform.LocalScale = baseScale * (1 + (pulse * MathF.Sin(clock * pulseSpeed)));
    }
}
