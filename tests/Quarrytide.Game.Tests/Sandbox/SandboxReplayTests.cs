using System.Numerics;
using System.Text.Json.Nodes;
using Quarrytide.Kit.Replays;
using Quarrytide.Sandbox;

namespace Quarrytide.Tests.Sandbox;

/// <summary>A sandbox battle and its replay: the same winner, length and survivors, checked every second as it plays.</summary>
public sealed class SandboxReplayTests
{
    /// <summary>
    /// The battle is fought at uneven frame times with a change of speed, troops placed at different moments
    /// while the enemy assembles, started by a click; the replay plays in another engine with another seed.
    /// </summary>
    /// <param name="tampered">The replay's random state is changed: the checks must notice.</param>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_replayed_battle_ends_as_the_battle_did(bool clicked, bool tampered)
    {
        Replay recorded;
        ReplayResult fought;
        using (var s = new SandboxHost(seed: 11))
        {
            var cp = s.Placement;
            var cells = new[] { 60, 62, 75, 77, 90, 92, 105 };
            for (var i = 0; i < cells.Length; i++)
            {
                cp.selectTroop(i % cp.troops.Count);
                s.PlaceAtCell(cells[i]);
                s.Host.StepFrames(3 + i);
            }

            s.AwaitArmy();
            if (clicked)
            {
                s.Host.ClickWidget("StartButton");
            }
            else
            {
                cp.startBattle();
            }

            var frame = 0;
            Assert.True(s.Host.StepUntil(() =>
            {
                // An uneven clock, as a window's, and double speed after two seconds.
                s.Engine.Step(frame % 3 == 0 ? 0.011f : 0.023f);
                if (++frame == 120)
                {
                    cp.speedSetting!.Value = 4;
                }

                return cp.Result.Length > 0;
            }, 60 * 120), "the battle never ended");
            recorded = ReplayStore.For(s.Engine).Latest(SandboxReplays.Mode)!;
            Assert.NotNull(recorded);
            fought = recorded.Result;
            Assert.Equal(cp.Result, fought.Outcome);
            Assert.Equal(s.Knights, fought.PlayerLeft);
            Assert.Equal(s.Enemies, fought.EnemyLeft);
            Assert.True(recorded.Checksums.Length >= 2, "a battle of a few seconds has a checksum for each of them");
        }

        var file = ReplayFile.Write(recorded);
        var read = ReplayFile.Read(file, "battle", out var refusal);
        Assert.True(read is not null, refusal);
        if (tampered)
        {
            read = new Replay
            {
                Mode = read!.Mode, Build = read.Build, Random = read.Random with { S1 = read.Random.S1 ^ 0x5A5A5A5Au }, StartState = read.StartState,
                StartsBeforePhysics = read.StartsBeforePhysics, Clocks = read.Clocks, Accumulator = read.Accumulator, Deltas = read.Deltas, Scales = read.Scales,
                Checksums = read.Checksums, Result = read.Result,
            };
        }

        using var r = new SandboxHost("Sandbox", seed: 99);
        Assert.Null(SandboxReplays.Open(r.Engine, read!));
        Assert.True(r.Host.StepUntil(() => r.Engine.Objects.FindObjectOfType<CharacterPlacement>()?.Playback?.Result is not null, 60 * 240), "the replay never ended");
        var playback = r.Placement.Playback!;
        if (tampered)
        {
            Assert.True(playback.Diverged);
            Assert.False(playback.Matched);
            Assert.Single(r.Host.Log.Recent, e => e.Message.StartsWith("Replay differs from the recorded battle after", StringComparison.Ordinal));
            return;
        }

        Assert.False(playback.Diverged, string.Join(" | ", r.Host.Log.Recent.Select(e => e.Message)));
        Assert.Equal(fought, playback.Result);
        Assert.True(playback.Matched);
        Assert.Contains(r.Host.Log.Recent, e => e.Message.StartsWith("Replay matched the recorded battle: " + fought.Outcome, StringComparison.Ordinal));
        Assert.Equal(0, r.Store.GetInt(SandboxKeys.Unlock(1)));
    }

    /// <summary>
    /// A large formation stands a while, deep into its idle animation, before the troops are placed and the
    /// battle started in one go, as a thousand-a-side battle is: the replay must make the enemies as old.
    /// </summary>
    [Fact]
    public void A_large_battle_whose_enemies_stood_long_before_the_start_replays_as_fought()
    {
        // 196 enemies assemble over two seconds, several a frame; 200 troops stand on open ground (no grid).
        var rows = Enumerable.Range(0, 14).Select(_ => (JsonNode?)new string('s', 14)).ToArray();
        var data = LevelDataText.With(r =>
        {
            r["grid"] = false;
            r["levels"] = new JsonArray(new JsonObject { ["scene"] = "Titan Plain", ["gridSize"] = 14, ["playerCoins"] = 100_000, ["units"] = new JsonArray(rows) });
        });
        Replay recorded;
        using (var s = new SandboxHost("Titan Plain", levelData: data, seed: 5))
        {
            s.AwaitArmy();
            s.Host.StepFrames(45);
            var cp = s.Placement;
            for (var i = 0; i < 200; i++)
            {
                cp.selected = i % 10 < 3 ? 2 : i % 2;
                cp.placeUnit(new Vector3(8 + ((i / 40) * 1.6f), 0, -31 + ((i % 40) * 1.6f)), placingGridCell: true);
            }

            Assert.Equal(200, cp.placedUnits.Count);
            Assert.Equal(196, s.Army.SpawnedEnemies.Count);
            // Placed and started in one gap between frames, after the formation has stood 45 frames more.
            cp.startBattle();
            Assert.True(s.Host.StepUntil(() => cp.Result.Length > 0, 60 * 120), "the battle never ended");
            recorded = ReplayStore.For(s.Engine).Latest(SandboxReplays.Mode)!;
        }

        using var r = new SandboxHost("Titan Plain", levelData: data, seed: 99);
        Assert.Null(SandboxReplays.Open(r.Engine, ReplayFile.Read(ReplayFile.Write(recorded), "battle", out _)!));
        Assert.True(r.Host.StepUntil(() => r.Engine.Objects.FindObjectOfType<CharacterPlacement>()?.Playback?.Result is not null, 60 * 120), "the replay never ended");
        var playback = r.Placement.Playback!;
        Assert.False(playback.Diverged, string.Join(" | ", r.Host.Log.Recent.Select(e => e.Message)));
        Assert.Equal(recorded.Result, playback.Result);
    }
}
