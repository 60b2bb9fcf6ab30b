namespace Quarrytide.Platform.Services;

/// <summary>What the mediation service tells about an ad it loaded or showed.</summary>
public sealed record AdInfo(string AdUnitId, string NetworkName, string Placement = "");
