namespace Quarrytide.Platform;

/// <summary>Space kept free inside a layout group's rectangle, in reference units.</summary>
public readonly record struct RectPadding(float Left, float Top, float Right, float Bottom)
{
    public static RectPadding All(float value) => new(value, value, value, value);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
