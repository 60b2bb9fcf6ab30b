using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.World;

/// <summary>
/// What the player asks of the replay viewer's camera this frame, read from the engine's input: a left drag
/// turns, a right or middle drag and W, A, S, D, Up and Down pan, the wheel zooms, Home resets. Left and
/// Right are left to the viewer's stepping. Presses on the interface and input held back by a menu are not
/// the camera's.
/// </summary>
public sealed class ViewerControls
{
    // A press that moves the pointer less than this is a click (on a fighter, say), not a turn.
    public const float DragPixels = 6f;

    public const float TurnPerPixel = 0.3f;

    // Panning by key crosses this share of the view's distance per second.
    public const float PanPerSecond = 0.9f;

    private int _dragButton = -1;
    private Vector2 _pressedAt;
    private Vector2 _lastPointer;

    /// <summary>Whether the left button's current (or last) press turned the camera, so its release is no click.</summary>
    public bool DraggedThisPress { get; private set; }

    /// <summary>Degrees to turn: about the vertical, and further down.</summary>
    public Vector2 Turn { get; private set; }

    /// <summary>How far to move the point looked at, along the ground.</summary>
    public Vector3 Pan { get; private set; }

    /// <summary>Wheel steps toward the point looked at.</summary>
    public float Zoom { get; private set; }

    public bool Reset { get; private set; }

    /// <summary>Drops a drag in progress (the camera was switched off).</summary>
    public void Cancel() => _dragButton = -1;

    /// <summary>Reads this frame's asks for a camera showing <paramref name="view"/>.</summary>
    public void Read(Engine engine, OrbitView view, float fieldOfView, float dt)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Turn = Vector2.Zero;
        Pan = Vector3.Zero;
        Zoom = 0;
        Reset = false;
        var input = engine.Input;
        if (input.Suspended)
        {
            _dragButton = -1;
            return;
        }

        var overUi = engine.Ui.IsPointerOverUi;
        var pointer = input.PointerPosition;
        Press(input, pointer, overUi);
        var moved = pointer - _lastPointer;
        _lastPointer = pointer;
        if (_dragButton == 0 && input.GetMouseButton(0))
        {
            DraggedThisPress |= Vector2.Distance(pointer, _pressedAt) > DragPixels;
            if (DraggedThisPress)
            {
                Turn = moved * TurnPerPixel;
            }
        }
        else if (_dragButton > 0 && input.GetMouseButton(_dragButton))
        {
            // The ground follows the pointer: a pixel is as much ground as the view shows per pixel at its distance.
            var perPixel = 2 * view.Distance * MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad) / Math.Max(1, engine.Screen.Height);
            Pan = (-moved.X * perPixel * view.Right) + (moved.Y * perPixel * view.Ahead);
        }
        else
        {
            _dragButton = -1;
        }

        var ahead = (input.GetKey(KeyCode.W) || input.GetKey(KeyCode.UpArrow) ? 1 : 0) - (input.GetKey(KeyCode.S) || input.GetKey(KeyCode.DownArrow) ? 1 : 0);
        var right = (input.GetKey(KeyCode.D) ? 1 : 0) - (input.GetKey(KeyCode.A) ? 1 : 0);
        if (ahead != 0 || right != 0)
        {
            Pan += ((ahead * view.Ahead) + (right * view.Right)) * (view.Distance * PanPerSecond * dt);
        }

        Zoom = overUi ? 0 : input.ScrollDelta;
        Reset = input.GetKeyDown(KeyCode.Home);
    }

    /// <summary>A press off the interface starts a drag: the left button turns, the right and middle ones pan.</summary>
    private void Press(InputSystem input, Vector2 pointer, bool overUi)
    {
        for (var button = 0; button < 3; button++)
        {
            if (!input.GetMouseButtonDown(button))
            {
                continue;
            }

            if (button == 0)
            {
                DraggedThisPress = false;
            }

            if (!overUi)
            {
                _dragButton = button;
                _pressedAt = pointer;
                _lastPointer = pointer;
            }
        }
    }
}
