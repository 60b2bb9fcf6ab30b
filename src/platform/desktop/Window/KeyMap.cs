/*
 * Builds the table that InputBridge takes when it is constructed and walks on each Feed, reading
 * the Raylib key of a pair to set the engine key beside it. Pair order does not matter, since
 * sources of one engine key are OR-ed together. Engine keys listed here must not exceed
 * KeyCode.F12, because InputBridge uses them to index an array that ends there.
 */
using Quarrytide.Platform;
using Raylib_cs;

namespace Quarrytide.Desktop.Window;

/// <summary>Which Raylib key feeds which engine key.</summary>
internal static class KeyMap
{
    public static (KeyboardKey Raylib, KeyCode Engine)[] Build()
    {
        var map = new List<(KeyboardKey, KeyCode)>();
        // Adding i relies on both enums numbering their letters consecutively: i = 2 pairs C with
        // C.
        for (var i = 0; i < 26; i++)
        {
            map.Add((KeyboardKey.A + i, KeyCode.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        }

        // These are paired one by one rather than by offset. Equal feeds Plus with or without
        // Shift, since only the physical key is read.
        map.AddRange(
        [
            (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
            (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.PageUp, KeyCode.PageUp),
            (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.Equal, KeyCode.Plus),
            (KeyboardKey.KpAdd, KeyCode.Plus),
            (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.KpSubtract, KeyCode.Minus),
        ]);
        return map.ToArray();
    }
}
