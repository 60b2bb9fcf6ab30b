namespace Quarrytide.Platform;

/// <summary>The size of the drawing surface in pixels; the front end keeps it current.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public float Aspect => Height == 0 ? 1 : (float)Width / Height;
}
