using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>
/// How an auto-battler combat began: the round and the player's health (for the banner), every champion on
/// both boards in the order they were made, the bonuses each side fought with, and the rerolls the player
/// made while the combat ran (a reroll draws from the same random source as the stuns).
/// </summary>
public sealed record AutoBattlerStart(int Round, int PlayerHealth, IReadOnlyList<AutoBattlerStart.Placed> Champions)
{
    /// <summary>The types whose bonuses each side had, in the order they act.</summary>
    public IReadOnlyList<string> PlayerBonuses { get; init; } = [];

    /// <inheritdoc cref="PlayerBonuses"/>
    public IReadOnlyList<string> OpponentBonuses { get; init; } = [];

    /// <summary>
    /// For each reroll during the combat, how many of the combat's frames had run their physics when it came:
    /// the stun rolls of the frames after it draw where they did then.
    /// </summary>
    public IReadOnlyList<int> Rerolls { get; init; } = [];

    /// <summary>
    /// One champion as the combat found it: its side, record name, level and cell (the side's own rows, 0 to 2),
    /// its values and turn, what it carried over from the last combat (a stun still running, the wait before it
    /// looks for a target again) and its animation, whose swings time its blows.
    /// </summary>
    public readonly record struct Placed(int Team, string Record, int Level, int X, int Z, float Health, float MaxHealth, float Damage, Quaternion Rotation)
    {
        public float SearchWait { get; init; }

        public float StunLeft { get; init; }

        public bool Stunned { get; init; }

        public AnimatorMoment Animation { get; init; }

        public bool Animated { get; init; }

        public float MovementSpeed { get; init; }

        public bool Attacking { get; init; }

        /// <summary>
        /// When the champion last came to life (made, or revived after a combat), and when its animation last
        /// started running again (after a stun): champions act in that order, and their blows land in the other.
        /// Only the order among the champions counts.
        /// </summary>
        public long LiveOrder { get; init; }

        /// <inheritdoc cref="LiveOrder"/>
        public long AnimatorOrder { get; init; }
    }
}
