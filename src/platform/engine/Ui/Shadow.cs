namespace Quarrytide.Platform;

/// <summary>A copy of the graphic in the effect colour, offset by the effect distance, drawn beneath it.</summary>
public sealed class Shadow : GraphicEffect
{
}
