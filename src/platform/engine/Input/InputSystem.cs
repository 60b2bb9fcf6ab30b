using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// Pointer, keys, axes and touches as the game reads them. The host (front end or test) sets the raw
/// state before each frame; pressed and released are true only in the frame of the change.
/// Screen positions are pixels from the top-left corner.
/// </summary>
public sealed class InputSystem
{
    private const int KeyCount = (int)KeyCode.F12 + 1;
    private const int ButtonCount = 3;

    private readonly bool[] _keysRaw = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysPrevious = new bool[KeyCount];
    private readonly bool[] _keyPressesQueued = new bool[KeyCount];
    private readonly bool[] _buttonsRaw = new bool[ButtonCount];
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _buttonsPrevious = new bool[ButtonCount];
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _touchesRaw = new();
    private Vector2 _pointerRaw;
    private Vector2 _pointerPrevious;
    private float _scrollRaw;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement of this frame in pixels (right and up are positive), scaled like a mouse axis.</summary>
    public Vector2 PointerDelta { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>Pixels of pointer travel that make one unit of "Mouse X" and "Mouse Y".</summary>
    public float PixelsPerAxisUnit { get; set; } = 10f;

    public bool MousePresent { get; set; } = true;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>
    /// While set (a pause menu is open), every key and the right and middle buttons read as up, so nothing
    /// behind the menu answers them; the primary pointer still reaches the interface, and Escape its popups.
    /// </summary>
    public bool Suspended { get; set; }

    public bool GetMouseButtonDown(int button) => Live(button) && _buttons[button] && !_buttonsPrevious[button];

    public bool GetMouseButton(int button) => Live(button) && _buttons[button];

    public bool GetMouseButtonUp(int button) => Live(button) && !_buttons[button] && _buttonsPrevious[button];

    public bool PointerPressed => GetMouseButtonDown(0);

    public bool PointerHeld => GetMouseButton(0);

    public bool PointerReleased => GetMouseButtonUp(0);

    public bool GetKeyDown(KeyCode key) => !Suspended && IsKnown(key) && _keys[(int)key] && !_keysPrevious[(int)key];

    public bool GetKey(KeyCode key) => !Suspended && IsKnown(key) && _keys[(int)key];

    public bool GetKeyUp(KeyCode key) => !Suspended && IsKnown(key) && !_keys[(int)key] && _keysPrevious[(int)key];

    /// <summary>Escape went down this frame, suspended or not: the interface's own back key.</summary>
    internal bool EscapePressed => _keys[(int)KeyCode.Escape] && !_keysPrevious[(int)KeyCode.Escape];

    private bool Live(int button) => button is >= 0 and < ButtonCount && (button == 0 || !Suspended);

    /// <summary>Whether a key code names a key of this input system; others (from data files, say) read as never held.</summary>
    public static bool IsKnown(KeyCode key) => key is > KeyCode.None and < (KeyCode)KeyCount;

    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < KeyCount && !Suspended; i++)
            {
                if (_keys[i] && !_keysPrevious[i])
                {
                    return true;
                }
            }

            return GetMouseButtonDown(0) || GetMouseButtonDown(1);
        }
    }

    /// <summary>The named axes "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Horizontal" and "Vertical".</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => PointerDelta.X,
        "Mouse Y" => PointerDelta.Y,
        "Mouse ScrollWheel" => ScrollDelta,
        "Horizontal" => (GetKey(KeyCode.D) || GetKey(KeyCode.RightArrow) ? 1 : 0) - (GetKey(KeyCode.A) || GetKey(KeyCode.LeftArrow) ? 1 : 0),
        "Vertical" => (GetKey(KeyCode.W) || GetKey(KeyCode.UpArrow) ? 1 : 0) - (GetKey(KeyCode.S) || GetKey(KeyCode.DownArrow) ? 1 : 0),
        _ => 0f,
    };

    public void SetPointer(Vector2 position) => _pointerRaw = position;

    public void SetPointer(Vector2 position, bool primaryHeld)
    {
        _pointerRaw = position;
        _buttonsRaw[0] = primaryHeld;
    }

    public void SetButton(int button, bool held)
    {
        if (button is >= 0 and < ButtonCount)
        {
            _buttonsRaw[button] = held;
        }
    }

    public void SetKey(KeyCode key, bool held)
    {
        if (IsKnown(key))
        {
            _keysRaw[(int)key] = held;
        }
    }

    /// <summary>A key that goes down for the next frame and up again in the one after.</summary>
    public void TapKey(KeyCode key)
    {
        if (IsKnown(key))
        {
            _keyPressesQueued[(int)key] = true;
        }
    }

    public void AddScroll(float wheelSteps) => _scrollRaw += wheelSteps;

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touchesRaw.Clear();
        _touchesRaw.AddRange(touches);
    }

    /// <summary>
    /// Takes the devices as another engine's input last saw them (a guest engine handing the window back, or
    /// taking it): what is held there is held here already, so the next frame sees nothing newly pressed or
    /// released, and the pointer has not jumped.
    /// </summary>
    public void TakeOver(InputSystem other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other._keysRaw, _keysRaw, KeyCount);
        Array.Copy(other._keysRaw, _keys, KeyCount);
        Array.Clear(_keyPressesQueued);
        Array.Copy(other._buttonsRaw, _buttonsRaw, ButtonCount);
        Array.Copy(other._buttonsRaw, _buttons, ButtonCount);
        _pointerRaw = other._pointerRaw;
        PointerPosition = other._pointerRaw;
        _scrollRaw = 0;
    }

    /// <summary>
    /// A further game frame within the same window frame (a fast speed): what is held stays held, nothing is
    /// newly pressed or released, and the pointer has not moved.
    /// </summary>
    internal void RepeatFrame()
    {
        Array.Copy(_keys, _keysPrevious, KeyCount);
        Array.Copy(_buttons, _buttonsPrevious, ButtonCount);
        _pointerPrevious = PointerPosition;
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0;
    }

    internal void BeginFrame()
    {
        Array.Copy(_keys, _keysPrevious, KeyCount);
        Array.Copy(_buttons, _buttonsPrevious, ButtonCount);
        for (var i = 0; i < KeyCount; i++)
        {
            _keys[i] = _keysRaw[i] || _keyPressesQueued[i];
            _keyPressesQueued[i] = false;
        }

        Array.Copy(_buttonsRaw, _buttons, ButtonCount);
        _pointerPrevious = PointerPosition;
        PointerPosition = _pointerRaw;
        var delta = PointerPosition - _pointerPrevious;
        PointerDelta = new Vector2(delta.X, -delta.Y) / PixelsPerAxisUnit;
        ScrollDelta = _scrollRaw;
        _scrollRaw = 0;
        _touches.Clear();
        _touches.AddRange(_touchesRaw);
    }
}
