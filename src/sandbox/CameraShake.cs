using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// Shakes the camera by an offset that it takes back the next frame, so the shake adds to whatever the
/// camera controls do meanwhile. Its strength is driven by the camera's "shake" animation.
/// </summary>
public sealed class CameraShake : Component, ILateUpdate
{
    public float strength;
    private Vector3 _applied;
    private float _clock;

    public void LateUpdate()
    {
        Transform.Position -= _applied;
        _applied = Vector3.Zero;
        if (strength <= 0)
        {
            return;
        }

        _clock += Engine.Time.UnscaledDeltaTime;
        var amount = 0.4f * strength;
        var local = new Vector3(MathF.Sin(_clock * 70) * amount, MathF.Cos(_clock * 55) * amount * 0.6f, 0);
        _applied = Vector3.Transform(local, Transform.Rotation);
        Transform.Position += _applied;
    }
}
