/*
 * Moves the camera along a level circle around the origin, aiming it slightly above the ground at
 * each update.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>Circles the menu's camera slowly around the middle of the field.</summary>
public sealed class MenuCameraDrift : Component, IUpdate
{
    public float radius = 22f;
    public float height = 9f;
    public float degreesPerSecond = 4f;
    private float _angle = 200f;

    public void Update()
    {
        // Unscaled time keeps the pace the same at any time scale; 4 degrees per second make a
        // full circle in 90 seconds.
        _angle += degreesPerSecond * Engine.Time.UnscaledDeltaTime;
        var a = _angle * MathF.PI / 180;
        Transform.Position = new Vector3(MathF.Cos(a) * radius, height, MathF.Sin(a) * radius);
        Transform.LookAt(new Vector3(0, 1.5f, 0));
    }
}
