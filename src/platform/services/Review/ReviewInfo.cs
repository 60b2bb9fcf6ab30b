namespace Quarrytide.Platform.Services;

/// <summary>What a successful review-flow request hands back, to launch the flow with.</summary>
public sealed record ReviewInfo(string Token);
