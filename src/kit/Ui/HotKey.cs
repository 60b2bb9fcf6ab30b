using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Ui;

/// <summary>
/// A desktop key for a button: pressing it does what clicking the button does, through the button's own
/// listeners, and only where a click would reach it (not under a popup, not while the button is hidden or
/// switched off). Held-back keys (the pause menu) do nothing.
/// </summary>
public sealed class HotKey : Component, IUpdate
{
    public Button button = null!;
    public KeyCode key;

    /// <summary>Only with Ctrl held (Ctrl+Z); otherwise only without it, so Ctrl+key is left to its own meaning.</summary>
    public bool ctrl;

    /// <summary>Whether the key is wanted now (the sandbox's troop keys only before its battle); null: always.</summary>
    public Func<bool>? when;

    /// <summary>
    /// Gives <paramref name="button"/> its key and, unless <paramref name="hint"/> is null, shows the key small in
    /// the button's top right corner, where the player looks for it.
    /// </summary>
    public static HotKey For(Button button, KeyCode key, string? hint, bool ctrl = false, Func<bool>? when = null, float hintSize = 24)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (hint is not null)
        {
            Hint(button, hint, hintSize);
        }

        var hotKey = button.GameObject.AddComponent<HotKey>();
        hotKey.button = button;
        hotKey.key = key;
        hotKey.ctrl = ctrl;
        hotKey.when = when;
        return hotKey;
    }

    /// <summary>Shows a key small in a button's top right corner (for a key handled elsewhere, such as Ctrl+Z).</summary>
    public static Text Hint(Button button, string hint, float size = 24)
    {
        ArgumentNullException.ThrowIfNull(button);
        return UiKit.Label(button.GameObject, "Key", hint, UiKit.TopRight, new Vector2(-10, 4), new Vector2(size * 5, size * 1.3f), size, new Color(1, 1, 1, 0.8f), UiAlignment.MiddleRight, bold: false);
    }

    public void Update()
    {
        var input = Engine.Input;
        if (!input.GetKeyDown(key) || CtrlHeld(input) != ctrl || (when is not null && !when()))
        {
            return;
        }

        if (button.IsInteractable() && Reach.Reachable(Engine, button.GameObject))
        {
            button.OnClick.Invoke();
        }
    }

    public static bool CtrlHeld(InputSystem input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
    }
}
