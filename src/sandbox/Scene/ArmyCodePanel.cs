using System.Numerics;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Sandbox.Scene;

/// <summary>
/// The "Army code" button under the view button and its panel: the army's code to copy by hand, a line of
/// news or of the reason a code was refused, and Copy, Paste (and in a free battle Paste as enemy) and Close.
/// </summary>
public static class ArmyCodePanel
{
    public static void Build(GameObject canvas, CharacterPlacement cp, bool free)
    {
        var open = SandboxUi.TextButton(canvas, "ArmyCodeButton", "Army code", TopRight, new Vector2(-24, 196), new Vector2(280, 64), SandboxUi.Calm, 30);

        var card = new Vector2(1000, 600);
        var root = Popup(canvas, "ArmyCodePopup", card, SandboxUi.Card, out var body);
        var control = canvas.AddComponent<ArmyCodeButton>();
        control.placement = cp;
        control.button = open.GameObject;
        control.panel = root;
        root.GetComponent<Popup>()!.CloseAction = control.Close;
        open.OnClick.AddListener(control.Open);

        Label(body, "Title", "Army code", TopCenter, new Vector2(0, 20), new Vector2(600, 70), 52, Color.White, outline: true);
        var box = Panel(body, "CodeBox", TopCenter, new Vector2(0, 104), new Vector2(920, 220), SandboxUi.Ink, 20).GameObject;
        var code = Label(box, "CodeText", string.Empty, Center, Vector2.Zero, new Vector2(880, 200), 32, SandboxUi.Cream, bold: false);
        code.BestFit = true;
        code.BestFitMinSize = 12;
        code.BestFitMaxSize = 32;
        cp.armyCodeText = code;
        var note = Label(body, "CodeNote", ArmyCodeButton.Hint, TopCenter, new Vector2(0, 340), new Vector2(920, 110), 30, SandboxUi.Accent);
        cp.armyCodeNote = note;

        var buttons = new List<(string Name, string Caption, float Width, Color Color, Action Click)>
        {
            ("CopyArmyButton", "Copy army", 240, SandboxUi.Go, cp.copyArmy),
            ("PasteArmyButton", "Paste army", 240, SandboxUi.Calm, cp.pasteArmy),
        };
        if (free)
        {
            buttons.Add(("PasteEnemyButton", "Paste as enemy", 270, SandboxUi.Danger, cp.pasteEnemyArmy));
        }

        buttons.Add(("CloseCodeButton", "Close", 150, SandboxUi.Muted, control.Close));
        const float Gap = 14;
        var total = buttons.Sum(b => b.Width) + (Gap * (buttons.Count - 1));
        var row = Rect(body, "CodeButtons", BottomCenter, new Vector2(0, -28), new Vector2(total, 100));
        var x = 0f;
        foreach (var (name, caption, width, color, click) in buttons)
        {
            var button = SandboxUi.TextButton(row, name, caption, MiddleLeft, new Vector2(x, 0), new Vector2(width, 96), color, 36);
            button.OnClick.AddListener(click);
            x += width + Gap;
        }

        root.SetActive(false);

        SandboxUi.Layout(canvas).Portrait(open.GameObject, TopRight, new Vector2(-24, 300), new Vector2(280, 64));
    }
}
