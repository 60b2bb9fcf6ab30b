namespace Quarrytide.Kit.Replays;

/// <summary>How a battle ended: the mode's word for it ("victory", "defeat", ...), its length in frames and who was left.</summary>
public readonly record struct ReplayResult(string Outcome, int Frames, int PlayerLeft, int EnemyLeft)
{
    public override string ToString() => $"{Outcome} after {Frames} frames, {PlayerLeft} against {EnemyLeft} left";
}
