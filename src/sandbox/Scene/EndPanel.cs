using System.Numerics;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Sandbox.Scene;

/// <summary>The result panel: title, the troops' kills and damage, its buttons and the victory rays; it bursts in on victory, drops in on defeat.</summary>
public static class EndPanel
{
    public static void Build(GameObject canvas, CharacterPlacement cp, BattleReport report, bool free)
    {
        var root = Fill(canvas, "EndPanel");
        root.AddComponent<CanvasGroup>().Alpha = 0;
        cp.endPanel = SandboxUi.Animate(root, SandboxAnimations.EndPanel());
        var card = Panel(root, "Card", Center, Vector2.Zero, new Vector2(820, 740), SandboxUi.Card, 40).GameObject;
        // Centred on the title, spilling over the card's top edge.
        var rays = Rect(card, "Rays", TopCenter, new Vector2(0, -200), new Vector2(570, 570));
        rays.AddComponent(new Image { Shape = ImageShape.Sprite, Sprite = VictoryRays.For(canvas.Engine), Color = SandboxUi.Accent.WithAlpha(0.8f), RaycastTarget = false });
        rays.SetActive(false);
        report.title = Label(card, "ResultTitle", string.Empty, TopCenter, new Vector2(0, 30), new Vector2(760, 110), 96, SandboxUi.Accent, outline: true);
        var table = Label(card, "ResultTable", string.Empty, TopCenter, new Vector2(0, 160), new Vector2(720, 280), 34, Color.White, UiAlignment.UpperCenter, bold: false);
        table.BestFit = true;
        report.table = table;
        // A free battle has one way to play again; a level has Retry (same army) and the level after a win or a fresh start after a loss.
        var retry = SandboxUi.TextButton(card, "RetryButton", free ? "Play again" : "Retry", BottomCenter, new Vector2(free ? -150 : -260, -40), new Vector2(free ? 270 : 230, 100), free ? SandboxUi.Go : SandboxUi.Muted, 42);
        retry.OnClick.AddListener(cp.reloadScene);
        cp.playOnlyWidgets.Add(retry.GameObject);
        var again = SandboxUi.TextButton(card, "WatchAgainButton", "Watch again", BottomCenter, new Vector2(0, -160), new Vector2(340, 96), SandboxUi.Calm, 42);
        again.OnClick.AddListener(cp.watchAgain);
        if (!free)
        {
            var next = SandboxUi.TextButton(card, "NextLevelButton", "Next level", BottomCenter, new Vector2(0, -40), new Vector2(260, 100), SandboxUi.Go, 42);
            next.OnClick.AddListener(cp.nextLevel);
            cp.nextLevelCaption = next.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Text>();
            cp.playOnlyWidgets.Add(next.GameObject);
        }

        var menu = SandboxUi.TextButton(card, "EndMenuButton", "Menu", BottomCenter, new Vector2(free ? 150 : 260, -40), new Vector2(230, 100), SandboxUi.Calm, 42);
        menu.OnClick.AddListener(cp.menu);
        cp.playOnlyWidgets.Add(menu.GameObject);
    }
}
