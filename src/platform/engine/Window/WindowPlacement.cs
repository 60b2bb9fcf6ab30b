namespace Quarrytide.Platform;

/// <summary>
/// Remembers the window: puts it back where the store says it was left, then keeps the store up to date
/// as the player moves, resizes or switches it (once it has stood still for a moment, so dragging an edge
/// is not a write per frame) and when the run ends. A progress reset that clears the store does not make
/// it forget: the next frame writes the window again.
/// </summary>
public sealed class WindowPlacement : ITickingService, IDisposable
{
    /// <summary>Seconds a changed window must stay the same before it is saved.</summary>
    public const float SettleSeconds = 0.5f;

    private readonly Engine _engine;
    private readonly IGameWindow _window;
    private State _saved;
    private State _pending;
    private float _unchangedFor;
    private bool _disposed;

    private WindowPlacement(Engine engine, IGameWindow window)
    {
        _engine = engine;
        _window = window;
        _saved = _pending = Read();
    }

    /// <summary>
    /// Restores the stored window onto <paramref name="window"/>, registers both in the engine's services
    /// and watches from then on. Call on the thread that owns the window, before its first frame is shown.
    /// </summary>
    /// <param name="keepStartSize">The window's size was asked for when it opened: it wins over the stored size and fullscreen state.</param>
    public static WindowPlacement Attach(Engine engine, IGameWindow window, bool keepStartSize)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(window);
        var start = window.Placement;
        var stored = StoredWindow.Read(engine.Store, window.Monitors, engine.Log, (start.Width, start.Height), keepStartSize);
        if (stored.Size is { } size)
        {
            window.Resize(size.Width, size.Height);
        }

        if (stored.Position is { } position)
        {
            window.Move(position.X, position.Y);
        }

        window.VSync = stored.VSync;
        if (stored.Fullscreen)
        {
            window.Fullscreen = true;
        }

        if (stored.Size is not null || stored.Position is not null || stored.Fullscreen)
        {
            var shown = stored.Size is { } s ? $" {s.Width} × {s.Height}" : string.Empty;
            var place = stored.Position is { } p ? $" at ({p.X}, {p.Y})" : string.Empty;
            engine.Log.Info($"Window restored:{shown}{place}{(stored.Fullscreen ? ", fullscreen" : string.Empty)}.");
        }

        var placement = new WindowPlacement(engine, window);

        // What was restored is what the store holds already; a bad value is put right by the first save.
        placement._saved = default;
        engine.Services.Set(window);
        engine.Services.Set(placement);
        return placement;
    }

    public void Tick(float unscaledDeltaTime)
    {
        if (_disposed)
        {
            return;
        }

        var now = Read();
        if (!now.Sensible || (now == _saved && _engine.Store.HasKey(WindowKeys.Width)))
        {
            return;
        }

        if (now != _pending)
        {
            _pending = now;
            _unchangedFor = 0;
        }
        else
        {
            _unchangedFor += unscaledDeltaTime;
        }

        if (_unchangedFor >= SettleSeconds || _saved == default)
        {
            Save(now);
        }
    }

    /// <summary>The run ends with the window still open: the last word goes to the store.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        var now = Read();
        if (now.Sensible && (now != _saved || !_engine.Store.HasKey(WindowKeys.Width)))
        {
            Save(now);
        }
    }

    private State Read() => new(_window.Placement, _window.Fullscreen, _window.VSync);

    private void Save(State state)
    {
        var store = _engine.Store;
        store.SetInt(WindowKeys.X, state.Placement.X);
        store.SetInt(WindowKeys.Y, state.Placement.Y);
        store.SetInt(WindowKeys.Width, state.Placement.Width);
        store.SetInt(WindowKeys.Height, state.Placement.Height);
        store.SetInt(WindowKeys.Fullscreen, state.Fullscreen ? 1 : 0);
        store.SetInt(WindowKeys.VSync, state.VSync ? 1 : 0);
        _saved = _pending = state;
        _unchangedFor = 0;
    }

    private readonly record struct State(WindowRect Placement, bool Fullscreen, bool VSync)
    {
        /// <summary>A minimised or half-made window reports no size worth keeping.</summary>
        public bool Sensible => Placement.Width >= WindowKeys.MinWidth && Placement.Height >= WindowKeys.MinHeight;
    }
}
