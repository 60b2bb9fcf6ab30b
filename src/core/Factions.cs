namespace Quarrytide.Core;

public static class Factions
{
    public const string Dino = "DINO";
    public const string Human = "HUMAN";

    /// <summary>Only the exact string "DINO" selects the dinosaurs; anything else is human.</summary>
    public static bool IsDino(string classChamp) => classChamp == Dino;
}
