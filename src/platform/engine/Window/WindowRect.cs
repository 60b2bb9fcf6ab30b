namespace Quarrytide.Platform;

/// <summary>A rectangle on the desktop in pixels: a window's place and size, or a monitor's.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    /// <summary>The width and height of the part this rectangle shares with <paramref name="other"/> (0 when apart).</summary>
    public (int Width, int Height) Overlap(WindowRect other)
    {
        var w = Math.Min(X + (long)Width, other.X + (long)other.Width) - Math.Max(X, other.X);
        var h = Math.Min(Y + (long)Height, other.Y + (long)other.Height) - Math.Max(Y, other.Y);
        return ((int)Math.Max(0, w), (int)Math.Max(0, h));
    }

    public override string ToString() => $"{Width} × {Height} at ({X}, {Y})";
}
