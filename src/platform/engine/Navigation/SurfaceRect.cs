namespace Quarrytide.Platform;

/// <summary>A walkable rectangle in world x and z at one height.</summary>
internal readonly record struct SurfaceRect(float MinX, float MinZ, float MaxX, float MaxZ, float Y)
{
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>Squared ground distance from a point to the rectangle (0 inside).</summary>
    public float DistanceSq(float x, float z)
    {
        var dx = x < MinX ? MinX - x : x > MaxX ? x - MaxX : 0;
        var dz = z < MinZ ? MinZ - z : z > MaxZ ? z - MaxZ : 0;
        return (dx * dx) + (dz * dz);
    }
}
