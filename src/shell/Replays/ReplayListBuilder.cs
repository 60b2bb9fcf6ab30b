/*
 * Lays out the replay popup on the given canvas and hands its parts to a ReplayList added to that
 * same canvas. No replay is read while building: the rows and page number start blank, and
 * ReplayList fills, colours and hides them when it is opened. PauseMenuBuilder keeps the returned
 * list for the pause menu's Replays button.
 */
using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Shell;

/// <summary>The popup that lists the kept replays: a page of rows, the page's arrows and its number, and a close button.</summary>
public static class ReplayListBuilder
{
    /// <summary>
    /// ReplayList pages by the length of the row array, so this sets both the card's height and the
    /// page size: 13 replays make 3 pages.
    /// </summary>
    public const int RowsPerPage = 6;

    private const float CardWidth = 940;
    private const float Top = 140;
    private const float RowHeight = 104;
    private const float RowGap = 16;

    public static ReplayList Build(GameObject canvas)
    {
        // With 6 rows this is 140 + 6 × 120 + 130 = 990; the last 130 leaves room for the arrows
        // and page number.
        var height = Top + (RowsPerPage * (RowHeight + RowGap)) + 130;
        var root = UiKit.Popup(canvas, "ReplaysPopup", new Vector2(CardWidth, height), Palette.Card, out var card);
        root.AddComponent<PopIn>();
        var ribbon = Panel(card, "Ribbon", TopCenter, new Vector2(0, -50), new Vector2(520, 130), Palette.Purple, 40).GameObject;
        Label(ribbon, "Title", "Replays", Center, Vector2.Zero, new Vector2(480, 110), 72, Color.White, outline: true);
        // Overlaps the first row's place, which is free because the note shows only when there are
        // no entries and the rows are hidden.
        var empty = Label(card, "ReplaysEmpty", "No battles recorded yet.", TopCenter, new Vector2(0, Top + 40), new Vector2(800, 80), 40, Palette.Grey, bold: false);

        var rows = new Button[RowsPerPage];
        var texts = new Text[RowsPerPage];
        for (var i = 0; i < RowsPerPage; i++)
        {
            var row = Button(card, "ReplayRow" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TopCenter, new Vector2(0, Top + (i * (RowHeight + RowGap))), new Vector2(CardWidth - 80, RowHeight), Palette.CardEdge, 28);
            var text = Label(row.GameObject, "Line", string.Empty, MiddleLeft, new Vector2(30, 0), new Vector2(CardWidth - 140, RowHeight - 16), 36, Palette.Ink, UiAlignment.MiddleLeft, bold: false);
            text.BestFit = true;
            text.BestFitMaxSize = 36;
            text.BestFitMinSize = 22;
            rows[i] = row;
            texts[i] = text;
        }

        var prev = TextButton(card, "ReplaysPrev", "<", BottomCenter, new Vector2(-200, -30), new Vector2(120, 90), Palette.Blue, 56);
        var next = TextButton(card, "ReplaysNext", ">", BottomCenter, new Vector2(200, -30), new Vector2(120, 90), Palette.Blue, 56);
        var page = Label(card, "ReplaysPage", string.Empty, BottomCenter, new Vector2(0, -40), new Vector2(220, 70), 40, Palette.Grey);
        var close = Button(card, "ReplaysClose", TopRight, new Vector2(30, -30), new Vector2(110, 110), Palette.Red, 55);
        Label(close.GameObject, "X", "X", Center, Vector2.Zero, new Vector2(90, 90), 64, Color.White, outline: true);

        // ReplayList.Awake adds listeners to these buttons and hides listPop, so the fields must
        // be set before it runs; rows and texts must match index for index.
        var list = canvas.AddComponent<ReplayList>();
        list.listPop = root;
        list.closeBtn = close;
        list.prevBtn = prev;
        list.nextBtn = next;
        list.pageText = page;
        list.emptyText = empty;
        list.rowBtns = rows;
        list.rowTexts = texts;
        return list;
    }
}
