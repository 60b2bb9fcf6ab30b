using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Sandbox.Scene;

/// <summary>The "Army code" button beside the view button (in portrait under it) and its code panel: Copy, Paste (and in a free battle Paste as enemy).</summary>
public static class ArmyCodePanel
{
    public const string Hint = "Copy army puts your army's code on the clipboard; Paste army places the army whose code is on it.";

    public static void Build(GameObject canvas, CharacterPlacement cp, bool free, bool touch)
    {
        // Beside the view button: below it, the grid panel of touch play stands.
        var open = SandboxUi.TextButton(canvas, "ArmyCodeButton", "Army code", TopRight, new Vector2(-320, 118), new Vector2(240, 64), SandboxUi.Calm, 30);
        var actions = new List<CodePanel.Action>
        {
            new("CopyArmyButton", "Copy army", 240, SandboxUi.Go, cp.copyArmy, KeyCode.C),
            new("PasteArmyButton", "Paste army", 240, SandboxUi.Calm, cp.pasteArmy, KeyCode.V),
        };
        if (free)
        {
            actions.Add(new("PasteEnemyButton", "Paste as enemy", 270, SandboxUi.Danger, cp.pasteEnemyArmy));
        }

        var look = new CodePanel.Look(SandboxUi.Card, SandboxUi.Ink, SandboxUi.Cream, SandboxUi.Accent, SandboxUi.Muted, 20);
        var toggle = CodePanel.Build(canvas, open, "ArmyCodePopup", "Army code", Hint, look, actions, keys: !touch);
        toggle.shown = () => cp.Preparing && !cp.Replaying && cp.LevelIndex >= 0;
        cp.armyCodeText = toggle.code;
        cp.armyCodeNote = toggle.note;
        cp.armyCodePanel = toggle;
        SandboxUi.Layout(canvas).Portrait(open.GameObject, TopRight, new Vector2(-24, 300), new Vector2(280, 64));
    }
}
