namespace Quarrytide.Platform;

/// <summary>
/// The running game: its objects, clock, random sources and systems. A host (the desktop front end,
/// the headless runner or a test) feeds input and calls <see cref="Step"/> once per frame.
///
/// Order within one frame:
/// 1. the clock advances and the input edges (pressed, released) are computed;
/// 2. Start runs for every component that went live since the last frame (including ones created by those Starts);
/// 3. the interface handles this frame's pointer press and release (button clicks), then Escape: it closes
///    the open drop-down list or topmost popup, else it waits for the game to take it (<see cref="UiSystem.TakeBack"/>);
/// 4. zero or more fixed physics steps of 0.02 s scaled time, each: IFixedUpdate, animation controllers,
///    navigation agents, then bodies, contacts and triggers;
/// 5. IUpdate;
/// 6. animation controllers on unscaled time, then tweens;
/// 7. ILateUpdate;
/// 8. routines (waits for seconds, a frame, a condition), then the ticking services (ads and the like
///    deliver their events here);
/// 9. end of frame: routines waiting for the end of the frame, IEndOfFrame, destroys (delayed ones that
///    came due too), then a pending scene load (and the destroys its objects ask for while they wake).
/// </summary>
public sealed class Engine
{
    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Random = new RandomSource(Options.Seed);
        VisualRandom = new RandomSource(Options.Seed ^ 0x5EEDF00DUL);
        Objects = new ObjectRegistry(this);
        Routines = new RoutineRunner(this);
        Messages = new MessageDispatcher(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this);
        Ui = new UiSystem(this);
        Tweens = new TweenSystem(this);
        Resources = new ResourceLibrary(this);
    }

    public EngineOptions Options { get; }

    public GameTime Time { get; } = new();

    /// <summary>Draws that change the game: spawn positions, damage rolls, offers.</summary>
    public RandomSource Random { get; }

    /// <summary>Draws for looks only, so adding an effect never changes a battle.</summary>
    public RandomSource VisualRandom { get; }

    public InputSystem Input { get; } = new();

    public ObjectRegistry Objects { get; }

    public RoutineRunner Routines { get; }

    internal MessageDispatcher Messages { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public NavigationSystem Navigation { get; }

    public AnimationSystem Animation { get; }

    public AudioSystem Audio { get; }

    public UiSystem Ui { get; }

    public TweenSystem Tweens { get; }

    /// <summary>Named assets loaded from the game's resources.</summary>
    public ResourceLibrary Resources { get; }

    /// <summary>Templates by name, for data files that name what to create.</summary>
    public TemplateRegistry Templates { get; } = new();

    public Layers Layers { get; } = new();

    public RenderSettings Render { get; } = new();

    public QualitySettings Quality { get; } = new();

    public Screen Screen { get; } = new();

    public Application Application { get; } = new();

    public Log Log { get; } = new();

    public ServiceRegistry Services { get; } = new();

    public IKeyValueStore Store { get; set; } = new MemoryStore();

    /// <summary>The clipboard army codes are copied to and pasted from.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Told what each frame's clock was given (a replay recorder); null when nothing records.</summary>
    public IFrameTap? FrameTap { get; set; }

    /// <summary>Gives the frames' clock instead of the host while it has frames (a replay); null otherwise.</summary>
    public IFrameFeed? FrameFeed { get; set; }

    /// <summary>
    /// An engine shown in this one's place (a replay being watched), or null. Hosts step, draw and feed input
    /// to <see cref="Shown"/> through <see cref="StepShown"/>; this engine waits, untouched, until the guest
    /// is taken away.
    /// </summary>
    public IEngineGuest? Guest { get; set; }

    /// <summary>The engine on screen: the guest's while one is set, else this one.</summary>
    public Engine Shown => Guest?.Engine ?? this;

    /// <summary>The camera tagged "MainCamera", else the first live camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var go in Objects.WithTag("MainCamera"))
            {
                var tagged = go.GetComponent<Camera>();
                if (tagged is not null && tagged.IsLive)
                {
                    return tagged;
                }
            }

            return Objects.FindObjectOfType<Camera>();
        }
    }

    /// <summary>One window frame: the guest's while one is set, else this engine's own <see cref="Step"/>.</summary>
    public void StepShown(float deltaSeconds)
    {
        if (Guest is { } guest)
        {
            guest.Step(deltaSeconds);
        }
        else
        {
            Step(deltaSeconds);
        }
    }

    public void Step(float deltaSeconds)
    {
        if (deltaSeconds < 0 || float.IsNaN(deltaSeconds))
        {
            deltaSeconds = 0;
        }

        var feed = FrameFeed;
        var physicsScale = 0f;
        var fed = false;
        if (feed is not null && feed.TryNext(out var fedDelta, out var fedScale, out physicsScale, out var accumulator))
        {
            fed = true;
            deltaSeconds = fedDelta;
            Time.TimeScale = fedScale;
            if (!double.IsNaN(accumulator))
            {
                Time.FixedAccumulator = accumulator;
            }
        }

        // Faster than normal speed is whole game frames of the normal length, several to a window frame, so a
        // battle at 2× or 4× takes the very steps it takes at 1× (and ends the same way), only sooner.
        // Slower than normal is whole game frames of the normal length too, one every few window frames, with
        // frames of no game time between them (as in a pause, the interface still answers in those).
        // A replayed frame is one recorded game frame, played as it was.
        var scale = Time.TimeScale;
        var frames = fed ? 1 : FramesAt(scale);
        var frameScale = fed || scale <= 0 || scale >= 1 ? scale : SlowFrame(scale);
        for (var i = 0; i < frames; i++)
        {
            Time.BeginFrame(deltaSeconds / frames, frameScale);
            Log.Frame = Time.FrameCount;
            if (i == 0)
            {
                Input.BeginFrame();
            }
            else
            {
                Input.RepeatFrame();
            }

            Objects.RunPendingStarts();
            if (i == 0)
            {
                Ui.ProcessPointer();
                Ui.ProcessBack();
            }

            if (fed)
            {
                Time.TimeScale = physicsScale;
                feed!.BeforePhysics();
            }

            // A speed changed by this frame's interface (a click on pause) holds for its physics at once.
            var physics = Time.TimeScale == scale ? frameScale : Time.TimeScale;
            var before = Time.FixedAccumulator;
            var stepsBefore = Time.FixedStepCount;
            RunPhysicsSteps(physics);
            Time.PhysicsRan = true;
            FrameTap?.FrameStepped(new FrameInputs(Time.UnscaledDeltaTime, frameScale, physics, before, (int)(Time.FixedStepCount - stepsBefore)));
            Objects.Updates.Walk(static c => c.Update(), this);
            Animation.FrameStep(Time.UnscaledDeltaTime);
            Tweens.Update(Time.DeltaTime);
            Objects.LateUpdates.Walk(static c => c.LateUpdate(), this);
            Routines.StepFrame();
            Services.Tick(Time.UnscaledDeltaTime);
            Routines.StepEndOfFrame();
            Objects.EndOfFrames.Walk(static c => c.EndOfFrame(), this);
            Objects.ProcessDestroys();
            if (Scenes.IsLoadPending || Time.TimeScale != scale)
            {
                // A scene change or a new speed (a pause, say) takes effect from the next window frame.
                break;
            }
        }

        Scenes.ProcessPendingLoad();
        Audio.EndFrame();
        feed?.FrameEnded();
    }

    /// <summary>
    /// A frame in which the game stands wholly still (a replay held between two of its recorded frames): the
    /// input's edges are taken, the interface answers its clicks and Escape, and <paramref name="during"/>
    /// runs (a viewer's own controls and camera), with <see cref="GameTime.UnscaledDeltaTime"/> this frame's
    /// length. No clock, frame count, component, physics, animation, routine or destroy moves: a battle's own
    /// frames are exactly as many as if this one had never been.
    /// </summary>
    public void StepInterface(float deltaSeconds, Action? during)
    {
        Time.BeginInterfaceFrame(deltaSeconds < 0 || float.IsNaN(deltaSeconds) ? 0 : deltaSeconds);
        Input.BeginFrame();
        Ui.ProcessPointer();
        Ui.ProcessBack();
        during?.Invoke();
    }

    private float SlowFrame(float scale)
    {
        var share = Time.SlowFrameShare + scale;
        var whole = share >= 1 - 1e-4f;
        Time.SlowFrameShare = whole ? Math.Max(0, share - 1) : share;
        return whole ? 1 : 0;
    }

    /// <summary>Game frames in one window frame at a time scale: one up to normal speed, then one per whole multiple begun.</summary>
    public static int FramesAt(float timeScale) => timeScale <= 1 ? 1 : (int)MathF.Ceiling(timeScale - 0.001f);

    private void RunPhysicsSteps(float scale)
    {
        var fixedDt = Time.FixedDeltaTime;
        var acc = Time.FixedAccumulator + (Time.UnscaledDeltaTime * (double)scale);
        var steps = 0;
        // A small tolerance keeps 0.02 s frames from losing a step to rounding.
        while (acc >= fixedDt - 1e-7 && steps < Time.MaxStepsPerFrame)
        {
            acc -= fixedDt;
            steps++;
            Time.AdvanceFixed();
            Time.InFixedStep = true;
            try
            {
                Objects.FixedUpdates.Walk(static c => c.FixedUpdate(), this);
                Animation.FixedStep(fixedDt);
                Navigation.Step(fixedDt);
                Physics.Step(fixedDt);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        Time.FixedAccumulator = steps >= Time.MaxStepsPerFrame ? 0 : Math.Max(0, acc);
    }

    internal void OnSceneUnloaded()
    {
        Ui.OnSceneUnloaded();
        Render.Reset();
    }
}
