using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// The desktop camera: "a" and "d" move it sideways, "w" and "s" up and down, the middle mouse button
/// turns it and the wheel zooms. It runs on real time, so it works while the battle is paused and is no
/// faster at double speed.
/// </summary>
public sealed class CamController : Component, IStart, IUpdate
{
    private float rotationY;
    private float rotationX;
    private float timescale;
    private CharacterPlacement? characterPlacer;

    public float Yaw => rotationY;

    public float Pitch => rotationX;

    public void Start()
    {
        var euler = Transform.Rotation == Quaternion.Identity ? Vector3.Zero : MathUtil.ToEuler(Transform.Rotation);
        rotationY = euler.Y;
        rotationX = Signed(euler.X);
        characterPlacer = Engine.Objects.FindObjectOfType<CharacterPlacement>();
    }

    public void Update()
    {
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
        rotationY += tuning.mouseSensitivity * mouseX * timescale;
        rotationX += timescale * tuning.mouseSensitivity * mouseY;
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
