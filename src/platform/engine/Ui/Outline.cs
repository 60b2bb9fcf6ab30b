namespace Quarrytide.Platform;

/// <summary>Copies of the graphic in the effect colour offset to the four diagonals, drawn beneath it.</summary>
public sealed class Outline : GraphicEffect
{
}
