using System.Numerics;
using System.Text;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// The sandbox's side of replays: its start state in bytes (the scene, the level and the placed troops; the
/// enemy formation follows from the level), the fighters' checksum, and opening a replay in its level scene.
/// </summary>
public static class SandboxReplays
{
    public const string Mode = "sandbox";

    public static byte[] Encode(SandboxStart start)
    {
        ArgumentNullException.ThrowIfNull(start);
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(start.Scene);
            w.Write(start.Level);
            w.Write(start.EnemiesAtStart);
            // Troop names once each, then each troop by its name's number: a thousand archers cost one name.
            var names = start.Army.Select(p => p.Troop).Distinct(StringComparer.Ordinal).ToList();
            StartBytes.WriteNames(w, names);

            w.Write(start.Army.Count);
            foreach (var p in start.Army)
            {
                w.Write((ushort)names.IndexOf(p.Troop));
                w.Write(p.Position.X);
                w.Write(p.Position.Y);
                w.Write(p.Position.Z);
                w.Write((short)p.Yaw);
                w.Write(p.EnemiesBefore);
                w.Write((byte)Math.Clamp(p.Age, 0, 2));
            }

            w.Write(start.EnemiesAged2);
            w.Write(start.EnemiesAged1);
            // Animation states by name once each; fighters made together share their time, which packs well.
            var states = start.Animations.Select(a => a.State).OfType<string>().Distinct(StringComparer.Ordinal).ToList();
            StartBytes.WriteNames(w, states);

            w.Write(start.Animations.Count);
            foreach (var a in start.Animations)
            {
                w.Write((short)(a.State is null ? -1 : states.IndexOf(a.State)));
                w.Write(a.Time);
                w.Write(a.Entered);
            }
        }

        return stream.ToArray();
    }

    /// <summary>The start state, or null when the bytes are not one.</summary>
    public static SandboxStart? Decode(byte[] bytes)
    {
        return StartBytes.Read(bytes, static r =>
        {
            var scene = r.ReadString();
            var level = r.ReadInt32();
            var enemies = r.ReadInt32();
            var names = StartBytes.Names(r);
            var army = new SandboxStart.Placed[StartBytes.Count(r)];
            for (var i = 0; i < army.Length; i++)
            {
                var name = names[r.ReadUInt16()];
                army[i] = new SandboxStart.Placed(name, new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()), r.ReadInt16(), r.ReadInt32(), r.ReadByte());
            }

            var aged2 = r.ReadInt32();
            var aged1 = r.ReadInt32();
            var states = StartBytes.Names(r);
            var animations = new AnimatorMoment[StartBytes.Count(r)];
            for (var i = 0; i < animations.Length; i++)
            {
                var state = r.ReadInt16();
                animations[i] = new AnimatorMoment(state < 0 ? null : states[state], r.ReadDouble(), r.ReadBoolean());
            }

            return new SandboxStart(scene, level, army, enemies) { EnemiesAged2 = aged2, EnemiesAged1 = aged1, Animations = animations };
        });
    }

    /// <summary>The checksum of every fighter of both sides: where it stands and its health.</summary>
    public static uint Census(Engine engine) => UnitCensus.Of(engine, Tags.Knight, Tags.Enemy);

    /// <summary>Opens the replay's level scene to play it; null, or the one line that says why it cannot.</summary>
    public static string? Open(Engine engine, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(replay);
        var start = replay.Mode == Mode ? Decode(replay.StartState) : null;
        if (start is null)
        {
            return "The replay's battle is damaged and cannot be played.";
        }

        if (engine.Scenes.Resolve(start.Scene) is null)
        {
            return $"The replay's level scene '{start.Scene}' is not in this build.";
        }

        var session = SandboxSession.For(engine);
        session.PendingReplay = replay;
        session.PendingStart = start;
        session.ReplayLevel = start.Level;
        session.ArmyScene = start.Scene;
        engine.Scenes.Load(start.Scene);
        return null;
    }
}
