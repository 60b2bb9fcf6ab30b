namespace Quarrytide.Platform;

public sealed class EngineOptions
{
    public ulong Seed { get; init; } = 1;

    /// <summary>Tests want a component's exception to fail them; the game logs it and goes on.</summary>
    public bool RethrowComponentErrors { get; init; }
}
