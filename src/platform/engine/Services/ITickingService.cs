namespace Quarrytide.Platform;

/// <summary>A service that does timed work of its own; the engine ticks it once per frame on unscaled time.</summary>
public interface ITickingService
{
    void Tick(float unscaledDeltaTime);
}
