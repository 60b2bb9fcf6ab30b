using System.Collections;
using System.Globalization;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.Merge;

/// <summary>
/// Recording each battle from Fight to its result, playing a recorded one again in this scene, and the
/// result panels' "Watch again". A replayed battle pays nothing, saves nothing and shows no ad: the
/// player's progress stays exactly as it was.
/// </summary>
public sealed partial class GameController
{
    private const string Victory = "victory";
    private const string Defeat = "defeat";

    private ReplayRecorder? _recorder;
    private ReplayPlayback? _playback;
    private Replay? _pendingReplay;
    private MergeStart? _replayStart;
    private readonly List<(GameObject Fighter, int Index)> _replayFighters = new();

    /// <summary>Whether this scene plays a recorded battle again rather than a battle of the player's.</summary>
    public bool Replaying => _replayStart is not null;

    /// <summary>The playback of the replay this scene plays, or null.</summary>
    public ReplayPlayback? Playback => _playback;

    /// <summary>The replay of this scene's last battle, once it has ended.</summary>
    public Replay? LastReplay { get; private set; }

    /// <summary>Takes a replay waiting for this scene: the level then makes no army and nothing here writes progress.</summary>
    private void TakePendingReplay()
    {
        var session = MergeReplaySession.For(Engine);
        if (session.Pending is not { } pending)
        {
            return;
        }

        session.Pending = null;
        _pendingReplay = pending.Replay;
        _replayStart = pending.Start;
        if (Engine.Objects.FindObjectOfType<LevelManager>() is { } levels)
        {
            levels.armyGiven = true;
        }

        // The rating prompt and the frame-rate watch keep what they decide in the store.
        Engine.Objects.Find("PlayerServices")?.SetActive(false);
        Engine.Objects.Find("FPS")?.SetActive(false);
        // The viewer owns the ways out of a replay; another mode opened from inside it would be lost with it.
        modesBtn?.GameObject.SetActive(false);
    }

    /// <summary>
    /// The scene starts as the replayed battle began: the level strip shows its level, the recorded fighters
    /// stand, and the buttons that buy, pay or save are gone.
    /// </summary>
    private void StartReplay()
    {
        var start = _replayStart!;
        ClosePopups();
        RestoreSound();
        ShowBoard(start.Level);
        fightBtn.Transform.Parent?.GameObject.SetActive(false);
        openSettingPanelBtn.GameObject.SetActive(false);
        gift_Btn.GameObject.SetActive(false);
        card_Btn.GameObject.SetActive(false);
        GoldText.Transform.Parent?.GameObject.SetActive(false);
        GameManager.intance[Engine]?.spawnChampBtn?.GameObject.SetActive(false);

        for (var i = 0; i < start.Fighters.Count; i++)
        {
            // A fighter that had not started at Fight starts after it, drawing its delay from the battle's numbers.
            if (start.Fighters[i].Started && MakeFighter(start.Fighters[i]) is { } go)
            {
                _replayFighters.Add((go, i));
            }
        }

        var from = Engine.Time.FrameCount;
        _playback = ReplayPlayback.Play(Engine, _pendingReplay!, GameObject, () => Engine.Time.FrameCount - from >= 2, BeginReplayedFight, () => MergeReplays.Census(Engine));
    }

    private void BeginReplayedFight()
    {
        var start = _replayStart!;
        for (var i = 0; i < start.Fighters.Count; i++)
        {
            if (!start.Fighters[i].Started)
            {
                MakeFighter(start.Fighters[i]);
            }
        }

        foreach (var (go, index) in _replayFighters)
        {
            var fighter = start.Fighters[index];
            if (go.GetComponent<Unit>() is { } unit)
            {
                unit.delayAttack = fighter.DelayAttack;
            }

            go.GetComponent<Animator>()?.Resume(fighter.Animation);
        }

        BeginFight();
    }

    /// <summary>Makes a recorded fighter again the way the battle made it.</summary>
    private GameObject? MakeFighter(in MergeStart.Fighter fighter)
    {
        switch (fighter.From)
        {
            case MergeStart.Source.Piece:
                if (fighter.Cell < 0 || fighter.Cell >= slots.Length)
                {
                    Engine.Log.Warning($"The replay's piece stands on cell {fighter.Cell}, which the board has not.");
                    return null;
                }

                var cell = slots[fighter.Cell];
                cell.CreateItem(fighter.Template, fighter.Faction);
                return cell.currentItem?.GameObject;
            case MergeStart.Source.Guard:
                return GameManager.intance[Engine]?.Spawn(fighter.Template, fighter.Position);
            default:
                return Engine.Objects.FindObjectOfType<LevelManager>()?.Make(fighter.From == MergeStart.Source.Boss, fighter.Template, fighter.Position);
        }
    }

    /// <summary>Starts recording the battle about to begin, before it draws its first random number.</summary>
    private void RecordStart()
    {
        if (Replaying)
        {
            return;
        }

        var levels = Engine.Objects.FindObjectOfType<LevelManager>();
        var found = new List<(long Id, MergeStart.Fighter Fighter)>();
        foreach (var tag in FighterTags)
        {
            foreach (var go in Engine.Objects.WithTag(tag))
            {
                if (go.GetComponent<Unit>() is not { } unit)
                {
                    continue;
                }

                if (!TryDescribe(go, unit, levels, out var fighter))
                {
                    // A battle set up by hand (the diagnostics bench) rather than on the board.
                    Engine.Log.Info($"This battle is not recorded: {go.Name} is no fighter a replay can make again.");
                    return;
                }

                found.Add((go.Id, fighter));
            }
        }

        // Both sides in the order they were made: fighters search and strike in that order.
        found.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        var fighters = new MergeStart.Fighter[found.Count];
        for (var i = 0; i < fighters.Length; i++)
        {
            fighters[i] = found[i].Fighter;
        }

        var start = new MergeStart(Store.GetInt(Keys.Level), fighters);
        _recorder = ReplayRecorder.Begin(Engine, GameObject, MergeReplays.Mode, MergeReplays.Encode(start), () => MergeReplays.Census(Engine));
    }

    private static readonly string[] FighterTags = [Tags.Champ, Tags.Enemy];

    private static bool TryDescribe(GameObject go, Unit unit, LevelManager? levels, out MergeStart.Fighter fighter)
    {
        var moment = go.GetComponent<Animator>()?.Moment ?? default;
        var at = go.Transform.Position;
        if (go.GetComponent<Item>() is { parentSlot: { } slot } item)
        {
            fighter = new MergeStart.Fighter(MergeStart.Source.Piece, item.id, item.classChamp, slot.id, at, unit.delayAttack, unit.Started, moment);
            return true;
        }

        if (levels is not null)
        {
            foreach (var made in levels.Army)
            {
                if (made.Enemy == go)
                {
                    var from = made.Boss ? MergeStart.Source.Boss : MergeStart.Source.Enemy;
                    fighter = new MergeStart.Fighter(from, made.Template, string.Empty, -1, at, unit.delayAttack, unit.Started, moment);
                    return true;
                }
            }
        }

        if (go.CompareTag(Tags.Champ) && int.TryParse(go.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var guard))
        {
            fighter = new MergeStart.Fighter(MergeStart.Source.Guard, guard, string.Empty, -1, at, unit.delayAttack, unit.Started, moment);
            return true;
        }

        fighter = default;
        return false;
    }

    /// <summary>The battle has its result: the recording is kept, or the playback says whether it matched.</summary>
    private void RecordEnd(string outcome)
    {
        var k = Engine.Objects.CountWithTag(Tags.Champ);
        var e = Engine.Objects.CountWithTag(Tags.Enemy);
        if (_recorder is { } recorder)
        {
            _recorder = null;
            LastReplay = recorder.Finish(outcome, k, e);
        }

        if (_playback is { Result: null } playback)
        {
            playback.Finish(outcome, k, e);
            if (ReplayWatch.For(Engine).Viewer is null)
            {
                // Watched without a viewer: back to the player's own board once the result has shown.
                StartRoutine(LeaveReplay());
            }
        }
    }

    private IEnumerator LeaveReplay()
    {
        yield return Wait.RealSeconds(3f);
        Engine.Scenes.Load(GameScenes.MergeName);
    }

    /// <summary>
    /// "Watch again" on a result panel: shows this battle's replay. The viewer plays it over this scene, so the
    /// panel waits for the player's choice; only a replay that takes this scene's place (no viewer) takes the
    /// plain reward as Collect would, so that leaving it finds the next board.
    /// </summary>
    public void WatchAgain(bool victory)
    {
        Fx(Sfx.Touch);
        if (LastReplay is not { } replay || _resultTaken)
        {
            return;
        }

        if (ReplayWatch.Watch(Engine, replay) is not null || ReplayWatch.For(Engine).Viewer is not null)
        {
            return;
        }

        PayResult(victory ? VictoryAmount() : DefeatAmount(), victory);
    }
}
