using System.Numerics;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.Kit.World;

/// <summary>
/// The replay viewer's camera: free to turn, pan and zoom over the battle, or following one fighter.
/// Added to the scene's camera object while a replay is watched; it answers <see cref="ViewerControls"/>.
/// While it is on, the scene's own camera scripts are held; taking it off gives them back the camera as it was.
/// </summary>
public sealed class ViewerCamera : Component, IOnEnable, IOnDisable, ILateUpdate
{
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
    private readonly ViewerControls _controls = new();
    private Camera? _camera;
    private bool _begun;
    private OrbitView _first;
    private Vector3 _firstPosition;
    private Quaternion _firstRotation;
    private Vector3 _scenePosition;
    private Quaternion _sceneRotation;
    private OrbitView _view;
    private OrbitView _goal;
    private bool _resetting;

    /// <summary>The fighter followed, or null for the free camera.</summary>
    public GameObject? Following { get; private set; }

    /// <summary>Whether the left button's current (or last) press turned the camera, so its release is no click.</summary>
    public bool DraggedThisPress => _controls.DraggedThisPress;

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

    /// <summary>Takes on the view of another viewer camera (the one of the world a seek left), so a seek never moves the camera.</summary>
    public void KeepViewOf(ViewerCamera other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Begin();
        _view = other._view;
        _goal = other._goal;
        _resetting = other._resetting;
        ApplyView();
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
        _camera = GetComponent<Camera>();
        // Kept in the rig's terms: a rig moved meanwhile (by a joystick, say) gets its camera back in its place.
        _scenePosition = Transform.LocalPosition;
        _sceneRotation = Transform.LocalRotation;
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
        _controls.Cancel();
        if (GameObject.IsDestroyed || GameObject.DestroyPending)
        {
            return;
        }

        // The scene's scripts get the camera back as they left it.
        Transform.LocalPosition = _scenePosition;
        Transform.LocalRotation = _sceneRotation;
    }

    public void LateUpdate()
    {
        var dt = Engine.Time.UnscaledDeltaTime;
        Answer(dt);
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

    private void Answer(float dt)
    {
        _controls.Read(Engine, _goal, _camera?.FieldOfView ?? 60f, dt);
        if (_controls.Turn != Vector2.Zero)
        {
            var turn = _controls.Turn;
            Steer(_goal with { Yaw = _goal.Yaw + turn.X, Pitch = Math.Clamp(_goal.Pitch + turn.Y, OrbitView.MinPitch, OrbitView.MaxPitch) });
        }

        if (_controls.Pan != Vector3.Zero)
        {
            Pan(_controls.Pan);
        }

        if (_controls.Zoom != 0)
        {
            Steer(_goal with { Distance = Math.Clamp(_goal.Distance * MathF.Pow(ZoomPerStep, _controls.Zoom), MinDistance, MaxDistance) });
        }

        if (_controls.Reset)
        {
            ResetView();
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
