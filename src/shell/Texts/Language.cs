namespace Quarrytide.Shell;

/// <summary>The language the game's own texts are shown in.</summary>
public enum Language
{
    /// <summary>The game's own texts exactly as written: the default.</summary>
    Chinese,

    English,
}
