using Quarrytide.Core;
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

public sealed partial class CharacterPlacement
{
    private ReplayRecorder? _recorder;
    private ReplayPlayback? _playback;

    /// <summary>Whether this scene plays a recorded battle again rather than a battle of the player's.</summary>
    public bool Replaying => _playback is not null;

    /// <summary>The playback of the replay this scene plays, or null.</summary>
    public ReplayPlayback? Playback => _playback;

    /// <summary>Starts recording the battle about to begin, before it draws its first random number.</summary>
    private void RecordStart()
    {
        if (_playback is not null)
        {
            return;
        }

        var army = new List<SandboxStart.Placed>(placedUnits.Count);
        foreach (var unit in placedUnits)
        {
            if (unit.Exists())
            {
                var troop = troops.Count == 0 ? string.Empty : troops[unitIndex(unit)].deployableTroops?.Name ?? string.Empty;
                army.Add(new SandboxStart.Placed(troop, unit.Transform.Position, (int)MathF.Round(unit.Transform.LocalEulerAngles.Y)));
            }
        }

        var start = new SandboxStart(Engine.Scenes.ActiveName, LevelIndex, army);
        _recorder = ReplayRecorder.Begin(Engine, GameObject, SandboxReplays.Mode, SandboxReplays.Encode(start), () => SandboxReplays.Census(Engine));
    }

    /// <summary>The battle has its result: the recording is saved, or the playback says whether it matched.</summary>
    private void RecordEnd(string result)
    {
        var k = Engine.Objects.CountWithTag(Tags.Knight);
        var e = Engine.Objects.CountWithTag(Tags.Enemy);
        _recorder?.Finish(result, k, e);
        _recorder = null;
        _playback?.Finish(result, k, e);
    }

    /// <summary>When a replay of this scene is waiting: places its army and plays it once the formation stands.</summary>
    private bool PlayPendingReplay()
    {
        var session = Session;
        if (session.PendingReplay is not { } replay || session.PendingStart is not { } start || start.Scene != Engine.Scenes.ActiveName || start.Level != LevelIndex)
        {
            return false;
        }

        session.PendingReplay = null;
        session.PendingStart = null;
        foreach (var placed in start.Army)
        {
            var troop = troops.FindIndex(t => t.deployableTroops?.Name == placed.Troop);
            if (troop < 0)
            {
                Engine.Log.Warning($"The replay's troop '{placed.Troop}' is not offered in this level; the replay cannot be played.");
                return true;
            }

            Place(troops[troop], placed.Position, placed.Yaw);
        }

        var army = Engine.Objects.FindObjectOfType<EnemyArmy>();
        _playback = ReplayPlayback.Play(Engine, replay, GameObject, () => army is null || army.Complete, startBattle, () => SandboxReplays.Census(Engine));
        return true;
    }
}
