/*
 * Builds the mode list popup and wires it to a ModeMenu component, which handles opening, closing
 * and choosing. The row height is worked out first, because the card's height and each row's
 * position follow from it. Each mode then gets a button at its own index, and the finished widgets
 * are handed to the menu at the end.
 */
using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Shell;

/// <summary>The popup that lists every mode of the build, one coloured row each, the mode being played marked.</summary>
public static class ModeMenuBuilder
{
    private const float CardWidth = 900;
    private const float Top = 230;
    private const float RowGap = 30;

    /// <summary>Rows grow no taller than this, and shrink so that the whole card stays within this height.</summary>
    private const float MaxRowHeight = 190;
    private const float MaxCardHeight = 1020;

    public static ModeMenu Build(GameObject canvas, IReadOnlyList<GameMode> modes, GameMode? current, LeaveConfirm confirm)
    {
        ArgumentNullException.ThrowIfNull(modes);
        // The space below the header, 1020 - 230 - 40 = 750, is shared among the rows. Three modes
        // would get 220 each, capped at 190, for a card of 930; four get 157.5 and fill 1020
        // exactly. Max keeps an empty list from dividing by zero.
        var rowHeight = Math.Min(MaxRowHeight, ((MaxCardHeight - Top - 40) / Math.Max(1, modes.Count)) - RowGap);
        var height = Top + (modes.Count * (rowHeight + RowGap)) + 40;
        var root = UiKit.Popup(canvas, "ModesPopup", new Vector2(CardWidth, height), Palette.Card, out var card);
        root.AddComponent<PopIn>();
        var ribbon = Panel(card, "Ribbon", TopCenter, new Vector2(0, -50), new Vector2(640, 130), Palette.Purple, 40).GameObject;
        Label(ribbon, "Title", "Game modes", Center, Vector2.Zero, new Vector2(600, 110), 72, Color.White, outline: true);
        // Only a starting text: ModeMenu.Open rewrites it each time according to what leaving
        // would lose.
        var hint = Label(card, "Hint", "Your progress is kept.", TopCenter, new Vector2(0, 110), new Vector2(800, 60), 36, Palette.Grey, bold: false);

        var colours = new[] { Palette.Green, Palette.Blue, Palette.Orange, Palette.Purple };
        var buttons = new Button[modes.Count];
        for (var i = 0; i < modes.Count; i++)
        {
            var mode = modes[i];
            // The colours repeat from the fifth row on.
            var colour = colours[i % colours.Length];
            var row = Button(card, "Mode_" + mode.EntryScene, TopCenter, new Vector2(0, Top + (i * (rowHeight + RowGap))), new Vector2(CardWidth - 80, rowHeight), colour, 36);
            // Text offsets are fractions of the row height, so they shrink with it. The width of
            // 560 ends the title at 600, short of the badge, which begins at 820 - 24 - 180 = 616.
            Label(row.GameObject, "Title", mode.Title, TopLeft, new Vector2(40, rowHeight * 0.09f), new Vector2(CardWidth - 340, rowHeight * 0.4f), 56, Color.White, UiAlignment.MiddleLeft, outline: true);
            Label(row.GameObject, "Description", mode.Description, TopLeft, new Vector2(40, rowHeight * 0.5f), new Vector2(CardWidth - 160, rowHeight * 0.4f), 34, Color.White, UiAlignment.MiddleLeft, bold: false);
            if (mode == current)
            {
                // Takes no raycasts, so a press on the badge still reaches the row's button.
                var here = Panel(row.GameObject, "Playing", TopRight, new Vector2(-24, 22), new Vector2(180, 56), new Color(1, 1, 1, 0.9f), 28, raycast: false).GameObject;
                Label(here, "Caption", "PLAYING", Center, Vector2.Zero, new Vector2(160, 48), 30, colour);
            }

            buttons[i] = row;
        }

        var close = Button(card, "ModesClose", TopRight, new Vector2(30, -30), new Vector2(110, 110), Palette.Red, 55);
        Label(close.GameObject, "X", "X", Center, Vector2.Zero, new Vector2(90, 90), 64, Color.White, outline: true);

        // Sits on the canvas and not on the popup, which the menu itself switches off and on.
        var menu = canvas.AddComponent<ModeMenu>();
        menu.closeBtn = close;
        menu.modesPop = root;
        menu.modeBtns = buttons;
        // Must keep the order of the buttons, since ModeMenu.Awake pairs the two arrays by index.
        menu.modes = [.. modes];
        menu.current = current;
        menu.hint = hint;
        menu.confirm = confirm;
        return menu;
    }
}
