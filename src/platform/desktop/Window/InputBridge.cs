using System.Numerics;
using Quarrytide.Platform;
using Raylib_cs;

namespace Quarrytide.Desktop.Window;

/// <summary>
/// Copies the window's mouse, wheel and keys into the engine's input before each frame. Several Raylib
/// keys may feed one engine key (both Enter keys), so a key is held while any of its sources is.
/// </summary>
internal sealed class InputBridge
{
    private readonly (KeyboardKey Raylib, KeyCode Engine)[] _keys = KeyMap.Build();
    private readonly bool[] _held = new bool[(int)KeyCode.F12 + 1];
    private Vector2? _syntheticPointer;
    private bool _syntheticHeld;

    /// <summary>Replaces the mouse with a scripted pointer (the resize self-test); null gives the mouse back.</summary>
    public void SetSyntheticPointer(Vector2? position, bool held)
    {
        _syntheticPointer = position;
        _syntheticHeld = held;
    }

    /// <summary>The game's own bot drives the pointer (attract mode): the mouse is left out.</summary>
    public bool PointerDrivenByGame { get; set; }

    public void Feed(InputSystem input)
    {
        if (PointerDrivenByGame)
        {
        }
        else if (_syntheticPointer is { } p)
        {
            input.SetPointer(p, _syntheticHeld);
        }
        else
        {
            input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
            input.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
            input.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.AddScroll(wheel);
        }

        Array.Clear(_held);
        foreach (var (raylibKey, engineKey) in _keys)
        {
            _held[(int)engineKey] |= Raylib.IsKeyDown(raylibKey);
        }

        for (var i = 1; i < _held.Length; i++)
        {
            input.SetKey((KeyCode)i, _held[i]);
        }
    }
}
