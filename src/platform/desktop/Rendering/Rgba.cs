/*
 * Converts the platform's float colours to Raylib's byte colours, channel by channel.
 */
using RlColor = Raylib_cs.Color;

namespace Quarrytide.Desktop.Rendering;

internal static class Rgba
{
    public static RlColor From(Platform.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RlColor From(Platform.Color c, float alpha) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    /// <summary>
    /// Clamping before the cast keeps bright channels from wrapping: 1.2 gives 306, then 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
