using Quarrytide.Platform;

namespace Quarrytide.Kit.Combat;

/// <summary>
/// What may differ between the health bars of two modes: the side the bar stands for (null when the mode
/// learns it only once the fighter is placed, see <see cref="HealthGauge.ShowSide"/>), the bar's size in
/// canvas units, the world size of one unit, and whether the bar turns to the camera by itself (a fighter
/// that turns its own bar, as a merge unit does, leaves that off). The side's colours are
/// <see cref="SideColours"/>'.
/// </summary>
public readonly record struct HealthBarLook(bool? ForPlayer, float Width, float Height, float Scale, bool FacesCamera)
{
    /// <summary>The player's side in every mode, in the standard scheme.</summary>
    public static readonly Color PlayerSide = Color.Hex(0x5BE37D);

    /// <summary>The side the player fights, in the standard scheme.</summary>
    public static readonly Color OpponentSide = Color.Hex(0xFF5A5A);
}
