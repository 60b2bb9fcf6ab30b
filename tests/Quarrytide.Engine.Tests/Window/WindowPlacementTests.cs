/*
 * Checks how WindowPlacement saves a window's place, size, fullscreen state and vertical sync to
 * the engine's store and puts them back at the next start. Each test attaches a FakeGameWindow to
 * an engine and advances time in steps of 0.1 seconds, since saving depends on how long the window
 * has stood still. A second engine on the same store plays the part of the next start. The tests
 * then compare the window, the stored keys and the log's warnings.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Window;

public class WindowPlacementTests
{
    /// <summary>
    /// Shared by the engines of one test, so a second engine sees what the first one saved. xUnit
    /// creates the class anew for each test case, so nothing carries over between cases.
    /// </summary>
    private readonly MemoryStore _store = new();

    private Engine NewEngine() => new(new EngineOptions { Seed = 1, RethrowComponentErrors = true }) { Store = _store };

    /// <summary>
    /// Each row holds a name, a change to the window, a way to read that part back and the value
    /// expected. Pairs are boxed tuples, which Equals compares by value.
    /// </summary>
    public static TheoryData<string, Action<IGameWindow>, Func<IGameWindow, object>, object> Changes => new()
    {
        { "size", w => w.Resize(1280, 720), w => (w.Placement.Width, w.Placement.Height), (1280, 720) },
        { "position", w => w.Move(100, 40), w => (w.Placement.X, w.Placement.Y), (100, 40) },
        { "fullscreen", w => w.Fullscreen = true, w => w.Fullscreen, true },
        { "vertical sync", w => w.VSync = false, w => w.VSync, false },
    };

    // What the player does to the window is saved once it has stood still a moment, without waiting for
    // the end of the run, and the next start puts the window back that way.
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_saved_while_running_and_restored_on_the_next_start(string what, Action<IGameWindow> change, Func<IGameWindow, object> read, object expected)
    {
        var first = NewEngine();
        var window = new FakeGameWindow();
        WindowPlacement.Attach(first, window, keepStartSize: false);
        // Lets the first save happen, so that the snapshot holds the unchanged window and any
        // later difference comes from the change.
        Steps(first, 2);
        var saved = Snapshot();
        change(window);
        Steps(first, 1);
        // One step, 0.1 seconds, after the change is too soon for a save; six more steps must be
        // enough.
        Assert.Equal(saved, Snapshot());
        Steps(first, 6);
        Assert.NotEqual(saved, Snapshot());

        var second = NewEngine();
        var again = new FakeGameWindow();
        WindowPlacement.Attach(second, again, keepStartSize: false);
        Assert.True(expected.Equals(read(again)), $"{what}: restored as {read(again)}, not {expected}");
        Assert.Same(again, second.Services.Get<IGameWindow>());
        // What was saved has to pass the checks made on loading, so a normal restart logs no
        // warning.
        Assert.Equal(0, second.Log.WarningCount);
    }

    // The end of the run has the last word, even for a change made in its last frame.
    [Fact]
    public void The_window_as_it_is_when_the_run_ends_is_saved()
    {
        var engine = NewEngine();
        var window = new FakeGameWindow();
        WindowPlacement.Attach(engine, window, keepStartSize: false);
        engine.Step(0.1f);
        window.Resize(800, 600);
        window.Move(30, 20);
        // No step runs after the move and resize, so only the disposal of the services can have
        // saved them.
        engine.Services.DisposeAll();
        Assert.Equal([30, 20, 800, 600], new[] { WindowKeys.X, WindowKeys.Y, WindowKeys.Width, WindowKeys.Height }.Select(k => _store.GetInt(k)));
    }

    /// <summary>
    /// Each row spoils one value of an otherwise good store and gives the start of the expected
    /// warning. At x = 1900, a window 900 wide shows only 20 pixels on the 1920-wide monitor, which
    /// counts as off it.
    /// </summary>
    public static TheoryData<string, Action<IKeyValueStore>, string> BadValues => new()
    {
        { "width not a number", s => s.SetString(WindowKeys.Width, "wide"), "Stored window size 'wide' × 700 is not a whole number of pixels; the window opens at 540 × 960." },
        { "height a fraction", s => s.SetFloat(WindowKeys.Height, 700.5f), "Stored window size 900 × 700.5 is not a whole number of pixels" },
        { "too small", s => s.SetInt(WindowKeys.Width, 100), "Stored window size 100 × 700 is too small (at least 240 × 320)" },
        { "too large", s => s.SetInt(WindowKeys.Height, 90000), "Stored window size 900 × 90000 is too large" },
        { "off every monitor", s => s.SetInt(WindowKeys.X, 5000), "Stored window position (5000, 50) is off every monitor; the window opens centred." },
        { "barely on a monitor", s => s.SetInt(WindowKeys.X, 1900), "Stored window position (1900, 50) is off every monitor" },
        { "position not a number", s => s.SetString(WindowKeys.Y, "top"), "Stored window position (40, 'top') is not a whole number of pixels" },
        { "fullscreen out of its choices", s => s.SetInt(WindowKeys.Fullscreen, 7), "Stored window fullscreen state 7 is not 0 or 1; the window opens windowed." },
        { "vsync not a number", s => s.SetString(WindowKeys.VSync, "yes"), "Stored window vertical sync 'yes' is not 0 or 1; vertical sync is on." },
    };

    // A stored value that cannot be used leaves that part of the window at its default, says so in one log
    // line, and the rest of what was stored still comes back.
    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_stored_value_gives_the_default_and_one_log_line(string what, Action<IKeyValueStore> spoil, string line)
    {
        // The good values all differ from the fake window's own, except for fullscreen, so a
        // restored part can be told from one left at its default. The spoiling has to come after
        // them to overwrite one.
        _store.SetInt(WindowKeys.X, 40);
        _store.SetInt(WindowKeys.Y, 50);
        _store.SetInt(WindowKeys.Width, 900);
        _store.SetInt(WindowKeys.Height, 700);
        _store.SetInt(WindowKeys.Fullscreen, 0);
        _store.SetInt(WindowKeys.VSync, 0);
        spoil(_store);
        var engine = NewEngine();
        var window = new FakeGameWindow();
        WindowPlacement.Attach(engine, window, keepStartSize: false);

        Assert.Equal(1, engine.Log.WarningCount);
        Assert.True(engine.Log.Recent.Any(e => e.Level == LogLevel.Warning && e.Message.StartsWith(line, StringComparison.Ordinal)), $"{what}: {string.Join(" | ", engine.Log.Recent.Select(e => e.Message))}");
        // The row's name decides which part should fall back. Width and height stand or fall
        // together, as do x and y: a bad width alone brings back 540 × 960, not 540 × 700.
        var sizeSpoilt = what.Contains("width", StringComparison.Ordinal) || what.Contains("height", StringComparison.Ordinal) || what.Contains("small", StringComparison.Ordinal) || what.Contains("large", StringComparison.Ordinal);
        var positionSpoilt = what.Contains("position", StringComparison.Ordinal) || what.Contains("monitor", StringComparison.Ordinal);
        Assert.Equal(sizeSpoilt ? (540, 960) : (900, 700), (window.Placement.Width, window.Placement.Height));
        Assert.Equal(positionSpoilt ? (690, 60) : (40, 50), (window.Placement.X, window.Placement.Y));
        Assert.False(window.Fullscreen);
        // Vertical sync was stored as 0, so it is off in every row but the one that spoils it,
        // where the default of on remains.
        Assert.Equal(what.StartsWith("vsync", StringComparison.Ordinal), window.VSync);

        // The first save puts the store right again.
        engine.Step(0.1f);
        // The fallback of −1 tells a missing key from a stored 0.
        Assert.Equal(0, _store.GetInt(WindowKeys.Fullscreen, -1));
        Assert.Equal(window.Placement.Width, _store.GetInt(WindowKeys.Width, -1));
    }

    // A size given when the window opened (the command line) wins over the stored size and fullscreen
    // state; the stored place still counts.
    [Fact]
    public void A_size_given_at_start_wins_over_the_stored_size_and_fullscreen()
    {
        _store.SetInt(WindowKeys.X, 40);
        _store.SetInt(WindowKeys.Y, 50);
        _store.SetInt(WindowKeys.Width, 900);
        _store.SetInt(WindowKeys.Height, 700);
        _store.SetInt(WindowKeys.Fullscreen, 1);
        var window = new FakeGameWindow(1280, 720);
        WindowPlacement.Attach(NewEngine(), window, keepStartSize: true);
        Assert.Equal(new WindowRect(40, 50, 1280, 720), window.Placement);
        Assert.False(window.Fullscreen);
        // The size must not just end up the same: no resize may be asked for at all.
        Assert.Equal(0, window.Resizes);
    }

    // Dragging an edge is not a write a frame, and a store cleared meanwhile (a progress reset) gets the
    // window back on the next settle.
    [Fact]
    public void A_drag_is_saved_once_it_settles_and_a_cleared_store_is_written_again()
    {
        var engine = NewEngine();
        var window = new FakeGameWindow();
        WindowPlacement.Attach(engine, window, keepStartSize: false);
        engine.Step(0.1f);
        // Each step brings a new width, from 541 to 599, so the window never stands still long
        // enough, and the store keeps the 540 saved before the drag.
        for (var w = 541; w < 600; w++)
        {
            window.Resize(w, 960);
            engine.Step(0.1f);
            Assert.Equal(540, _store.GetInt(WindowKeys.Width));
        }

        Steps(engine, 6);
        Assert.Equal(599, _store.GetInt(WindowKeys.Width));

        // The window does not change here, so the save must come from noticing that the stored
        // values are gone. Vertical sync is checked too, as every part has to return, not just the
        // size last changed.
        _store.DeleteAll();
        Steps(engine, 6);
        Assert.Equal(599, _store.GetInt(WindowKeys.Width));
        Assert.Equal(1, _store.GetInt(WindowKeys.VSync));
    }

    private static void Steps(Engine engine, int count)
    {
        for (var i = 0; i < count; i++)
        {
            engine.Step(0.1f);
        }
    }

    /// <summary>
    /// Joins all window keys into one string, with −1 for a key that is missing, so two equal
    /// snapshots mean that no stored number changed.
    /// </summary>
    private string Snapshot() => string.Join(",", WindowKeys.All.Select(k => _store.GetInt(k, -1)));
}
