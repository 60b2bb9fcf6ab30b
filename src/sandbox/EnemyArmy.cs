using System.Collections;
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// The level's enemy formation: it assembles cell by cell while the player prepares, several units a
/// frame for large armies, and joins the battle whole when it starts.
/// </summary>
public sealed class EnemyArmy : Component, IStart
{
    /// <summary>The longest a formation takes to assemble, however many units it has.</summary>
    public const float MaxAssemblySeconds = 2f;

    private LevelData? levelData;
    private readonly List<GameObject> spawnedEnemies = new();
    // The frame each enemy was made in, in the order made: how long the formation had stood when a battle began.
    private readonly List<long> _spawnedAt = new();
    private CharacterPlacement? characterPlacement;
    private int _next;
    private int _levelIndex = -1;

    public IReadOnlyList<GameObject> SpawnedEnemies => spawnedEnemies;

    /// <summary>How many of the enemies (the first made) were made at least <paramref name="frames"/> frames ago.</summary>
    public int MadeFramesAgo(int frames)
    {
        var now = Engine.Time.FrameCount;
        var count = 0;
        while (count < _spawnedAt.Count && now - _spawnedAt[count] >= frames)
        {
            count++;
        }

        return count;
    }

    /// <summary>Whether every cell of the formation has been filled.</summary>
    public bool Complete { get; private set; }

    public void Start()
    {
        levelData = Engine.Resources.Load<LevelData>(LevelDataFile.Name);
        characterPlacement = Engine.Objects.FindObjectOfType<CharacterPlacement>();
        if (levelData is null || characterPlacement is null || characterPlacement.LevelIndex < 0)
        {
            return;
        }

        var level = characterPlacement.LevelIndex;
        if (level >= levelData.levels.Count)
        {
            return;
        }

        // A replay makes the formation itself, between its troops (see CharacterPlacement.PlayPendingReplay).
        if (SandboxSession.For(Engine).PendingStart is { } replay && replay.Scene == Engine.Scenes.ActiveName)
        {
            _levelIndex = level;
            return;
        }

        StartRoutine(spawnEnemies(level));
    }

    public IEnumerator spawnEnemies(int levelIndex)
    {
        _levelIndex = levelIndex;
        _next = 0;
        var units = levelData!.levels[levelIndex].units;
        var count = units.Count(u => u is not null);
        if (count * levelData.spawnDelay <= MaxAssemblySeconds)
        {
            while (SpawnNext())
            {
                yield return Wait.Seconds(levelData.spawnDelay);
            }
        }
        else
        {
            // A large army assembles in a fixed time, several units a frame, instead of one per wait.
            var elapsed = 0f;
            var spawned = 0;
            while (true)
            {
                var due = Math.Min(count, (int)MathF.Ceiling(count * elapsed / MaxAssemblySeconds) + 1);
                var more = true;
                while (spawned < due && (more = SpawnNext()))
                {
                    spawned++;
                }

                if (!more || spawned >= count)
                {
                    break;
                }

                yield return null;
                elapsed += Engine.Time.DeltaTime;
            }
        }

        Complete = true;
    }

    public void spawnNew(Vector3 position, Template unit)
    {
        if (!Engine.Physics.Raycast(position, -Vector3.UnitY, out var hit))
        {
            return;
        }

        var enemy = Engine.Objects.Instantiate(unit, hit.Point + (Vector3.UnitY * CharacterPlacement.GroundLift), MathUtil.FromEuler(0, 90, 0));
        spawnedEnemies.Add(enemy);
        _spawnedAt.Add(Engine.Time.FrameCount);
        characterPlacement?.disableUnit(enemy);
        if (characterPlacement is { BattleBegun: true })
        {
            characterPlacement.enableUnit(enemy);
        }
    }

    /// <summary>Fills the rest of the formation at once, then switches every enemy on.</summary>
    public void startEnemies()
    {
        if (_levelIndex >= 0)
        {
            StopAllRoutines();
            while (SpawnNext())
            {
            }

            Complete = true;
        }

        foreach (var enemy in spawnedEnemies)
        {
            if (enemy.Exists())
            {
                characterPlacement?.enableUnit(enemy);
            }
        }
    }

    /// <summary>Spawns the formation's next cells until <paramref name="count"/> enemies stand (or none is left).</summary>
    public void SpawnUpTo(int count)
    {
        levelData ??= Engine.Resources.Load<LevelData>(LevelDataFile.Name);
        characterPlacement ??= Engine.Objects.FindObjectOfType<CharacterPlacement>();
        if (_levelIndex < 0 && levelData is not null && characterPlacement is { LevelIndex: >= 0 } cp && cp.LevelIndex < levelData.levels.Count)
        {
            _levelIndex = cp.LevelIndex;
        }

        while (_levelIndex >= 0 && spawnedEnemies.Count < count && SpawnNext())
        {
        }
    }

    /// <summary>Spawns the next filled cell of the formation; false once none is left.</summary>
    private bool SpawnNext()
    {
        var level = levelData!.levels[_levelIndex];
        var l = level.gridSize;
        var a = Transform.Position;
        while (_next < l * l && _next < level.units.Count)
        {
            var k = _next++;
            var template = level.units[k];
            if (template is null)
            {
                continue;
            }

            var x = k / l;
            var z = k % l;
            spawnNew(new Vector3(a.X + l - (x * 2), 100, a.Z + l - (z * 2)), template);
            return true;
        }

        return false;
    }
}
