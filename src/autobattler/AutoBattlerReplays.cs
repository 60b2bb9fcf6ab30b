/*
 * Turns a combat's start into bytes and back, and hands a recorded combat to the scene that plays
 * it. Encode and Decode are mirror images without field names or tags, so a field added, moved or
 * retyped in one must change the same way in the other. Open decodes the start, has Refusal check
 * it against the boards and the catalogue, and then leaves replay and start in the session before
 * loading the scene. Census is separate: it sums up both boards as they stand at the moment of the
 * call.
 */
using System.Numerics;
using System.Text;
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>
/// The auto-battler's side of replays: a combat's start state in bytes (both boards, the bonuses, the rerolls
/// made during it), the fighters' checksum, and opening a replay in the auto-battler's scene.
/// </summary>
public static class AutoBattlerReplays
{
    public const string Mode = "autobattler";

    public static byte[] Encode(AutoBattlerStart start)
    {
        ArgumentNullException.ThrowIfNull(start);
        using var stream = new MemoryStream();
        // The inner block disposes the writer, and so flushes it, before ToArray takes the bytes;
        // leaveOpen leaves the stream to its own using.
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(start.Round);
            w.Write(start.PlayerHealth);
            w.Write(start.Champions.Count);
            foreach (var c in start.Champions)
            {
                // Team, level and cell are stored as single bytes, so just 0 to 255 comes back
                // unchanged.
                w.Write((byte)c.Team);
                w.Write(c.Record);
                w.Write((byte)c.Level);
                w.Write((byte)c.X);
                w.Write((byte)c.Z);
                w.Write(c.Health);
                w.Write(c.MaxHealth);
                w.Write(c.Damage);
                w.Write(c.Rotation.X);
                w.Write(c.Rotation.Y);
                w.Write(c.Rotation.Z);
                w.Write(c.Rotation.W);
                w.Write(c.SearchWait);
                w.Write(c.StunLeft);
                w.Write(c.Stunned);
                // BinaryWriter cannot write a null string, so a null state goes out as text, and
                // the flag after it tells Decode to make it null again.
                w.Write(c.Animation.State ?? string.Empty);
                w.Write(c.Animation.State is not null);
                w.Write(c.Animation.Time);
                w.Write(c.Animation.Entered);
                w.Write(c.Animated);
                w.Write(c.MovementSpeed);
                w.Write(c.Attacking);
                w.Write(c.LiveOrder);
                w.Write(c.AnimatorOrder);
            }

            StartBytes.WriteNames(w, start.PlayerBonuses);
            StartBytes.WriteNames(w, start.OpponentBonuses);
            w.Write(start.Rerolls.Count);
            foreach (var frame in start.Rerolls)
            {
                w.Write(frame);
            }
        }

        return stream.ToArray();
    }

    /// <summary>The start state, or null when the bytes are not one.</summary>
    public static AutoBattlerStart? Decode(byte[] bytes)
    {
        return StartBytes.Read(bytes, static r =>
        {
            var round = r.ReadInt32();
            var health = r.ReadInt32();
            var champions = new AutoBattlerStart.Placed[StartBytes.Count(r)];
            for (var i = 0; i < champions.Length; i++)
            {
                var team = r.ReadByte();
                var record = r.ReadString();
                var level = r.ReadByte();
                var x = r.ReadByte();
                var z = r.ReadByte();
                // C# evaluates tuple elements and arguments from left to right, so these reads
                // follow the order of the writes. Swapping Health and Max here would swap the
                // values without any error.
                var values = (Health: r.ReadSingle(), Max: r.ReadSingle(), Damage: r.ReadSingle());
                var rotation = new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var wait = r.ReadSingle();
                var stunLeft = r.ReadSingle();
                var stunned = r.ReadBoolean();
                var state = r.ReadString();
                var hasState = r.ReadBoolean();
                var moment = new AnimatorMoment(hasState ? state : null, r.ReadDouble(), r.ReadBoolean());
                // The constructor takes values already read; the initializers then read the last
                // five fields in the order they are written here. Sorting these lines differently
                // would misread the rest of the stream.
                champions[i] = new AutoBattlerStart.Placed(team, record, level, x, z, values.Health, values.Max, values.Damage, rotation)
                {
                    SearchWait = wait,
                    StunLeft = stunLeft,
                    Stunned = stunned,
                    Animation = moment,
                    Animated = r.ReadBoolean(),
                    MovementSpeed = r.ReadSingle(),
                    Attacking = r.ReadBoolean(),
                    LiveOrder = r.ReadInt64(),
                    AnimatorOrder = r.ReadInt64(),
                };
            }

            var player = StartBytes.Names(r);
            var opponent = StartBytes.Names(r);
            var rerolls = new int[StartBytes.Count(r)];
            for (var i = 0; i < rerolls.Length; i++)
            {
                rerolls[i] = r.ReadInt32();
            }

            return new AutoBattlerStart(round, health, champions) { PlayerBonuses = player, OpponentBonuses = opponent, Rerolls = rerolls };
        });
    }

    /// <summary>The checksum of every champion on both boards: where it stands and its health.</summary>
    public static uint Census(GameObject?[,] player, GameObject?[,] opponent)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(opponent);
        // Passed by ref through both calls, so that the two boards add up in one checksum, the
        // player's first.
        var sum = default(FighterChecksum);
        Add(player, ChampionController.TEAMID_PLAYER, ref sum);
        Add(opponent, ChampionController.TEAMID_AI, ref sum);
        return sum.Value;
    }

    /// <summary>Opens the auto-battler's scene to play the replay; null, or the one line that says why it cannot.</summary>
    public static string? Open(Engine engine, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(replay);
        // A replay of another mode is not decoded at all and gets the same answer as damaged
        // bytes.
        var start = replay.Mode == Mode ? Decode(replay.StartState) : null;
        if (start is null)
        {
            return "The replay's combat is damaged and cannot be played.";
        }

        if (Refusal(start) is { } refusal)
        {
            return refusal;
        }

        if (engine.Scenes.Resolve(AutoBattlerScenes.SceneName) is null)
        {
            return $"The auto-battler scene '{AutoBattlerScenes.SceneName}' is not in this build.";
        }

        var session = AutoBattlerSession.For(engine);
        // Set after the last check, so a refused replay leaves the session as it was, and before
        // the load, because AIopponent.OnMapReady looks at PendingReplay to decide whether to add
        // its own champions.
        session.PendingReplay = replay;
        session.PendingStart = start;
        engine.Scenes.Load(AutoBattlerScenes.SceneName);
        return null;
    }

    /// <summary>Why the start cannot be set up in this build's boards and catalogue, or null.</summary>
    private static string? Refusal(AutoBattlerStart start)
    {
        var taken = new HashSet<(int, int, int)>();
        foreach (var c in start.Champions)
        {
            // Decode reads X and Z as unsigned bytes, so the upper bounds are enough. Add returns
            // false for a cell already taken: a second champion of the same team on (1, 2) is
            // refused, while one of the other team there is fine, as each side counts its own
            // rows.
            if (c.Team is not (ChampionController.TEAMID_PLAYER or ChampionController.TEAMID_AI) || c.X >= Map.hexMapSizeX || c.Z >= Map.hexMapSizeZ / 2
                || c.Level is < 1 or > 3 || !taken.Add((c.Team, c.X, c.Z)) || !float.IsFinite(c.Health) || !float.IsFinite(c.Damage))
            {
                return "The replay's combat is damaged and cannot be played.";
            }

            if (!Scene.ChampionCatalogue.Entries.Any(e => e.Name == c.Record))
            {
                return $"The replay's combat has the champion '{c.Record}', which this build does not have; the replay cannot be played.";
            }
        }

        // A bonus type is known if at least one catalogue entry has it as its first or second
        // type.
        foreach (var type in start.PlayerBonuses.Concat(start.OpponentBonuses))
        {
            if (!Scene.ChampionCatalogue.Entries.Any(e => e.Type1 == type || e.Type2 == type))
            {
                return $"The replay's combat has the type '{type}', which this build does not have; the replay cannot be played.";
            }
        }

        return null;
    }

    private static void Add(GameObject?[,] board, int side, ref FighterChecksum sum)
    {
        foreach (var go in board)
        {
            // ChampionController.OnGotHit deactivates a champion that dies, so the fallen drop out
            // of the checksum.
            if (GamePlayController.Controller(go) is { } c && go!.ActiveInHierarchy)
            {
                sum.Add(go.Transform.Position, c.currentHealth, side);
            }
        }
    }
}
