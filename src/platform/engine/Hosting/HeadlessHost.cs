using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// Runs the engine without a window at a fixed frame time, with scripted pointer and keys. Input set
/// between steps takes effect at the next <see cref="Step"/>, the way a real frame samples the devices
/// at its start. Tests and the desktop's headless mode drive the game through this.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private bool _disposed;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        Options = options ?? new HeadlessHostOptions();
        if (!(Options.FrameTime > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(options), Options.FrameTime, "The frame time must be positive.");
        }

        Engine = new Engine(new EngineOptions { Seed = Options.Seed, RethrowComponentErrors = Options.RethrowComponentErrors });
        if (Options.LogSink is not null)
        {
            Engine.Log.AddSink(Options.LogSink);
        }

        Engine.Log.FailureSink = Options.LogFailureSink;

        Engine.Screen.Width = Options.ScreenWidth;
        Engine.Screen.Height = Options.ScreenHeight;
        var dataDir = Options.DataDirectory;
        if (dataDir is not null)
        {
            Engine.Application.DataDirectory = dataDir;
            if (Options.WriteLogFile)
            {
                // Opened before the store, so a line about a bad settings file lands in the file too.
                Engine.Log.OpenFile(DataPaths.LogFile(dataDir));
            }

            Engine.Store = StoreFactory.Open(dataDir, Engine.Log);
        }

        Options.RegisterScenes?.Invoke(Engine);
    }

    /// <summary>A host with an in-memory store; the usual start of a gameplay test.</summary>
    public HeadlessHost(Action<Engine> registerScenes, ulong seed = 1)
        : this(new HeadlessHostOptions { RegisterScenes = registerScenes, Seed = seed })
    {
    }

    public HeadlessHostOptions Options { get; }

    public Engine Engine { get; }

    public IKeyValueStore Store => Engine.Store;

    public Log Log => Engine.Log;

    public float FrameTime => Options.FrameTime;

    public Vector2 Pointer { get; private set; }

    /// <summary>Loads a scene by name or build index at once; its Start calls run in the first <see cref="Step"/>.</summary>
    public SceneDefinition Start(string sceneNameOrIndex)
    {
        var scene = Engine.Scenes.Resolve(sceneNameOrIndex) ?? throw new ArgumentException(
            $"No scene '{sceneNameOrIndex}' is registered; the build has {DescribeScenes()}.",
            nameof(sceneNameOrIndex));
        Engine.Scenes.LoadNow(scene);
        return scene;
    }

    /// <summary>One frame of the engine on screen (<see cref="Engine.Shown"/>: a guest's while one is set).</summary>
    public void Step() => Engine.StepShown(Options.FrameTime);

    /// <summary>The engine on screen, which the pointer, keys and widget look-ups reach.</summary>
    public Engine Shown => Engine.Shown;

    public void StepFrames(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        for (var i = 0; i < n; i++)
        {
            Step();
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        // The small allowance keeps 1 s at 1/60 s from becoming 61 frames through float rounding.
        var frames = (int)Math.Ceiling((seconds / Options.FrameTime) - 1e-3);
        StepFrames(Math.Max(0, frames));
    }

    /// <summary>Steps until the condition holds (checked before each frame and after the last); false if it never did.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void PointerMove(Vector2 position)
    {
        Pointer = position;
        Shown.Input.SetPointer(position);
    }

    public void PointerDown(Vector2 position)
    {
        Pointer = position;
        Shown.Input.SetPointer(position, primaryHeld: true);
    }

    public void PointerUp() => Shown.Input.SetButton(0, held: false);

    /// <summary>Presses at the point for one frame and releases in the next (two steps).</summary>
    public void Click(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>Clicks the centre of the named active widget as it is drawn now.</summary>
    public void ClickWidget(string name)
    {
        var widget = Find(name) ?? throw new InvalidOperationException(
            $"Cannot click '{name}': no active object has that name in scene '{Shown.Scenes.ActiveName}'.");
        if (!Shown.Ui.TryGetScreenRect(widget, out var rect))
        {
            throw new InvalidOperationException($"Cannot click '{name}': it is not visible on screen.");
        }

        Click(rect.Center);
    }

    /// <summary>
    /// Presses at <paramref name="from"/> for a frame, moves in <paramref name="frames"/> even steps to
    /// <paramref name="to"/>, then releases there: frames + 2 steps in all.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        PointerDown(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }

        PointerUp();
        Step();
    }

    /// <summary>Holds the key for one frame and lets go in the next (two steps).</summary>
    public void PressKey(KeyCode key)
    {
        HoldKey(key);
        Step();
        ReleaseKey(key);
        Step();
    }

    public void HoldKey(KeyCode key) => Shown.Input.SetKey(key, held: true);

    public void ReleaseKey(KeyCode key) => Shown.Input.SetKey(key, held: false);

    public GameObject? Find(string name) => Shown.Objects.Find(name);

    public GameObject? FindIncludingInactive(string name) => Shown.Objects.FindIncludingInactive(name);

    /// <summary>The text of the named active label (or of the first label under it, as on a button).</summary>
    public string Label(string name)
    {
        var go = Find(name) ?? throw new InvalidOperationException(
            $"No active object named '{name}' in scene '{Shown.Scenes.ActiveName}'.");
        var text = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>()
            ?? throw new InvalidOperationException($"'{name}' has no Text.");
        return text.Value;
    }

    public void UseService<T>(T service)
        where T : class => Engine.Services.Set(service);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        (Engine.Store as IDisposable)?.Dispose();
        Engine.Log.Close();
    }

    private string DescribeScenes()
    {
        if (Engine.Scenes.All.Count == 0)
        {
            return "no scenes (did the host get a RegisterScenes callback?)";
        }

        var names = new List<string>();
        foreach (var s in Engine.Scenes.All)
        {
            names.Add($"{s.BuildIndex} '{s.Name}'");
        }

        return "scenes " + string.Join(", ", names);
    }
}
