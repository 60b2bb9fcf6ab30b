/*
 * Plays the auto-battler through a BattlerHost by clicking, dragging and hovering at screen
 * points, then reads the resulting labels, rectangles, opacity and star images. A test gets a host
 * of its own, writes gold or places champions directly to reach the state it needs, and steps
 * frames so that the interface can catch up before it is checked. The private helpers turn object
 * names and frame indexes into screen rectangles, fill the bench and count visible stars.
 * Positions are in pixels, and waits are in game time that the host advances.
 */
using System.Numerics;
using Quarrytide.AutoBattler;
using Quarrytide.Platform;

namespace Quarrytide.Tests.AutoBattler;

/// <summary>What the interface tells the player: refusals, prices out of reach, the round's result and levels.</summary>
public sealed class FeedbackTests
{
    /// <summary>
    /// Stops with the missing name when the object is not shown, so a later position check cannot
    /// fail for an unclear reason.
    /// </summary>
    private static ScreenRect RectOf(BattlerHost h, string name)
    {
        var go = h.Host.Find(name) ?? throw new InvalidOperationException(name + " is not shown");
        Assert.True(h.Engine.Ui.TryGetScreenRect(go, out var rect));
        return rect;
    }

    private static ScreenRect FrameRect(BattlerHost h, int index)
    {
        Assert.True(h.Engine.Ui.TryGetScreenRect(h.Ui.championsFrameArray[index]!, out var rect));
        return rect;
    }

    /// <summary>
    /// Counts by ActiveInHierarchy, so a star under a hidden parent does not count even when its
    /// own flag is on.
    /// </summary>
    private static int ActiveStars(GameObject root)
    {
        var images = new List<Image>();
        root.GetComponentsInChildren(images);
        return images.Count(i => i.GameObject.Name == "Star" && i.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Puts names[i] in bench slot i. The bench has four slots, so callers pass at most four names.
    /// </summary>
    private static void FillBench(BattlerHost h, string[] names)
    {
        for (var i = 0; i < names.Length; i++)
        {
            h.PutPlayer(h.Record(names[i]), i);
        }
    }

    /// <summary>
    /// Each row names one way to be refused. The switch sets up only that cause and keeps the point
    /// of the click or drop in "at", because the note is then checked for its text and for its
    /// distance from that point.
    /// </summary>
    [Theory]
    [InlineData("reroll", "Not enough gold")]
    [InlineData("offer", "Not enough gold")]
    [InlineData("place", "Not enough gold")]
    [InlineData("bench", "Bench full")]
    [InlineData("board", "Board full: buy a place")]
    public void A_refused_action_says_why_next_to_the_pointer(string action, string reason)
    {
        using var h = new BattlerHost();
        Vector2 at;
        switch (action)
        {
            case "reroll":
                // One gold short of the reroll price of 2.
                h.Game.currentGold = 1;
                at = RectOf(h, "RerollButton").Center;
                h.Host.Click(at);
                break;
            case "offer":
                h.Game.currentGold = 0;
                at = FrameRect(h, 2).Center;
                h.Host.Click(at);
                break;
            case "place":
                // One gold short of the place price of 4. The limit is still the opening 3, well
                // under 9, so gold is the only obstacle.
                h.Game.currentGold = 3;
                at = RectOf(h, "BuyPlaceButton").Center;
                h.Host.Click(at);
                break;
            case "bench":
                // Four champions none of which the offer could merge with.
                h.Game.currentGold = 50;
                // Read before the bench is filled, so the four can be picked to differ from it.
                // With 50 gold the full bench is the only reason left to refuse, and the unchanged
                // 50 shows that a refusal takes no payment.
                var offer = h.Shop.Offer(0)!;
                FillBench(h, h.Data.championsArray.Where(c => c != offer).Take(4).Select(c => c.uiname).ToArray());
                at = FrameRect(h, 0).Center;
                h.Host.Click(at);
                Assert.Equal(50, h.Game.currentGold);
                break;
            default:
                // Three champions use up the opening limit of 3. The fourth waits on the bench and
                // is dropped on a free cell, so the limit refuses it and not an occupied target.
                h.PutPlayer(h.Record("Squire"), 0, 0);
                h.PutPlayer(h.Record("Raptor"), 1, 0);
                h.PutPlayer(h.Record("Hunter"), 2, 0);
                h.PutPlayer(h.Record("Spitter"), 0);
                h.Host.StepFrames(2);
                at = h.Cell(3, 1);
                h.Drag(h.Bench(0), at);
                // The refused champion has to be back in the slot it was dragged from.
                Assert.True(h.Occupied(Map.GRIDTYPE_OWN_INVENTORY, 0));
                break;
        }

        Assert.Equal(reason, h.Host.Label("refusalText"));
        var note = RectOf(h, "RefusalNote");
        // Measured from the centre of the note, so 250 pixels leave room for its own size and its
        // offset from the pointer.
        Assert.True(Vector2.Distance(note.Center, at) < 250, $"the note at {note} is far from the pointer at {at}");
        // It is brief.
        h.Host.StepSeconds(3);
        Assert.Null(h.Host.Find("RefusalNote"));
    }

    /// <summary>
    /// 50 gold covers the reroll, the offer and the place together. The purchase must come before
    /// the drag, since it is what puts a champion in bench slot 0.
    /// </summary>
    [Fact]
    public void Actions_that_go_through_say_nothing()
    {
        using var h = new BattlerHost();
        h.Game.currentGold = 50;
        h.Host.ClickWidget("RerollButton");
        h.Host.Click(FrameRect(h, 1).Center);
        h.Host.ClickWidget("BuyPlaceButton");
        h.Drag(h.Bench(0), h.Cell(1, 1));
        Assert.True(h.Occupied(Map.GRIDTYPE_HEXA_MAP, 1, 1));
        Assert.Null(h.Host.Find("RefusalNote"));
    }

    /// <summary>
    /// The amounts sit on the edges: 2 pays exactly for a reroll, 3 is one short of a place, 0
    /// reaches neither button and 100 reaches both.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(100)]
    public void Offers_and_buttons_out_of_reach_of_the_gold_are_dimmed(int gold)
    {
        using var h = new BattlerHost();
        h.Game.currentGold = gold;
        // Gold was written straight to the field, so the interface is told to read it again.
        h.Ui.UpdateUI();
        h.Host.Step();
        for (var i = 0; i < ChampionShop.OfferCount; i++)
        {
            // A frame without a CanvasGroup counts as fully opaque.
            var alpha = h.Ui.championsFrameArray[i]!.GetComponent<CanvasGroup>()?.Alpha ?? 1;
            // Compares both ways: a dear offer must be dimmed and an affordable one must not. A
            // cost equal to the gold stays bright.
            Assert.Equal(h.Shop.Offer(i)!.cost > gold, alpha < 1);
        }

        Assert.Equal(gold < ChampionShop.RerollCost, (h.Host.Find("RerollButton")!.GetComponent<CanvasGroup>()?.Alpha ?? 1) < 1);
        Assert.Equal(gold < 4, (h.Host.Find("BuyPlaceButton")!.GetComponent<CanvasGroup>()?.Alpha ?? 1) < 1);
    }

    /// <summary>
    /// The banner is sampled about 0.5, 1.8, 3.3 and 7.3 seconds into the preparation: twice in the
    /// middle, then in the corner, then still present. All four fall inside the 16 seconds that a
    /// preparation lasts.
    /// </summary>
    [Fact]
    public void The_round_result_shows_large_in_the_middle_for_two_seconds_then_stays_in_its_corner()
    {
        using var h = new BattlerHost();
        // Must match the window of the host, as the middle and the corner limits are worked out
        // from it.
        var screen = new Vector2(1280, 720);
        h.StartCombatNow();
        h.StepUntilStage(GameStage.Preparation);
        h.Host.StepSeconds(0.5f);
        // The player's board is empty, so the single opening opponent survives and costs 2 health.
        Assert.Equal("Round 1 lost -2 HP", h.Host.Label("resultText"));
        var big = RectOf(h, "ResultBanner");
        Assert.True(Vector2.Distance(big.Center, screen / 2) < 40, $"banner at {big}");
        Assert.True(big.Width > screen.X / 3, $"banner at {big}");
        h.Host.StepSeconds(1.3f);
        Assert.True(Vector2.Distance(RectOf(h, "ResultBanner").Center, screen / 2) < 40);
        h.Host.StepSeconds(1.5f);
        var corner = RectOf(h, "ResultBanner");
        // For this window the right edge must lie beyond 1240 and Y must be under 180.
        Assert.True(corner.Right > screen.X - 40 && corner.Y < screen.Y / 4, $"banner at {corner}");
        Assert.True(corner.Width < big.Width * 0.7f, $"banner at {corner}");
        // It stays for the rest of the preparation and goes when the next combat starts.
        h.Host.StepSeconds(4);
        Assert.NotNull(h.Host.Find("ResultBanner"));
        h.StartCombatNow();
        Assert.Null(h.Host.Find("ResultBanner"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_champions_level_shows_in_stars_over_it_in_its_tooltip_and_in_the_damage_meter(int level)
    {
        using var h = new BattlerHost();
        var c = h.PutPlayer(h.Record("T-Rex"), 0, 2);
        // A placed champion starts at level 1, so level 3 takes two upgrades.
        for (var i = 1; i < level; i++)
        {
            c.UpgradeLevel();
        }

        // Leaves one known enemy, so the T-Rex is sure to have a target and a place in the damage
        // meter.
        h.ClearOpponent();
        h.PutOpponent(h.Record("Hunter"), 0, 0);
        h.Host.StepFrames(2);
        var bars = new List<HealthBar>();
        h.Engine.Objects.FindObjectsOfType(bars);
        // Single also fails when no bar, or more than one, is bound to the champion.
        Assert.Equal(level, ActiveStars(bars.Single(b => b.IsBoundTo(c.GameObject)).GameObject));

        // The aim point rises with the champion's scale, so it stays on the body whatever its
        // size.
        h.Host.PointerMove(h.ScreenOf(c.Transform.Position + new Vector3(0, 0.8f * c.Transform.LocalScale.X, 0)));
        h.Host.StepFrames(2);
        Assert.Equal(level, ActiveStars(h.Host.Find("Tooltip")!));
        h.Host.PointerMove(new Vector2(5, 5));

        h.StartCombatNow();
        h.StepUntilStage(GameStage.Preparation);
        h.Host.Step();
        Assert.Equal("T-Rex", h.Host.Label("Name"));
        // The T-Rex is the only champion of the player, so it takes the first row.
        Assert.Equal(level, ActiveStars(h.Host.Find("meter row 0")!));
    }

    /// <summary>
    /// An offer has no champion on the board yet; its tooltip shows level 1, the level a purchase
    /// starts at.
    /// </summary>
    [Fact]
    public void An_offer_shows_one_star_in_its_tooltip()
    {
        using var h = new BattlerHost();
        h.Host.PointerMove(FrameRect(h, 1).Center);
        h.Host.StepFrames(2);
        Assert.Equal(1, ActiveStars(h.Host.Find("Tooltip")!));
    }
}
