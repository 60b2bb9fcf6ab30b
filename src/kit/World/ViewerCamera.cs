using System.Numerics;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.Kit.World;

/// <summary>
/// The replay viewer's camera: free to turn, pan and zoom over the battle, or following one fighter.
/// Added to the scene's camera object while a replay is watched. Left drag turns around the battle's centre,
/// right or middle drag and W, A, S, D, Up and Down pan, the wheel zooms and Home goes back to the first view.
/// While it is on, the scene's own camera scripts are held; taking it off gives them back the camera as it was.
/// </summary>
public sealed class ViewerCamera : Component, IOnEnable, IOnDisable, ILateUpdate
{
    // A press that moves the pointer less than this is a click (on a fighter, say), not a turn.
    public const float DragPixels = 6f;

    private const float TurnPerPixel = 0.3f;
    private const float PanPerSecond = 0.9f;
    private const float ZoomPerStep = 0.85f;
    private const float MinDistance = 3f;
    private const float MaxDistance = 160f;
    // How quickly the view catches up with where it is sent, per second.
    private const float Ease = 8f;

    /// <summary>How a followed fighter is framed: from this far, looking this many degrees down, at this height above its feet.</summary>
    public const float FollowDistance = 11f;
    public const float FollowPitch = 32f;
    public const float FollowHeight = 1f;

    /// <summary>The point the free camera turns around, when set before the viewer comes on; else where it looks at the ground.</summary>
    public Vector3? centre;

    private readonly List<Component> _held = new();
    private readonly List<Component> _alsoHold = new();
    private bool _begun;
    private OrbitView _first;
    private Vector3 _firstPosition;
    private Quaternion _firstRotation;
    private Vector3 _scenePosition;
    private Quaternion _sceneRotation;
    private OrbitView _view;
    private OrbitView _goal;
    private bool _resetting;
    private int _dragButton = -1;
    private Vector2 _pressedAt;
    private Vector2 _lastPointer;

    /// <summary>The fighter followed, or null for the free camera.</summary>
    public GameObject? Following { get; private set; }

    /// <summary>Whether the left button's current (or last) press turned the camera, so its release is no click.</summary>
    public bool DraggedThisPress { get; private set; }

    /// <summary>The view the camera is easing toward.</summary>
    public OrbitView Goal => _goal;

    /// <summary>Follows <paramref name="fighter"/>, framing it from a pleasant height; null, or a fallen fighter, leaves the camera free where it is.</summary>
    public void Follow(GameObject? fighter)
    {
        Begin();
        _resetting = false;
        if (FighterTally.IsDown(fighter))
        {
            Following = null;
            return;
        }

        Following = fighter;
        _goal = _goal with { Pivot = FramedPoint(fighter!), Pitch = FollowPitch, Distance = FollowDistance };
    }

    /// <summary>Back to the view the scene began with.</summary>
    public void ResetView()
    {
        Begin();
        Following = null;
        _goal = _first;
        _resetting = true;
    }

    /// <summary>Holds another script that moves this camera (one on another object, such as a joystick) while the viewer is on.</summary>
    public void Hold(Component script)
    {
        ArgumentNullException.ThrowIfNull(script);
        if (!_alsoHold.Contains(script))
        {
            _alsoHold.Add(script);
        }

        if (IsLive)
        {
            HoldOne(script);
        }
    }

    public void OnEnable()
    {
        _scenePosition = Transform.Position;
        _sceneRotation = Transform.Rotation;
        HoldSceneScripts();
        if (!_begun)
        {
            Begin();
            // From where the scene left the camera it eases into the first view (turned to the centre, if given).
            _view = OrbitView.Of(Transform.Position, Transform.Forward);
        }

        ApplyView();
    }

    public void OnDisable()
    {
        foreach (var script in _held)
        {
            if (!script.IsDestroyed)
            {
                script.Enabled = true;
            }
        }

        _held.Clear();
        _dragButton = -1;
        // The scene's scripts get the camera back as they left it.
        Transform.Position = _scenePosition;
        Transform.Rotation = _sceneRotation;
    }

    public void LateUpdate()
    {
        var dt = Engine.Time.UnscaledDeltaTime;
        ReadInput(dt);
        if (Following is not null)
        {
            if (FighterTally.IsDown(Following))
            {
                // It fell: the camera stays free where the fighter last stood.
                Following = null;
            }
            else
            {
                _goal = _goal with { Pivot = FramedPoint(Following) };
            }
        }

        _view = _view.Near(_goal) ? _goal : _view.Toward(_goal, 1 - MathF.Exp(-Ease * dt));
        ApplyView();
    }

    /// <summary>Takes the first view the viewer has, to reset to, once.</summary>
    private void Begin()
    {
        if (_begun)
        {
            return;
        }

        _begun = true;
        _first = OrbitView.Of(Transform.Position, Transform.Forward, centre);
        _view = _goal = _first;
        // With a centre given the first view is turned to look at it; otherwise it is the camera's own.
        _firstPosition = centre is null ? Transform.Position : _first.Position;
        _firstRotation = centre is null ? Transform.Rotation : _first.Rotation;
    }

    private void ApplyView()
    {
        if (_resetting && _view.Near(_first))
        {
            Transform.Position = _firstPosition;
            Transform.Rotation = _firstRotation;
            return;
        }

        Transform.Position = _view.Position;
        Transform.Rotation = _view.Rotation;
    }

    private static Vector3 FramedPoint(GameObject fighter) => fighter.Transform.Position + new Vector3(0, FollowHeight, 0);

    private void ReadInput(float dt)
    {
        var input = Engine.Input;
        if (input.Suspended)
        {
            _dragButton = -1;
            return;
        }

        var pointer = input.PointerPosition;
        Press(input, pointer);
        var moved = pointer - _lastPointer;
        _lastPointer = pointer;
        if (_dragButton == 0 && input.GetMouseButton(0))
        {
            DraggedThisPress |= Vector2.Distance(pointer, _pressedAt) > DragPixels;
            if (DraggedThisPress)
            {
                Steer(_goal with { Yaw = _goal.Yaw + (moved.X * TurnPerPixel), Pitch = Math.Clamp(_goal.Pitch + (moved.Y * TurnPerPixel), OrbitView.MinPitch, OrbitView.MaxPitch) });
            }
        }
        else if (_dragButton > 0 && input.GetMouseButton(_dragButton))
        {
            if (moved != Vector2.Zero)
            {
                // The ground follows the pointer: one pixel is as much ground as the view shows per pixel at its distance.
                var camera = GetComponent<Camera>();
                var fov = camera?.FieldOfView ?? 60f;
                var perPixel = 2 * _goal.Distance * MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad) / Math.Max(1, Engine.Screen.Height);
                Pan((-moved.X * perPixel * _goal.Right) + (moved.Y * perPixel * _goal.Ahead));
            }
        }
        else
        {
            _dragButton = -1;
        }

        var ahead = (input.GetKey(KeyCode.W) || input.GetKey(KeyCode.UpArrow) ? 1 : 0) - (input.GetKey(KeyCode.S) || input.GetKey(KeyCode.DownArrow) ? 1 : 0);
        var right = (input.GetKey(KeyCode.D) ? 1 : 0) - (input.GetKey(KeyCode.A) ? 1 : 0);
        if (ahead != 0 || right != 0)
        {
            var step = _goal.Distance * PanPerSecond * dt;
            Pan(((ahead * _goal.Ahead) + (right * _goal.Right)) * step);
        }

        var scroll = input.ScrollDelta;
        if (scroll != 0 && !Engine.Ui.IsPointerOverUi)
        {
            Steer(_goal with { Distance = Math.Clamp(_goal.Distance * MathF.Pow(ZoomPerStep, scroll), MinDistance, MaxDistance) });
        }

        if (input.GetKeyDown(KeyCode.Home))
        {
            ResetView();
        }
    }

    /// <summary>A press off the interface starts a drag: the left button turns, the right and middle ones pan.</summary>
    private void Press(InputSystem input, Vector2 pointer)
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

            if (!Engine.Ui.IsPointerOverUi)
            {
                _dragButton = button;
                _pressedAt = pointer;
                _lastPointer = pointer;
            }
        }
    }

    /// <summary>The player turns or zooms: the view stays on the fighter followed, if any.</summary>
    private void Steer(OrbitView goal)
    {
        _resetting = false;
        _goal = goal;
    }

    /// <summary>The player moves the view away: following ends, and the camera goes on free from there.</summary>
    private void Pan(Vector3 by)
    {
        Following = null;
        Steer(_goal with { Pivot = _goal.Pivot + by });
    }

    private void HoldSceneScripts()
    {
        // Whatever else moves the camera's object or the rig it hangs from; the camera itself and the fit of
        // its field of view to the window stay.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c != this && c is not Camera and not CameraAspectFit)
                {
                    HoldOne(c);
                }
            }
        }

        foreach (var c in _alsoHold)
        {
            HoldOne(c);
        }
    }

    private void HoldOne(Component script)
    {
        if (script.Enabled && !script.IsDestroyed)
        {
            script.Enabled = false;
            _held.Add(script);
        }
    }
}
