using System.Numerics;
using System.Text.Json;
using Quarrytide.Desktop.Diagnostics;
using Quarrytide.Desktop.Showcase;
using Quarrytide.Platform;
using Raylib_cs;

namespace Quarrytide.Desktop.Window;

/// <summary>
/// The hidden --resize-test: a third of the way through the run the window is resized; a few frames
/// later the widget marked "click-target" is pressed and released at the centre of where the interface
/// says it is, through the same input path as the mouse. The probe file reports whether it took the click.
/// </summary>
internal sealed class ResizeSelfTest
{
    public const string TargetLabel = "click-target";

    private readonly Engine _engine;
    private readonly InputBridge _input;
    private readonly int _resizeAt;
    private readonly int _pressAt;
    private ScreenRect _target;
    private bool _found;
    private int _clicksBefore;

    public ResizeSelfTest(Engine engine, InputBridge input, int frames)
    {
        _engine = engine;
        _input = input;
        _resizeAt = Math.Max(1, frames / 3);
        _pressAt = _resizeAt + 6;
        RequestedWidth = 720;
        RequestedHeight = 900;
    }

    public int RequestedWidth { get; }

    public int RequestedHeight { get; }

    public void BeforeFrame(int frame)
    {
        if (frame == _resizeAt)
        {
            Raylib.SetWindowSize(RequestedWidth, RequestedHeight);
        }
        else if (frame == _pressAt)
        {
            _found = TryFindTarget(out _target);
            _clicksBefore = Clicks();
            if (_found)
            {
                _input.SetSyntheticPointer(_target.Center, held: true);
            }
        }
        else if (frame == _pressAt + 2 && _found)
        {
            _input.SetSyntheticPointer(_target.Center, held: false);
        }
    }

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject("resize");
        ProbeWriter.WritePair(json, "requested", RequestedWidth, RequestedHeight);
        ProbeWriter.WritePair(json, "screen", _engine.Screen.Width, _engine.Screen.Height);
        json.WriteBoolean("targetFound", _found);
        ProbeWriter.WriteRect(json, "pressedAt", _target);
        json.WriteNumber("clicksBefore", _clicksBefore);
        json.WriteNumber("clicksAfter", Clicks());
        json.WriteEndObject();
    }

    private bool TryFindTarget(out ScreenRect rect)
    {
        var markers = new List<ProbeMarker>();
        _engine.Objects.FindObjectsOfType(markers);
        foreach (var marker in markers)
        {
            if (marker.Label == TargetLabel && _engine.Ui.TryGetScreenRect(marker.GameObject, out rect))
            {
                return true;
            }
        }

        rect = default;
        return false;
    }

    private int Clicks() => _engine.Objects.FindObjectOfType<ShowcaseController>()?.FightClicks ?? -1;
}
