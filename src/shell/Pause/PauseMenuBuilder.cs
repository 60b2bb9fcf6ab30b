using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Shell;

/// <summary>
/// Builds the shell's menus into a scene of any mode: the pause menu, the mode list and the question asked
/// before unsaved play is left, on one canvas above the mode's own interface. The reference square keeps the
/// cards at one size in portrait and landscape windows alike.
/// </summary>
public static class PauseMenuBuilder
{
    /// <summary>Above every mode's interface and popups, below the ads and the rating dialog.</summary>
    public const int SortingOrder = 60;

    private const float Reference = 1080;
    private const float CardWidth = 800;
    private const float FirstButton = 190;
    private const float ButtonPitch = 144;
    private static readonly Vector2 ButtonSize = new(600, 122);

    public static PauseMenu Build(Engine engine, IReadOnlyList<GameMode> modes, GameMode current)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(current);
        // Every scene of a mode opens with no battle running; entering another mode starts it at normal speed.
        BattleSpeed.Of(engine).EnterScene(current.Title);
        var canvas = UiKit.Canvas(engine, "PauseMenu", SortingOrder);
        var surface = canvas.GetComponent<Canvas>()!;
        surface.ReferenceWidth = Reference;
        surface.ReferenceHeight = Reference;
        // The dimmer reaches every edge of the window; the cards keep the square's scale.
        surface.ScaleMode = CanvasScaleMode.Expand;

        var confirm = Confirm(canvas);
        var modeMenu = ModeMenuBuilder.Build(canvas, modes, current, confirm);
        var replays = ReplayListBuilder.Build(canvas);

        var settings = engine.Services.Has<ISettingsPage>();
        var count = settings ? 5 : 4;
        var root = UiKit.Popup(canvas, "PauseCard", new Vector2(CardWidth, FirstButton + (count * ButtonPitch) + 90), Palette.Card, out var card);
        root.AddComponent<PopIn>();
        var ribbon = Panel(card, "Ribbon", TopCenter, new Vector2(0, -50), new Vector2(520, 130), Palette.Purple, 40).GameObject;
        Label(ribbon, "Title", "Paused", Center, Vector2.Zero, new Vector2(480, 110), 76, Color.White, outline: true);
        Label(card, "ModeName", current.Title, TopCenter, new Vector2(0, 100), new Vector2(700, 60), 40, Palette.Grey, bold: false);

        var slot = 0;
        var menu = canvas.AddComponent<PauseMenu>();
        menu.canvas = canvas;
        menu.pausePop = root;
        menu.resumeBtn = MenuButton(card, "PauseResume", "Resume", Palette.Green, slot++);
        menu.settingsBtn = settings ? MenuButton(card, "PauseSettings", "Settings", Palette.Blue, slot++) : null;
        menu.replaysBtn = MenuButton(card, "PauseReplays", "Replays", Palette.Purple, slot++);
        menu.modesBtn = MenuButton(card, "PauseModes", "Modes", Palette.Orange, slot++);
        menu.quitBtn = MenuButton(card, "PauseQuit", "Quit", Palette.Red, slot);
        Label(card, "EscapeHint", "Esc to resume", BottomCenter, new Vector2(0, -28), new Vector2(600, 50), 34, Palette.Grey, bold: false);
        menu.modeMenu = modeMenu;
        menu.replayList = replays;
        menu.confirm = confirm;
        return menu;
    }

    private static Button MenuButton(GameObject card, string name, string caption, Color colour, int slot) =>
        TextButton(card, name, caption, TopCenter, new Vector2(0, FirstButton + (slot * ButtonPitch)), ButtonSize, colour, 60);

    /// <summary>"Quit? Your auto-battler run will be lost." with the action's button and Cancel.</summary>
    private static LeaveConfirm Confirm(GameObject canvas)
    {
        var root = UiKit.Popup(canvas, "LeaveConfirm", new Vector2(CardWidth, 560), Palette.Card, out var card);
        root.AddComponent<PopIn>();
        var title = Label(card, "Title", "Quit?", TopCenter, new Vector2(0, 50), new Vector2(700, 110), 80, Palette.Ink);
        var body = Label(card, "Body", string.Empty, TopCenter, new Vector2(0, 170), new Vector2(700, 140), 44, Palette.Grey, bold: false);
        var cancel = TextButton(card, "LeaveCancel", "Cancel", TopCenter, new Vector2(-170, 370), new Vector2(300, 130), Palette.Blue, 56);
        var yes = TextButton(card, "LeaveYes", "Quit", TopCenter, new Vector2(170, 370), new Vector2(300, 130), Palette.Red, 56);

        var confirm = canvas.AddComponent<LeaveConfirm>();
        confirm.confirmPop = root;
        confirm.title = title;
        confirm.body = body;
        confirm.yesBtn = yes;
        confirm.yesCaption = yes.GameObject.GetComponentInChildren<Text>()!;
        confirm.cancelBtn = cancel;
        return confirm;
    }
}
