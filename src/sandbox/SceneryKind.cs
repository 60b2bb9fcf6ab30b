namespace Quarrytide.Sandbox;

/// <summary>What stands around a level's battlefield.</summary>
public enum SceneryKind
{
    Meadow,
    Desert,
    Snow,
    Volcano,
}
