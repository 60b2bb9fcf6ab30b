using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Combat;

/// <summary>
/// The flight and landing of a shot, for every mode's projectiles: homing on a point at a speed, and ending
/// at what it reached with an impact effect, at once or stuck to it for a while.
/// </summary>
public static class ShotFlight
{
    /// <summary>Nearer than this to its aim, a homing shot has arrived.</summary>
    public const float ArriveDistance = 0.2f;

    /// <summary>
    /// Turns the shot toward <paramref name="lookAt"/> and moves it toward <paramref name="aim"/> by at most
    /// <paramref name="step"/>, without overshooting; true once it is within <see cref="ArriveDistance"/> of the aim.
    /// </summary>
    public static bool Home(Transform shot, Vector3 lookAt, Vector3 aim, float step)
    {
        ArgumentNullException.ThrowIfNull(shot);
        if ((aim - shot.Position).LengthSquared() > 1e-8f)
        {
            shot.LookAt(lookAt, Vector3.UnitY);
        }

        shot.Position = MathUtil.MoveTowards(shot.Position, aim, step);
        return Vector3.Distance(shot.Position, aim) < ArriveDistance;
    }

    /// <summary>
    /// Ends <paramref name="shot"/> at <paramref name="hit"/>: gone at once, or with <paramref name="stickSeconds"/>
    /// above 0 riding along with it for that long; then <paramref name="impact"/>, when given, where the hit stands.
    /// </summary>
    public static void Land(Component shot, GameObject hit, Template? impact, float stickSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(shot);
        ArgumentNullException.ThrowIfNull(hit);
        if (stickSeconds > 0)
        {
            shot.Transform.SetParent(hit.Transform, keepWorldPosition: true);
            shot.Destroy(shot.GameObject, stickSeconds);
        }
        else
        {
            shot.Destroy(shot.GameObject);
        }

        if (impact is not null)
        {
            shot.Instantiate(impact, hit.Transform.Position, Quaternion.Identity);
        }
    }
}
