using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen points are pixels from the
/// top-left corner of the whole screen; the viewport says which part of the screen the camera fills.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 500f;

    public ViewRect Viewport { get; set; } = ViewRect.Full;

    /// <summary>Higher depth draws later (on top).</summary>
    public int Depth { get; set; }

    public bool ClearToSky { get; set; } = true;

    public Screen Screen => Engine.Screen;

    public float Aspect
    {
        get
        {
            var w = Screen.Width * Viewport.Width;
            var h = Screen.Height * Viewport.Height;
            return h <= 0 ? 1 : w / h;
        }
    }

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var (nx, ny) = ToNormalizedDevice(screenPoint);
        var tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var local = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        var rotation = Transform.Rotation;
        var direction = Vector3.Transform(local, rotation);
        return new Ray(Transform.Position, direction);
    }

    /// <summary>Screen pixel position of a world point and its depth along the view (negative: behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (MathF.Abs(local.Z) < 1e-6f)
        {
            local.Z = 1e-6f;
        }

        var tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var nx = local.X / (local.Z * tan * Aspect);
        var ny = local.Y / (local.Z * tan);
        var vx = Viewport.X * Screen.Width;
        var vy = Viewport.Y * Screen.Height;
        var vw = Viewport.Width * Screen.Width;
        var vh = Viewport.Height * Screen.Height;
        return new Vector3(vx + ((nx + 1) * 0.5f * vw), vy + ((1 - ny) * 0.5f * vh), local.Z);
    }

    private (float X, float Y) ToNormalizedDevice(Vector2 screenPoint)
    {
        var vx = Viewport.X * Screen.Width;
        var vy = Viewport.Y * Screen.Height;
        var vw = Math.Max(1f, Viewport.Width * Screen.Width);
        var vh = Math.Max(1f, Viewport.Height * Screen.Height);
        return (((screenPoint.X - vx) / vw * 2f) - 1f, 1f - ((screenPoint.Y - vy) / vh * 2f));
    }
}
