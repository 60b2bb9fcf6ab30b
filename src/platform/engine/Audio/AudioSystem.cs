namespace Quarrytide.Platform;

/// <summary>Audio sources and the global listener; the front end plays what it reports.</summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;

    internal AudioSystem(Engine engine)
    {
        _engine = engine;
    }

    internal Engine Engine => _engine;

    internal void EndFrame()
    {
    }
}
