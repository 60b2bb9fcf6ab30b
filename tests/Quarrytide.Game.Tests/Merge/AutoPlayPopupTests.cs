/*
 * Opens one merge popup after another kind, case by case, while the AutoPlay bot runs as a
 * service, and waits for the bot to close it and carry on. Each case pairs a name that Open acts
 * on with the objects IsOpen looks for, so a new popup needs both an entry in Popups and a branch
 * in Open. The popup has to be seen open before its closing is awaited, or one that never appeared
 * would pass.
 */
using Quarrytide.Kit.Bots;
using Quarrytide.Merge;
using Quarrytide.Merge.Scene;
using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.Tests.Merge;

public sealed class AutoPlayPopupTests
{
    public static TheoryData<string, string[]> Popups() => new()
    {
        { "bird gift", new[] { "BirdGift" } },
        { "online gift counting", new[] { "OnlineGift" } },
        { "online gift ready", new[] { "OnlineGift" } },
        { "card collection", new[] { "CardCollection" } },
        { "settings", new[] { "Settings" } },
        { "reset question", new[] { "ResetConfirm" } },
        { "tutorial", new[] { "Tutorial" } },
        { "champion panel", new[] { "ChampionPanel" } },
        { "big-lose offer", new[] { "BigLoseOffer" } },
        { "bird gift over the champion panel", new[] { "ChampionPanel", "BirdGift" } },
    };

    // Whatever popup the merge mode shows, the bot answers it (collecting gifts plainly, never resetting)
    // and goes back to playing: it buys a piece once the board is clear of popups.
    [Theory]
    [MemberData(nameof(Popups))]
    public void The_bot_answers_every_popup_and_plays_on(string popup, string[] opened)
    {
        using var m = new MergeHost(seedStore: s => MergeBoardTests.SeedFirstRun(s, gold: 100), services: h => h.UseService(new AutoPlay()));
        if (popup == "online gift ready")
        {
            // With no time left to wait, the gift is ready; two frames run before the popup is
            // opened on it.
            OnlineGiftManager.instance[m.Engine]!.timeOnline = 0;
            m.Host.StepFrames(2);
        }

        Open(m, popup);
        var seen = new HashSet<string>();
        // Names are gathered over the frames, so two popups need not be open at the same moment:
        // the bot may answer one before the other has shown.
        Assert.True(m.Host.StepUntil(() => { seen.UnionWith(opened.Where(n => IsOpen(m, n))); return seen.Count == opened.Length; }, 60 * 2), "not shown: " + string.Join(", ", opened.Except(seen)));

        Assert.True(m.Host.StepUntil(() => opened.All(name => !IsOpen(m, name)), 60 * 8), popup + " is still open: " + string.Join(", ", opened.Where(n => IsOpen(m, n))));
        // NEWGAME still reading 1 tells that the saved game was not reset, and a time scale of 1
        // that no popup left the game paused.
        Assert.Equal(1, m.Store.GetInt("NEWGAME"));
        Assert.Equal(1f, m.Engine.Time.TimeScale);
        Assert.True(m.Host.StepUntil(() => m.Engine.Objects.CountWithTag("Champ") > 0, 60 * 8), "the bot did not play on");
    }

    /// <summary>
    /// Uses whichever way the popup has of opening: activating its object, calling the controller
    /// or setting an animator parameter. A name without a branch opens nothing, and the test then
    /// fails as not shown.
    /// </summary>
    private static void Open(MergeHost m, string popup)
    {
        var gc = m.Controller;
        switch (popup)
        {
            case "bird gift":
                gc.bird_pop.SetActive(true);
                break;
            case "online gift counting":
            case "online gift ready":
                gc.OCGiftPopup(true);
                break;
            case "card collection":
                gc.OCCardPopup(true);
                break;
            case "settings":
                gc.OCSettingPanel(true);
                break;
            case "reset question":
                gc.SettingResetBtn();
                break;
            case "tutorial":
                gc.tutorialPannel.SetActive(true);
                break;
            case "champion panel":
                gc.canvasAnimator.SetBool("OpenPannelChamp", true);
                break;
            case "big-lose offer":
                gc.bigLose_Animator.SetTrigger("Open");
                break;
            case "bird gift over the champion panel":
                gc.canvasAnimator.SetBool("OpenPannelChamp", true);
                gc.bird_pop.SetActive(true);
                break;
        }
    }

    /// <summary>Shown to the player: its card is active and not faded out.</summary>
    private static bool IsOpen(MergeHost m, string name)
    {
        var root = m.Host.Find(name);
        // A missing object and one without a card both count as closed.
        if (root?.Transform.Find("Card") is null)
        {
            return false;
        }

        // Without a CanvasGroup the alpha is taken as 1, so the popup counts as open. With one, a
        // popup fading out counts as closed from 0.5 downwards.
        return (root.GetComponent<CanvasGroup>()?.Alpha ?? 1) > 0.5f;
    }
}
