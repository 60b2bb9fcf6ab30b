using System.Numerics;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Sandbox.Scene;

/// <summary>The result panel: title, the troops' kills and damage, Retry, Next level and Menu; it bursts in on victory, drops in on defeat.</summary>
public static class EndPanel
{
    public static void Build(GameObject canvas, CharacterPlacement cp, BattleReport report, bool free)
    {
        var root = Fill(canvas, "EndPanel");
        root.AddComponent<CanvasGroup>().Alpha = 0;
        cp.endPanel = SandboxUi.Animate(root, SandboxAnimations.EndPanel());
        var card = Panel(root, "Card", Center, Vector2.Zero, new Vector2(820, 620), SandboxUi.Card, 40).GameObject;
        var rays = Panel(card, "Rays", TopCenter, new Vector2(0, -70), new Vector2(220, 220), SandboxUi.Accent.WithAlpha(0.35f), 30, raycast: false).GameObject;
        rays.SetActive(false);
        report.title = Label(card, "ResultTitle", string.Empty, TopCenter, new Vector2(0, 30), new Vector2(760, 110), 96, SandboxUi.Accent, outline: true);
        var table = Label(card, "ResultTable", string.Empty, TopCenter, new Vector2(0, 160), new Vector2(720, 280), 34, Color.White, UiAlignment.UpperCenter, bold: false);
        table.BestFit = true;
        report.table = table;
        var retry = SandboxUi.TextButton(card, "RetryButton", "Retry", BottomCenter, new Vector2(-260, -40), new Vector2(230, 100), SandboxUi.Muted, 42);
        retry.OnClick.AddListener(cp.reloadScene);
        var next = SandboxUi.TextButton(card, "NextLevelButton", free ? "Again" : "Next level", BottomCenter, new Vector2(0, -40), new Vector2(260, 100), SandboxUi.Go, 42);
        next.OnClick.AddListener(free ? cp.reloadScene : cp.nextLevel);
        var menu = SandboxUi.TextButton(card, "EndMenuButton", "Menu", BottomCenter, new Vector2(260, -40), new Vector2(230, 100), SandboxUi.Calm, 42);
        menu.OnClick.AddListener(cp.menu);
    }
}
