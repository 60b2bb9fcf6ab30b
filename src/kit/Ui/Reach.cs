using Quarrytide.Platform;

namespace Quarrytide.Kit.Ui;

/// <summary>
/// Whether the pointer could press a widget now: it is live, drawn on screen, and nothing (a popup, a dimmer, a
/// panel sliding over it) catches the pointer at its centre first. A key that stands for a button asks this, so it
/// is refused exactly where a click would not reach the button.
/// </summary>
public static class Reach
{
    public static bool Reachable(Engine engine, GameObject? widget)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (widget is null || !widget.ActiveInHierarchy || !engine.Ui.TryGetScreenRect(widget, out var rect))
        {
            return false;
        }

        var hit = engine.Ui.Raycast(rect.Center)?.GameObject.Transform;
        for (var t = hit; t is not null; t = t.Parent)
        {
            if (t == widget.Transform)
            {
                return true;
            }
        }

        return false;
    }
}
