namespace Quarrytide.Platform;

public sealed record AdReward(string Label, int Amount);
