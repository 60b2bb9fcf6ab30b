using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Merge;

/// <summary>
/// How a merge battle began: the level fought and every fighter on the field, in the order they were made
/// (fighters made in another order search and strike in another order).
/// </summary>
public sealed record MergeStart(int Level, IReadOnlyList<MergeStart.Fighter> Fighters)
{
    /// <summary>Where a fighter comes from, and so how it is made again.</summary>
    public enum Source : byte
    {
        /// <summary>A piece on a board cell: <see cref="Fighter.Template"/> is its level, <see cref="Fighter.Cell"/> its cell.</summary>
        Piece,

        /// <summary>A champion on a guard post: <see cref="Fighter.Template"/> is the spawner's template.</summary>
        Guard,

        /// <summary>An enemy of the level's army.</summary>
        Enemy,

        /// <summary>The level's lone boss.</summary>
        Boss,
    }

    /// <summary>
    /// One fighter as the battle began: what it was made from, where it stood, the attack delay it drew
    /// when it started, whether it had started yet (a piece made in the frame of Fight has not), and where
    /// its animation stood (an idle army is deep into its idle animation, and when a blow lands depends on it).
    /// </summary>
    public readonly record struct Fighter(Source From, int Template, string Faction, int Cell, Vector3 Position, float DelayAttack, bool Started, AnimatorMoment Animation);
}
