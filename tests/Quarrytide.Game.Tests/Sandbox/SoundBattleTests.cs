/*
 * Plays sandbox battles through a SandboxHost and checks what they do to coins, the placed army,
 * merge gold, floating labels, sounds and saved progress. The duel tests get a tiny level from
 * Duel, then Fight waits for the enemy army, places the player's troops and starts the battle, in
 * that order. Tests that need the outcome step the host until Placement.Result is no longer empty,
 * which marks a finished battle. Reloading the scene replaces the placement component, so it has
 * to be read from the host again.
 */
using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;
using Quarrytide.Sandbox;

namespace Quarrytide.Tests.Sandbox;

/// <summary>Whole sandbox battles: both sides' shots hurt, no merge gold is paid, nothing is placed mid-battle, Retry keeps the army.</summary>
public sealed class SoundBattleTests
{
    private const string A = "Green Meadow";

    [Fact]
    public void Nothing_is_placed_or_erased_once_the_battle_has_begun()
    {
        using var s = new SandboxHost();
        s.Host.StepSeconds(1);
        var cp = s.Placement;
        var placed = s.PlaceAtCell(60)!;
        cp.startBattle();
        // The balance is read after the start, so any later charge or refund by the blocked calls
        // below shows up as a difference.
        var coins = cp.coins;
        Assert.Null(s.PlaceAtCell(70));
        cp.gridClick(80, cp.gridPanel!.Transform.Find("80")!.GameObject);
        cp.eraseUnit(placed.Transform.Position, clearing: false, erasingGridCell: true);
        cp.clear();
        cp.erasingMode();
        // The X key is held for several frames and then released, so the keyboard route is tried
        // as well as the direct calls above.
        s.Host.HoldKey(KeyCode.X);
        s.Host.StepFrames(3);
        s.Host.ReleaseKey(KeyCode.X);
        s.Host.StepFrames(3);
        Assert.Equal(coins, cp.coins);
        Assert.False(cp.erasing);
        Assert.Null(cp.currentDemoCharacter);
        // A unit placed or previewed by mistake would show up here as an untagged object carrying
        // a Unit.
        Assert.DoesNotContain(s.Engine.Objects.FindAllWithTag(Tags.Untagged), go => go.GetComponent<Unit>() is not null);
        // The placed troop may be gone only if the battle already has a result, since then it can
        // have died fighting rather than been erased.
        Assert.True(placed.Exists() || cp.Result.Length > 0);
    }

    [Fact]
    public void Retry_keeps_the_army_that_was_placed()
    {
        using var s = new SandboxHost();
        s.Host.StepSeconds(1);
        var cp = s.Placement;
        s.Select("Spearman");
        cp.rotation = 0;
        s.PlaceAtCell(30);
        s.Select("Swordsman");
        s.PlaceAtCell(31);
        cp.startBattle();
        s.Host.StepSeconds(1);
        cp.reloadScene();
        s.Host.StepFrames(2);
        var again = s.Placement;
        Assert.NotSame(cp, again);
        Assert.Equal(2, again.placedUnits.Count);
        Assert.Equal(new[] { "Spearman(Clone)", "Swordsman(Clone)" }, again.placedUnits.Select(u => u.Name));
        Assert.Equal(new[] { 30, 31 }, again.placedUnits.Select(u => again.positionToGridIndex(u.Transform.Position)));
        // The kept army is charged against the level's starting coins once: 14 and 10 for the two
        // troops, 24 in all.
        Assert.Equal(again.levelData!.levels[0].playerCoins - 14 - 10, again.coins);
    }

    /// <summary>
    /// Rewrites the first level to a grid of size 2 whose first row is the given enemy text and
    /// whose second row is empty. A dot is an empty cell, so "a." fields one enemy and "ss" two.
    /// The 500 coins leave room for the troops these tests place.
    /// </summary>
    private static string Duel(string player, string enemy) => LevelDataText.With(r =>
    {
        r["levels"]![0]!["units"] = new System.Text.Json.Nodes.JsonArray(enemy, "..");
        r["levels"]![0]!["gridSize"] = 2;
        r["levels"]![0]!["playerCoins"] = 500;
        _ = player;
    });

    private static void Fight(SandboxHost s, string troop, params int[] cells)
    {
        s.AwaitArmy();
        s.Select(troop);
        foreach (var cell in cells)
        {
            s.PlaceAtCell(cell);
        }

        s.Placement.startBattle();
    }

    [Fact]
    public void Enemy_archers_hurt_the_players_troops()
    {
        using var s = new SandboxHost(levelData: Duel("Giant", "a."), seedStore: st => st.SetInt("金币", 100));
        Fight(s, "Giant", 0);
        var giant = s.Placement.placedUnits[0].GetComponent<Unit>()!;
        // The giant starts with 380 lives, so the first hit that takes any life ends the wait.
        Assert.True(s.Host.StepUntil(() => giant.lives < 380, 60 * 15), "no enemy arrow ever hurt the giant");
    }

    [Fact]
    public void A_sandbox_battle_never_changes_the_merge_gold()
    {
        // Starting from a non-zero 100 lets the final check catch a payment as well as a loss.
        using var s = new SandboxHost(levelData: Duel("Archer", "ss"), seedStore: st => st.SetInt("金币", 100));
        Fight(s, "Archer", 0, 1, 2);
        Assert.True(s.Host.StepUntil(() => s.Placement.Result.Length > 0, 60 * 60), "the battle never ended");
        Assert.Equal(100, s.Store.GetInt("金币"));
    }

    [Fact]
    public void A_melee_battle_pays_no_merge_gold_and_ends_with_a_result_panel()
    {
        using var s = new SandboxHost(levelData: Duel("Giant", "ss"), seedStore: st => st.SetInt("金币", 100));
        Fight(s, "Giant", 0);
        Assert.True(s.Host.StepUntil(() => s.Placement.Result.Length > 0, 60 * 60), "the battle never ended");
        Assert.Equal("victory", s.Placement.Result);
        Assert.Equal(100, s.Store.GetInt("金币"));
        var report = s.Engine.Objects.FindObjectOfType<BattleReport>()!;
        Assert.Equal("Victory!", report.title!.Value);
        // Two kills match the two letters in the enemy row "ss".
        Assert.Contains("Giant:  2 kills", report.table!.Value, StringComparison.Ordinal);
        s.Host.StepSeconds(1);
        // The panel's alpha is checked a second after the result, when it must be nearly opaque.
        Assert.True(s.Host.Find("EndPanel")!.GetComponent<CanvasGroup>()!.Alpha > 0.9f);
    }

    /// <summary>Sandbox hits pay nothing, so they show how much damage they did and never a "+N$".</summary>
    [Fact]
    public void Sandbox_hits_show_damage_numbers_and_never_gold()
    {
        using var s = new SandboxHost(levelData: Duel("Giant", "ss"));
        Fight(s, "Giant", 0);
        var texts = new List<FloatingText>();
        var labels = new HashSet<string>(StringComparer.Ordinal);
        var ended = s.Host.StepUntil(
            () =>
            {
                // The list is emptied on each step so that it holds the texts alive now, while the
                // set keeps each label seen so far, including those whose text has since vanished.
                texts.Clear();
                s.Engine.Objects.FindObjectsOfType(texts);
                foreach (var text in texts)
                {
                    labels.Add(text.GetComponentInChildren<Text>()!.Value);
                }

                return s.Placement.Result.Length > 0;
            },
            60 * 60);
        Assert.True(ended, "the battle never ended");
        // Assert.All passes on an empty set, so this check is what proves that hits were labelled
        // at all.
        Assert.NotEmpty(labels);
        Assert.All(labels, label => Assert.Matches("^-[0-9]+$", label));
    }

    [Fact]
    public void A_thousand_units_switching_on_start_no_more_sounds_than_the_voice_cap()
    {
        using var s = new SandboxHost("Titan Plain", st => st.SetInt("level", 13));
        s.AwaitArmy();
        s.Placement.startBattle();
        // The lower bound of 1 proves that starting the battle made some sound; without it, a
        // silent battle would pass too.
        Assert.InRange(s.Engine.Audio.Voices.Count, 1, s.Engine.Audio.MaxVoices);
    }

    [Fact]
    public void A_free_battle_places_both_armies_at_no_cost_and_writes_no_progress()
    {
        using var s = new SandboxHost(SandboxScenes.FreeBattleName);
        s.Host.StepSeconds(1);
        var cp = s.Placement;
        // A free battle lists each troop twice, once for each side.
        Assert.Equal(2 * TroopKinds.All.Count, cp.troops.Count);
        Assert.Equal("Free", cp.coinsText!.Value);
        s.Select("Giant");
        cp.placeUnit(new Vector3(12, 0, 0), placingGridCell: true);
        s.Select("Enemy Swordsman");
        cp.placeUnit(new Vector3(-12, 0, 0), placingGridCell: true);
        Assert.Equal((1, 1), (s.Knights, s.Enemies));
        cp.startBattle();
        Assert.True(s.Host.StepUntil(() => cp.Result.Length > 0, 60 * 60));
        Assert.Equal("victory", cp.Result);
        // Checks that the key is absent, not just unchanged, so writing any level at all would
        // fail.
        Assert.False(s.Store.HasKey("level"));
    }
}
