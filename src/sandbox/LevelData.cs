using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>The sandbox's settings asset "Level data": the campaign, the troops on offer and the placement tuning.</summary>
public sealed class LevelData
{
    public List<EnemyArmyLevel> levels = new();
    public int armyToEdit;
    public List<Sprite> customEnemyImages = new();
    public bool customImages;
    public float spawnDelay = 0.1f;
    public bool grid = true;
    public Color buttonHighlight = Color.Hex(0xFFD23F);
    public Color tileColor = new(0.3f, 0.9f, 0.4f, 0.55f);
    public Color invalidPosition = new(0.95f, 0.25f, 0.2f, 0.55f);
    public Color removeColor = new(1f, 0.45f, 0.1f, 0.6f);
    public Color eraseButtonColor = Color.Hex(0xFF7043);
    public Color selectedPanelColor = Color.Hex(0x3A4A6B);
    public Color borderColor = new(1f, 0.95f, 0.6f, 0.85f);
    public float demoCharacterAlpha = 0.9f;
    public float buttonEffectTime = 0.6f;
    public float checkRange = 1.5f;
    public int rotationStep = 45;
    public int placeRange = 90;
    public int gridSize = 5;
    public KeyCode snappingKey = KeyCode.LeftShift;
    public bool spreadUnits = true;

    /// <summary>The troops the player can buy, in button order; every level scene offers them.</summary>
    public List<Troop> troops = new();

    /// <summary>A copy whose tuning one scene may change for itself alone (the lists are shared).</summary>
    public LevelData Copy() => (LevelData)MemberwiseClone();
}
