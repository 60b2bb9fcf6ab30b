using Quarrytide.Core;
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

public sealed partial class CharacterPlacement
{
    private ReplayRecorder? _recorder;
    private ReplayPlayback? _playback;
    private readonly Dictionary<GameObject, long> _placedAt = new();

    /// <summary>Whether this scene plays a recorded battle again rather than a battle of the player's.</summary>
    public bool Replaying => _playback is not null;

    /// <summary>The playback of the replay this scene plays, or null.</summary>
    public ReplayPlayback? Playback => _playback;

    /// <summary>The battle last fought or played in this scene, for "Watch again".</summary>
    public Replay? LastReplay { get; private set; }

    /// <summary>"Watch again": the battle just fought (or just watched) from its start.</summary>
    public void watchAgain()
    {
        if (LastReplay is { } replay)
        {
            ReplayWatch.Watch(Engine, replay);
        }
    }

    /// <summary>Starts recording the battle about to begin, before it draws its first random number.</summary>
    private void RecordStart()
    {
        if (_playback is not null)
        {
            return;
        }

        var army = new List<SandboxStart.Placed>(placedUnits.Count);
        var enemies = Engine.Objects.FindObjectOfType<EnemyArmy>()?.SpawnedEnemies ?? [];
        var before = 0;
        foreach (var unit in placedUnits)
        {
            if (unit.Exists())
            {
                // Both lists are in the order they were made: the enemies made before this troop are a prefix.
                while (before < enemies.Count && enemies[before].Id < unit.Id)
                {
                    before++;
                }

                var troop = troops.Count == 0 ? string.Empty : troops[unitIndex(unit)].deployableTroops?.Name ?? string.Empty;
                var age = (int)Math.Min(2, Engine.Time.FrameCount - _placedAt.GetValueOrDefault(unit, long.MinValue / 2));
                army.Add(new SandboxStart.Placed(troop, unit.Transform.Position, (int)MathF.Round(unit.Transform.LocalEulerAngles.Y), before, age));
            }
        }

        var animations = new List<AnimatorMoment>(army.Count + enemies.Count);
        foreach (var unit in placedUnits)
        {
            if (unit.Exists())
            {
                animations.Add(unit.GetComponent<Animator>()?.Moment ?? default);
            }
        }

        foreach (var enemy in enemies)
        {
            animations.Add(enemy.Exists() && enemy.GetComponent<Animator>() is { } animator ? animator.Moment : default);
        }

        var formation = Engine.Objects.FindObjectOfType<EnemyArmy>();
        var start = new SandboxStart(Engine.Scenes.ActiveName, LevelIndex, army, enemies.Count)
        {
            EnemiesAged2 = formation?.MadeFramesAgo(2) ?? 0,
            EnemiesAged1 = formation?.MadeFramesAgo(1) ?? 0,
            Animations = animations,
        };
        _recorder = ReplayRecorder.Begin(Engine, GameObject, SandboxReplays.Mode, SandboxReplays.Encode(start), () => SandboxReplays.Census(Engine));
    }

    /// <summary>The battle has its result: the recording is saved, or the playback says whether it matched.</summary>
    private void RecordEnd(string result)
    {
        var k = Engine.Objects.CountWithTag(Tags.Knight);
        var e = Engine.Objects.CountWithTag(Tags.Enemy);
        LastReplay = _recorder?.Finish(result, k, e) ?? _playback?.Replay ?? LastReplay;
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

        if (LevelIndex < 0)
        {
            return true;
        }

        // The formation is made here, between the troops, in the order the battle made them; troops placed in
        // the last two frames before the start come as late as they came then.
        var army = Engine.Objects.FindObjectOfType<EnemyArmy>();
        var next = 0;
        bool PlaceUpTo(int age)
        {
            for (; next < start.Army.Count && start.Army[next].Age >= age; next++)
            {
                var placed = start.Army[next];
                army?.SpawnUpTo(placed.EnemiesBefore);
                var troop = troops.FindIndex(t => t.deployableTroops?.Name == placed.Troop);
                if (troop < 0)
                {
                    Engine.Log.Warning($"The replay's troop '{placed.Troop}' is not offered in this level; the replay cannot be played.");
                    return false;
                }

                Place(troops[troop], placed.Position, placed.Yaw);
            }

            // The enemies as old: made in order, so the oldest are the first made.
            army?.SpawnUpTo(age switch { 2 => start.EnemiesAged2, 1 => start.EnemiesAged1, _ => start.EnemiesAtStart });
            return true;
        }

        if (!PlaceUpTo(2))
        {
            return true;
        }

        foreach (var button in playOnlyWidgets)
        {
            // A replay plays one battle: leaving it is the viewer's to offer.
            button.SetActive(false);
        }

        var from = Engine.Time.FrameCount;
        var stage = 0;
        _playback = ReplayPlayback.Play(Engine, replay, GameObject, () =>
        {
            // Two frames: every fighter made so far has started (its animator runs) as in the battle.
            if (Engine.Time.FrameCount - from < 2 + stage)
            {
                return false;
            }

            if (stage == 0)
            {
                stage = 1;
                PlaceUpTo(1);
                return false;
            }

            return true;
        }, () =>
        {
            session.PendingReplay = null;
            session.PendingStart = null;
            PlaceUpTo(0);
            ResumeAnimations(start, army);
            startBattle();
        }, () => SandboxReplays.Census(Engine));
        return true;
    }

    /// <summary>Puts every fighter's animation where it stood when the battle began (see <see cref="SandboxStart.Animations"/>).</summary>
    private void ResumeAnimations(SandboxStart start, EnemyArmy? army)
    {
        if (start.Animations.Count == 0)
        {
            return;
        }

        var i = 0;
        foreach (var unit in placedUnits)
        {
            if (unit.Exists() && i < start.Animations.Count)
            {
                unit.GetComponent<Animator>()?.Resume(start.Animations[i++]);
            }
        }

        var enemies = army?.SpawnedEnemies ?? [];
        for (var e = 0; e < enemies.Count && i < start.Animations.Count; e++, i++)
        {
            if (enemies[e].Exists())
            {
                enemies[e].GetComponent<Animator>()?.Resume(start.Animations[i]);
            }
        }
    }
}
