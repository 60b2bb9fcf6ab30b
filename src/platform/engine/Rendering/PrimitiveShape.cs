namespace Quarrytide.Platform;

/// <summary>
/// The primitive meshes, before the object's scale:
/// Box: a 1 × 1 × 1 cube centred on the origin.
/// Sphere: diameter 1, centred.
/// Cylinder: diameter 1, height 1 along y, centred.
/// Capsule: diameter 1, total height 2 along y, centred.
/// Cone: base of diameter 1 at y = -0.5, apex at y = +0.5.
/// Plane: 10 × 10 in x and z at y = 0, facing +y (a floor tile).
/// Quad: 1 × 1 in x and y at z = 0, facing -z (towards a camera that looks along +z).
/// </summary>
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
