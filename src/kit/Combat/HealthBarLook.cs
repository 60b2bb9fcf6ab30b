using Quarrytide.Platform;

namespace Quarrytide.Kit.Combat;

/// <summary>
/// What may differ between the health bars of two modes: the fill's colour (the side it stands for), the bar's
/// size in canvas units, the world size of one unit, and whether the bar turns to the camera by itself (a
/// fighter that turns its own bar, as a merge unit does, leaves that off).
/// </summary>
public readonly record struct HealthBarLook(Color Fill, float Width, float Height, float Scale, bool FacesCamera)
{
    /// <summary>The player's side in every mode.</summary>
    public static readonly Color PlayerSide = Color.Hex(0x5BE37D);

    /// <summary>The side the player fights.</summary>
    public static readonly Color OpponentSide = Color.Hex(0xFF5A5A);

    public static Color Side(bool playerSide) => playerSide ? PlayerSide : OpponentSide;
}
