using System.Diagnostics;
using System.Globalization;

namespace Quarrytide.Desktop.Window;

/// <summary>
/// Wall time per frame (update, drawing and presenting, without waiting for the display), split into the
/// engine step and the rest and, where the host marks them, into the <see cref="FramePart"/>s, with the draw
/// calls and shapes of each frame. The first frames warm up (JIT, first uploads) and are left out of the
/// settled figures.
/// </summary>
internal sealed class FrameStats
{
    private const int WarmUpFrames = 10;

    /// <summary>Settled frame times kept for the percentile; a longer run keeps the latest ones.</summary>
    private const int Kept = 1 << 16;

    private readonly Stopwatch _clock = new();
    private readonly Func<double>? _now;
    private double _frameStart;
    private readonly double[] _times = new double[Kept];
    private readonly double[] _frameParts = new double[Enum.GetValues<FramePart>().Length];
    private readonly double[] _settledParts = new double[Enum.GetValues<FramePart>().Length];
    private double _lastMark;
    private bool _partsMarked;
    private double[]? _sorted;
    private double _total;
    private double _settled;
    private double _settledStep;
    private double _max;
    private double _stepEnd;
    private long _drawCalls;
    private long _shapes;
    private long _pictured;
    private long _pictures;
    private int _frames;
    private int _watchFrom = -1;
    private int _watched;
    private double _watchTotal;
    private double _watchWorst;
    private int _watchWorstAt;

    public FrameStats()
    {
    }

    /// <param name="now">The time in milliseconds, instead of the wall clock.</param>
    internal FrameStats(Func<double> now)
    {
        _now = now;
    }

    public int Frames => _frames;

    private double Elapsed => _now is null ? _clock.Elapsed.TotalMilliseconds : _now() - _frameStart;

    public void BeginFrame()
    {
        _clock.Restart();
        _frameStart = _now?.Invoke() ?? 0;
        _stepEnd = 0;
        _lastMark = 0;
        Array.Clear(_frameParts);
    }

    /// <summary>Marks the end of the engine step within the frame.</summary>
    public void Stepped()
    {
        _stepEnd = Elapsed;
        Mark(FramePart.Step);
    }

    /// <summary>Counts <paramref name="ms"/> of the time already marked as <paramref name="from"/> as <paramref name="to"/> instead.</summary>
    public void Move(FramePart from, FramePart to, double ms)
    {
        ms = Math.Clamp(ms, 0, _frameParts[(int)from]);
        _frameParts[(int)from] -= ms;
        _frameParts[(int)to] += ms;
    }

    /// <summary>Marks the end of <paramref name="part"/>: the time since the last mark was spent in it.</summary>
    public void Mark(FramePart part)
    {
        var now = Elapsed;
        _frameParts[(int)part] += now - _lastMark;
        _lastMark = now;
        _partsMarked = true;
    }

    public void EndFrame(int drawCalls, int shapes)
    {
        Record(Elapsed, _stepEnd, drawCalls, shapes);
        if (_frames > WarmUpFrames)
        {
            for (var i = 0; i < _frameParts.Length; i++)
            {
                _settledParts[i] += _frameParts[i];
            }
        }
    }

    /// <summary>Counts, for the frame just ended, the crowd members drawn from pictures and the pictures taken.</summary>
    public void Pictures(int pictured, int taken)
    {
        if (_frames > WarmUpFrames)
        {
            _pictured += pictured;
            _pictures += taken;
        }
    }

    /// <summary>The settled frames' crowd members drawn from pictures, one line (empty when there were none).</summary>
    public string DescribePictures()
    {
        var settledFrames = _frames - WarmUpFrames;
        if (settledFrames <= 0 || _pictured == 0)
        {
            return string.Empty;
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"Frame pictures: {(double)_pictured / settledFrames:0} crowd members drawn from pictures, {(double)_pictures / settledFrames:0.0} pictures taken a frame.");
    }

    /// <summary>
    /// The frames watched from a moment: the frame where the moment's click goes down, the one where it is
    /// let go (a button acts then), and one second of frames after it.
    /// </summary>
    public const int WatchedFrames = 2 + 60;

    /// <summary>
    /// Watches the <see cref="WatchedFrames"/> frames from frame number <paramref name="frame"/> (counting the
    /// first frame as 0), warm-up or not: the moment a script pressed Start, say.
    /// </summary>
    public void Watch(int frame)
    {
        _watchFrom = frame;
        _watched = 0;
        _watchTotal = 0;
        _watchWorst = 0;
        _watchWorstAt = -1;
    }

    /// <summary>The watched frames' worst and average, one line (empty when nothing was watched or no watched frame ran).</summary>
    public string DescribeWatched()
    {
        if (_watched == 0)
        {
            return string.Empty;
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"Frame watch: {_watched} frames from frame {_watchFrom}: worst {_watchWorst:0.00} ms (frame {_watchWorstAt}), average {_watchTotal / _watched:0.00} ms.");
    }

    /// <summary>Counts one frame that took <paramref name="ms"/>, of which <paramref name="stepMs"/> in the engine step.</summary>
    public void Record(double ms, double stepMs, int drawCalls, int shapes)
    {
        var index = _frames;
        _frames++;
        _total += ms;
        if (_watchFrom >= 0 && index >= _watchFrom && index < _watchFrom + WatchedFrames)
        {
            _watched++;
            _watchTotal += ms;
            if (ms > _watchWorst || _watchWorstAt < 0)
            {
                _watchWorst = ms;
                _watchWorstAt = index;
            }
        }

        if (_frames > WarmUpFrames)
        {
            var n = _frames - WarmUpFrames - 1;
            _times[n % Kept] = ms;
            _settled += ms;
            _settledStep += stepMs;
            _max = Math.Max(_max, ms);
            _drawCalls += drawCalls;
            _shapes += shapes;
        }
    }

    public string Describe()
    {
        if (_frames == 0)
        {
            return "no frames drawn";
        }

        var settledFrames = _frames - WarmUpFrames;
        if (settledFrames <= 0)
        {
            return $"{_total / _frames:0.00} ms average over {_frames} frames (all of them warm-up)";
        }

        var average = _settled / settledFrames;
        var fps = average > 0 ? 1000.0 / average : 0;
        return $"{average:0.00} ms average over {settledFrames} frames after warm-up ({fps:0} fps possible), " +
            $"worst {_max:0.00} ms, all {_frames} frames {_total / _frames:0.00} ms";
    }

    /// <summary>The figures of --frame-stats, one line in a fixed form that scripts can read.</summary>
    public string DescribeDetailed()
    {
        var settledFrames = _frames - WarmUpFrames;
        if (settledFrames <= 0)
        {
            return $"Frame stats: {_frames} frames, all of them warm-up; run more frames.";
        }

        var average = _settled / settledFrames;
        var step = _settledStep / settledFrames;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Frame stats: {settledFrames} frames after warm-up; average {average:0.00} ms, p99 {Percentile(0.99):0.00} ms, " +
            $"worst {_max:0.00} ms; step {step:0.00} ms, drawing {average - step:0.00} ms; " +
            $"{(double)_drawCalls / settledFrames:0} draw calls, {(double)_shapes / settledFrames:0} shapes a frame.");
    }

    /// <summary>The settled frames' average time in each marked part, one line (empty when no part was marked).</summary>
    public string DescribeParts()
    {
        var settledFrames = _frames - WarmUpFrames;
        if (settledFrames <= 0 || !_partsMarked)
        {
            return string.Empty;
        }

        double Of(FramePart part) => _settledParts[(int)part] / settledFrames;
        // Parts a host did not mark are left out: the scene's preparation where it is not done apart from
        // drawing, the world's interface where the world draws none.
        var walk = Of(FramePart.Walk);
        var pictures = Of(FramePart.Pictures);
        var scene = walk + pictures > 0
            ? string.Create(CultureInfo.InvariantCulture, $"scene preparation {walk + pictures:0.00} ms (walk {walk:0.00} ms, crowd pictures {pictures:0.00} ms), ")
            : string.Empty;
        var worldInterface = Of(FramePart.WorldInterface) > 0
            ? string.Create(CultureInfo.InvariantCulture, $"world interface {Of(FramePart.WorldInterface):0.00} ms, ")
            : string.Empty;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Frame parts: step {Of(FramePart.Step):0.00} ms, interface layout {Of(FramePart.Layout):0.00} ms, {scene}" +
            $"world {Of(FramePart.World):0.00} ms, {worldInterface}screen interface {Of(FramePart.Screen):0.00} ms, " +
            $"present {Of(FramePart.Present):0.00} ms (the GL finishing the frame's pixels and showing it).");
    }

    private double Percentile(double p)
    {
        var count = Math.Min(_frames - WarmUpFrames, Kept);
        _sorted ??= new double[Kept];
        Array.Copy(_times, _sorted, count);
        Array.Sort(_sorted, 0, count);
        var index = (int)Math.Ceiling(p * count) - 1;
        return _sorted[Math.Clamp(index, 0, count - 1)];
    }
}
