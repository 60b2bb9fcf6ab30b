using System.Diagnostics;
using Quarrytide.Desktop.Audio;
using Quarrytide.Desktop.Diagnostics;
using Quarrytide.Desktop.Hosting;
using Quarrytide.Desktop.Interface;
using Quarrytide.Desktop.Rendering;
using Quarrytide.Platform;
using Raylib_cs;

namespace Quarrytide.Desktop.Window;

/// <summary>
/// The native window: feeds the engine real time, input and the window size, draws its active scene and
/// interface, and carries out the host keys (F11 fullscreen, F12 screenshot) and an Escape the game left alone.
/// </summary>
internal sealed class WindowHost
{
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoWindow = 3;

    /// <summary>A frame longer than this (a stall, a debugger) counts as this long.</summary>
    private const float MaxFrameSeconds = 0.1f;

    /// <summary>Frames drawn before a --screenshot without --frames is taken.</summary>
    private const int DefaultCaptureFrames = 60;

    /// <summary>Exit code of a run whose --screenshot could not be written.</summary>
    private const int ScreenshotFailed = 1;

    private readonly DesktopOptions _options;
    private readonly string _dataDir;
    private readonly StartupClock _startup;
    private readonly Func<string?> _stopRequested;
    private readonly InputBridge _input = new();
    private readonly FrameStats _stats = new();

    private Engine _engine = null!;

    /// <param name="stopRequested">Asked every frame; a non-null answer (the signal's name) closes the window.</param>
    public WindowHost(DesktopOptions options, string dataDir, StartupClock startup, Func<string?> stopRequested)
    {
        _stopRequested = stopRequested;
        _options = options;
        _dataDir = dataDir;
        _startup = startup;
    }

    /// <summary>A run that stops by itself after a set number of frames: steps are a fixed 1/60 s and nothing waits for vsync.</summary>
    private bool Scripted => _options.Frames is not null || _options.Screenshot is not null || _options.ResizeTest;

    /// <summary>
    /// Opens the window and gets the renderer ready while <paramref name="prepared"/> builds the engine and
    /// its first scene on another thread, then runs. The engine is null when the scene is unknown.
    /// </summary>
    public int Run(Task<Engine?> prepared)
    {
        // What is set up before the engine is ready logs here first, then into the engine's log.
        var early = new Log();
        // The font's glyphs are rasterised while the window opens; only their texture waits for it.
        var fontAtlas = Task.Run(() => UiFontAtlas.Prepare(Path.Combine(LocalPaths.AssetsFolder, "fonts"), early));
        using var window = NativeWindow.Open(_options.Width, _options.Height, vsync: !Scripted);
        if (window is null)
        {
            var engine = prepared.GetAwaiter().GetResult();
            if (engine is not null)
            {
                engine.Log.Error(NativeWindow.NoWindowMessage);
                DesktopRun.Shutdown(engine);
            }

            fontAtlas.GetAwaiter().GetResult()?.Dispose();
            return NoWindow;
        }

        WindowIcon.Apply(early);
        using var textures = new SpriteTextures();
        using var scene = new SceneRenderer(textures) { MultisampleOnSoftwareGl = _options.Multisample };
        using var font = UiFont.Upload(fontAtlas.GetAwaiter().GetResult(), early);
        using var ui = new UiRenderer(font, textures);
        using var target = new FrameTarget(early);
        // Into the target the first frames draw into: a software GL compiles its pipelines for it now.
        target.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), scene.WantsMultisampling);
        scene.WarmUp(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ui.WarmUp();
        target.End();
        var started = prepared.GetAwaiter().GetResult();
        if (started is null)
        {
            return DesktopRun.CannotStart;
        }

        _engine = started;
        foreach (var entry in early.Recent)
        {
            _engine.Log.Write(entry.Level, entry.Message);
        }

        // The window comes back as it was left (a size on the command line wins) before it is first seen.
        var gameWindow = new RaylibGameWindow(Scripted, vsyncAtOpen: !Scripted);
        WindowPlacement.Attach(_engine, gameWindow, keepStartSize: _options.SizeGiven);
        gameWindow.Reveal();
        _engine.Clipboard = new RaylibClipboard();

        try
        {
            target.Log = _engine.Log;
            return Run(scene, textures, ui, target);
        }
        finally
        {
            DesktopRun.Shutdown(_engine);
        }
    }

    private int Run(SceneRenderer scene, SpriteTextures textures, UiRenderer ui, FrameTarget target)
    {
        var log = _engine.Log;
        using var audio = RaylibAudioBackend.TryOpen(log);
        if (audio is not null)
        {
            _engine.Audio.Backend = audio;
        }

        log.Info(scene.SoftwareGl && !scene.WantsMultisampling
            ? $"Drawing with '{scene.RendererName}', a software GL: edges are drawn without smoothing."
            : $"Drawing with '{scene.RendererName}'.");
        if (!scene.ShaderReady)
        {
            log.Error("The scene shader did not compile; shapes are drawn with Raylib's default shader.");
        }

        var frameLimit = _options.Frames ?? (Scripted ? DefaultCaptureFrames : int.MaxValue);
        var resizeTest = _options.ResizeTest ? new ResizeSelfTest(_engine, _input, frameLimit) : null;
        var clicks = _options.Clicks.Count > 0 ? new ScriptedClicks(_engine, _input, _options.Clicks) : null;
        // The first second after a script's last click (its Start, say) is timed on its own.
        _stats.Watch(clicks?.LastFrame ?? -1);
        var keys = _options.Keys.Count > 0 ? new ScriptedKeys(_engine, _options.Keys) : null;
        var frame = 0;
        var screenshotSaved = true;
        // The frame drawn last waits here to be shown: the next step runs while the GL still fills its pixels.
        var unshown = false;
        var stepClock = Stopwatch.StartNew();
        while (frame < frameLimit)
        {
            _stats.BeginFrame();
            if (Raylib.WindowShouldClose())
            {
                log.Info("Window closed.");
                break;
            }

            if (_stopRequested() is { } signal)
            {
                log.Info($"Stopping: {signal} received.");
                break;
            }

            // A guest (a replay being watched) takes the window's input, size and drawing in the game's place.
            var shown = _engine.Shown;
            shown.Screen.Width = Raylib.GetScreenWidth();
            shown.Screen.Height = Raylib.GetScreenHeight();
            HandleHostKeys();

            resizeTest?.BeforeFrame(frame);
            clicks?.BeforeFrame(frame);
            keys?.BeforeFrame(frame);
            _input.PointerDrivenByGame = _options.Autoplay && shown == _engine;
            _input.Feed(shown.Input);
            var dt = Scripted ? 1f / HeadlessRunner.StepsPerSecond : Math.Min((float)stepClock.Elapsed.TotalSeconds, MaxFrameSeconds);
            stepClock.Restart();
            _engine.StepShown(dt);
            _stats.Stepped();
            if (_engine.Application.QuitRequested)
            {
                log.Info("The game asked to quit.");
                break;
            }

            // Escape closes popups and opens a mode's pause menu inside the frame; a scene with no pause menu
            // (the loading screen, the diagnostics scenes) leaves it here, where it quits as it always has.
            // A guest answers its own Escape: it never closes the game.
            if (_engine.Guest is null && shown == _engine && _engine.Ui.BackPending)
            {
                log.Info("Escape with no menu to open: quitting.");
                break;
            }

            // Drawn is the engine on screen after the step: a guest that came or went in it shows at once.
            shown = _engine.Shown;
            shown.Screen.Width = Raylib.GetScreenWidth();
            shown.Screen.Height = Raylib.GetScreenHeight();
            ui.Prepare(shown);
            _stats.Mark(FramePart.Layout);
            scene.PrepareWalk(shown, shown.Screen.Width, shown.Screen.Height);
            _stats.Mark(FramePart.Walk);
            scene.PreparePictures(shown);
            _stats.Mark(FramePart.Pictures);
            if (unshown)
            {
                Show(frame);
                unshown = false;
                _stats.Mark(FramePart.Present);
            }

            Raylib.BeginDrawing();
            target.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), scene.WantsMultisampling);
            // The sky draws only above the horizon: below it, this clear is the sky.
            Raylib.ClearBackground(Rgba.From(shown.Render.BackgroundHorizon));
            scene.Draw(shown, shown.Screen.Width, shown.Screen.Height, ui);
            _stats.Mark(FramePart.World);
            _stats.Move(FramePart.World, FramePart.WorldInterface, scene.OverlayMilliseconds);
            ui.DrawScreen();
            target.End();
            _stats.Mark(FramePart.Screen);
            frame++;
            var last = frame == frameLimit;
            if (_screenshotRequested)
            {
                _screenshotRequested = false;
                ScreenCapture.Save(ScreenCapture.NextPath(LocalPaths.ScreenshotsFolder(_dataDir), DateTime.Now), log);
            }

            if (last && _options.Screenshot is { } file)
            {
                screenshotSaved = ScreenCapture.Save(file, log);
            }

            // Raylib's own end of frame would wait for the GL here; the frame is handed over instead, and
            // shown at the next one, after its step.
            Rlgl.DrawRenderBatchActive();
            GlLibrary.Flush();
            Raylib.PollInputEvents();
            unshown = true;
            _stats.Mark(FramePart.Present);
            audio?.Update();
            textures.EndFrame();
            _stats.EndFrame(scene.DrawCalls + ui.DrawCalls, scene.DrawnShapes);
            _stats.Pictures(scene.PicturedRoots, scene.PicturesTaken);
            if (last)
            {
                Show(frame);
                unshown = false;
            }

            if (last && _options.Probe is { } probe)
            {
                ProbeWriter.Write(probe, _engine.Shown, scene, resizeTest, log);
            }
        }

        if (unshown)
        {
            Show(frame);
        }

        log.Info($"Frame time: {_stats.Describe()}.");
        if (_options.FrameStats)
        {
            log.Info(_stats.DescribeDetailed());
            if (_stats.DescribeParts() is { Length: > 0 } parts)
            {
                log.Info(parts);
            }

            if (_stats.DescribePictures() is { Length: > 0 } pictures)
            {
                log.Info(pictures);
            }

            if (_stats.DescribeWatched() is { Length: > 0 } watched)
            {
                log.Info(watched);
            }
        }

        // A script that asked for a picture must not take a missing one for success.
        return screenshotSaved ? 0 : ScreenshotFailed;
    }

    private bool _screenshotRequested;

    /// <summary>Shows frame <paramref name="frame"/>, waiting for the GL to finish it.</summary>
    private void Show(int frame)
    {
        Raylib.SwapScreenBuffer();
        if (frame == 1)
        {
            _engine.Log.Info($"First frame drawn {_startup.SinceProcessStart.TotalMilliseconds:0} ms after start.");
        }
    }

    /// <summary>The host's own keys. Escape is not one of them: it reaches the engine with the other keys (see Run).</summary>
    private void HandleHostKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            _screenshotRequested = true;
        }
    }
}
