using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>The look and layout of one level scene: where the enemy army stands, its ground, sky and scenery.</summary>
public sealed record LevelScene(
    string Name,
    int BuildIndex,
    Vector3 ArmyPosition,
    Vector2 GroundSize,
    Color Ground,
    Color PlayerTurf,
    Color EnemyTurf,
    Color Sky,
    Color Horizon,
    Color Ambient,
    SceneryKind Scenery);
