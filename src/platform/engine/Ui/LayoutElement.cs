namespace Quarrytide.Platform;

/// <summary>How a child of a layout group wants to be placed. Negative sizes mean "use the SizeDelta".</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;
}
