namespace Quarrytide.Platform;

/// <summary>A rectangle in normalised screen units, from the top-left corner.</summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewRect Full = new(0, 0, 1, 1);
}
