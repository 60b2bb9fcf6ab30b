/*
 * Turns the pointer state read once per frame into hover, press, drag, release, click and wheel
 * calls on widget components. ProcessPointer lays out, raycasts, and climbs from the hit graphic
 * to the nearest object with a live handler; UpdateHover, Press, Drag and Release then compare
 * that target with the ones remembered from earlier frames and pass events through Send. A press
 * stays in force across frames through _pressActive until Release or ResetPointer ends it. An open
 * dropdown changes the path: a press outside its list closes the list and reaches no widget.
 */
using System.Numerics;

namespace Quarrytide.Platform;

public sealed partial class UiSystem
{
    /// <summary>
    /// One instance is refilled and passed to every handler, so a handler that keeps the reference
    /// sees later events overwrite it; copy values out instead.
    /// </summary>
    private readonly PointerEventData _event = new();
    private GameObject? _hoverTarget;
    private GameObject? _pressTarget;
    /// <summary>
    /// Found separately from _pressTarget, because the nearest drag handler may be an ancestor of
    /// the pressed widget, such as a scroll view around a button.
    /// </summary>
    private GameObject? _dragTarget;
    /// <summary>
    /// True for a press that hit no widget too, so a null _pressTarget does not mean the pointer is
    /// up.
    /// </summary>
    private bool _pressActive;
    private bool _clickEligible;
    private bool _dragging;
    private bool _hasLastPointer;
    private Vector2 _lastPointer;
    private Dropdown? _openDropdown;

    /// <summary>
    /// Dispatches this frame's pointer to widgets, before the updates: enter/exit, press, drag, release
    /// and click (a release over the same widget the press went down on), and the mouse wheel.
    /// </summary>
    internal void ProcessPointer()
    {
        Layout();
        var input = _engine.Input;
        var pos = input.PointerPosition;
        // The first frame, and the first after ResetPointer, has no earlier position, so its delta
        // is zero rather than a jump from a stale point.
        var delta = _hasLastPointer ? pos - _lastPointer : Vector2.Zero;
        _lastPointer = pos;
        _hasLastPointer = true;

        var hit = Raycast(pos);
        var hitObject = hit?.GameObject;
        var target = FindHandler<IPointerHandler>(hitObject);
        IsPointerOverUi = hit is not null || _openDropdown is not null;
        _event.Position = pos;
        _event.Delta = delta;
        _event.Button = 0;
        _event.ScrollDelta = input.ScrollDelta;

        // Hover moves before the press is handled, so a Down handler already finds the pressed
        // widget hovered and IsHeldDown true.
        UpdateHover(target);
        if (input.PointerPressed)
        {
            Press(target, hitObject, pos);
        }
        else if (input.PointerHeld && _pressActive)
        {
            Drag(pos, delta);
        }

        // Not chained to the branches above: a tap that goes down and up within one frame runs
        // Press and then Release, giving Down, Up and Click.
        if (input.PointerReleased && _pressActive)
        {
            Release(target);
        }

        if (input.ScrollDelta != 0 && hitObject is not null)
        {
            FindScrollRect(hitObject)?.Scroll(input.ScrollDelta);
        }

        // States changed by this frame's events show in this frame's drawing. Disabled widgets were given
        // their look when laid out: the pointer cannot change it.
        foreach (var canvas in _selecting.Items)
        {
            if (canvas is not null)
            {
                ApplyVisualStates(canvas.Cache.Selectables);
            }
        }

        ApplyVisualStates(_overlay.Selectables);
    }

    private void ApplyVisualStates(List<Selectable> selectables)
    {
        foreach (var selectable in selectables)
        {
            if (selectable.IsLive && selectable.ApplyVisualState())
            {
                MarkLayoutDirty(selectable);
            }
        }
    }

    /// <summary>Held down on this widget with the pointer still over it.</summary>
    internal bool IsHeldDown(GameObject widget) => _pressActive && _pressTarget == widget && _hoverTarget == widget;

    internal void SetOpenDropdown(Dropdown dropdown)
    {
        if (_openDropdown is { } other && other != dropdown)
        {
            // Cleared before Hide, so a ClearOpenDropdown call for the old dropdown finds no match
            // and changes nothing.
            _openDropdown = null;
            other.Hide();
        }

        _openDropdown = dropdown;
        MarkLayoutDirty();
    }

    internal void ClearOpenDropdown(Dropdown dropdown)
    {
        // Only the dropdown currently recorded may clear the field; a late call from a replaced
        // one leaves its successor open.
        if (_openDropdown == dropdown)
        {
            _openDropdown = null;
            MarkLayoutDirty();
        }
    }

    private void Press(GameObject? target, GameObject? hitObject, Vector2 pos)
    {
        _pressActive = true;
        _dragging = false;
        _event.IsDragging = false;
        _event.PressPosition = pos;
        // The raw hit is tested, not the handler target, so pressing the list's plain background
        // keeps it open. After a closing press _pressActive stays true with null targets, so the
        // matching release sends nothing.
        if (_openDropdown is { } open && !IsInside(hitObject, open.ListObject))
        {
            // Like a screen-wide blocker: the press only closes the list.
            open.Hide();
            _pressTarget = null;
            _dragTarget = null;
            _clickEligible = false;
            _event.PressTarget = null;
            return;
        }

        _pressTarget = target;
        _dragTarget = FindHandler<IDragHandler>(hitObject);
        _clickEligible = target is not null;
        _event.PressTarget = target;
        CurrentSelected = target;
        if (target is not null)
        {
            Send(target, PointerEventKind.Down);
        }
    }

    private void Drag(Vector2 pos, Vector2 delta)
    {
        // Measured in a straight line from the press point, not along the path. With the threshold
        // at 8, moving (5, 5) is about 7.1 and no drag yet; (6, 6) is about 8.5 and starts one.
        // Once set, _dragging holds even if the pointer comes back.
        if (!_dragging && Vector2.Distance(pos, _event.PressPosition) >= DragThreshold)
        {
            _dragging = true;
            _event.IsDragging = true;

            // Dragging a scroll view that holds a button must not click the button.
            if (_dragTarget is not null && _dragTarget != _pressTarget)
            {
                _clickEligible = false;
            }
        }

        // A widget that is both press and drag target gets Drag from the first movement, without
        // waiting for the threshold, and can still be clicked. Any other drag target waits for it.
        if (_dragTarget is not null && delta != Vector2.Zero && (_dragging || _dragTarget == _pressTarget) && IsAlive(_dragTarget))
        {
            Send(_dragTarget, PointerEventKind.Drag);
        }
    }

    private void Release(GameObject? target)
    {
        // The press is copied and its fields cleared before any handler runs, so Up and Click
        // handlers already see PressedWidget as null. _event keeps IsDragging and PressTarget
        // until both have been sent.
        var pressed = _pressTarget;
        var click = _clickEligible && pressed is not null && target == pressed;
        _pressActive = false;
        _pressTarget = null;
        _dragTarget = null;
        _clickEligible = false;
        _dragging = false;
        if (pressed is not null && IsAlive(pressed))
        {
            Send(pressed, PointerEventKind.Up);
            // Checked again because the Up handler may have destroyed or deactivated the widget.
            if (click && IsAlive(pressed))
            {
                Send(pressed, PointerEventKind.Click);
            }
        }

        _event.IsDragging = false;
        _event.PressTarget = null;
    }

    private void UpdateHover(GameObject? target)
    {
        if (target == _hoverTarget)
        {
            return;
        }

        var old = _hoverTarget;
        // Stored before the events go out, so Exit and Enter handlers reading HoveredWidget both
        // get the new target.
        _hoverTarget = target;
        if (old is not null && IsAlive(old))
        {
            Send(old, PointerEventKind.Exit);
        }

        if (target is not null)
        {
            Send(target, PointerEventKind.Enter);
        }
    }

    /// <summary>
    /// Drops all pointer state silently: no Exit or Up is sent to the widgets being forgotten.
    /// </summary>
    private void ResetPointer()
    {
        _pressActive = false;
        _pressTarget = null;
        _dragTarget = null;
        _hoverTarget = null;
        _clickEligible = false;
        _dragging = false;
        _hasLastPointer = false;
        _event.PressTarget = null;
        _event.IsDragging = false;
    }

    /// <summary>The hit object or its nearest ancestor with a live component of type T, up to the canvas.</summary>
    private GameObject? FindHandler<T>(GameObject? hitObject)
        where T : class
    {
        for (var t = hitObject?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsLive)
                {
                    return go;
                }
            }

            // An open list's background belongs to no widget, not to the dropdown that holds it.
            if (go == _overlayRoot || go.GetComponent<Canvas>() is { IsLive: true })
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>
    /// Unlike FindHandler, this climbs past canvases to the root, so the wheel also reaches a
    /// scroll view outside a nested canvas.
    /// </summary>
    private static ScrollRect? FindScrollRect(GameObject hitObject)
    {
        for (var t = hitObject.Transform; t is not null; t = t.Parent)
        {
            var scroll = t.GameObject.GetComponent<ScrollRect>();
            if (scroll is not null && scroll.IsLive)
            {
                return scroll;
            }
        }

        return null;
    }

    /// <summary>
    /// The root counts as inside itself. A null root or null object gives false, so a press over
    /// nothing counts as outside.
    /// </summary>
    private static bool IsInside(GameObject? go, GameObject? root)
    {
        if (root is null)
        {
            return false;
        }

        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == root)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsAlive(GameObject go) => !go.IsDestroyed && go.ActiveInHierarchy;

    private void Send(GameObject go, PointerEventKind kind)
    {
        var components = go.Components;
        // Indexed with the count read on each pass, since a handler may add or remove components
        // while the loop runs.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive || c is not IPointerHandler)
            {
                continue;
            }

            // Caught per component, so one failing handler is logged and the rest still get the
            // event; with RethrowComponentErrors set, the exception leaves ProcessPointer.
            try
            {
                switch (kind)
                {
                    case PointerEventKind.Down:
                        (c as IPointerDownHandler)?.OnPointerDown(_event);
                        break;
                    case PointerEventKind.Up:
                        (c as IPointerUpHandler)?.OnPointerUp(_event);
                        break;
                    case PointerEventKind.Click:
                        (c as IPointerClickHandler)?.OnPointerClick(_event);
                        break;
                    case PointerEventKind.Drag:
                        (c as IDragHandler)?.OnDrag(_event);
                        break;
                    case PointerEventKind.Enter:
                        (c as IPointerEnterHandler)?.OnPointerEnter(_event);
                        break;
                    case PointerEventKind.Exit:
                        (c as IPointerExitHandler)?.OnPointerExit(_event);
                        break;
                }
            }
            catch (Exception e) when (!_engine.Options.RethrowComponentErrors)
            {
                _engine.Log.Error($"{c}: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
