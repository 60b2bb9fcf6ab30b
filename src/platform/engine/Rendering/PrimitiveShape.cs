namespace Quarrytide.Platform;

/// <summary>The primitive meshes: unit sized and centred (a plane is 10 × 10 on the ground, like a floor tile).</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
    Quad,
}
