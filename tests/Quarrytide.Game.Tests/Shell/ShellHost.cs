using Quarrytide.AutoBattler;
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;
using Quarrytide.Sandbox;
using Quarrytide.Shell;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Shell;

/// <summary>
/// The whole game on a headless host at 1280 × 720 with scripted ads, opened on a scene of any mode and
/// brought into one of a few states of play, for the shell's menus.
/// </summary>
public sealed class ShellHost : IDisposable
{
    /// <summary>Nothing done yet (the mode just opened).</summary>
    public const string Idle = "idle";

    /// <summary>Something placed and not yet fought with: a champion bought, troops on the grid (the merge board is always full enough).</summary>
    public const string Placed = "placed";

    /// <summary>A battle under way: the merge mode's Fight, the auto-battler's combat, the sandbox's battle.</summary>
    public const string Fighting = "battle";

    public const string MergeScene = GameScenes.MergeName;
    public const string AutoBattlerScene = AutoBattlerScenes.SceneName;
    public const string SandboxMenuScene = SandboxScenes.MenuName;
    public const string SandboxLevelScene = "Green Meadow";

    public ShellHost(string scene, string state = Idle, ISettingsPage? settings = null, Action<Engine>? register = null)
    {
        var services = GameServices.None with
        {
            AdSettings = _ => new AdSettings("test-key", "inter", "reward", "banner"),
            Ads = _ => Ads,
        };
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = 7,
            ScreenWidth = 1280,
            ScreenHeight = 720,
            RegisterScenes = register ?? (e =>
            {
                QuarrytideGame.Register(e, services);
                if (settings is not null)
                {
                    e.Services.Set(settings);
                }
            }),
        });
        SeedFirstRun(Host.Store, gold: 500, level: 2);
        foreach (var cell in new[] { "Cell_B2", "Cell_B3", "Cell_B4" })
        {
            Host.Store.SetInt(cell, 3);
            Host.Store.SetString(cell + "class", "DINO");
        }

        Host.Start(scene);
        Host.Step();
        Bring(scene, state);
    }

    public HeadlessHost Host { get; }

    public ScriptedAdMediation Ads { get; } = new();

    public Engine Engine => Host.Engine;

    public PauseMenu? Pause => Engine.Objects.FindObjectOfType<PauseMenu>();

    public LeaveConfirm Confirm => Engine.Objects.FindObjectOfType<LeaveConfirm>()!;

    public bool CardShown => Host.Find("PauseCard") is not null;

    /// <summary>Escape as the player presses it: down for a frame, up in the next.</summary>
    public void Escape() => Host.PressKey(KeyCode.Escape);

    /// <summary>Positions of every fighter and the auto-battler's stage clock: what moves while the game runs.</summary>
    public string Snapshot()
    {
        var parts = new List<string> { Engine.Time.Time.ToString("R", System.Globalization.CultureInfo.InvariantCulture) };
        parts.Add((Engine.Objects.FindObjectOfType<GamePlayController>()?.Timer ?? 0).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        foreach (var tag in new[] { Tags.Champ, Tags.Enemy, Tags.Knight })
        {
            foreach (var go in Engine.Objects.FindAllWithTag(tag))
            {
                parts.Add(go.Name + go.Transform.Position);
            }
        }

        return string.Join("|", parts);
    }

    public void Dispose() => Host.Dispose();

    private void Bring(string scene, string state)
    {
        if (state == Idle)
        {
            return;
        }

        switch (scene)
        {
            case MergeScene:
                if (state == Fighting)
                {
                    Host.ClickWidget("FightButton");
                    Host.StepSeconds(1.5f);
                }

                break;
            case AutoBattlerScene:
                var shop = Engine.Objects.FindObjectOfType<ChampionShop>()!;
                var game = Engine.Objects.FindObjectOfType<GamePlayController>()!;
                for (var i = 0; i < ChampionShop.OfferCount && game.currentChampionCount == 0 && game.ownChampionInventoryArray.All(c => c is null); i++)
                {
                    shop.OnChampionFrameClicked(i);
                }

                Assert.Contains(game.ownChampionInventoryArray, c => c is not null);
                if (state == Fighting)
                {
                    game.Ready();
                    Host.StepSeconds(1);
                    Assert.Equal(GameStage.Combat, game.currentGameStage);
                }

                break;
            case SandboxLevelScene:
                var placement = Engine.Objects.FindObjectOfType<CharacterPlacement>()!;
                var army = Engine.Objects.FindObjectOfType<EnemyArmy>()!;
                Assert.True(Host.StepUntil(() => army.Complete, 60 * 10), "the enemy formation never assembled");
                placement.placeUnit(placement.gridIndexToPosition(60), placingGridCell: true);
                Assert.NotEmpty(placement.placedUnits);
                if (state == Fighting)
                {
                    placement.startBattle();
                    Host.StepSeconds(1);
                }

                break;
            default:
                throw new ArgumentException($"No state '{state}' for scene '{scene}'.");
        }
    }
}
