using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.World;

/// <summary>
/// A view turned around a point: the point looked at, the turn about the vertical (yaw) and the tilt down
/// (pitch) in degrees, and the distance from it. Easing one view into another eases each of these, so a
/// moving camera swings around what it looks at rather than cutting through it.
/// </summary>
public readonly record struct OrbitView(Vector3 Pivot, float Yaw, float Pitch, float Distance)
{
    public const float MinPitch = 8f;
    public const float MaxPitch = 88f;

    // A camera that looks at no ground turns around a point this far ahead of it.
    private const float SkyPivotDistance = 20f;

    public Vector3 Forward
    {
        get
        {
            var yaw = Yaw * MathUtil.Deg2Rad;
            var pitch = Pitch * MathUtil.Deg2Rad;
            return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        }
    }

    /// <summary>The way ahead along the ground, for panning.</summary>
    public Vector3 Ahead => new(MathF.Sin(Yaw * MathUtil.Deg2Rad), 0, MathF.Cos(Yaw * MathUtil.Deg2Rad));

    /// <summary>To the right along the ground.</summary>
    public Vector3 Right => new(MathF.Cos(Yaw * MathUtil.Deg2Rad), 0, -MathF.Sin(Yaw * MathUtil.Deg2Rad));

    public Vector3 Position => Pivot - (Forward * Distance);

    public Quaternion Rotation => MathUtil.LookRotation(Forward);

    /// <summary>
    /// The view a camera at <paramref name="position"/> looking along <paramref name="forward"/> has, turning
    /// around the point <paramref name="centre"/> when given, else where its sight meets the ground at
    /// <paramref name="groundHeight"/>.
    /// </summary>
    public static OrbitView Of(Vector3 position, Vector3 forward, Vector3? centre = null, float groundHeight = 0)
    {
        Vector3 pivot;
        if (centre is { } c)
        {
            pivot = c;
            var towards = c - position;
            forward = towards.LengthSquared() > 1e-6f ? towards : forward;
        }
        else
        {
            forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            pivot = forward.Y < -0.05f ? position + (forward * ((groundHeight - position.Y) / forward.Y)) : position + (forward * SkyPivotDistance);
        }

        var look = pivot - position;
        var distance = look.Length();
        var dir = distance > 1e-6f ? look / distance : forward;
        var yaw = MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg;
        var pitch = MathF.Asin(Math.Clamp(-dir.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        return new OrbitView(pivot, yaw, Math.Clamp(pitch, MinPitch, MaxPitch), Math.Max(distance, 0.5f));
    }

    /// <summary>This view moved the share <paramref name="t"/> (0 to 1) of the way to <paramref name="to"/>, the short way round.</summary>
    public OrbitView Toward(OrbitView to, float t)
    {
        var turn = ((((to.Yaw - Yaw) % 360) + 540) % 360) - 180;
        return new OrbitView(
            Vector3.Lerp(Pivot, to.Pivot, t),
            Yaw + (turn * t),
            Pitch + ((to.Pitch - Pitch) * t),
            Distance + ((to.Distance - Distance) * t));
    }

    /// <summary>Whether the two views differ by less than a camera would show.</summary>
    public bool Near(OrbitView other)
    {
        var turn = ((((other.Yaw - Yaw) % 360) + 540) % 360) - 180;
        return Vector3.DistanceSquared(Pivot, other.Pivot) < 1e-6f && MathF.Abs(turn) < 1e-3f
            && MathF.Abs(other.Pitch - Pitch) < 1e-3f && MathF.Abs(other.Distance - Distance) < 1e-3f;
    }
}
