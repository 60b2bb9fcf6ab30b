using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Merge.Scene;

/// <summary>The "Modes" side button under "+ Guard" and the popup that lists every mode of the build.</summary>
public static class ModeMenuPanel
{
    private const float CardWidth = 900;
    private const float RowHeight = 190;
    private const float RowGap = 30;
    private const float Top = 230;

    public static ModeMenu Build(Engine engine, GameObject hud, Icons icons, IReadOnlyList<GameMode> modes)
    {
        var open = Button(hud, "ModesButton", TopRight, new Vector2(-28, 530), new Vector2(150, 150), Palette.Card, 36);
        Picture(open.GameObject, "ModesIcon", Center, new Vector2(0, -10), new Vector2(96, 96), icons.Modes);
        Label(open.GameObject, "Caption", "Modes", BottomCenter, new Vector2(0, -6), new Vector2(140, 40), 30, Palette.Ink);

        var canvas = UiKit.Canvas(engine, "ModeMenu", 12);
        var height = Top + (modes.Count * (RowHeight + RowGap)) + 40;
        var root = UiKit.Popup(canvas, "ModesPopup", new Vector2(CardWidth, height), Palette.Card, out var card);
        var ribbon = Panel(card, "Ribbon", TopCenter, new Vector2(0, -50), new Vector2(640, 130), Palette.Purple, 40).GameObject;
        Label(ribbon, "Title", "Game modes", Center, Vector2.Zero, new Vector2(600, 110), 72, Color.White, outline: true);
        Label(card, "Hint", "Your merge progress is kept.", TopCenter, new Vector2(0, 110), new Vector2(800, 60), 36, Palette.Grey, bold: false);

        var colours = new[] { Palette.Green, Palette.Blue, Palette.Orange, Palette.Purple };
        var buttons = new Button[modes.Count];
        for (var i = 0; i < modes.Count; i++)
        {
            var mode = modes[i];
            var row = Button(card, "Mode_" + mode.EntryScene, TopCenter, new Vector2(0, Top + (i * (RowHeight + RowGap))), new Vector2(CardWidth - 80, RowHeight), colours[i % colours.Length], 36);
            Label(row.GameObject, "Title", mode.Title, TopLeft, new Vector2(40, 18), new Vector2(CardWidth - 340, 76), 56, Color.White, UiAlignment.MiddleLeft, outline: true);
            Label(row.GameObject, "Description", mode.Description, TopLeft, new Vector2(40, 96), new Vector2(CardWidth - 160, 76), 34, Color.White, UiAlignment.MiddleLeft, bold: false);
            if (mode.EntryScene == GameScenes.MergeName)
            {
                // This menu lives in the merge scene, so that is the mode being played.
                var here = Panel(row.GameObject, "Playing", TopRight, new Vector2(-24, 22), new Vector2(180, 56), new Color(1, 1, 1, 0.9f), 28, raycast: false).GameObject;
                Label(here, "Caption", "PLAYING", Center, Vector2.Zero, new Vector2(160, 48), 30, colours[i % colours.Length]);
            }

            buttons[i] = row;
        }

        var close = Button(card, "Close", TopRight, new Vector2(30, -30), new Vector2(110, 110), Palette.Red, 55);
        Label(close.GameObject, "X", "X", Center, Vector2.Zero, new Vector2(90, 90), 64, Color.White, outline: true);

        var menu = canvas.AddComponent<ModeMenu>();
        menu.modesBtn = open;
        menu.closeBtn = close;
        menu.modesPop = root;
        menu.modeBtns = buttons;
        menu.modes = [.. modes];
        root.GetComponent<Popup>()!.CloseAction = () => menu.OCModesPopup(false);
        return menu;
    }
}
