/*
 * Each test opens the "Sandbox" scene in a headless host, finds the Menu and reads its panels,
 * arrows and title straight from the scene objects. MenuWith supplies a small campaign, the page
 * size and any saved progress, and all of these must be in place before the first frame, since the
 * tests read finished pages right after it. Saved progress uses zero-based level numbers while
 * button labels count from one, so stored level 2 is the button "3".
 */
using Quarrytide.Platform;
using Quarrytide.Sandbox;

namespace Quarrytide.Tests.Sandbox;

/// <summary>The sandbox menu: pages of levels by scene, locks, page arrows and opening a level.</summary>
public sealed class LevelMenuTests
{
    private const string A = "Green Meadow";
    private const string B = "Desert Pass";

    /// <summary>
    /// Three levels on one scene and two on the next: an odd count before the scene change shows
    /// that a page is cut short there instead of being filled from the next scene.
    /// </summary>
    private static string FiveLevels => LevelDataText.Levels((A, ["s"], 20), (A, ["s"], 20), (A, ["s"], 20), (B, ["s"], 20), (B, ["s"], 20));

    /// <summary>
    /// The page size is set once the scene's objects exist but before the first step, so the pages
    /// read by the tests are already cut to it. Without `data` the campaign is FiveLevels.
    /// </summary>
    private static SandboxHost MenuWith(int perPage, Action<IKeyValueStore>? seed = null, string? data = null) =>
        new("Sandbox", seed, data ?? FiveLevels, beforeFirstFrame: e => e.Objects.FindObjectOfType<Menu>()!.maxLevelsPerPage = perPage);

    /// <summary>
    /// One inner array per page, holding the label of each button in child order, so one comparison
    /// checks both the paging and the numbering.
    /// </summary>
    private static string[][] Pages(Menu menu) =>
        menu.levelPanels.Select(p => p.Transform.Children.Select(b => b.GameObject.GetComponentInChildren<Text>()!.Value).ToArray()).ToArray();

    [Fact]
    public void Levels_on_scenes_A_A_A_B_B_two_to_a_page_make_three_pages_titled_by_scene()
    {
        using var s = MenuWith(2);
        var menu = s.Engine.Objects.FindObjectOfType<Menu>()!;
        // With two to a page, level 3 stands alone because level 4 is on another scene: 3 levels
        // give pages of 2 and 1, and the other 2 fill a third.
        Assert.Equal(new[] { new[] { "1", "2" }, new[] { "3" }, new[] { "4", "5" } }, Pages(menu));
        Assert.Equal(new[] { A, A, B }, menu.levelPanels.Select(menu.getSceneName));
    }

    [Fact]
    public void A_fresh_install_unlocks_only_level_one_and_shows_page_one_with_only_the_right_arrow()
    {
        using var s = MenuWith(2);
        var menu = s.Engine.Objects.FindObjectOfType<Menu>()!;
        // Flattening the pages keeps level order, so position i in the array is the button of
        // zero-based level i.
        var buttons = menu.levelPanels.SelectMany(p => p.Transform.Children).Select(t => t.GameObject.GetComponent<Button>()!.Enabled).ToArray();
        Assert.Equal(new[] { true, false, false, false, false }, buttons);
        Assert.Equal(0, menu.page);
        Assert.True(menu.levelPanels[0].ActiveSelf);
        Assert.False(menu.leftButton!.ActiveSelf);
        Assert.True(menu.rightButton!.ActiveSelf);
        Assert.Equal(A, menu.title!.Value);
    }

    [Fact]
    public void After_winning_level_four_button_five_is_open_and_its_page_shows_first()
    {
        using var s = MenuWith(2, st =>
        {
            // Index 4 is the fifth level. Pages hold indices 0-1, 2 and 3-4, so it falls on page 2
            // as the second child, and the key "level4" is what unlocks its button.
            st.SetInt("level", 4);
            st.SetInt("level4", 1);
        });
        var menu = s.Engine.Objects.FindObjectOfType<Menu>()!;
        Assert.Equal(2, menu.page);
        Assert.True(menu.levelPanels[2].Transform.GetChild(1).GameObject.GetComponent<Button>()!.Enabled);
        Assert.False(menu.levelPanels[2].Transform.GetChild(1).Find("Lock")!.GameObject.ActiveSelf);
        Assert.True(menu.leftButton!.ActiveSelf);
        Assert.False(menu.rightButton!.ActiveSelf);
    }

    /// <summary>
    /// The last valid index is 4, so 5 is one past the end and -3 is before the start; both must
    /// fall back to page 0 and not index outside the pages.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-3)]
    public void With_every_level_won_or_a_level_below_zero_the_first_page_shows(int saved)
    {
        using var s = MenuWith(2, st => st.SetInt("level", saved));
        var menu = s.Engine.Objects.FindObjectOfType<Menu>()!;
        Assert.Equal(0, menu.page);
        Assert.True(menu.levelPanels[0].ActiveSelf);
    }

    [Fact]
    public void Paging_moves_one_page_and_retitles()
    {
        using var s = MenuWith(2);
        var menu = s.Engine.Objects.FindObjectOfType<Menu>()!;
        menu.changePage(1);
        menu.changePage(1);
        Assert.Equal(2, menu.page);
        Assert.Equal(B, menu.title!.Value);
        Assert.False(menu.levelPanels[0].ActiveSelf);
        Assert.True(menu.levelPanels[2].ActiveSelf);
        // Page 2 is the last of three, so a further step forward must leave the page as it is.
        menu.changePage(1);
        Assert.Equal(2, menu.page);
    }

    [Fact]
    public void Opening_level_three_writes_two_after_the_fade_and_loads_its_scene()
    {
        using var s = MenuWith(2, st => st.SetInt("level2", 1));
        var menu = s.Engine.Objects.FindObjectOfType<Menu>()!;
        menu.openLevel(2);
        s.Host.StepSeconds(0.3f);
        // At 0.3 seconds the fade is still running and nothing may be stored yet; the zero-based 2
        // is read only after the scene has changed.
        Assert.False(s.Store.HasKey("level"));
        Assert.True(s.Host.StepUntil(() => s.Engine.Scenes.ActiveName == A, 40));
        Assert.Equal(2, s.Store.GetInt("level"));
        Assert.Equal("Level 3 - Green Meadow", s.Placement.levelInfo!.Value);
    }

    [Fact]
    public void The_menu_leads_back_to_the_merge_mode()
    {
        using var s = new SandboxHost("Sandbox");
        s.Engine.Objects.FindObjectOfType<Menu>()!.mergeMode();
        s.Host.Step();
        Assert.Equal(Quarrytide.Core.GameScenes.MergeName, s.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void The_campaign_view_opens_from_the_start_panel_and_closes_back_to_it()
    {
        using var s = new SandboxHost("Sandbox");
        var menu = s.Engine.Objects.FindObjectOfType<Menu>()!;
        var view = menu.levelPanelParent!.Transform.Parent!.GameObject;
        Assert.False(view.ActiveSelf);
        s.Host.StepSeconds(0.5f);
        s.Host.ClickWidget("CampaignButton");
        Assert.True(view.ActiveSelf);
        // The start panel's state is its "enabled" flag, whereas the campaign view is switched by
        // activating its object, so the two are checked in different ways.
        Assert.False(menu.startPanel!.GetBool("enabled"));
        menu.back();
        Assert.False(view.ActiveSelf);
        Assert.True(menu.startPanel.GetBool("enabled"));
    }
}
