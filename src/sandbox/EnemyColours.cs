using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>What an enemy twin wears instead of its troop's colours.</summary>
public readonly record struct EnemyColours(Color Outfit, Color Trim, Color Skin);
