using System.Diagnostics;
using System.Globalization;

namespace Quarrytide.Desktop.Window;

/// <summary>
/// Wall time per frame (update, drawing and presenting, without waiting for the display), split into the
/// engine step and the rest, with the draw calls and shapes of each frame. The first frames warm up
/// (JIT, first uploads) and are left out of the settled figures.
/// </summary>
internal sealed class FrameStats
{
    private const int WarmUpFrames = 10;

    /// <summary>Settled frame times kept for the percentile; a longer run keeps the latest ones.</summary>
    private const int Kept = 1 << 16;

    private readonly Stopwatch _clock = new();
    private readonly double[] _times = new double[Kept];
    private double[]? _sorted;
    private double _total;
    private double _settled;
    private double _settledStep;
    private double _max;
    private double _stepEnd;
    private long _drawCalls;
    private long _shapes;
    private int _frames;

    public int Frames => _frames;

    public void BeginFrame()
    {
        _clock.Restart();
        _stepEnd = 0;
    }

    /// <summary>Marks the end of the engine step within the frame.</summary>
    public void Stepped() => _stepEnd = _clock.Elapsed.TotalMilliseconds;

    public void EndFrame(int drawCalls, int shapes) => Record(_clock.Elapsed.TotalMilliseconds, _stepEnd, drawCalls, shapes);

    /// <summary>Counts one frame that took <paramref name="ms"/>, of which <paramref name="stepMs"/> in the engine step.</summary>
    public void Record(double ms, double stepMs, int drawCalls, int shapes)
    {
        _frames++;
        _total += ms;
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
