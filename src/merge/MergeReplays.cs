using System.Numerics;
using System.Text;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;

namespace Quarrytide.Merge;

/// <summary>
/// The merge mode's side of replays: its start state in bytes (the level and every fighter as the battle
/// began), the fighters' checksum, and opening a replay in the merge scene.
/// </summary>
public static class MergeReplays
{
    public const string Mode = "merge";

    public static byte[] Encode(MergeStart start)
    {
        ArgumentNullException.ThrowIfNull(start);
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(start.Level);
            // Names (factions, animation states) once each, then each fighter by their numbers.
            var names = new List<string>();
            foreach (var f in start.Fighters)
            {
                Name(names, f.Faction);
                if (f.Animation.State is { } state)
                {
                    Name(names, state);
                }
            }

            StartBytes.WriteNames(w, names);

            w.Write(start.Fighters.Count);
            foreach (var f in start.Fighters)
            {
                w.Write((byte)f.From);
                w.Write(f.Template);
                w.Write((short)names.IndexOf(f.Faction));
                w.Write((short)f.Cell);
                w.Write(f.Position.X);
                w.Write(f.Position.Y);
                w.Write(f.Position.Z);
                w.Write(f.DelayAttack);
                w.Write(f.Started);
                w.Write((short)(f.Animation.State is null ? -1 : names.IndexOf(f.Animation.State)));
                w.Write(f.Animation.Time);
                w.Write(f.Animation.Entered);
            }
        }

        return stream.ToArray();
    }

    /// <summary>The start state, or null when the bytes are not one.</summary>
    public static MergeStart? Decode(byte[] bytes)
    {
        return StartBytes.Read(bytes, static r =>
        {
            var level = r.ReadInt32();
            var names = StartBytes.Names(r);
            var fighters = new MergeStart.Fighter[StartBytes.Count(r)];
            for (var i = 0; i < fighters.Length; i++)
            {
                var from = r.ReadByte();
                if (from > (byte)MergeStart.Source.Boss)
                {
                    return null;
                }

                var template = r.ReadInt32();
                var faction = r.ReadInt16();
                var cell = r.ReadInt16();
                var position = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var delay = r.ReadSingle();
                var started = r.ReadBoolean();
                var state = r.ReadInt16();
                var moment = new AnimatorMoment(state < 0 ? null : names[state], r.ReadDouble(), r.ReadBoolean());
                fighters[i] = new MergeStart.Fighter((MergeStart.Source)from, template, faction < 0 ? string.Empty : names[faction], cell, position, delay, started, moment);
            }

            return StartBytes.AtEnd(r) ? new MergeStart(level, fighters) : null;
        });
    }

    /// <summary>The checksum of every fighter of both sides: where it stands and its health.</summary>
    public static uint Census(Engine engine) => UnitCensus.Of(engine, Tags.Champ, Tags.Enemy);

    /// <summary>Opens the merge scene to play the replay; null, or the one line that says why it cannot.</summary>
    public static string? Open(Engine engine, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(replay);
        var start = replay.Mode == Mode ? Decode(replay.StartState) : null;
        if (start is null)
        {
            return "The replay's battle is damaged and cannot be played.";
        }

        if (engine.Scenes.Resolve(GameScenes.MergeName) is null)
        {
            return $"The merge scene '{GameScenes.MergeName}' is not in this build.";
        }

        MergeReplaySession.For(engine).Pending = (replay, start);
        engine.Scenes.Load(GameScenes.MergeName);
        return null;
    }

    private static void Name(List<string> names, string name)
    {
        if (!names.Contains(name, StringComparer.Ordinal))
        {
            names.Add(name);
        }
    }
}
