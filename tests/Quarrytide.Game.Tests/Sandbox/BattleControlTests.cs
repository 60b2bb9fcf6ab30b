/*
 * Runs the sandbox battle from enemy assembly to its outcome on a headless host whose frames
 * advance only when stepped, so timings can be checked exactly. The usual order is to build a
 * SandboxHost from level data and a seeded store, wait for the army, place troops, start the
 * battle and step a few frames before reading the result. Outcomes are forced by destroying
 * fighters or starting without troops, so they don't hang on how a fight goes. In the store,
 * "level" is a zero-based index while the unlock keys count from one: winning index 2 sets
 * "level3" and moves "level" to 3.
 */
using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Sandbox;

namespace Quarrytide.Tests.Sandbox;

/// <summary>The enemy army's assembly, the battle's start and watch, the balance bar, the speeds and the ways out.</summary>
public sealed class BattleControlTests
{
    /// <summary>
    /// Two scene names, so that a test can tell a move to another scene from a reload of the same
    /// one.
    /// </summary>
    private const string A = "Green Meadow";
    private const string B = "Desert Pass";

    [Fact]
    public void The_three_unit_example_spawns_below_its_cells_facing_the_player_one_wait_apart()
    {
        // Rows are read top to bottom and each row left to right, which gives the order s, p, a.
        // The empty cell between s and p costs no wait: p is there after 0.3 s, past one delay of
        // 0.25 s but short of two.
        var data = LevelDataText.With(r =>
        {
            r["spawnDelay"] = 0.25;
            r["levels"]![0]!["units"] = new System.Text.Json.Nodes.JsonArray("s.p", "...", "a..");
        });
        // The army is moved before the first frame because its first enemy already stands when the
        // constructor returns.
        using var s = new SandboxHost(levelData: data, beforeFirstFrame: e => e.Objects.Find("Enemy Army")!.Transform.Position = new Vector3(-20, 0, 4));
        Assert.Single(s.Army.SpawnedEnemies);
        s.Host.StepSeconds(0.2f);
        Assert.Single(s.Army.SpawnedEnemies);
        s.Host.StepSeconds(0.1f);
        Assert.Equal(2, s.Army.SpawnedEnemies.Count);
        s.AwaitArmy();
        var spots = s.Army.SpawnedEnemies.Select(e => (e.Transform.Position.X, e.Transform.Position.Z)).ToArray();
        // Cells are 2 apart. Each row down lowers X and each column across lowers Z, so from the
        // army at (-20, 4) row 0, column 0 lands at (-17, 7), column 2 at Z 3 and row 2 at X -21.
        Assert.Equal(new[] { (-17f, 7f), (-17f, 3f), (-21f, 7f) }, spots);
        Assert.Equal(new[] { "Enemy Swordsman(Clone)", "Enemy Spearman(Clone)", "Enemy Archer(Clone)" }, s.Army.SpawnedEnemies.Select(e => e.Name));
        Assert.All(s.Army.SpawnedEnemies, e => Assert.True(Vector3.Distance(e.Transform.Forward, Vector3.UnitX) < 0.01f));
    }

    [Fact]
    public void A_thousand_enemies_assemble_within_about_two_seconds()
    {
        using var s = new SandboxHost("Titan Plain", st => st.SetInt("level", 13));
        // 2.2 s is 132 frames at 60 a second, so a thousand enemies need seven or eight spawns a
        // frame on average; one a frame could not pass.
        Assert.True(s.Host.StepUntil(() => s.Army.Complete, (int)(2.2f * 60)), $"only {s.Army.SpawnedEnemies.Count} enemies after 2.2 s");
        Assert.Equal(1000, s.Army.SpawnedEnemies.Count);
    }

    [Fact]
    public void Starting_early_brings_the_whole_formation_into_the_battle()
    {
        using var s = new SandboxHost(levelData: LevelDataText.With(r => r["spawnDelay"] = 1.0));
        s.PlaceAtCell(60);
        // With a full second between spawns the army is still incomplete here. No frame is stepped
        // before the checks, so startBattle itself has to bring in the remaining enemies and
        // enable them.
        s.Placement.startBattle();
        Assert.Equal(3, s.Army.SpawnedEnemies.Count);
        Assert.All(s.Army.SpawnedEnemies, e => Assert.True(e.GetComponent<Quarrytide.Battle.Unit>()!.Enabled));
    }

    [Fact]
    public void Victory_on_level_three_unlocks_level_four_and_next_level_opens_it()
    {
        var data = LevelDataText.Levels((A, ["s"], 50), (A, ["s"], 50), (A, ["s"], 50), (B, ["s"], 50));
        using var s = new SandboxHost(A, st => st.SetInt("level", 2), data);
        s.AwaitArmy();
        s.PlaceAtCell(60);
        s.Placement.startBattle();
        // Removing the only enemy wins the battle without any fighting.
        s.Engine.Objects.Destroy(s.Army.SpawnedEnemies[0]);
        s.Host.StepFrames(2);
        Assert.Equal("victory", s.Placement.Result);
        Assert.Equal(1, s.Store.GetInt("level3"));
        Assert.Equal(3, s.Store.GetInt("level"));
        s.Placement.nextLevel();
        Assert.True(s.Host.StepUntil(() => s.Engine.Scenes.ActiveName == B, 60));
    }

    [Fact]
    public void After_winning_the_last_level_next_level_opens_the_end_screen()
    {
        // The stored index 2 is the last of three levels, so there is no further level to open.
        var data = LevelDataText.Levels((A, ["s"], 50), (A, ["s"], 50), (A, ["s"], 50));
        using var s = new SandboxHost(A, st => st.SetInt("level", 2), data);
        s.AwaitArmy();
        s.PlaceAtCell(60);
        s.Placement.startBattle();
        s.Engine.Objects.Destroy(s.Army.SpawnedEnemies[0]);
        s.Host.StepFrames(2);
        s.Placement.nextLevel();
        Assert.True(s.Host.StepUntil(() => s.Engine.Scenes.ActiveName == "End screen", 60));
        Assert.NotNull(s.Host.Find("ReplayButton"));
    }

    /// <summary>Retry after a win plays the level just won again, with its own enemies and the army placed; the win's unlock stays.</summary>
    [Theory]
    [InlineData(1)] // the last level of its scene: the next one is on another scene
    [InlineData(0)] // the next level is on the same scene
    public void Retry_after_a_win_replays_the_level_just_won_with_the_army_placed(int won)
    {
        // With won = 1 the next level differs in scene and enemies. With won = 0 it shares both,
        // and only the level label checked below tells the two apart.
        var data = LevelDataText.Levels((A, ["s"], 50), (A, ["s"], 50), (won == 1 ? B : A, ["a"], 50));
        using var s = new SandboxHost(A, st => st.SetInt("level", won), data);
        s.AwaitArmy();
        var spot = s.PlaceAtCell(60)!.Transform.Position;
        s.Placement.startBattle();
        s.Engine.Objects.Destroy(s.Army.SpawnedEnemies[0]);
        s.Host.StepFrames(2);
        Assert.Equal("victory", s.Placement.Result);

        // The win has already moved the stored "level" on to won + 1, so the retry cannot simply
        // open the level the store names.
        s.Placement.reloadScene();
        s.Host.Step();
        s.AwaitArmy();
        Assert.Equal(A, s.Engine.Scenes.ActiveName);
        Assert.Equal($"Level {won + 1} - {A}", s.Placement.levelInfo!.Value);
        Assert.Equal(new[] { "Enemy Swordsman(Clone)" }, s.Army.SpawnedEnemies.Select(e => e.Name));
        // The restored troop is paid for exactly once out of the level's 50 coins.
        Assert.Equal(50 - s.Placement.troops[0].troopCosts, s.Placement.coins);
        Assert.Equal(spot, Assert.Single(s.Placement.placedUnits).Transform.Position);
        Assert.Equal(won + 1, s.Store.GetInt("level"));
        Assert.Equal(1, s.Store.GetInt("level" + (won + 1)));

        // Winning the replay again unlocks nothing beyond the level after it.
        s.Placement.startBattle();
        s.Engine.Objects.Destroy(s.Army.SpawnedEnemies[0]);
        s.Host.StepFrames(2);
        Assert.Equal("victory", s.Placement.Result);
        Assert.Equal(won + 1, s.Store.GetInt("level"));
        Assert.False(s.Store.HasKey("level" + (won + 2)));
    }

    [Fact]
    public void Retry_after_a_defeat_in_a_replay_plays_the_same_level_again()
    {
        var data = LevelDataText.Levels((A, ["s"], 50), (A, ["a"], 50));
        using var s = new SandboxHost(A, st => st.SetInt("level", 0), data);
        s.AwaitArmy();
        s.PlaceAtCell(60);
        s.Placement.startBattle();
        s.Engine.Objects.Destroy(s.Army.SpawnedEnemies[0]);
        s.Host.StepFrames(2);
        s.Placement.reloadScene();
        s.Host.Step();
        s.AwaitArmy();
        // Clearing the restored army leaves no troops, so the next start ends in defeat. The
        // second retry must still open level 1, though the store has pointed at level 2 since the
        // win.
        s.Placement.clear();
        s.Placement.startBattle();
        s.Host.StepFrames(2);
        Assert.Equal("defeat", s.Placement.Result);
        s.Placement.reloadScene();
        s.Host.Step();
        s.AwaitArmy();
        Assert.Equal("Level 1 - " + A, s.Placement.levelInfo!.Value);
        Assert.Equal(new[] { "Enemy Swordsman(Clone)" }, s.Army.SpawnedEnemies.Select(e => e.Name));
    }

    [Fact]
    public void Defeat_writes_nothing_and_next_level_reopens_the_same_level()
    {
        using var s = new SandboxHost(A, st => st.SetInt("level", 1));
        s.AwaitArmy();
        var keys = s.Store.GetInt("level");
        s.Placement.startBattle();
        s.Host.Step();
        Assert.Equal("defeat", s.Placement.Result);
        Assert.Equal(keys, s.Store.GetInt("level"));
        Assert.False(s.Store.HasKey("level2"));
        // The scene name is the same before and after, so only the load count shows that it was
        // opened again.
        var loads = s.Engine.Scenes.LoadCount;
        s.Placement.nextLevel();
        Assert.True(s.Host.StepUntil(() => s.Engine.Scenes.LoadCount > loads, 60));
        Assert.Equal(A, s.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void Both_sides_gone_in_the_same_frame_is_a_defeat()
    {
        using var s = new SandboxHost();
        s.AwaitArmy();
        var unit = s.PlaceAtCell(60)!;
        s.Placement.startBattle();
        // Both sides vanish before the next frame is stepped, so the result is judged with nobody
        // left on either side, and the player's loss outweighs the enemy's.
        s.Engine.Objects.Destroy(unit);
        foreach (var e in s.Army.SpawnedEnemies)
        {
            s.Engine.Objects.Destroy(e);
        }

        s.Host.StepFrames(2);
        Assert.Equal("defeat", s.Placement.Result);
        Assert.False(s.Store.HasKey("level1"));
    }

    [Fact]
    public void The_balance_bar_moves_at_a_tenth_a_second_toward_the_players_share()
    {
        var data = LevelDataText.Levels((A, ["s"], 100));
        using var s = new SandboxHost(levelData: data);
        s.AwaitArmy();
        foreach (var cell in new[] { 10, 20, 30 })
        {
            s.PlaceAtCell(cell);
        }

        var bar = s.Placement.battleIndicator!;
        // The bar drains while no troops are placed, so it is set to a known start. From 0.5 it
        // reaches 0.6 after one second and 0.75, three of four fighters, after 2.5; the remaining
        // time shows that it stops there instead of overshooting.
        bar.FillAmount = 0.5f;
        s.Placement.startBattle();
        // Frozen fighters: the share stays 3 to 1.
        foreach (var unit in s.Engine.Objects.FindAllWithTag(Tags.Knight).Concat(s.Engine.Objects.FindAllWithTag(Tags.Enemy)))
        {
            unit.GetComponent<Quarrytide.Battle.Unit>()!.Enabled = false;
        }

        s.Host.StepSeconds(1);
        Assert.InRange(bar.FillAmount, 0.59f, 0.61f);
        s.Host.StepSeconds(3);
        Assert.Equal(0.75f, bar.FillAmount);
    }

    [Fact]
    public void Before_the_battle_the_bar_drains_at_half_a_second_without_troops_and_holds_with_them()
    {
        using var s = new SandboxHost();
        s.AwaitArmy();
        var bar = s.Placement.battleIndicator!;
        var before = bar.FillAmount;
        s.Host.StepSeconds(0.5f);
        // Half the bar a second over 0.5 s is 0.25, with a margin of about one frame's drain.
        Assert.InRange(before - bar.FillAmount, 0.24f, 0.26f);
        s.PlaceAtCell(60);
        var held = bar.FillAmount;
        s.Host.StepSeconds(0.5f);
        Assert.Equal(held, bar.FillAmount);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1.5f)]
    [InlineData(4, 2f)]
    [InlineData(5, 4f)]
    public void The_speed_drop_down_sets_the_time_scale_and_silences_only_the_pause(int index, float scale)
    {
        // A saved volume of 0.4 shows that running speeds use the player's own setting and not
        // full volume.
        using var s = new SandboxHost(seedStore: st => Volume(st, 0.4f));
        InBattle(s);
        s.Placement.speedSetting!.Value = index;
        Assert.Equal(scale, s.Engine.Time.TimeScale);
        Assert.Equal(scale == 0 ? 0f : 0.4f, s.Engine.Audio.ListenerVolume);
    }

    [Fact]
    public void A_muted_player_stays_muted_when_the_speed_changes()
    {
        using var s = new SandboxHost(seedStore: st => Volume(st, 0f));
        InBattle(s);
        // Pausing and resuming must bring back the saved volume, which is zero here, and not a
        // default.
        s.Placement.speedSetting!.Value = 0;
        s.Placement.speedSetting!.Value = 2;
        Assert.Equal(1f, s.Engine.Time.TimeScale);
        Assert.Equal(0f, s.Engine.Audio.ListenerVolume);
    }

    /// <summary>The drop-down is the battle's: one troop placed and the battle begun.</summary>
    internal static void InBattle(SandboxHost s)
    {
        s.AwaitArmy();
        // The placement has to succeed, since a battle begun without troops is lost at once.
        Assert.NotNull(s.PlaceAtCell(60));
        s.Placement.startBattle();
        s.Host.Step();
    }

    /// <summary>Saved options with this volume (the camera speed marks them as saved).</summary>
    private static void Volume(IKeyValueStore store, float volume)
    {
        store.SetFloat("camMoveSpeed", 20);
        store.SetFloat("volume", volume);
    }

    [Fact]
    public void Start_works_once_per_level_scene()
    {
        using var s = new SandboxHost();
        s.AwaitArmy();
        s.PlaceAtCell(60);
        s.Placement.startBattle();
        s.Host.StepFrames(3);
        var troops = s.Knights;
        s.Placement.startBattle();
        // The battle may be running or already decided after three frames; either way the second
        // start must neither reset it nor add troops.
        Assert.True(s.Placement.battleStarted || s.Placement.Result.Length > 0);
        Assert.Equal(troops, s.Knights);
        Assert.Equal(1, s.Engine.Objects.CountWithTag(Tags.Knight));
    }
}
