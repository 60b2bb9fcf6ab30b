/*
 * Pointer events on the joystick base store a deflection in direction and move the knob; Update
 * turns that deflection into rig movement every frame. Unless the left panel is showing, Update
 * then calls Zoom, which handles a two-finger pinch itself and otherwise may hand over to Rotate.
 * The joystick and noTouch flags decide whether a single finger may turn the view. Movement and
 * yaw go to the camera's parent, field of view to the camera itself. Start has to run first, since
 * it finds that parent and records the view resetView restores.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// Touch play's camera: an on-screen joystick moves the camera rig, one finger turns it, two fingers
/// pinch the field of view. Its presence makes a level scene a touch scene.
/// </summary>
public sealed class CamJoystick : Component, IStart, IUpdate, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Image? background;
    public Image? knob;
    /// <summary>
    /// Update negates this, so -12 moves the rig 12 units a second at full deflection.
    /// </summary>
    public float sensitivity = -12f;
    public float zoomSpeed = 10f;
    public float rotateSpeed = 0.25f;
    public Slider? zoomIndicator;
    public GameObject? cameraController;
    public Vector3 direction;
    public CharacterPlacement? characterPlacer;
    public float start;
    public float startRotation;
    public bool joystick;
    /// <summary>
    /// Cleared by a pinch and set again only once no finger is down, so the finger left after a
    /// pinch doesn't turn the view.
    /// </summary>
    public bool noTouch;

    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private float _startFieldOfView;

    public void Start()
    {
        cameraController = Engine.MainCamera?.Transform.Parent?.GameObject;
        direction = Vector3.Zero;
        characterPlacer = Engine.Objects.FindObjectOfType<CharacterPlacement>();
        if (cameraController is not null)
        {
            (_startPosition, _startRotation) = (cameraController.Transform.Position, cameraController.Transform.Rotation);
        }

        _startFieldOfView = Engine.MainCamera?.FieldOfView ?? 60;
    }

    /// <summary>Back to the level's starting view: the rig where it stood, turned as it was, the zoom undone.</summary>
    public void resetView()
    {
        if (cameraController is not null)
        {
            cameraController.Transform.Position = _startPosition;
            cameraController.Transform.Rotation = _startRotation;
        }

        if (Engine.MainCamera is { } camera)
        {
            camera.FieldOfView = _startFieldOfView;
        }
    }

    public void Update()
    {
        if (cameraController is not null)
        {
            var rig = cameraController.Transform;
            // Unscaled time keeps the rig moving while the battle is paused or sped up.
            var local = direction * Engine.Time.UnscaledDeltaTime * -sensitivity;
            rig.Position += Vector3.Transform(local, rig.Rotation);
        }

        var panel = characterPlacer?.leftPanelAnimator;
        if (panel is null || panel.GetBool("hide panel") || !panel.GameObject.ActiveInHierarchy)
        {
            Zoom();
        }
    }

    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var rect = background?.GameObject.GetComponent<RectTransform>();
        // A point that can't be mapped leaves the last deflection in force.
        if (rect is null || !Engine.Ui.TryGetNormalizedPoint(rect, eventData.Position, out var n))
        {
            return;
        }

        joystick = true;
        // Measured from the base's lower-left corner, up on the screen being +z for the rig: the centre is
        // still, the edges are full deflection, whichever corner the base is pinned by.
        var p = new Vector2(n.X, 1 - n.Y);
        direction = new Vector3((2 * p.X) - 1, 0, (2 * p.Y) - 1);
        // Limits the square base to a circle: a corner gives (1, 0, 1), length 1.41, which becomes
        // about (0.71, 0, 0.71), so diagonals are no faster.
        if (direction.Length() > 1)
        {
            direction = Vector3.Normalize(direction);
        }

        PlaceKnob(rect);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        direction = Vector3.Zero;
        joystick = false;
        var rect = background?.GameObject.GetComponent<RectTransform>();
        if (rect is not null)
        {
            PlaceKnob(rect);
        }
    }

    public void Zoom()
    {
        var input = Engine.Input;
        if (input.TouchCount == 0)
        {
            noTouch = true;
        }

        var camera = Engine.MainCamera;
        if (input.TouchCount == 2 && camera is not null)
        {
            var a = input.GetTouch(0);
            var b = input.GetTouch(1);
            var before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            var now = Vector2.Distance(a.Position, b.Position);
            // Spreading the fingers gives a negative d and narrows the view: from 200 to 300
            // pixels apart at zoomSpeed 10 is -1 degree.
            var d = (before - now) * 0.001f * zoomSpeed;
            // Each limit blocks only its own direction, so a view at a limit can still be zoomed
            // back.
            if ((d > 0 && camera.FieldOfView < 100) || (d < 0 && camera.FieldOfView > 15))
            {
                camera.FieldOfView += d;
            }

            noTouch = false;
            if (zoomIndicator is not null)
            {
                zoomIndicator.GameObject.SetActive(true);
                zoomIndicator.Value = camera.FieldOfView;
            }

            return;
        }

        if (!joystick && noTouch)
        {
            Rotate();
        }

        zoomIndicator?.GameObject.SetActive(false);
    }

    public void Rotate()
    {
        if (cameraController is null || Engine.Ui.IsPointerOverUi)
        {
            return;
        }

        var input = Engine.Input;
        if (input.PointerPressed)
        {
            start = input.PointerPosition.X;
            startRotation = MathUtil.ToEuler(cameraController.Transform.Rotation).Y;
        }

        if (input.PointerHeld)
        {
            // Yaw is worked out from the press, not added up frame by frame: 100 pixels to the
            // right at 0.25 is 25 degrees from startRotation. Pitch and roll of the rig are set to
            // zero.
            cameraController.Transform.Rotation = MathUtil.FromEuler(0, startRotation + ((input.PointerPosition.X - start) * rotateSpeed), 0);
        }
    }

    private void PlaceKnob(RectTransform rect)
    {
        var knobRect = knob?.GameObject.GetComponent<RectTransform>();
        if (knobRect is null)
        {
            return;
        }

        var size = rect.SizeDelta;
        // Full deflection puts the knob at 80 of the 100 units from centre to edge on a base 200
        // wide. Z is negated because up on the screen is +z for the rig.
        knobRect.AnchoredPosition = new Vector2(direction.X * size.X / 2.5f, -direction.Z * size.Y / 2.5f);
    }
}
