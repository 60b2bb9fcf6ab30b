namespace Quarrytide.Sandbox;

/// <summary>
/// The "Level data" file as written: colours as "#RRGGBB" or "#RRGGBBAA", formations as rows of legend
/// letters. Without "troops" every troop of the roster is on offer at its own price; without "legend" each
/// troop's letter stands for its enemy twin. Either, when given, is read as before (a legend entry wins over
/// a troop's letter).
/// </summary>
internal sealed class LevelDataDocument
{
    public List<LevelDocument>? Levels { get; set; }

    public List<TroopDocument>? Troops { get; set; }

    public Dictionary<string, string>? Legend { get; set; }

    public int ArmyToEdit { get; set; }

    public bool CustomImages { get; set; }

    public float SpawnDelay { get; set; } = 0.1f;

    public bool Grid { get; set; } = true;

    public string? ButtonHighlight { get; set; }

    public string? TileColor { get; set; }

    public string? InvalidPosition { get; set; }

    public string? RemoveColor { get; set; }

    public string? EraseButtonColor { get; set; }

    public string? SelectedPanelColor { get; set; }

    public string? BorderColor { get; set; }

    public float DemoCharacterAlpha { get; set; } = 0.9f;

    public float ButtonEffectTime { get; set; } = 0.6f;

    public float CheckRange { get; set; } = 1.5f;

    public int RotationStep { get; set; } = 45;

    public int PlaceRange { get; set; } = 90;

    public int GridSize { get; set; } = 5;

    public string? SnappingKey { get; set; }

    public bool SpreadUnits { get; set; } = true;
}

internal sealed class LevelDocument
{
    public string? Scene { get; set; }

    public int GridSize { get; set; }

    public int PlayerCoins { get; set; }

    /// <summary>One string per formation row, one legend letter per cell; "." is an empty cell.</summary>
    public List<string>? Units { get; set; }

    /// <summary>A winning placement: "Troop@cell" entries, e.g. "Archer@34".</summary>
    public List<string>? Solution { get; set; }
}

internal sealed class TroopDocument
{
    public string? Template { get; set; }

    /// <summary>The price in coins; without it the troop's own.</summary>
    public int? Cost { get; set; }
}
