/*
 * Opens the list of game modes over a running merge scene and checks its rows, the ways to close
 * it and what choosing a mode does. Most tests start from Playing, a seeded game with some
 * progress, and compare a Snapshot of the saved keys from before and after to show that the menu
 * writes nothing. The last test needs no scene: it registers the modes on a bare engine and
 * resolves their entry scenes.
 */
using Quarrytide.Core;
using Quarrytide.Merge;
using Quarrytide.Platform;
using Quarrytide.Shell;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Merge;

public sealed class ModeMenuTests
{
    /// <summary>
    /// Copies the values, since the store goes on changing and a live reference would be compared
    /// with itself. The cast requires the host to keep its settings in memory.
    /// </summary>
    private static Dictionary<string, object> Snapshot(IKeyValueStore store) => new(((MemoryStore)store).Values);

    /// <summary>
    /// Gold, a level and one piece on B2 give the snapshots real progress to lose.
    /// </summary>
    private static MergeHost Playing() => new(seedStore: s =>
    {
        SeedFirstRun(s, gold: 250, level: 3);
        s.SetInt("Cell_B2", 1);
        s.SetString("Cell_B2class", "DINO");
    });

    [Fact]
    public void The_modes_button_opens_a_list_of_every_mode_with_its_title_and_description()
    {
        using var m = Playing();
        Assert.Null(m.Host.Find("ModesPopup"));

        m.Host.ClickWidget("ModesButton");

        Assert.NotNull(m.Host.Find("ModesPopup"));
        foreach (var mode in QuarrytideGame.Modes)
        {
            // Rows are named after the mode's entry scene, so that name must be unique among the
            // modes.
            var row = m.Host.Find("Mode_" + mode.EntryScene);
            Assert.NotNull(row);
            var labels = new List<Text>();
            row!.GetComponentsInChildren(labels);
            var texts = labels.Select(t => t.Value).ToList();
            Assert.Contains(mode.Title, texts);
            Assert.Contains(mode.Description, texts);
            Assert.True(m.Engine.Ui.TryGetScreenRect(row, out var rect) && rect.X >= 0 && rect.Right <= m.Engine.Screen.Width, $"'{mode.Title}' is not on screen");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_or_the_close_button_closes_the_menu(bool escape)
    {
        using var m = Playing();
        m.Host.ClickWidget("ModesButton");
        if (escape)
        {
            // The open list takes the Escape: the pause menu stays shut.
            m.Host.PressKey(KeyCode.Escape);
            Assert.Null(m.Host.Find("PauseCard"));
            Assert.Equal(1, m.Engine.Time.TimeScale);
        }
        else
        {
            // The button is reached through the menu's own field and clicked at the centre of its
            // screen rectangle, so the click passes through the normal pointer path.
            var close = m.Engine.Objects.FindObjectOfType<ModeMenu>()!.closeBtn.GameObject;
            Assert.True(m.Engine.Ui.TryGetScreenRect(close, out var rect));
            m.Host.Click(rect.Center);
        }

        Assert.Null(m.Host.Find("ModesPopup"));
        Assert.Equal("Merge", m.Engine.Scenes.ActiveName);
    }

    // The merge mode's progress is only read by the menu: opening it and choosing the open mode writes nothing.
    [Fact]
    public void Opening_the_menu_and_choosing_the_merge_mode_changes_no_saved_key()
    {
        using var m = Playing();
        // Any press makes the board save every cell (an empty one as -1); press once on the field first so
        // the picture before holds those cells too.
        m.Host.Click(new System.Numerics.Vector2(270, 330));
        // Lets the press and the saves it causes finish before the first snapshot.
        m.Host.StepFrames(5);
        var before = Snapshot(m.Store);

        m.Host.ClickWidget("ModesButton");
        m.Host.ClickWidget("Mode_" + GameScenes.MergeName);
        m.Host.StepFrames(5);

        Assert.Null(m.Host.Find("ModesPopup"));
        Assert.Equal("Merge", m.Engine.Scenes.ActiveName);
        Assert.Equal(before, Snapshot(m.Store));
    }

    [Fact]
    public void Choosing_another_mode_opens_its_entry_scene_and_leaves_the_progress_alone()
    {
        using var m = Playing();
        m.Host.StepFrames(5);
        var before = Snapshot(m.Store);
        var menu = m.Engine.Objects.FindObjectOfType<ModeMenu>()!;

        // This mode is made up here and has no row to click, so it is handed straight to Choose.
        menu.Choose(new GameMode(GameScenes.LoadingScreenName, "Loading", "The loading screen stands in for another mode."));
        // A single step, because the loading screen moves on to the merge mode by itself when left
        // running.
        m.Host.Step();

        Assert.Equal(GameScenes.LoadingScreenName, m.Engine.Scenes.ActiveName);
        Assert.Equal(before, Snapshot(m.Store));
    }

    [Fact]
    public void Every_mode_opens_by_the_name_of_its_entry_scene()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        QuarrytideGame.Register(engine, GameServices.None);
        Assert.NotEmpty(QuarrytideGame.Modes);
        Assert.All(QuarrytideGame.Modes, mode => Assert.NotNull(engine.Scenes.Resolve(mode.EntryScene)));
        // Equal counts mean that no two modes share an entry scene.
        Assert.Equal(QuarrytideGame.Modes.Count, QuarrytideGame.Modes.Select(mode => mode.EntryScene).Distinct().Count());
    }
}
