/*
 * Parses the requested clicks once, then plays them back through BeforeFrame, which must run ahead
 * of the input feed of the same frame. A click spans two calls: one locates the target and
 * presses, the next releases. The pressed point is kept in between, so a target that moves is
 * still released where it was pressed.
 */
using System.Globalization;
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Window;

/// <summary>
/// Clicks named widgets or objects at given frames through the window's own input path, for the window
/// tests (hidden option --click NAME@FRAME). A widget is clicked at its drawn centre, an object where the
/// camera shows it.
/// </summary>
internal sealed class ScriptedClicks
{
    private readonly List<(string Target, int Frame)> _clicks = new();
    private readonly Engine _engine;
    private readonly InputBridge _input;
    private Vector2? _releaseAt;

    public ScriptedClicks(Engine engine, InputBridge input, IEnumerable<string> clicks)
    {
        _engine = engine;
        _input = input;
        foreach (var click in clicks)
        {
            // Splitting at the last '@' lets a name contain one: 'a@b@12' is target 'a@b' at frame
            // 12. An empty name is refused.
            var at = click.LastIndexOf('@');
            if (at > 0 && int.TryParse(click[(at + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame))
            {
                _clicks.Add((click[..at], frame));
            }
            else
            {
                engine.Log.Warning($"--click '{click}' is not NAME@FRAME; ignored.");
            }
        }
    }

    public bool Any => _clicks.Count > 0;

    /// <summary>The frame of the last click (-1 when none is given).</summary>
    public int LastFrame => _clicks.Count == 0 ? -1 : _clicks.Max(c => c.Frame);

    public void BeforeFrame(int frame)
    {
        // A release takes the whole call: if A@10 was pressed, frame 11 only releases it, and a
        // B@11 is passed over.
        if (_releaseAt is { } release)
        {
            _input.SetSyntheticPointer(release, held: false);
            _releaseAt = null;
            return;
        }

        _input.SetSyntheticPointer(null, held: false);
        foreach (var (target, at) in _clicks)
        {
            // The target is looked up only on its own frame, so it may be created during the run.
            // If it can't be located, a later entry for the same frame gets its turn.
            if (at != frame || !TryLocate(target, out var point))
            {
                continue;
            }

            _engine.Log.Info($"Clicking '{target}' at {point.X:0},{point.Y:0}.");
            _input.SetSyntheticPointer(point, held: true);
            _releaseAt = point;
            return;
        }
    }

    private bool TryLocate(string name, out Vector2 point)
    {
        point = default;
        var go = _engine.Shown.Objects.Find(name);
        if (go is null)
        {
            _engine.Log.Warning($"--click: no active object '{name}'.");
            return false;
        }

        if (_engine.Shown.Ui.TryGetScreenRect(go, out var rect))
        {
            point = rect.Center;
            return true;
        }

        var camera = _engine.Shown.MainCamera;
        if (camera is null)
        {
            return false;
        }

        var p = camera.WorldToScreenPoint(go.Transform.Position);
        point = new Vector2(p.X, p.Y);
        // Zero or negative depth is not in front of the camera, so there is nothing to click.
        return p.Z > 0;
    }
}
