using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// The desktop camera: "a" and "d" move it sideways, "w" and "s" up and down, the middle mouse button
/// turns it and the wheel zooms; Home (or the view button) goes back to the level's starting view. It runs
/// on real time, so it works while the battle is paused and is no faster at double speed.
/// </summary>
public sealed class CamController : Component, IStart, IUpdate
{
    private float rotationY;
    private float rotationX;
    private float timescale;
    private CharacterPlacement? characterPlacer;
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private float _startYaw;
    private float _startPitch;

    /// <summary>
    /// Degrees of turn per unit of mouse axis (ten pixels) and unit of sensitivity: at the default 400 a drag
    /// across a 1280-pixel window turns the view by about half a turn, whatever the frame rate.
    /// </summary>
    public const float TurnPerAxisUnit = 1f / 300;

    public float Yaw => rotationY;

    public float Pitch => rotationX;

    public void Start()
    {
        var euler = Transform.Rotation == Quaternion.Identity ? Vector3.Zero : MathUtil.ToEuler(Transform.Rotation);
        rotationY = euler.Y;
        rotationX = Signed(euler.X);
        (_startPosition, _startRotation, _startYaw, _startPitch) = (Transform.Position, Transform.Rotation, rotationY, rotationX);
        characterPlacer = Engine.Objects.FindObjectOfType<CharacterPlacement>();
    }

    /// <summary>Back to where the level started the camera, turned as it was.</summary>
    public void resetView()
    {
        Transform.Position = _startPosition;
        Transform.Rotation = _startRotation;
        rotationY = _startYaw;
        rotationX = _startPitch;
    }

    public void Update()
    {
        if (Engine.Input.GetKeyDown(KeyCode.Home))
        {
            resetView();
        }

        if (characterPlacer?.grid is { } grid && grid.GetBool("show"))
        {
            return;
        }

        var tuning = CameraTuning.Of(Engine);
        var input = Engine.Input;
        timescale = Engine.Time.UnscaledDeltaTime;
        var step = tuning.movespeed * timescale;
        var move = Vector3.Zero;
        if (input.GetKey(KeyCode.A))
        {
            move -= Transform.Right * step;
        }

        if (input.GetKey(KeyCode.D))
        {
            move += Transform.Right * step;
        }

        if (input.GetKey(KeyCode.W))
        {
            move += Transform.Up * step;
        }

        if (input.GetKey(KeyCode.S))
        {
            move -= Transform.Up * step;
        }

        Transform.Position += move;
        if (input.GetMouseButton(2))
        {
            rotateCamera(input.GetAxis("Mouse X"), -input.GetAxis("Mouse Y"));
        }

        var scroll = input.GetAxis("Mouse ScrollWheel");
        if (scroll != 0 && !Engine.Ui.IsPointerOverUi)
        {
            Transform.Position += Transform.Forward * (scroll * tuning.zoomSpeed * timescale);
        }
    }

    public void rotateCamera(float mouseX, float mouseY)
    {
        var tuning = CameraTuning.Of(Engine);
        // By the pointer's travel alone: scaled by the frame time, a slow frame turned a short drag a long way.
        rotationY += tuning.mouseSensitivity * mouseX * TurnPerAxisUnit;
        rotationX += tuning.mouseSensitivity * mouseY * TurnPerAxisUnit;
        rotationX = Math.Clamp(rotationX, -tuning.clampAngle, tuning.clampAngle);
        Transform.Rotation = MathUtil.FromEuler(rotationX, rotationY, 0);
    }

    /// <summary>An angle in (−180, 180], so a camera tilted down reads as a small positive pitch, never as 350.</summary>
    public static float Signed(float degrees)
    {
        var d = degrees % 360;
        if (d > 180)
        {
            d -= 360;
        }
        else if (d <= -180)
        {
            d += 360;
        }

        return d;
    }
}
