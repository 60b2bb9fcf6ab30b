using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>An infinite plane given by a unit normal and a point on it.</summary>
public readonly struct InfinitePlane
{
    public InfinitePlane(Vector3 normal, Vector3 point)
    {
        Normal = Vector3.Normalize(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    public Vector3 Normal { get; }

    /// <summary>Signed distance of the plane from the origin along the normal, negated.</summary>
    public float Distance { get; }

    /// <summary>Where the ray meets the plane: false when parallel or when the plane lies behind the ray.</summary>
    public bool Raycast(Ray ray, out float enter)
    {
        var denom = Vector3.Dot(ray.Direction, Normal);
        if (MathF.Abs(denom) < 1e-7f)
        {
            enter = 0;
            return false;
        }

        enter = -(Vector3.Dot(ray.Origin, Normal) + Distance) / denom;
        return enter > 0;
    }

    public float GetDistanceToPoint(Vector3 p) => Vector3.Dot(Normal, p) + Distance;
}
