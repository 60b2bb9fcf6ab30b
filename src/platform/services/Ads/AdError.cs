namespace Quarrytide.Platform.Services;

/// <summary>A failure reported by the mediation service; <see cref="CodeName"/> is the service's own name for it.</summary>
public sealed record AdError(string CodeName, string Message);
