/*
 * Records combats in one auto-battler engine and plays them back in another, then compares result,
 * checksums and log. Run builds the recording host with its data directory in this test's
 * temporary folder, so the replay store writes its files there. Play opens a replay in a given
 * host and steps until the playback has a result. The other tests cover a replay whose random
 * state was altered, starts that must be refused, and the button that offers the last combat
 * again.
 */
using Quarrytide.AutoBattler;
using Quarrytide.AutoBattler.Scene;
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;
using Quarrytide.Shell;
using Quarrytide.Tests.AutoBattler;

namespace Quarrytide.Tests.Replays;

/// <summary>
/// Auto-battler combats and their replays: each combat of a run is recorded and, played again in another
/// engine with another seed, ends with the same winner, length and survivors, checked every second as it plays.
/// </summary>
public sealed class AutoBattlerReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps the replay files of
    /// one case out of another's list.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quarrytide-ab-replays-" + Guid.NewGuid().ToString("N"));

    public AutoBattlerReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Runs played three ways, each at an uneven clock: by the bot through the pointer with the combats started by
    /// the timer and one fought at 2×; by hand with stuns on both sides, the second combat started by a click on
    /// Ready and rerolls (a click and a key) while it runs; and with Ready's key, which is read mid-frame.
    /// Every combat recorded is replayed from its file.
    /// </summary>
    [Theory]
    [InlineData("bot")]
    [InlineData("stuns and rerolls")]
    [InlineData("ready key")]
    public void Every_replayed_combat_ends_as_it_was_fought(string run)
    {
        // Results in the order fought, to be matched by index with the saved files.
        var fought = new List<ReplayResult>();
        // The recording engine is disposed at the end of this block, before the files are read
        // back.
        using (var h = Run(run == "bot" ? "{\"preparationSeconds\": 6, \"startingGold\": 12, \"opponentStartingChampions\": 3}" : "{}", bot: run == "bot"))
        {
            var frame = 0;
            var stunned = false;
            // Frames repeat as 0.011, 0.023 and 0.023 seconds, so a playback that assumed an even
            // frame instead of the recorded lengths would drift from the fight.
            void Uneven()
            {
                h.Engine.Step(frame++ % 3 == 0 ? 0.011f : 0.023f);
                // Kept once true, because a stun can wear off long before the combat ends.
                stunned |= Board(h).Any(c => c.IsStunned);
            }

            // Starts a combat, steps it to its end and keeps its result. The start action must
            // leave the game in the combat stage at once, since that is asserted before any frame
            // is stepped.
            void Fight(Action start, Action<int>? during = null)
            {
                start();
                Assert.Equal(GameStage.Combat, h.Game.currentGameStage);
                var step = 0;
                // At most 4,800 frames; a combat that hangs leaves the loop and fails on the stage
                // check below.
                while (h.Game.currentGameStage == GameStage.Combat && step < 60 * 80)
                {
                    // Called before the frame is stepped and counted from 0, so 25 means ahead of
                    // the combat's 26th frame.
                    during?.Invoke(step++);
                    Uneven();
                }

                Assert.NotEqual(GameStage.Combat, h.Game.currentGameStage);
                var replay = h.Game.LastCombat!;
                // The game and the store must hold the same object, not two equal recordings.
                Assert.Same(replay, ReplayStore.For(h.Engine).Latest(AutoBattlerReplays.Mode));
                Assert.Equal(h.Game.lastCombatWon ? GamePlayController.Victory : GamePlayController.Defeat, replay.Result.Outcome);
                fought.Add(replay.Result);
            }

            switch (run)
            {
                case "bot":
                    for (var round = 1; round <= 3; round++)
                    {
                        // The bot buys and places; the preparation's timer starts the combat.
                        while (h.Game.currentGameStage == GameStage.Preparation)
                        {
                            Uneven();
                        }

                        if (round == 2)
                        {
                            // Preparation is already over here, so the speed changes while the
                            // combat is running.
                            BattleSpeed.Of(h.Engine).Choose(2);
                        }

                        // The timer has started the combat, so there is nothing left to start.
                        Fight(() => { });
                    }

                    // Without champions on the board the bot's combats would prove little.
                    Assert.True(h.Game.GetChampionCountOnHexGrid() >= 2, "the bot placed champions");
                    break;
                case "stuns and rerolls":
                    // Storm's stun on both sides: its rolls share the random source with the shop.
                    h.Game.currentGold = 200;
                    h.Game.currentChampionLimit = 6;
                    h.PutPlayer(h.Record("Raptor"), 0, 0);
                    // Raised a level, so the recorded start has to carry levels as well as names
                    // and cells.
                    h.PutPlayer(h.Record("Spearman"), 1, 0).UpgradeLevel();
                    h.PutPlayer(h.Record("Musketeer"), 2, 1);
                    h.PutPlayer(h.Record("Squire"), 3, 2);
                    // Removes what the opponent already had, so that the line-up is exactly the
                    // four placed next.
                    h.ClearOpponent();
                    h.PutOpponent(h.Record("Triceratops"), 0, 1);
                    h.PutOpponent(h.Record("Raptor"), 1, 0);
                    h.PutOpponent(h.Record("Spearman"), 2, 0);
                    h.PutOpponent(h.Record("Musketeer"), 3, 2);
                    Fight(h.StartCombatNow);
                    // Champions revived after the first combat come to life in another order than they were made.
                    h.Host.StepFrames(20);
                    // Two rerolls fall inside this combat: a click before step 25 and the D key
                    // before step 70.
                    Fight(() => h.Host.ClickWidget("ReadyButton"), step =>
                    {
                        if (step == 25)
                        {
                            h.Host.ClickWidget("RerollButton");
                        }
                        else if (step == 70)
                        {
                            h.Host.PressKey(KeyCode.D);
                        }
                    });
                    // Guards the run's purpose: if no stun landed, the shared random source would
                    // not have been put to the test.
                    Assert.True(stunned, "a stun landed");
                    // LastCombat is now the second combat, so the two entries are the click and
                    // the key press made while it ran.
                    Assert.Equal(2, AutoBattlerReplays.Decode(h.Game.LastCombat!.StartState)!.Rerolls.Count);
                    break;
                default:
                    // Shooters in reach of each other from the first frame: they draw at once.
                    h.PutPlayer(h.Record("Musketeer"), 1, 2);
                    h.PutPlayer(h.Record("Gunner"), 2, 2);
                    h.ClearOpponent();
                    h.PutOpponent(h.Record("Hunter"), 1, 0);
                    h.PutOpponent(h.Record("Crossbow"), 2, 0);
                    h.Host.StepFrames(5);
                    Fight(() => h.Host.PressKey(KeyCode.R));
                    break;
            }
        }

        // A new store over the same folder knows nothing but the files, as after a restart of the
        // game.
        var saved = new ReplayStore(Path.Combine(_dir, ReplayStore.FolderName), new Log()).List(AutoBattlerReplays.Mode);
        // One file per combat. The loop below pairs them by index, so List has to return them in
        // the order they were fought.
        Assert.Equal(fought.Count, saved.Count);
        for (var i = 0; i < saved.Count; i++)
        {
            var replay = ReplayOpeners.ReadFile(saved[i], out var refusal);
            Assert.True(replay is not null, refusal);
            // Recorded with seed 3 and replayed with 99: a playback that drew from its engine's
            // own seed instead of the recorded random state would diverge.
            using var r = new BattlerHost(seed: 99);
            var playback = Play(r, replay!);
            Assert.False(playback.Diverged, $"combat {i + 1}: " + string.Join(" | ", r.Host.Log.Recent.Select(e => e.Message)));
            // Matched reports the playback's own verdict; this compares with the result taken from
            // the live game, so the file cannot vouch for itself.
            Assert.Equal(fought[i], playback.Result);
            Assert.True(playback.Matched);
        }
    }

    [Fact]
    public void A_replay_with_another_random_state_is_told_apart()
    {
        Replay recorded;
        using (var h = Run("{}"))
        {
            h.PutPlayer(h.Record("Raptor"), 0, 0);
            h.PutPlayer(h.Record("Spearman"), 1, 0);
            h.PutPlayer(h.Record("Musketeer"), 2, 0);
            h.ClearOpponent();
            h.PutOpponent(h.Record("Stegosaur"), 1, 0);
            h.PutOpponent(h.Record("Brawler"), 2, 1);
            h.StartCombatNow();
            Assert.True(h.StepUntilStage(GameStage.Preparation));
            recorded = h.Game.LastCombat!;
        }

        // Copied field by field with one word of the random state changed. The XOR with a non-zero
        // constant always yields a different value. A property added to Replay has to be copied
        // here too, or the replay would differ in more than its random state.
        var tampered = new Replay
        {
            Mode = recorded.Mode, Build = recorded.Build, Random = recorded.Random with { S1 = recorded.Random.S1 ^ 0x5A5A5A5Au }, StartState = recorded.StartState,
            StartsBeforePhysics = recorded.StartsBeforePhysics, Clocks = recorded.Clocks, Accumulator = recorded.Accumulator, Deltas = recorded.Deltas, Scales = recorded.Scales,
            Checksums = recorded.Checksums, Result = recorded.Result,
        };
        using var r = new BattlerHost(seed: 99);
        // Play waits for a result, so a playback that has diverged must still run to its end.
        var playback = Play(r, tampered);
        Assert.True(playback.Diverged);
        // The difference is logged once, not again at each later checksum.
        Assert.Single(r.Host.Log.Recent, e => e.Message.StartsWith("Replay differs from the recorded battle after", StringComparison.Ordinal));
    }

    /// <summary>A start this build cannot set up is refused with one line before the scene is touched.</summary>
    [Theory]
    [InlineData("sound", null)]
    [InlineData("cut short", "The replay's combat is damaged and cannot be played.")]
    [InlineData("off the board", "The replay's combat is damaged and cannot be played.")]
    [InlineData("two on one cell", "The replay's combat is damaged and cannot be played.")]
    [InlineData("level 0", "The replay's combat is damaged and cannot be played.")]
    [InlineData("unknown champion", "The replay's combat has the champion 'Wizard', which this build does not have; the replay cannot be played.")]
    [InlineData("unknown type", "The replay's combat has the type 'Dragon', which this build does not have; the replay cannot be played.")]
    public void A_combat_this_build_cannot_set_up_is_refused_with_a_line(string start, string? refusal)
    {
        // A valid pair, one per team on separate cells; the cases below spoil one thing at a time.
        var raptor = new AutoBattlerStart.Placed(ChampionController.TEAMID_PLAYER, "Raptor", 1, 0, 0, 110, 110, 11, System.Numerics.Quaternion.Identity);
        var squire = raptor with { Team = ChampionController.TEAMID_AI, Record = "Squire", X = 2, Z = 1 };
        // Column 4 lies off the board, and the same raptor twice shares a cell. The cases not
        // named here take the valid pair, because they are either sound or spoiled afterwards, in
        // the bonuses or in the encoded bytes.
        var champions = start switch
        {
            "off the board" => [raptor, squire with { X = 4 }],
            "two on one cell" => [raptor, raptor],
            "level 0" => [raptor with { Level = 0 }, squire],
            "unknown champion" => [raptor, squire with { Record = "Wizard" }],
            _ => new[] { raptor, squire },
        };
        var bytes = AutoBattlerReplays.Encode(new AutoBattlerStart(2, 80, champions) { OpponentBonuses = start == "unknown type" ? ["Dragon"] : [] });
        // Cutting the last five bytes leaves a start that begins properly and ends too early.
        var replay = new Replay
        {
            Mode = AutoBattlerReplays.Mode, Build = ReplayBuild.Current, Random = default, StartState = start == "cut short" ? bytes[..^5] : bytes,
            Deltas = [], Scales = [], Checksums = [], Result = default,
        };
        using var r = new BattlerHost(seed: 99);
        // Null means accepted. The sound case proves that the base pair is playable, so the other
        // refusals come from their one change.
        Assert.Equal(refusal, AutoBattlerReplays.Open(r.Engine, replay));
        // An accepted replay queues a scene load; a refused one must leave none pending.
        Assert.Equal(refusal is null, r.Engine.Scenes.IsLoadPending);
    }

    /// <summary>
    /// "Watch again" after each combat, beside its result, and on the loss screen hands the last combat's replay
    /// to the viewer; watching it (here in the same engine, as without a viewer) changes nothing saved.
    /// </summary>
    [Fact]
    public void Watch_again_hands_over_the_last_combat_and_watching_it_changes_nothing_saved()
    {
        using var h = Run("{}");
        var watched = new List<Replay>();
        // Stands in for the viewer and collects what it is given. Returning null reports no
        // refusal.
        ReplayWatch.For(h.Engine).Viewer = (_, replay) =>
        {
            watched.Add(replay);
            return null;
        };
        h.PutPlayer(h.Record("Brawler"), 1, 1);
        h.Host.Step();
        for (var round = 1; round <= 3; round++)
        {
            if (round == 3)
            {
                // An empty board against the opponent's: the last of the health goes.
                h.Engine.Objects.Destroy(h.Game.gridChampionsArray[1, 1]);
                // The grid holds its own reference, so the cell is emptied as well as the object
                // destroyed.
                h.Game.gridChampionsArray[1, 1] = null;
                // With 1 health left, this defeat ends the run and leads to the loss stage.
                h.Game.currentHP = 1;
            }

            h.StartCombatNow();
            // While a combat runs the button for the previous one must be gone.
            Assert.Null(h.Host.Find(AutoBattlerHud.WatchAgainName));
            Assert.True(h.StepUntilStage(round == 3 ? GameStage.Loss : GameStage.Preparation));
            var button = round == 3 ? AutoBattlerHud.LossWatchAgainName : AutoBattlerHud.WatchAgainName;
            if (round == 3)
            {
                Assert.Null(h.Host.Find(AutoBattlerHud.WatchAgainName));
            }
            else
            {
                // Once the result has settled in its corner.
                h.Host.StepSeconds(3);
            }

            Assert.Equal("Watch again", h.Host.Label(button));
            h.Host.ClickWidget(button);
            Assert.Equal(round, watched.Count);
            Assert.Same(h.Game.LastCombat, watched[^1]);
            // The round stored in the replay shows that this combat was handed over, not an
            // earlier one.
            Assert.Equal(round, AutoBattlerReplays.Decode(watched[^1].StartState)!.Round);
        }

        // Without a viewer the replay opens in the auto-battler's own scene.
        var store = (MemoryStore)h.Engine.Store;
        // A known key, so the comparison below cannot pass on an empty store.
        h.Engine.Store.SetInt("progress", 7);
        var before = new Dictionary<string, object>(store.Values);
        var files = ReplayStore.For(h.Engine).List(AutoBattlerReplays.Mode);
        var latest = ReplayStore.For(h.Engine).Latest(AutoBattlerReplays.Mode);
        // Taking the viewer away makes Watch open the replay in this engine, which replaces the
        // running scene.
        ReplayWatch.For(h.Engine).Viewer = null;
        Assert.Null(ReplayWatch.Watch(h.Engine, watched[0]));
        Assert.True(h.Host.StepUntil(() => h.Game.Playback?.Result is not null, 60 * 80), "the replay never ended");
        Assert.True(h.Game.Playback!.Matched);
        // Well past the end, the replay must stay in its combat stage and not move on to a new
        // preparation.
        h.Host.StepSeconds(30);
        Assert.Equal(GameStage.Combat, h.Game.currentGameStage);
        // The replay watched is the first one collected, hence round 1.
        Assert.Equal(1, h.Game.round);
        Assert.Null(h.Host.Find("Shop"));
        Assert.Null(h.Host.Find(AutoBattlerHud.WatchAgainName));
        // Leaving the replay loses no run.
        Assert.Null(h.Game.Unsaved);
        Assert.Equal(before, store.Values);
        // Playing a replay must not record a new one, so the file list and the latest entry are
        // unchanged.
        Assert.Equal(files, ReplayStore.For(h.Engine).List(AutoBattlerReplays.Mode));
        Assert.Same(latest, ReplayStore.For(h.Engine).Latest(AutoBattlerReplays.Mode));
    }

    [Fact]
    public void A_combat_that_cannot_be_recorded_offers_no_older_one()
    {
        using var h = Run("{}");
        h.PutPlayer(h.Record("Brawler"), 1, 1);
        h.StartCombatNow();
        Assert.True(h.StepUntilStage(GameStage.Preparation));
        // This first combat is the older recording that must not be offered later.
        Assert.NotNull(h.Game.LastCombat);
        // A play-testing champion from outside the catalogue cannot be made again.
        var type = BattlerHost.Type("Alpha", 9, ChampionBonusType.Damage, 1);
        h.PutPlayer(h.Custom("Tester", type, type), 2, 2);
        h.StartCombatNow();
        Assert.True(h.StepUntilStage(GameStage.Preparation));
        // Cleared rather than left at the first combat, which would otherwise be shown as the
        // latest.
        Assert.Null(h.Game.LastCombat);
        Assert.Null(h.Host.Find(AutoBattlerHud.WatchAgainName));
        // The banner is on screen, so the button is missing because there is no replay and not
        // because the result has yet to appear.
        Assert.NotNull(h.Host.Find("ResultBanner"));
    }

    /// <summary>
    /// Builds the recording host with a fixed seed. The folder and the tuning file are set in
    /// beforeStart, because the game must find them when it starts.
    /// </summary>
    private BattlerHost Run(string tuning, bool bot = false) => new(seed: 3, bot: bot, beforeStart: e =>
    {
        e.Application.DataDirectory = _dir;
        File.WriteAllText(Path.Combine(_dir, AutoBattlerTuning.FileName), tuning);
    });

    /// <summary>
    /// Yields the champions of both sides, passing over empty cells and objects without a
    /// controller.
    /// </summary>
    private static IEnumerable<ChampionController> Board(BattlerHost h)
    {
        foreach (var go in h.Game.gridChampionsArray)
        {
            if (go?.GetComponent<ChampionController>() is { } c)
            {
                yield return c;
            }
        }

        foreach (var go in h.Opponent.gridChampionsArray)
        {
            if (go?.GetComponent<ChampionController>() is { } c)
            {
                yield return c;
            }
        }
    }

    /// <summary>
    /// Opens the replay, which must not be refused, and steps up to 4,800 frames until it has a
    /// result. It does not judge the outcome, so callers can use it for matching and diverging
    /// replays alike.
    /// </summary>
    private static ReplayPlayback Play(BattlerHost r, Replay replay)
    {
        Assert.Null(AutoBattlerReplays.Open(r.Engine, replay));
        Assert.True(r.Host.StepUntil(() => r.Game.Playback?.Result is not null, 60 * 80), "the replay never ended");
        return r.Game.Playback!;
    }
}
