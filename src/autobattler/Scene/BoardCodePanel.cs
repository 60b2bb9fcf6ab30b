using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.AutoBattler.Scene;

/// <summary>The "Board code" button (under the speeds; in portrait beside them) and its code panel: Copy board, Paste board.</summary>
public static class BoardCodePanel
{
    public const string Hint = "Copy board puts your champions' code on the clipboard; Paste board trades yours for the code's, at the shop's prices.";

    public static void Build(GameObject canvas, GamePlayController game)
    {
        ArgumentNullException.ThrowIfNull(game);
        // Above the shop's left end: the right-hand column holds the speed, the round's result and the damage meter.
        var open = TextButton(canvas, "BoardCodeButton", "Board code", BottomLeft, new Vector2(24, -(AutoBattlerHudLayout.ShopHeight + 24)), new Vector2(250, 72), Palette.Blue, 32);
        var actions = new List<CodePanel.Action>
        {
            new("CopyBoardButton", "Copy board", 250, Palette.Green, game.copyBoard, KeyCode.C),
            new("PasteBoardButton", "Paste board", 250, Palette.Blue, game.pasteBoard, KeyCode.V),
        };
        var look = new CodePanel.Look(Palette.Ink, Color.Hex(0x1A1428), Palette.Card, Palette.Gold, Palette.Grey, 24);
        var toggle = CodePanel.Build(canvas, open, "BoardCodePopup", "Board code", Hint, look, actions);
        toggle.shown = () => game.currentGameStage == GameStage.Preparation;
        game.boardCodeText = toggle.code;
        game.boardCodeNote = toggle.note;
        ScreenLayout.On(canvas).Portrait(open.GameObject, BottomRight, new Vector2(-24, -(AutoBattlerHudLayout.ShopHeight + 24)), new Vector2(210, 90));
    }
}
