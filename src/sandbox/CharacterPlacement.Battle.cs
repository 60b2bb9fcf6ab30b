using Quarrytide.Kit.Combat;
using System.Collections;
using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.Sandbox;

public sealed partial class CharacterPlacement
{
    /// <summary>The battle speeds of the drop-down's entries, from pause to four times.</summary>
    public static readonly IReadOnlyList<float> Speeds = new[] { 0f, 0.5f, 1f, 1.5f, 2f, 4f };

    /// <summary>Pooled objects made a frame while the armies are placed: about a millisecond's work.</summary>
    private const int WarmUpBudget = 64;

    private readonly List<(int Troop, Vector3 Position, int Yaw)> _armyAtStart = new();
    private readonly List<Unit> _warming = new();
    private int _warmedFor = -1;

    /// <summary>"victory", "defeat", or empty while no result has come.</summary>
    public string Result { get; private set; } = string.Empty;

    /// <summary>
    /// A free battle: both armies are the player's to place, each on its own half, at no cost (the
    /// enemy's troops follow the player's on the panel, see <see cref="TroopOffer"/>), without the grid.
    /// </summary>
    private void SetUpFreeBattle()
    {
        levelData = levelData!.Copy();
        levelData.grid = false;
    }

    /// <summary>Which half a troop may stand on: the player's troops on +x, in a free battle the enemy's on −x.</summary>
    private bool OnOwnHalf(Vector3 p)
    {
        if (!FreeBattle || troops.Count == 0)
        {
            return p.X > 0;
        }

        var enemy = troops[Math.Clamp(selected, 0, troops.Count - 1)].deployableTroops!.Name.StartsWith(TroopKind.EnemyPrefix, StringComparison.Ordinal);
        return enemy ? p.X < 0 : p.X > 0;
    }

    /// <summary>
    /// While the armies are placed, fills the pools the battle will draw on (bodies, shots, damage numbers) a
    /// few objects a frame, so the click on Start finds them full instead of building thousands at once.
    /// </summary>
    private void WarmUpPools()
    {
        var army = Engine.Objects.FindObjectOfType<EnemyArmy>();
        var fighters = placedUnits.Count + (army?.SpawnedEnemies.Count ?? 0);
        if (fighters == _warmedFor)
        {
            return;
        }

        _warming.Clear();
        AddUnits(placedUnits);
        if (army is not null)
        {
            AddUnits(army.SpawnedEnemies);
        }

        if (BattlePools.PrewarmSome(Engine, _warming, WarmUpBudget, Engine.Objects.FindObjectOfType<WorldCanvasController>()))
        {
            // Full for the armies as they stand: nothing more until a fighter comes or goes.
            _warmedFor = fighters;
        }

        _warming.Clear();
    }

    private void AddUnits(IReadOnlyList<GameObject> fighters)
    {
        for (var i = 0; i < fighters.Count; i++)
        {
            if (fighters[i].Exists() && fighters[i].GetComponent<Unit>() is { } unit)
            {
                _warming.Add(unit);
            }
        }
    }

    public void startBattle()
    {
        if (!Preparing || LevelIndex < 0)
        {
            return;
        }

        RecordStart();
        FighterTally.For(Engine).Clear();
        BattleBegun = true;
        Destroy(currentDemoCharacter);
        currentDemoCharacter = null;
        var army = Engine.Objects.FindObjectOfType<EnemyArmy>();
        BattlePools.Prewarm(Engine, placedUnits.Concat(army?.SpawnedEnemies ?? []), Engine.Objects.FindObjectOfType<WorldCanvasController>());
        _armyAtStart.Clear();
        foreach (var unit in placedUnits)
        {
            if (unit.Exists())
            {
                _armyAtStart.Add((unitIndex(unit), unit.Transform.Position, (int)MathF.Round(unit.Transform.LocalEulerAngles.Y)));
                enableUnit(unit);
            }
        }

        army?.startEnemies();
        StartRoutine(battleUI());
        battleStarted = true;
        // The battle plays at the speed chosen for the level's last one (normal speed in a new visit).
        BattleSpeed.Of(Engine).BeginBattle();
        ApplyVolume();
        if (border.Exists())
        {
            Destroy(border);
        }

        Engine.Objects.FindObjectOfType<BattleReport>()?.Begin();
    }

    public IEnumerator battleUI()
    {
        if (leftPanelAnimator is not null && !leftPanelAnimator.GetBool("hide panel"))
        {
            leftPanelAnimator.SetBool("hide panel", true);
        }

        grid?.SetBool("show", false);
        // Real seconds, so the wait also ends at speed 0. The panel is switched off only
        // afterwards, which leaves its hiding animation time to play.
        yield return Wait.RealSeconds(0.5f);
        leftPanelAnimator?.GameObject.SetActive(false);
        buttonsAnimator?.SetBool("hide", true);
        gamePanel?.SetBool("show", true);
    }

    /// <summary>The player's share of the living fighters; NaN when there are none.</summary>
    public float BattleStatus()
    {
        var k = Engine.Objects.CountWithTag(Tags.Knight);
        var e = Engine.Objects.CountWithTag(Tags.Enemy);
        return k / (float)(k + e);
    }

    public void endGame()
    {
        battleStarted = false;
        gamePanel?.SetBool("show", false);
        BattleSpeed.Of(Engine).EndBattle();
        ApplyVolume();
    }

    public void setSpeed()
    {
        var index = speedSetting?.Value ?? 2;
        if (index >= 0 && index < Speeds.Count)
        {
            BattleSpeed.Of(Engine).Choose(Speeds[index]);
        }

        ApplyVolume();
    }

    public void reloadScene()
    {
        KeepArmy();
        Session.ReplayLevel = LevelIndex;
        Engine.Scenes.Load(Engine.Scenes.ActiveName);
    }

    public void nextLevel() => StartRoutine(openLevel());

    public IEnumerator openLevel()
    {
        transition?.SetTrigger("fade");
        yield return Wait.RealSeconds(0.5f);
        // A victory has already advanced the saved level, so this is the one to open. With 10
        // levels, a saved 10 is past the last index and leads to the end screen.
        var level = Math.Max(0, Engine.Store.GetInt(SandboxKeys.Level));
        if (levelData is not null && level < levelData.levels.Count)
        {
            Engine.Scenes.Load(levelData.levels[level].scene);
        }
        else
        {
            Engine.Scenes.Load(SandboxScenes.EndScreenName);
        }
    }

    public void menu() => Engine.Scenes.Load(SandboxScenes.MenuName);

    /// <summary>After a loss on the saved level, "Next level" would only open this level again, with a full budget.</summary>
    private void ShowNextCaption() =>
        Say(nextLevelCaption, Math.Max(0, Engine.Store.GetInt(SandboxKeys.Level)) == LevelIndex ? "Start over" : "Next level");

    private void BattleWatch()
    {
        var k = Engine.Objects.CountWithTag(Tags.Knight);
        var e = Engine.Objects.CountWithTag(Tags.Enemy);
        var dt = Engine.Time.DeltaTime;
        if (battleStarted)
        {
            if (k == 0)
            {
                Result = "defeat";
                endPanel?.SetTrigger("defeat");
                endGame();
                RecordEnd(Result);
                ShowNextCaption();
                Engine.Objects.FindObjectOfType<BattleReport>()?.Finish(victory: false);
            }
            else if (e == 0)
            {
                Result = "victory";
                endPanel?.SetTrigger("victory");
                if (!FreeBattle && !Replaying)
                {
                    // The level played, not the saved one: a replay after a win plays the level before it.
                    var n = LevelIndex;
                    Engine.Store.SetInt(SandboxKeys.Unlock(n + 1), 1);
                    Engine.Store.SetInt(SandboxKeys.Level, n + 1);
                }

                endGame();
                RecordEnd(Result);
                ShowNextCaption();
                Engine.Objects.FindObjectOfType<BattleReport>()?.Finish(victory: true);
            }

            if (battleIndicator is not null && k + e > 0)
            {
                var s = k / (float)(k + e);
                var f = battleIndicator.FillAmount;
                if (s > f)
                {
                    f += 0.1f * dt;
                    battleIndicator.FillAmount = f >= s ? s : f;
                }
                else if (s < f)
                {
                    f -= 0.1f * dt;
                    battleIndicator.FillAmount = f <= s ? s : f;
                }
            }

            return;
        }

        if (battleIndicator is null)
        {
            return;
        }

        if (k == 0)
        {
            battleIndicator.FillAmount = Math.Max(0, battleIndicator.FillAmount - (0.5f * dt));
        }
        else if (e == 0)
        {
            battleIndicator.FillAmount = Math.Min(1, battleIndicator.FillAmount + (0.5f * dt));
        }
    }

    /// <summary>Free battles place both sides and never unlock levels.</summary>
    public bool FreeBattle => Engine.Scenes.ActiveName == SandboxScenes.FreeBattleName;

    /// <summary>Shows the speed in force (after a reload, normal speed) in the drop-down.</summary>
    private void ShowSpeed()
    {
        if (speedSetting is null)
        {
            return;
        }

        var scale = Engine.Time.TimeScale;
        // A speed that is not in the list shows as entry 2.
        var index = 2;
        for (var i = 0; i < Speeds.Count; i++)
        {
            if (Math.Abs(Speeds[i] - scale) < 0.001f)
            {
                index = i;
            }
        }

        // Set without notifying, so that showing the speed does not run the drop-down's change
        // listeners.
        speedSetting.SetValueWithoutNotify(index);
    }

    /// <summary>Sound follows the speed: silent while paused, otherwise at the player's saved volume (0 when muted).</summary>
    private void ApplyVolume() =>
        Engine.Audio.ListenerVolume = Engine.Time.TimeScale != 0 ? SettingsKeys.SavedVolume(Engine.Store) : 0;
}
