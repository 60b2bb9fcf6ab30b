using Quarrytide.Kit.Combat;
using Quarrytide.Kit.Replays;
using Quarrytide.Kit.World;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// Watches a replay in an engine of its own, shown in the game's place (<see cref="Engine.Guest"/>): the
/// game's engine is not stepped meanwhile, so leaving finds the player exactly where they were, and the
/// guest's store is in memory, so nothing watched can touch saved progress. The viewer plays the recorded
/// frames at the chosen speed, holds them while paused (only the interface and the camera answer) and
/// seeks: forward by playing on without drawing, back by starting again from the battle's start.
/// </summary>
public sealed class ReplayViewer : IEngineGuest
{
    /// <summary>The speeds offered, keys 1 to 5.</summary>
    public static readonly IReadOnlyList<float> Speeds = new[] { 0.25f, 0.5f, 1f, 2f, 4f };

    /// <summary>Normal speed's place among <see cref="Speeds"/>.</summary>
    public const int NormalSpeed = 2;

    /// <summary>
    /// How much battle a window frame plays while seeking, as objects times frames: a frame's work grows with
    /// the objects of the scene, so a long seek of a large battle shows its progress a tenth of a second at a
    /// time rather than freezing the window, and a small battle's seek is over within the frame.
    /// </summary>
    public const int SeekWorkPerStep = 1_500_000;

    /// <summary>Recorded frames a window frame plays while seeking, however large the battle.</summary>
    public const int MinSeekFramesPerStep = 20;

    public const int MaxSeekFramesPerStep = 1800;

    /// <summary>Frames a new guest may take to load the battle's scene and stand its armies before it begins.</summary>
    private const int SetupFrames = 600;

    /// <summary>Recorded frames played at most in one window frame (4× at a slow window).</summary>
    private const int MaxFramesPerStep = 16;

    private readonly Engine _host;
    private readonly Replay _replay;
    private readonly Func<Engine, Engine> _makeGuest;
    private readonly float[] _secondsAt;
    private ReplayPlayback? _playback;
    private double _due;
    private int _seekTarget = -1;
    private int _seekFrom;
    private long _followAfterSeek = -1;
    private bool _leaving;
    private bool _toldDiverged;
    private bool _drawn = true;
    private readonly Action _heldFrame;

    private ReplayViewer(Engine host, Replay replay, Func<Engine, Engine> makeGuest)
    {
        _host = host;
        _replay = replay;
        _makeGuest = makeGuest;
        _secondsAt = SecondsAt(replay);
        _heldFrame = () =>
        {
            Panel?.Update();
            Panel?.layout?.LateUpdate();
            if (Camera is { IsLive: true } camera)
            {
                camera.LateUpdate();
            }
        };
        Engine = null!;
    }

    /// <summary>
    /// Shows the replay in place of <paramref name="host"/>'s game; null, or the one line saying why it cannot.
    /// </summary>
    /// <param name="makeGuest">A new engine with the whole game registered on it, given the engine it stands in for.</param>
    public static string? Open(Engine host, Replay replay, Func<Engine, Engine> makeGuest)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(makeGuest);
        if (host.Guest is ReplayViewer shown)
        {
            shown.Close();
        }

        var viewer = new ReplayViewer(host, replay, makeGuest);
        if (viewer.Begin(host.Input) is { } refusal)
        {
            return refusal;
        }

        host.Guest = viewer;
        return null;
    }

    public Engine Engine { get; private set; }

    /// <summary>The battle's game seconds before each recorded frame (and after the last): each frame's time at the speed it was fought.</summary>
    public static float[] SecondsAt(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var at = new float[replay.Deltas.Length + 1];
        var scale = 0;
        for (var i = 0; i < replay.Deltas.Length; i++)
        {
            while (scale + 1 < replay.Scales.Count && replay.Scales[scale + 1].Frame <= i)
            {
                scale++;
            }

            var physics = replay.Scales.Count > 0 ? replay.Scales[scale].PhysicsScale : 1;
            at[i + 1] = at[i] + (replay.Deltas[i] * physics);
        }

        return at;
    }

    public Replay Replay => _replay;

    /// <summary>The battle's playback in the guest, once its scene has set it up.</summary>
    public ReplayPlayback? Playback => _playback;

    public bool Paused { get; private set; }

    public int SpeedIndex { get; private set; } = NormalSpeed;

    public float Speed => Speeds[SpeedIndex];

    /// <summary>Recorded frames played: where the viewer stands.</summary>
    public int Frame => _playback?.FramesPlayed ?? 0;

    public int Length => _replay.Deltas.Length;

    /// <summary>Battle seconds played, and of the whole battle.</summary>
    public float Seconds => _secondsAt[Math.Min(Frame, Length)];

    public float LengthSeconds => _secondsAt[^1];

    public bool Ended => _playback is null || _playback.Result is not null || Frame >= Length;

    /// <summary>A seek under way: the frame it goes to, or -1.</summary>
    public int SeekTarget => _seekTarget;

    /// <summary>How far the seek under way has come, 0 to 1.</summary>
    public float SeekProgress => _seekTarget < 0 ? 1 : Math.Clamp((Frame - _seekFrom) / (float)Math.Max(1, _seekTarget - _seekFrom), 0, 1);

    /// <summary>Whether the viewer has been left (the game is shown again).</summary>
    public bool Left { get; private set; }

    /// <summary>The camera of the battle's scene, once the viewer has put it there.</summary>
    public ViewerCamera? Camera { get; internal set; }

    /// <summary>The viewer's controls in the battle's scene, once built.</summary>
    public ReplayViewerPanel? Panel { get; internal set; }

    /// <summary>Times the battle was started again from its beginning (a seek back).</summary>
    public int Restarts { get; private set; }

    public void TogglePause() => Paused = !Paused;

    public void Pause() => Paused = true;

    public void Play()
    {
        if (Ended && Frame >= Length)
        {
            SeekTo(0);
        }

        Paused = false;
    }

    public void ChooseSpeed(int index) => SpeedIndex = Math.Clamp(index, 0, Speeds.Count - 1);

    /// <summary>Goes to a recorded frame (clamped to the battle); the seek is carried out after the frame in which it is asked.</summary>
    public void SeekTo(int frame) => _seekTarget = Math.Clamp(frame, 0, Length);

    /// <summary>Goes to the frame at <paramref name="seconds"/> of battle.</summary>
    public void SeekToSeconds(float seconds) => SeekTo(FrameAt(seconds));

    /// <summary>Left and Right: a second of battle back or on while playing, a single frame while paused.</summary>
    public void StepBy(int direction)
    {
        var from = _seekTarget >= 0 ? _seekTarget : Frame;
        SeekTo(Paused ? from + Math.Sign(direction) : FrameAt(_secondsAt[Math.Min(from, Length)] + Math.Sign(direction)));
    }

    /// <summary>The first recorded frame at or after <paramref name="seconds"/> of battle.</summary>
    public int FrameAt(float seconds)
    {
        var i = Array.BinarySearch(_secondsAt, seconds);
        i = i < 0 ? ~i : i;
        // Frames of no battle time share a moment: the first of them stands for it.
        while (i > 0 && _secondsAt[i - 1] >= seconds)
        {
            i--;
        }

        return Math.Clamp(i, 0, Length);
    }

    /// <summary>Back to the game; the guest and everything in it are dropped. Done at the end of the frame it is asked in.</summary>
    public void Leave() => _leaving = true;

    public void Step(float deltaSeconds)
    {
        if (_leaving)
        {
            Close();
            return;
        }

        var playback = _playback;
        if (playback is null || !playback.Started)
        {
            Engine.Step(deltaSeconds);
            Capture();
        }
        else if (_seekTarget >= 0)
        {
            Hold(deltaSeconds);
        }
        else
        {
            _due = Paused || Ended ? 0 : _due + (deltaSeconds * Speed);
            var played = 0;
            while (!Paused && !_leaving && _seekTarget < 0 && Frame < Length && played < MaxFramesPerStep && _due >= _replay.Deltas[Frame])
            {
                _due -= _replay.Deltas[Frame];
                PlayFrame();
                played++;
            }

            if (played == MaxFramesPerStep)
            {
                _due = 0;
            }

            if (played == 0)
            {
                Hold(deltaSeconds);
            }
        }

        if (_seekTarget >= 0 && !_leaving)
        {
            SeekSome();
        }

        TellMismatch();
        if (_leaving)
        {
            Close();
        }
    }

    /// <summary>Carries a seek on for a window frame's share (see <see cref="SeekWorkPerStep"/>); a seek back starts the battle again first.</summary>
    private void SeekSome()
    {
        if (_seekTarget < Frame)
        {
            Restart();
            if (_playback is null)
            {
                _seekTarget = -1;
                return;
            }
        }

        Engine.Quality.Drawn = false;
        var budget = Math.Clamp(SeekWorkPerStep / Math.Max(1, Engine.Objects.Count), MinSeekFramesPerStep, MaxSeekFramesPerStep);
        for (var n = 0; n < budget && Frame < _seekTarget && _playback?.Result is null; n++)
        {
            PlayFrame();
        }

        Engine.Quality.Drawn = _drawn;
        if (Frame >= _seekTarget || _playback?.Result is not null)
        {
            _seekTarget = -1;
            _due = 0;
            if (_followAfterSeek >= 0 && Camera is { } camera)
            {
                camera.Follow(FindById(Engine, _followAfterSeek));
            }

            _followAfterSeek = -1;
        }
    }

    /// <summary>A new guest from the battle's start; the fighter followed is followed again once the seek lands.</summary>
    private void Restart()
    {
        var target = _seekTarget;
        _followAfterSeek = Camera?.Following is { IsDestroyed: false } followed ? followed.Id : _followAfterSeek;
        var input = Engine.Input;
        var old = Engine;
        var oldCamera = Camera;
        var refusal = Begin(input);
        // The camera stays where the player had it; the fighter followed is found again when the seek lands.
        if (refusal is null && oldCamera is not null && Camera is { } camera)
        {
            camera.KeepViewOf(oldCamera);
        }

        Shutdown(old);
        Restarts++;
        if (refusal is not null)
        {
            _host.Log.Warning(refusal);
        }

        _seekTarget = target;
        _seekFrom = Frame;
    }

    private string? Begin(InputSystem devices)
    {
        _playback = null;
        _toldDiverged = false;
        Camera = null;
        Panel = null;
        Engine = _makeGuest(_host);
        _drawn = Engine.Quality.Drawn;
        Engine.Screen.Width = _host.Screen.Width;
        Engine.Screen.Height = _host.Screen.Height;
        Engine.Input.TakeOver(devices);
        // "Watch again" inside the viewer is this battle from its start.
        ReplayWatch.For(Engine).Viewer = (_, _) =>
        {
            SeekTo(0);
            Play();
            return null;
        };
        var guest = Engine;
        guest.Scenes.Loaded += _ => guest.Objects.Build(() => ReplayViewerBuilder.Build(guest, this));
        if (ReplayOpeners.For(Engine).Open(Engine, _replay) is { } refusal)
        {
            Shutdown(Engine);
            return refusal;
        }

        Engine.Quality.Drawn = false;
        for (var i = 0; i < SetupFrames && _playback is not { Started: true }; i++)
        {
            Engine.Step(1f / 60f);
            Capture();
        }

        Engine.Quality.Drawn = _drawn;
        if (_playback is not { Started: true })
        {
            Shutdown(Engine);
            return "The replay's battle could not be set up to play.";
        }

        _seekFrom = Frame;
        return null;
    }

    private void Capture()
    {
        if (_playback is null && Engine.FrameFeed is ReplayPlayback playback)
        {
            _playback = playback;
        }
    }

    private void PlayFrame() => Engine.Step(_replay.Deltas[Frame]);

    /// <summary>
    /// A window frame between recorded frames: only the interface, the viewer's controls and its camera answer.
    /// The battle's own components wait, since a frame more of theirs, even one of no game time, could change
    /// it (a shot read from an attack's one-step pulse in each frame's update).
    /// </summary>
    private void Hold(float deltaSeconds)
    {
        if (_playback is { } playback && playback.Result is null && Frame < Length)
        {
            Engine.StepInterface(deltaSeconds, _heldFrame);
            return;
        }

        // Over: nothing plays on, whatever the scene's clock says.
        Engine.Time.TimeScale = 0;
        Engine.Step(deltaSeconds);
    }

    private void TellMismatch()
    {
        if (!_toldDiverged && _playback is { Diverged: true })
        {
            _toldDiverged = true;
            _host.Log.Warning($"The replay no longer matches the battle as it was fought, from {Seconds:0} s on.");
        }
    }

    private void Close()
    {
        if (Left)
        {
            return;
        }

        Left = true;
        _leaving = false;
        if (_host.Guest == this)
        {
            _host.Guest = null;
        }

        _host.Input.TakeOver(Engine.Input);
        Shutdown(Engine);
    }

    private static void Shutdown(Engine guest)
    {
        guest.FrameFeed = null;
        guest.FrameTap = null;
        guest.Services.DisposeAll();
        guest.Log.Close();
    }

    private static GameObject? FindById(Engine engine, long id)
    {
        foreach (var go in engine.Objects.Slots)
        {
            if (go is { IsDestroyed: false } && go.Id == id)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>The tally of the battle shown, for the followed fighter's card.</summary>
    internal FighterTally Tally => FighterTally.For(Engine);
}
