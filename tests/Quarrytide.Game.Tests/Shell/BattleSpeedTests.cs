/*
 * Checks the speed and pause controls in merge, auto-battler and sandbox battles. Three tests play
 * the same seeded battle in a fresh host for each speed and compare the outcomes as tuples, with
 * normal speed as the baseline. The others follow the time scale through pausing, the pause menu,
 * the end of a battle and a change of mode. The chosen speed is remembered apart from the time
 * scale, which goes back to 1 outside battles and to 0 while paused.
 */
using Quarrytide.AutoBattler;
using Quarrytide.Platform;
using Quarrytide.Shell;
using Quarrytide.Tests.AutoBattler;
using Quarrytide.Tests.Merge;
using Quarrytide.Tests.Sandbox;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Shell;

/// <summary>
/// The time controls of every mode's battles: a speed key changes how fast a battle is seen, never how it ends;
/// a pause stops the game's clock and leaves the interface working; the choice lasts for the mode's next battle.
/// </summary>
public sealed class BattleSpeedTests
{
    // Key 2 is 0.5×, 3 is 1×, 5 is 4×.
    [Theory]
    [InlineData(11UL, 7, 3)]
    [InlineData(4UL, 5, 9)]
    public void A_seeded_merge_battle_ends_the_same_at_every_speed(ulong seed, int level, int enemyLevel)
    {
        (bool Won, int Gold, int Standing) Play(KeyCode key, float scale)
        {
            using var m = new MergeHost(seed, s =>
            {
                SeedFirstRun(s, level: level);
                s.SetInt("SLOT_ROUND", level);
                s.SetInt("LEVEL_ENEMY", enemyLevel);
                string[] cells = { "Cell_A1", "Cell_A3", "Cell_B2", "Cell_B4", "Cell_C3", "Cell_C1" };
                // Fills six cells with values 2, 3, 4, 5, 6, 2 and alternates the two classes, so
                // the armies are mixed but identical in each run.
                for (var i = 0; i < cells.Length; i++)
                {
                    s.SetInt(cells[i], 2 + (i % 5));
                    s.SetString(cells[i] + "class", i % 2 == 0 ? "DINO" : "HUMAN");
                }
            });
            m.Host.ClickWidget("FightButton");
            m.Host.PressKey(key);
            // Proves that the key took effect; if it did nothing, the comparisons below would pass
            // without testing any speed.
            Assert.Equal(scale, m.Engine.Time.TimeScale);
            Assert.True(m.Host.StepUntil(() => m.Controller.win_game || m.Controller.lose_game, 60 * 300));
            // The pieces left on both sides are counted along with result and gold, so a battle
            // won in a different way is noticed too.
            return (m.Controller.win_game, m.Gold, m.Engine.Objects.CountWithTag("Champ") + m.Engine.Objects.CountWithTag("Enemy"));
        }

        var normal = Play(KeyCode.Alpha3, 1);
        Assert.Equal(normal, Play(KeyCode.Alpha2, 0.5f));
        Assert.Equal(normal, Play(KeyCode.Alpha5, 4));
    }

    [Fact]
    public void A_seeded_auto_battler_combat_ends_the_same_at_every_speed()
    {
        (int Hp, int Gold, int Standing, float Damage) Play(KeyCode key)
        {
            using var b = new BattlerHost(5);
            b.ClearOpponent();
            var records = b.Data.championsArray;
            // Four champions a side. The opponents' records are shifted by two and their rows by
            // one, so the sides do not mirror each other.
            for (var i = 0; i < 4; i++)
            {
                b.PutPlayer(records[i % records.Length], i, i % 3);
                b.PutOpponent(records[(i + 2) % records.Length], i, (i + 1) % 3);
            }

            // A fifth opponent makes the fight uneven; the loop leaves cell (0, 2) free for it.
            b.PutOpponent(records[1], 0, 2);
            b.StartCombatNow();
            b.Host.PressKey(key);
            var standing = 0;
            // Holds the total health left over all champions found, both sides together, not the
            // damage dealt. It is compared exactly, so even a small drift between speeds fails.
            var damage = 0f;
            var all = new List<ChampionController>();
            Assert.True(b.Host.StepUntil(() =>
            {
                // Returns before the counts are overwritten, so once the stage has changed they
                // still hold the values of the previous step.
                if (b.Game.currentGameStage != GameStage.Combat)
                {
                    return true;
                }

                // The last frame of the combat, before the survivors are revived.
                all.Clear();
                b.Engine.Objects.FindObjectsOfType(all);
                standing = all.Count(c => !c.isDead);
                damage = all.Sum(c => c.currentHealth);
                return false;
            }, 60 * 300));
            return (b.Game.currentHP, b.Game.currentGold, standing, damage);
        }

        var normal = Play(KeyCode.Alpha3);
        Assert.Equal(normal, Play(KeyCode.Alpha2));
        Assert.Equal(normal, Play(KeyCode.Alpha5));
    }

    [Fact]
    public void A_seeded_sandbox_battle_ends_the_same_at_every_speed()
    {
        (string Result, int Knights, int Enemies) Play(KeyCode key)
        {
            using var s = new SandboxHost(seed: 9);
            s.AwaitArmy();
            foreach (var cell in new[] { 40, 60, 62, 80, 84 })
            {
                s.PlaceAtCell(cell);
            }

            s.Placement.startBattle();
            // The first second runs at normal speed in each run, so the key changes the speed in
            // the middle of the battle.
            s.Host.StepSeconds(1);
            s.Host.PressKey(key);
            Assert.True(s.Host.StepUntil(() => s.Placement.Result.Length > 0, 60 * 300));
            return (s.Placement.Result, s.Knights, s.Enemies);
        }

        var normal = Play(KeyCode.Alpha3);
        Assert.Equal(normal, Play(KeyCode.Alpha2));
        Assert.Equal(normal, Play(KeyCode.Alpha5));
    }

    [Fact]
    public void A_paused_merge_battle_stands_still_while_its_controls_still_answer()
    {
        using var m = new MergeHost(11, s => { SeedFirstRun(s); s.SetInt("Cell_A1", 3); s.SetString("Cell_A1class", "DINO"); });
        m.Host.ClickWidget("FightButton");
        m.Host.PressKey(KeyCode.Space);
        var at = m.Engine.Time.Time;
        var piece = m.Engine.Objects.FindWithTag("Champ")!.Transform.Position;
        m.Host.StepSeconds(2);
        // The host went through two seconds of frames, yet the game clock must be exactly where it
        // was.
        Assert.Equal(at, m.Engine.Time.Time);
        Assert.Equal(piece, m.Engine.Objects.FindWithTag("Champ")!.Transform.Position);

        // Choosing a speed also ends the pause.
        m.Host.ClickWidget("SpeedDouble");
        Assert.Equal(2, m.Engine.Time.TimeScale);
        // One press pauses and the next resumes, which must return to 2, the chosen speed, and not
        // to 1.
        m.Host.PressKey(KeyCode.Space);
        m.Host.PressKey(KeyCode.Space);
        Assert.Equal(2, m.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_paused_preparation_waits_and_the_shop_still_serves()
    {
        using var b = new BattlerHost();
        b.Game.currentGold = 10;
        b.Host.PressKey(KeyCode.Space);
        var shown = b.Game.timerDisplay;
        b.Host.StepSeconds(20);
        Assert.Equal((GameStage.Preparation, shown), (b.Game.currentGameStage, b.Game.timerDisplay));

        b.Host.ClickWidget("RerollButton");
        // The reroll costs 2, so 10 gold becoming 8 shows that the shop works during the pause.
        Assert.Equal(8, b.Game.currentGold);
        // A speed chosen in the preparation goes on at normal speed there and waits for the combat.
        b.Host.PressKey(KeyCode.Alpha5);
        Assert.Equal(1, b.Engine.Time.TimeScale);
        // Ready ends the preparation; the 4× chosen earlier takes effect once the combat is
        // running, after a step.
        b.Game.Ready();
        b.Host.Step();
        Assert.Equal(4, b.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_speed_lasts_for_the_next_merge_battle_and_goes_back_to_normal_in_another_mode()
    {
        // A piece of value 6 faces enemy level 1; either result will do, as only the end of the
        // battle matters here.
        using var m = new MergeHost(11, s => { SeedFirstRun(s); s.SetInt("Cell_A1", 6); s.SetString("Cell_A1class", "DINO"); s.SetInt("LEVEL_ENEMY", 1); });
        m.Host.ClickWidget("FightButton");
        m.Host.ClickWidget("SpeedFour");
        Assert.True(m.Host.StepUntil(() => m.Controller.win_game || m.Controller.lose_game, 60 * 120));
        Assert.Equal(1, m.Engine.Time.TimeScale);

        // The result's panel, its reward and the reload run at normal speed; the next battle at 4× again.
        m.Engine.Scenes.Load("Merge");
        m.Host.StepFrames(3);
        m.Host.ClickWidget("FightButton");
        Assert.Equal(4, m.Engine.Time.TimeScale);

        // Another mode on the same engine must not inherit the 4×: its combat starts at 1.
        m.Engine.Scenes.Load(AutoBattlerScenes.SceneName);
        m.Host.StepFrames(3);
        m.Engine.Objects.FindObjectOfType<GamePlayController>()!.Ready();
        m.Host.Step();
        Assert.Equal(1, m.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(KeyCode.Alpha5, 4f)]
    [InlineData(KeyCode.Space, 0f)]
    public void The_pause_menu_gives_back_the_battles_speed_or_the_players_own_pause(KeyCode key, float scale)
    {
        using var m = new MergeHost(11, s => { SeedFirstRun(s); s.SetInt("Cell_A1", 3); s.SetString("Cell_A1class", "DINO"); });
        m.Host.ClickWidget("FightButton");
        m.Host.PressKey(key);
        m.Host.PressKey(KeyCode.Escape);
        Assert.Equal(0, m.Engine.Time.TimeScale);
        // A speed key must do nothing while the menu is open. If it were taken, resuming would
        // give 1 instead of the expected 4 or 0.
        m.Host.PressKey(KeyCode.Alpha3);
        Assert.Equal(0, m.Engine.Time.TimeScale);
        m.Host.ClickWidget("PauseResume");
        Assert.Equal(scale, m.Engine.Time.TimeScale);
        // Tells the player's own pause from the menu's: after Space and the menu, resuming leaves
        // the battle paused, while after key 5 it runs on at 4.
        Assert.Equal(scale == 0, BattleSpeed.Of(m.Engine).Paused);
    }
}
