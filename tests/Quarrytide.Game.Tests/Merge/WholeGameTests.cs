/*
 * Plays one complete round through the game's real set-up, from the loading screen to the reload
 * after a victory. Pieces are bought, merged and sent to fight through clicks and drags, and the
 * saved store is checked along the way. The steps depend on each other: the tutorial and the
 * new-character panel have to be closed before the next click, and the two bought pieces must
 * match to merge. StepUntil limits each wait to a number of frames.
 */
using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Merge;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Tests.Merge;

/// <summary>The game as the app puts it together, with scripted stand-ins, played from a fresh start.</summary>
public sealed class WholeGameTests
{
    [Fact]
    public void A_fresh_game_opens_on_the_loading_screen_and_plays_a_round_of_buy_merge_fight_and_claim()
    {
        using var host = QuarrytideGame.Headless(GameServices.Scripted(), seed: 4);
        host.Start("0");
        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveName == GameScenes.MergeName, 200), "the loading screen never opened the merge mode");
        var notifications = (ScriptedNotifications)host.Engine.Services.Get<ILocalNotifications>();
        host.StepSeconds(6);
        host.ClickWidget("GotIt");
        host.StepSeconds(1);

        host.ClickWidget("BuyDino");
        host.ClickWidget("BuyDino");
        var gc = GameController.instance[host.Engine]!;
        // A new game starts with 100 gold; the first dino costs 1 and the second 61, which leaves
        // 38.
        Assert.Equal(100 - 1 - 61, host.Store.GetInt("金币"));
        var pieces = gc.slots.Where(s => s.state == SlotState.Full).ToList();
        Assert.Equal(2, pieces.Count);

        host.Drag(ScreenOf(host, pieces[0]), ScreenOf(host, pieces[1]), 6);
        // Dropping one piece on its match leaves a single full slot and records the new dino rank.
        Assert.Equal(1, host.Store.GetInt("DINO_NEW"));
        Assert.Single(gc.slots, s => s.state == SlotState.Full);
        host.StepSeconds(1);
        Click(host, gc.closePanelBtn.GameObject);
        host.StepSeconds(1);

        host.ClickWidget("FightButton");
        Assert.True(host.StepUntil(() => host.Find("VictoryPanel") is not null, 60 * 60), "the battle never ended in a victory");
        host.StepSeconds(1);
        // Read before the click, because the claim pays the amount into the same key.
        var expected = host.Store.GetInt("金币") + gc.VictoryAmount();
        Click(host, gc.victorySkipBtn.GameObject);
        // While the scene reloads there is no controller, and null also differs from the old one,
        // so the wait needs both conditions.
        Assert.True(host.StepUntil(() => GameController.instance[host.Engine] != gc && GameController.instance[host.Engine] is not null, 120), "the scene did not reload after the claim");

        Assert.Equal(2, host.Store.GetInt("LEVEL_MAGER"));
        Assert.Equal(expected, host.Store.GetInt("金币"));
        // The merge scene has started twice by now, and the reminder is still a single one.
        Assert.Single(notifications.Pending);
    }

    private static Vector2 ScreenOf(HeadlessHost host, Slot cell)
    {
        // Aims slightly above the cell's origin, then drops the depth from the projected point.
        var p = host.Engine.MainCamera!.WorldToScreenPoint(cell.Transform.Position + new Vector3(0, 0.05f, 0));
        return new Vector2(p.X, p.Y);
    }

    private static void Click(HeadlessHost host, GameObject widget)
    {
        Assert.True(host.Engine.Ui.TryGetScreenRect(widget, out var rect), $"'{widget.Name}' is not on screen");
        host.Click(rect.Center);
    }
}
