namespace Quarrytide.Shell;

/// <summary>The merge mode's sound effects by name; the numbers are the indices of <see cref="SoundEffects.Build"/>.</summary>
public static class Sfx
{
    /// <summary>Any touch of the interface: buttons, picking up a piece, popups opened and closed.</summary>
    public const int Touch = 0;

    /// <summary>A merge reached a level its faction never had before.</summary>
    public const int NewChampion = 1;

    public const int Merge = 2;

    /// <summary>A carried piece went back to its cell.</summary>
    public const int FailedDrop = 3;

    public const int Victory = 4;

    public const int Defeat = 5;

    /// <summary>Gold paid out by a reward or a plain claim.</summary>
    public const int GoldPayout = 6;

    /// <summary>A boss army arrived.</summary>
    public const int Boss = 7;
}
