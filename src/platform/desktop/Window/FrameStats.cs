using System.Diagnostics;

namespace Quarrytide.Desktop.Window;

/// <summary>Wall time per frame: update, drawing and presenting, without waiting for the display.</summary>
internal sealed class FrameStats
{
    private const int WarmUpFrames = 10;

    private readonly Stopwatch _clock = new();
    private double _total;
    private double _settled;
    private double _max;
    private int _frames;

    public int Frames => _frames;

    public void BeginFrame() => _clock.Restart();

    public void EndFrame()
    {
        var ms = _clock.Elapsed.TotalMilliseconds;
        _frames++;
        _total += ms;
        if (_frames > WarmUpFrames)
        {
            _settled += ms;
            _max = Math.Max(_max, ms);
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
}
