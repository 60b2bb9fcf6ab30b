using Quarrytide.Kit.Replays;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>
/// Every combat recorded as it begins and saved as it ends, and the scene's replay state: both boards set up
/// from a recorded start, that one combat played with the recorded clock and rerolls, and nothing after it.
/// </summary>
public sealed partial class GamePlayController
{
    public const string Victory = "victory";
    public const string Defeat = "defeat";

    private ReplayRecorder? _recorder;
    private AutoBattlerStart? _recordedStart;
    private readonly List<int> _rerolls = new();
    private ReplayPlayback? _playback;
    private AutoBattlerStart? _replayStart;
    private int _replayFrames;
    private int _nextReroll;
    private bool _replayOver;

    /// <summary>Whether this scene plays a recorded combat again rather than the player's run.</summary>
    public bool Replaying => _playback is not null;

    /// <summary>The playback of the replay this scene plays, or null.</summary>
    public ReplayPlayback? Playback => _playback;

    /// <summary>The last combat of this run, for "Watch again"; null before the first or when it could not be recorded.</summary>
    public Replay? LastCombat { get; private set; }

    /// <summary>A reroll drew from the random source; while a combat is recorded, its moment is kept.</summary>
    internal void OnShopRefreshed()
    {
        if (_recorder is not null && currentGameStage == GameStage.Combat)
        {
            _rerolls.Add(_recorder.Frames);
        }
    }

    /// <summary>Starts recording the combat about to begin, before it draws its first random number.</summary>
    private void RecordStart()
    {
        // Until this combat ends, and for good when it cannot be recorded: Watch again never shows an older one.
        _recorder = null;
        LastCombat = null;
        if (Replaying || aIopponent is null || gameData is null)
        {
            return;
        }

        var found = new List<(long Id, AutoBattlerStart.Placed Placed)>();
        if (!Capture(gridChampionsArray, found) || !Capture(aIopponent.gridChampionsArray, found)
            || BonusNames(activeBonusList) is not { } player || BonusNames(aIopponent.activeBonusList) is not { } opponent)
        {
            // A champion or type from outside the catalogue (play-testing) cannot be made again.
            return;
        }

        // The order they were made: the order they walk in and step aside for each other.
        found.Sort((a, b) => a.Id.CompareTo(b.Id));
        _recordedStart = new AutoBattlerStart(round, currentHP, found.ConvertAll(f => f.Placed)) { PlayerBonuses = player, OpponentBonuses = opponent };
        _rerolls.Clear();
        var own = gridChampionsArray;
        var theirs = aIopponent.gridChampionsArray;
        _recorder = ReplayRecorder.Begin(Engine, GameObject, AutoBattlerReplays.Mode, AutoBattlerReplays.Encode(_recordedStart), () => AutoBattlerReplays.Census(own, theirs));
    }

    /// <summary>The combat has its result: the recording is saved, or the replay ends here (true).</summary>
    private bool RecordEnd()
    {
        var theirs = aIopponent?.gridChampionsArray ?? new GameObject?[Map.hexMapSizeX, Map.hexMapSizeZ / 2];
        var outcome = aIopponent is not null && aIopponent.IsAllChampionDead() ? Victory : Defeat;
        var own = Standing(gridChampionsArray);
        var left = Standing(theirs);
        if (_recorder is not null && _recordedStart is not null)
        {
            if (_rerolls.Count > 0)
            {
                _recorder.AmendStart(AutoBattlerReplays.Encode(_recordedStart with { Rerolls = _rerolls.ToArray() }));
            }

            LastCombat = _recorder.Finish(outcome, own, left);
            _recorder = null;
        }

        if (_playback is null)
        {
            return false;
        }

        _playback.Finish(outcome, own, left);
        EndReplay(outcome == Victory, left);
        return true;
    }

    /// <summary>When a replay is waiting for this scene: makes both boards as the combat found them and plays it.</summary>
    private void PlayPendingReplay()
    {
        var session = AutoBattlerSession.For(Engine);
        if (session.PendingReplay is not { } replay || session.PendingStart is not { } start)
        {
            return;
        }

        session.PendingReplay = null;
        session.PendingStart = null;
        if (MakeBoards(start) is { } refusal)
        {
            Engine.Log.Warning(refusal);
            return;
        }

        _replayStart = start;
        round = start.Round;
        currentHP = start.PlayerHealth;
        currentChampionCount = GetChampionCountOnHexGrid();
        // The places bought are not recorded; the board shows as many as it holds.
        currentChampionLimit = Math.Max(currentChampionLimit, currentChampionCount);
        uIController?.ShowReplay();
        var from = Engine.Time.FrameCount;
        var own = gridChampionsArray;
        var theirs = aIopponent!.gridChampionsArray;
        _playback = ReplayPlayback.Play(Engine, replay, GameObject, () => Engine.Time.FrameCount - from >= 2, () =>
        {
            Resume();
            timer = 0;
            OnGameStageComplate();
            _replayFrames = 0;
            PlayRerolls();
        }, () => AutoBattlerReplays.Census(own, theirs));
    }

    /// <summary>A frame of the replay: false while it waits for its start or after its end (nothing of the run moves).</summary>
    private bool ReplayFrame()
    {
        if (_replayOver || currentGameStage != GameStage.Combat)
        {
            return false;
        }

        _replayFrames++;
        PlayRerolls();
        return true;
    }

    /// <summary>The rerolls made by the time the replay's frames have come: the stuns after them draw as they did.</summary>
    private void PlayRerolls()
    {
        var rerolls = _replayStart?.Rerolls ?? [];
        while (_nextReroll < rerolls.Count && rerolls[_nextReroll] <= _replayFrames)
        {
            _nextReroll++;
            championShop?.RefreshShop(true);
        }
    }

    private void EndReplay(bool won, int left)
    {
        _replayOver = true;
        foreach (var go in gridChampionsArray)
        {
            Controller(go)?.Halt();
        }

        foreach (var go in aIopponent?.gridChampionsArray ?? new GameObject?[0, 0])
        {
            Controller(go)?.Halt();
        }

        lastCombatWon = won;
        lastHealthLost = won ? 0 : (aIopponent?.championDamage ?? 0) * left;
        uIController?.OnCombatEnded();
    }

    /// <summary>Makes the recorded champions on both boards; null, or the one line saying why it cannot.</summary>
    private string? MakeBoards(AutoBattlerStart start)
    {
        if (aIopponent is null || gameData is null)
        {
            return "The auto-battler scene has no boards to play the replay on.";
        }

        var player = Bonuses(start.PlayerBonuses);
        var opponent = Bonuses(start.OpponentBonuses);
        if (player is null || opponent is null)
        {
            return "The replay's combat has a type this build does not have; the replay cannot be played.";
        }

        var made = new List<(AutoBattlerStart.Placed Placed, ChampionController Champion)>(start.Champions.Count);
        foreach (var placed in start.Champions)
        {
            var record = Array.Find(gameData.championsArray, c => c.uiname == placed.Record);
            var board = placed.Team == ChampionController.TEAMID_AI ? aIopponent.gridChampionsArray : gridChampionsArray;
            if (record?.prefab is null || placed.Team is not (ChampionController.TEAMID_PLAYER or ChampionController.TEAMID_AI)
                || placed.X >= Map.hexMapSizeX || placed.Z >= Map.hexMapSizeZ / 2 || board[placed.X, placed.Z] is not null)
            {
                foreach (var (_, champion) in made)
                {
                    Destroy(champion.GameObject);
                }

                Array.Clear(gridChampionsArray);
                Array.Clear(aIopponent.gridChampionsArray);
                return $"The replay's champion '{placed.Record}' cannot be placed in this build; the replay cannot be played.";
            }

            var go = Instantiate(record.prefab);
            var c = go.GetComponent<ChampionController>()!;
            c.Init(record, placed.Team);
            c.SetGridPosition(Map.GRIDTYPE_HEXA_MAP, placed.X, placed.Team == ChampionController.TEAMID_AI ? placed.Z + (Map.hexMapSizeZ / 2) : placed.Z);
            c.SetWorldPosition();
            c.Restore(placed);
            board[placed.X, placed.Z] = go;
            made.Add((placed, c));
        }

        // Champions act in the order they came to life, and blows land in the order their animations started.
        made.Sort((a, b) => a.Placed.LiveOrder.CompareTo(b.Placed.LiveOrder));
        foreach (var (_, champion) in made)
        {
            champion.GameObject.SetActive(false);
            champion.GameObject.SetActive(true);
        }

        made.Sort((a, b) => a.Placed.AnimatorOrder.CompareTo(b.Placed.AnimatorOrder));
        foreach (var (placed, champion) in made)
        {
            champion.HoldAnimation(true);
            champion.HoldAnimation(!placed.Animated);
        }

        CalculateBonuses();
        aIopponent.CalculateBonuses();
        activeBonusList = player;
        aIopponent.activeBonusList = opponent;
        return null;
    }

    private void Resume()
    {
        foreach (var placed in _replayStart?.Champions ?? [])
        {
            var board = placed.Team == ChampionController.TEAMID_AI ? aIopponent?.gridChampionsArray : gridChampionsArray;
            Controller(board?[placed.X, placed.Z])?.Resume(placed);
        }
    }

    private bool Capture(GameObject?[,] board, List<(long Id, AutoBattlerStart.Placed Placed)> into)
    {
        for (var x = 0; x < Map.hexMapSizeX; x++)
        {
            for (var z = 0; z < Map.hexMapSizeZ / 2; z++)
            {
                if (Controller(board[x, z]) is not { } c)
                {
                    continue;
                }

                if (Array.IndexOf(gameData!.championsArray, c.champion) < 0)
                {
                    return false;
                }

                into.Add((c.GameObject.Id, c.Capture(x, z)));
            }
        }

        return true;
    }

    private string[]? BonusNames(List<ChampionBonus>? bonuses)
    {
        var names = new string[bonuses?.Count ?? 0];
        for (var i = 0; i < names.Length; i++)
        {
            var type = Array.Find(gameData!.championTypesArray, t => t.championBonus == bonuses![i]);
            if (type is null)
            {
                return null;
            }

            names[i] = type.displayName;
        }

        return names;
    }

    private List<ChampionBonus>? Bonuses(IReadOnlyList<string> names)
    {
        var bonuses = new List<ChampionBonus>(names.Count);
        foreach (var name in names)
        {
            var type = Array.Find(gameData!.championTypesArray, t => t.displayName == name);
            if (type is null)
            {
                return null;
            }

            bonuses.Add(type.championBonus);
        }

        return bonuses;
    }

    private static int Standing(GameObject?[,] board)
    {
        var n = 0;
        foreach (var go in board)
        {
            n += Controller(go) is { isDead: false } ? 1 : 0;
        }

        return n;
    }
}
