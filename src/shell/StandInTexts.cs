namespace Quarrytide.Shell;

/// <summary>What the desktop's stand-ins for the ad network and the store show: the game's own words.</summary>
public static class StandInTexts
{
    /// <summary>The house ads take turns advertising the game's modes.</summary>
    public static IReadOnlyList<string> HouseAds { get; } =
    [
        "Battle Sandbox: place your troops and outwit the enemy army!",
        "Auto-Battler Arena: draft champions, merge three, conquer!",
        "Quarrytide: merge stronger dinosaurs and heroes every day!",
    ];

    /// <summary>The question of the rating dialog.</summary>
    public const string RatingTitle = "Enjoying Quarrytide?";
}
