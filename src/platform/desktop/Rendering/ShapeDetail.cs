namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// How much of a shape is drawn, from how large it is on screen. Shapes under about a pixel are left out.
/// A scene with more shapes than <see cref="CrowdShapes"/> (a battle of hundreds) draws round shapes with
/// lighter meshes, and its far fighters, whose whole body is a few dozen pixels, leave out their small
/// parts (eyes, claws, buckles), which are lost among the crowd anyway. Near fighters keep every part.
/// </summary>
internal static class ShapeDetail
{
    /// <summary>A shape whose bounding radius covers fewer pixels than this is not drawn.</summary>
    public const float MinPixelRadius = 0.75f;

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer"];

    /// <summary>More shapes than this in a scene make it a crowd.</summary>
    public const int CrowdShapes = 1500;

    /// <summary>
    /// How far, in pixels, a round shape's outline may stray in a crowd (one pixel elsewhere): vertices are
    /// what a software GL pays for most, and in a moving crowd the difference does not show.
    /// </summary>
    public const float CrowdOutlinePixels = 2f;

    /// <summary>In a crowd, a place where a metre covers fewer pixels than this is far away.</summary>
    public const float FarPixelsPerMetre = 42f;

    /// <summary>In a crowd, a far shape whose bounding radius covers fewer pixels than this is not drawn.</summary>
    public const float FarMinPixelRadius = 2f;

    /// <summary>A shape whose bounding radius covers fewer pixels than this is lit at its vertices.</summary>
    public const float LitAtVerticesPixelRadius = 4f;

    /// <summary>In a crowd, a far shape whose bounding radius covers fewer pixels than this is lit at its vertices.</summary>
    public const float FarLitAtVerticesPixelRadius = 12f;

    /// <summary>Whether a shape of <paramref name="pixelRadius"/> where a metre covers <paramref name="pixelsPerMetre"/> pixels is drawn.</summary>
    public static bool IsDrawn(float pixelRadius, float pixelsPerMetre, bool crowd) =>
        pixelRadius >= MinPixelRadius && !(crowd && pixelRadius < FarMinPixelRadius && pixelsPerMetre < FarPixelsPerMetre);

    /// <summary>
    /// Whether a shape is lit at its vertices rather than at every pixel: a software GL shades a tiny
    /// triangle's whole block of pixels, so the per-pixel light costs a small shape far more than its
    /// size, while on a few pixels the two look alike.
    /// </summary>
    public static bool IsLitAtVertices(float pixelRadius, float pixelsPerMetre, bool crowd) =>
        pixelRadius < LitAtVerticesPixelRadius || (crowd && pixelRadius < FarLitAtVerticesPixelRadius && pixelsPerMetre < FarPixelsPerMetre);

    /// <summary>
    /// The radius to choose a round mesh by: the true one where outlines keep within a pixel, a
    /// smaller one in a crowd, so lighter meshes serve larger shapes.
    /// </summary>
    public static float MeshPixels(float pixelRadius, bool crowd) => crowd ? pixelRadius / CrowdOutlinePixels : pixelRadius;

    /// <summary>Whether the GL named <paramref name="renderer"/> draws on the CPU.</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Whether a frame's world is a crowd on a software GL. It is drawn without multisampling, where four
    /// samples a pixel cost about a third of a battle frame and the steps along hundreds of small moving
    /// edges are lost among them, and its far members are drawn from pictures (see <see cref="CrowdPictures"/>),
    /// since such a GL pays for every vertex on one thread. A GPU keeps every shape and its smooth edges,
    /// and so does every scene that is not a crowd.
    /// </summary>
    public static bool SoftwareCrowd(bool crowd, bool softwareRenderer) => crowd && softwareRenderer;
}
