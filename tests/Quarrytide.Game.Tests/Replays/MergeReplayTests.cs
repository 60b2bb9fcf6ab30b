using Quarrytide.Core;
using Quarrytide.Kit.Replays;
using Quarrytide.Merge;
using Quarrytide.Platform;
using Quarrytide.Shell;
using Quarrytide.Tests.Merge;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Replays;

/// <summary>A merge battle and its replay: the same winner, length and survivors, and the player's progress untouched.</summary>
public sealed class MergeReplayTests
{
    internal static MergeHost Board(ulong seed, int level, int round, int gold, (string Cell, string Faction, int Level)[] pieces, int guard = -1) => new(seed, seedStore: s =>
    {
        SeedFirstRun(s, gold: gold, level: level);
        s.SetInt("SLOT_ROUND", round);
        s.SetInt("LEVEL_ENEMY", 3);
        foreach (var (cell, faction, l) in pieces)
        {
            s.SetInt(cell, l);
            s.SetString(cell + "class", faction);
        }

        if (guard >= 0)
        {
            s.SetInt("GuardPost_1", guard);
        }
    });

    /// <summary>
    /// Fights a battle at uneven frame times, the speed changed to 4× after two seconds, and returns its replay
    /// as read back from its file. It starts by a click on Fight, by a call between frames, or by a call right
    /// after a piece is bought, so that the new piece has not started when the battle does.
    /// </summary>
    internal static Replay Fight(MergeHost m, string start)
    {
        // The army stands a while before Fight, deep into its idle animation.
        m.Host.StepFrames(37);
        if (start == "click")
        {
            m.Host.ClickWidget("FightButton");
        }
        else
        {
            if (start == "buy")
            {
                m.Controller.PlaceRandomItem(Factions.Human);
            }

            m.Controller.Fight();
        }

        Assert.True(m.Controller.fighting);
        var frame = 0;
        Assert.True(m.Host.StepUntil(() =>
        {
            m.Engine.Step(frame % 3 == 0 ? 0.011f : 0.023f);
            if (++frame == 120)
            {
                BattleSpeed.Of(m.Engine).Choose(4);
            }

            return m.Controller.win_game || m.Controller.lose_game;
        }, 60 * 120), "the battle never ended");
        var recorded = m.Controller.LastReplay;
        Assert.NotNull(recorded);
        Assert.Same(recorded, ReplayStore.For(m.Engine).Latest(MergeReplays.Mode));
        Assert.Equal(m.Controller.win_game ? "victory" : "defeat", recorded.Result.Outcome);
        Assert.Equal(m.Engine.Objects.CountWithTag(Tags.Champ), recorded.Result.PlayerLeft);
        Assert.Equal(m.Engine.Objects.CountWithTag(Tags.Enemy), recorded.Result.EnemyLeft);
        Assert.True(recorded.Checksums.Length >= 2, $"a battle of a few seconds has a checksum for each of them: {recorded.Result}, {recorded.Checksums.Length}");
        var read = ReplayFile.Read(ReplayFile.Write(recorded), "battle", out var refusal);
        Assert.True(read is not null, refusal);
        return read;
    }

    /// <summary>
    /// Each battle is replayed on another engine with another seed, over a player whose own progress (level,
    /// gold, board) differs from the battle's: the replay ends as the battle did, checked every second, writes
    /// nothing to the store, asks for no ad, reports nothing, and leaving it finds the player's own board again.
    /// </summary>
    [Theory]
    [InlineData("a won battle, started by a click", 3, 4, "click", false)]
    [InlineData("a won battle, a piece bought just before Fight", 3, 4, "buy", false)]
    [InlineData("a lost battle, started between frames", 7, 6, "call", false)]
    [InlineData("a boss with a guard beside the board", 12, 1, "click", true)]
    public void A_replayed_battle_ends_as_fought_and_changes_no_progress(string battle, int level, int round, string start, bool guard)
    {
        var pieces = level == 7
            ? new[] { ("Cell_B3", "DINO", 1) }
            : new[] { ("Cell_A1", "DINO", 2), ("Cell_B3", "HUMAN", 3), ("Cell_B4", "HUMAN", 2), ("Cell_C5", "DINO", 2), ("Cell_A3", "HUMAN", 1) };
        Replay recorded;
        using (var m = Board(7, level, round, 100, pieces, guard ? 1 : -1))
        {
            recorded = Fight(m, start);
            Assert.True(level != 7 || recorded.Result.Outcome == "defeat", battle);
            Assert.True(level == 7 || recorded.Result.Outcome == "victory", battle);
        }

        using var r = Board(99, 2, 2, 555, [("Cell_C1", "HUMAN", 2)]);
        // Played in this scene itself (no viewer over it), so the scene hands the board back when it ends.
        ReplayWatch.For(r.Engine).Viewer = null;
        var watched = new WatchedStore(r.Engine.Store);
        r.Engine.Store = watched;
        var adCalls = r.Ads.Calls.Count;
        var events = r.Analytics.Records.Count;
        Assert.Null(ReplayOpeners.For(r.Engine).Open(r.Engine, recorded));
        Assert.True(r.Host.StepUntil(() => GameController.instance[r.Engine] is { Playback.Result: not null }, 60 * 240), "the replay never ended");
        var gc = r.Controller;
        var playback = gc.Playback!;
        Assert.False(playback.Diverged, string.Join(" | ", r.Host.Log.Recent.Select(e => e.Message)));
        Assert.Equal(recorded.Result, playback.Result);
        Assert.True(playback.Matched, battle);
        Assert.Empty(watched.Writes);
        Assert.Empty(r.Ads.Calls.Skip(adCalls));
        Assert.Equal(events, r.Analytics.Records.Count);
        Assert.False(gc.victotyPannel.ActiveSelf || gc.failedPannel.ActiveSelf, "a replay shows no result panel to collect");
        Assert.Null(ReplayStore.For(r.Engine).Latest(MergeReplays.Mode));

        // Back on the player's board: level 2, 555 gold, one human on C1.
        Assert.True(r.Host.StepUntil(() => GameController.instance[r.Engine] is { Replaying: false }, 60 * 10), "the replay was never left");
        r.Host.Step();
        Assert.Empty(watched.Writes);
        Assert.Equal(555, r.Gold);
        Assert.Equal(2, r.Store.GetInt("LEVEL_MAGER"));
        Assert.Equal(["Cell_C1"], r.Controller.slots.Where(s => s.state == SlotState.Full).Select(s => s.Name));
    }

    /// <summary>A replay whose recorded random numbers were changed is told apart as soon as the fighters differ.</summary>
    [Fact]
    public void A_replay_that_plays_differently_says_so()
    {
        Replay recorded;
        using (var m = Board(7, 3, 4, 100, [("Cell_A1", "DINO", 4), ("Cell_B3", "HUMAN", 3), ("Cell_C5", "DINO", 3)]))
        {
            recorded = Fight(m, "call");
        }

        var tampered = new Replay
        {
            Mode = recorded.Mode, Build = recorded.Build, Random = recorded.Random with { S1 = recorded.Random.S1 ^ 0x5A5A5A5Au }, StartState = recorded.StartState,
            StartsBeforePhysics = recorded.StartsBeforePhysics, Clocks = recorded.Clocks, Accumulator = recorded.Accumulator, Deltas = recorded.Deltas,
            Scales = recorded.Scales, Checksums = recorded.Checksums, Result = recorded.Result,
        };
        using var r = Board(99, 2, 2, 555, []);
        Assert.Null(MergeReplays.Open(r.Engine, tampered));
        Assert.True(r.Host.StepUntil(() => GameController.instance[r.Engine] is { Playback.Result: not null }, 60 * 240), "the replay never ended");
        Assert.True(r.Controller.Playback!.Diverged);
        Assert.False(r.Controller.Playback.Matched);
        Assert.Single(r.Host.Log.Recent, e => e.Message.StartsWith("Replay differs from the recorded battle after", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_start_state_is_refused_with_a_line_and_the_board_stays()
    {
        using var m = Board(7, 3, 4, 100, [("Cell_A1", "DINO", 4)]);
        var recorded = Fight(m, "call");
        foreach (var bytes in new[] { Array.Empty<byte>(), recorded.StartState[..^3], [.. recorded.StartState, 0] })
        {
            var damaged = new Replay
            {
                Mode = recorded.Mode, Build = recorded.Build, Random = recorded.Random, StartState = bytes, Deltas = recorded.Deltas,
                Scales = recorded.Scales, Checksums = recorded.Checksums, Result = recorded.Result,
            };
            Assert.Equal("The replay's battle is damaged and cannot be played.", MergeReplays.Open(m.Engine, damaged));
        }

        Assert.Null(MergeReplaySession.For(m.Engine).Pending);
    }

    /// <summary>
    /// "Watch again" on either result panel hands that battle's replay to the viewer, which plays it over the
    /// scene: the panel and the gold wait for the player's choice, whether the viewer showed it or not, and the
    /// replay can be watched again.
    /// </summary>
    [Theory]
    [InlineData(3, "VictoryPanel", true)]
    [InlineData(7, "DefeatPanel", true)]
    [InlineData(3, "VictoryPanel", false)]
    public void Watch_again_hands_the_battle_to_the_viewer(int level, string panel, bool shown)
    {
        var pieces = level == 7 ? new[] { ("Cell_B3", "DINO", 1) } : new[] { ("Cell_A1", "DINO", 4), ("Cell_B3", "HUMAN", 3), ("Cell_C5", "DINO", 3) };
        using var m = Board(7, level, level == 7 ? 6 : 4, 100, pieces);
        var gc = m.Controller;
        Fight(m, "call");
        Assert.True(m.Host.StepUntil(() => m.Host.Find(panel) is not null, 60 * 5), panel + " never opened");
        var handed = new List<Replay>();
        ReplayWatch.For(m.Engine).Viewer = (_, replay) =>
        {
            handed.Add(replay);
            return shown ? null : "The viewer cannot show it.";
        };
        var gold = m.Gold;
        var plain = panel == "VictoryPanel" ? gc.VictoryAmount() : gc.DefeatAmount();
        m.Host.ClickWidget("WatchAgain");
        Assert.Same(gc.LastReplay, Assert.Single(handed));
        Assert.Equal(gold, m.Gold);
        Assert.NotNull(m.Host.Find(panel));

        m.Host.ClickWidget("WatchAgain");
        Assert.Equal(2, handed.Count);
        Assert.Equal(gold, m.Gold);
        if (shown)
        {
            // The panel's own choice still pays, once.
            m.Host.ClickWidget("Skip");
            m.Host.Step();
            Assert.Equal(gold + plain, m.Gold);
        }
    }

    /// <summary>
    /// Without a viewer, "Watch again" plays the battle in the merge scene itself, as fought, and then returns to
    /// the player's board, the level won and its plain reward paid once, and no gold from the replay's hits.
    /// </summary>
    [Fact]
    public void Watch_again_without_a_viewer_plays_the_battle_here_then_returns_to_the_next_board()
    {
        using var m = Board(7, 3, 4, 100, [("Cell_A1", "DINO", 4), ("Cell_B3", "HUMAN", 3), ("Cell_C5", "DINO", 3)]);
        ReplayWatch.For(m.Engine).Viewer = null;
        var fought = Fight(m, "call").Result;
        Assert.True(m.Host.StepUntil(() => m.Host.Find("VictoryPanel") is not null, 60 * 5), "the victory panel never opened");
        var gold = m.Gold + m.Controller.VictoryAmount();
        m.Host.ClickWidget("WatchAgain");
        Assert.True(m.Host.StepUntil(() => GameController.instance[m.Engine] is { Playback.Result: not null }, 60 * 240), "the replay never ended");
        Assert.True(m.Controller.Playback!.Matched);
        Assert.Equal(fought, m.Controller.Playback.Result);
        Assert.Equal(gold, m.Gold);
        Assert.True(m.Host.StepUntil(() => GameController.instance[m.Engine] is { Replaying: false }, 60 * 10), "the replay was never left");
        m.Host.Step();
        Assert.Equal(gold, m.Gold);
        Assert.Equal(4, m.Store.GetInt("LEVEL_MAGER"));
        Assert.Equal("4", m.Controller.level2Text.Value);
    }

    /// <summary>The store the replaying engine writes to: every write is noted, none is kept from the real one.</summary>
    private sealed class WatchedStore(IKeyValueStore inner) : IKeyValueStore
    {
        public List<string> Writes { get; } = new();

        public int GetInt(string key) => inner.GetInt(key);

        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value) => Note(key, () => inner.SetInt(key, value));

        public float GetFloat(string key) => inner.GetFloat(key);

        public float GetFloat(string key, float defaultValue) => inner.GetFloat(key, defaultValue);

        public void SetFloat(string key, float value) => Note(key, () => inner.SetFloat(key, value));

        public string GetString(string key) => inner.GetString(key);

        public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);

        public void SetString(string key, string value) => Note(key, () => inner.SetString(key, value));

        public bool HasKey(string key) => inner.HasKey(key);

        public object? Peek(string key) => inner.Peek(key);

        public void DeleteKey(string key) => Note(key, () => inner.DeleteKey(key));

        public void DeleteAll() => Note("*", inner.DeleteAll);

        private void Note(string key, Action write)
        {
            Writes.Add(key);
            write();
        }
    }
}
