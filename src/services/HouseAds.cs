namespace Quarrytide.Services;

/// <summary>What the desktop's stand-in ads advertise: the game's own modes.</summary>
public static class HouseAds
{
    public static IReadOnlyList<string> Texts { get; } =
    [
        "Battle Sandbox: place your troops and outwit the enemy army!",
        "Auto-Battler Arena: draft champions, merge three, conquer!",
        "Quarrytide: merge stronger dinosaurs and heroes every day!",
    ];
}
