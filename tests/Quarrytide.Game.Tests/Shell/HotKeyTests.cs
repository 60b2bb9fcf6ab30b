/*
 * Plays one scenario twice on fresh hosts, once through a widget click and once through a key, and
 * compares the two outcomes as value tuples. The local Play functions set up the state, apply the
 * input they are given and return the fields it could change. The two runs share no host, so a
 * difference comes from the input route. Equality would also hold if both routes did nothing, so
 * two of the comparisons add a check against that. The other tests press keys where they should do
 * nothing, under a popup, or mean something else, in a sandbox battle.
 */
using Quarrytide.AutoBattler;
using Quarrytide.Platform;
using Quarrytide.Tests.AutoBattler;
using Quarrytide.Tests.Merge;
using Quarrytide.Tests.Sandbox;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Shell;

/// <summary>
/// Every desktop key does what its button does, refusals included: the same game pressed once by the key
/// and once by a click ends in the same state.
/// </summary>
public sealed class HotKeyTests
{
    [Theory]
    [InlineData(KeyCode.B, "BuyDino", 100, true)]
    [InlineData(KeyCode.H, "BuyHuman", 100, true)]
    [InlineData(KeyCode.B, "BuyDino", 0, true)]
    [InlineData(KeyCode.Return, "FightButton", 100, true)]
    [InlineData(KeyCode.Return, "FightButton", 100, false)]
    public void A_merge_key_does_what_its_button_does(KeyCode key, string button, int gold, bool piece)
    {
        (int Gold, int Pieces, bool Fighting) Play(Action<MergeHost> press)
        {
            using var m = new MergeHost(7, s =>
            {
                SeedFirstRun(s, gold: gold);
                // Without this seeded piece the board starts with no champion, so the Return case
                // with piece false presses Fight on an empty board.
                if (piece)
                {
                    s.SetInt("Cell_A1", 2);
                    s.SetString("Cell_A1class", "DINO");
                }
            });
            press(m);
            m.Host.StepFrames(2);
            return (m.Gold, m.Engine.Objects.CountWithTag("Champ"), m.Controller.fighting);
        }

        var clicked = Play(m => m.Host.ClickWidget(button));
        Assert.Equal(clicked, Play(m => m.Host.PressKey(key)));
    }

    [Fact]
    public void A_merge_key_does_nothing_under_a_popup_as_a_click_would_not()
    {
        using var m = new MergeHost(7, s => SeedFirstRun(s));
        m.Host.ClickWidget("SettingsButton");
        // Read after the popup is open, so the comparison below covers the two key presses and not
        // the opening click.
        var gold = m.Gold;
        m.Host.PressKey(KeyCode.B);
        m.Host.PressKey(KeyCode.Return);
        Assert.Equal((gold, 0, false), (m.Gold, m.Engine.Objects.CountWithTag("Champ"), m.Controller.fighting));
    }

    [Theory]
    [InlineData(KeyCode.D, "RerollButton", 10)]
    [InlineData(KeyCode.D, "RerollButton", 1)]
    [InlineData(KeyCode.F, "BuyPlaceButton", 10)]
    [InlineData(KeyCode.F, "BuyPlaceButton", 3)]
    [InlineData(KeyCode.R, "ReadyButton", 10)]
    public void An_auto_battler_key_does_what_its_button_does(KeyCode key, string button, int gold)
    {
        (int Gold, int Limit, GameStage Stage, string Offers) Play(Action<BattlerHost> press)
        {
            using var b = new BattlerHost(4);
            b.Game.currentGold = gold;
            press(b);
            // A null offer joins as an empty entry, so offers a, null, b give "a,,b" and a change
            // in one slot still shows at its position.
            var offers = string.Join(",", Enumerable.Range(0, ChampionShop.OfferCount).Select(i => b.Shop.Offer(i)?.uiname));
            return (b.Game.currentGold, b.Game.currentChampionLimit, b.Game.currentGameStage, offers);
        }

        var clicked = Play(b => b.Host.ClickWidget(button));
        Assert.Equal(clicked, Play(b => b.Host.PressKey(key)));
    }

    // E sells what is under the pointer as dropping it on the shop does; in a combat both are refused.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void E_sells_the_champion_under_the_pointer_as_a_drop_on_the_shop_does(bool inCombat)
    {
        (int Gold, bool Kept) Play(bool byKey)
        {
            using var b = new BattlerHost(4);
            b.PutPlayer(b.Record(b.Data.championsArray[0].uiname), 0);
            if (inCombat)
            {
                b.StartCombatNow();
            }

            Assert.True(b.Engine.Ui.TryGetScreenRect(b.Host.Find("Shop")!, out var shop));
            if (byKey)
            {
                // The key carries no position of its own, so the pointer is put over bench slot 0
                // and a frame is stepped before E is pressed.
                b.Host.PointerMove(b.Bench(0));
                b.Host.Step();
                b.Host.PressKey(KeyCode.E);
            }
            else
            {
                b.Drag(b.Bench(0), shop.Center);
            }

            b.Host.Step();
            return (b.Game.currentGold, b.Occupied(Map.GRIDTYPE_OWN_INVENTORY, 0));
        }

        var dropped = Play(byKey: false);
        // Pins the real outcome before the two routes are compared. With inCombat true the
        // expected value is false, so Kept must be true; with inCombat false the champion must be
        // gone.
        Assert.Equal(!inCombat, dropped.Kept == false);
        Assert.Equal(dropped, Play(byKey: true));
    }

    [Theory]
    [InlineData(KeyCode.Alpha2, "1")]
    [InlineData(KeyCode.Alpha3, "2")]
    [InlineData(KeyCode.Return, "StartButton")]
    public void A_sandbox_key_does_what_its_button_does(KeyCode key, string button)
    {
        // A numeric name is an index into troops, so key 2 pairs with "1", the second troop; other
        // names are looked up as widgets.
        void Click(SandboxHost s)
        {
            // A troop button is named by its troop's index.
            var widget = int.TryParse(button, out var troop) ? s.Placement.troops[troop].button! : s.Host.Find(button)!;
            Assert.True(s.Engine.Ui.TryGetScreenRect(widget, out var rect));
            s.Host.Click(rect.Center);
        }

        (int Selected, bool Begun) Play(Action<SandboxHost> press)
        {
            using var s = new SandboxHost();
            s.AwaitArmy();
            s.Host.StepSeconds(2);
            press(s);
            return (s.Placement.selected, s.Placement.BattleBegun);
        }

        var clicked = Play(Click);
        Assert.Equal(clicked, Play(s => s.Host.PressKey(key)));
        // A run with no input must end differently, which rules out a click and a key that agree
        // because neither did anything.
        Assert.NotEqual(Play(_ => { }), clicked);
    }

    [Fact]
    public void In_a_sandbox_battle_the_number_keys_choose_speeds_not_troops()
    {
        using var s = new SandboxHost();
        BattleControlTests.InBattle(s);
        s.Host.StepSeconds(1.5f);
        var selected = s.Placement.selected;
        s.Host.PressKey(KeyCode.Alpha2);
        // Key 2 picks speed index 1, which runs at 0.5, while the selected troop stays what it was
        // before the press.
        Assert.Equal((selected, 0.5f, 1), (s.Placement.selected, s.Engine.Time.TimeScale, s.Placement.speedSetting!.Value));
    }
}
