using System.Numerics;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Kit.Ui;

/// <summary>
/// The panel every mode shows an army's code on: a title, the code in a dark box (to copy by hand), a line
/// of news or of the reason a code was refused, and a row of the mode's buttons with Close last.
/// </summary>
public static class CodePanel
{
    /// <summary>A button of the row; with a key, Ctrl and that key press it while the panel is open (Ctrl+C, Ctrl+V).</summary>
    public readonly record struct Action(string Name, string Caption, float Width, Color Color, System.Action Click, KeyCode Key = KeyCode.None);

    public readonly record struct Look(Color Card, Color Box, Color CodeInk, Color NoteInk, Color CloseColor, float Radius);

    /// <summary>
    /// Builds the panel (closed) on <paramref name="canvas"/>, opened by <paramref name="open"/>; the toggle sits
    /// on the canvas. Without <paramref name="keys"/> (touch play) the buttons' keys are neither shown nor read.
    /// </summary>
    public static CodePanelToggle Build(GameObject canvas, Button open, string name, string title, string hint, Look look, IReadOnlyList<Action> actions, bool keys = true)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(open);
        ArgumentNullException.ThrowIfNull(actions);
        var root = Popup(canvas, name, new Vector2(1000, 600), look.Card, out var body);
        var toggle = canvas.AddComponent<CodePanelToggle>();
        toggle.button = open.GameObject;
        toggle.panel = root;
        toggle.hint = hint;
        root.GetComponent<Popup>()!.CloseAction = toggle.Close;
        open.OnClick.AddListener(toggle.Open);

        Label(body, "Title", title, TopCenter, new Vector2(0, 20), new Vector2(600, 70), 52, Color.White, outline: true);
        var box = Panel(body, "CodeBox", TopCenter, new Vector2(0, 104), new Vector2(920, 220), look.Box, look.Radius).GameObject;
        var code = Label(box, "CodeText", string.Empty, Center, Vector2.Zero, new Vector2(880, 200), 32, look.CodeInk, bold: false);
        code.BestFit = true;
        code.BestFitMinSize = 12;
        code.BestFitMaxSize = 32;
        toggle.code = code;
        toggle.note = Label(body, "CodeNote", hint, TopCenter, new Vector2(0, 340), new Vector2(920, 110), 30, look.NoteInk);

        var all = actions.Append(new Action("CloseCodeButton", "Close", 150, look.CloseColor, toggle.Close)).ToList();
        const float Gap = 14;
        var total = all.Sum(b => b.Width) + (Gap * (all.Count - 1));
        var row = Rect(body, "CodeButtons", BottomCenter, new Vector2(0, -28), new Vector2(total, 100));
        var x = 0f;
        foreach (var action in all)
        {
            var button = TextButton(row, action.Name, action.Caption, MiddleLeft, new Vector2(x, 0), new Vector2(action.Width, 96), action.Color, 36);
            button.OnClick.AddListener(action.Click);
            if (keys && action.Key != KeyCode.None)
            {
                HotKey.For(button, action.Key, "Ctrl+" + action.Key, ctrl: true);
            }

            x += action.Width + Gap;
        }

        root.SetActive(false);
        return toggle;
    }

    /// <summary>A code in groups of eight, easier to read out and copy by hand; spaces are ignored when pasted.</summary>
    public static string Spaced(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        var s = new System.Text.StringBuilder(code.Length + (code.Length / 8));
        for (var i = 0; i < code.Length; i++)
        {
            if (i > 0 && i % 8 == 0)
            {
                s.Append(' ');
            }

            s.Append(code[i]);
        }

        return s.ToString();
    }
}
