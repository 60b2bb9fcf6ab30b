using Quarrytide.Merge;
using Quarrytide.Platform;
using Quarrytide.Shell;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Merge;

/// <summary>
/// Two merge games in one process, as test classes run side by side: each engine reaches only its own
/// managers, and one game leaving its scene takes nothing from the other.
/// </summary>
public sealed class PerEngineSingletonTests
{
    private static readonly Func<Engine, Component?>[] Singletons =
    [
        e => GameController.instance[e],
        e => GameManager.intance[e],
        e => NofityManager.intance[e],
        e => SoundManager.intance[e],
        e => AdsManager.intance[e],
        e => OnlineGiftManager.instance[e],
    ];

    [Fact]
    public void Each_of_two_games_reaches_its_own_managers_and_keeps_its_own_gold_and_toasts()
    {
        using var a = new MergeHost(seedStore: s => SeedFirstRun(s, gold: 100));
        using var b = new MergeHost(seedStore: s => SeedFirstRun(s, gold: 900));
        foreach (var lookup in Singletons)
        {
            Assert.Same(a.Engine, lookup(a.Engine)?.Engine);
            Assert.Same(b.Engine, lookup(b.Engine)?.Engine);
        }

        GameController.ChangeGold(a.Engine, 5);
        NofityManager.intance[b.Engine]!.Nofity("Boss!");
        a.Host.Step();
        b.Host.Step();
        Assert.Equal(("105", "900"), (a.Host.Label("GoldText"), b.Host.Label("GoldText")));
        Assert.Equal("Boss!", b.Host.Label("ToastText"));
        Assert.NotEqual("Boss!", a.Host.FindIncludingInactive("ToastText")!.GetComponent<Text>()!.Value);

        // The merge controller of a scene that is gone counts as none, in its own engine alone.
        a.Engine.Scenes.LoadNow(a.Engine.Scenes.Get(0)!);
        a.Host.Step();
        Assert.Null(GameController.instance[a.Engine]);
        Assert.Same(b.Controller, GameController.instance[b.Engine]);
        Assert.Equal(905, GameController.ChangeGold(b.Engine, 5));
        Assert.Equal("905", b.Host.Label("GoldText"));
    }
}
