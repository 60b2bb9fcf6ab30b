/*
 * Selects the model EnemyModels builds and the sound EnemyTemplates picks.
 */
namespace Quarrytide.Battle.Models;

public enum EnemyBody
{
    Slime,
    Goblin,
    Skeleton,
    Orc,
    Golem,
    DarkKnight,
    Dragon,
}
