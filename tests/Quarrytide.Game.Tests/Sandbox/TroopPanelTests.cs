/*
 * Drives the sandbox's left panel through the placement component and reads back the widgets it
 * changes. Troop buttons appear over time, so tests that pick a troop first step the host for a
 * second. Choosing a troop sets the selection, fills the stats, ends erasing and brings back the
 * "demo" preview. The stats and map tabs share one switch, where true means stats and false means
 * the map.
 */
using Quarrytide.Platform;
using Quarrytide.Sandbox;

namespace Quarrytide.Tests.Sandbox;

/// <summary>The troop buttons, selection, the stats and map tabs, and the panel's slide.</summary>
public sealed class TroopPanelTests
{
    [Fact]
    public void Every_troop_gets_a_button_one_after_another_and_then_the_preview_of_the_first()
    {
        // Spreads the buttons over 0.6 seconds, so the time between two of them is 0.6 divided by
        // the number of troops.
        using var s = new SandboxHost(levelData: LevelDataText.With(r => r["buttonEffectTime"] = 0.6));
        var panel = s.Placement.characterPanel!;
        var count = TroopKinds.All.Count;
        Assert.Single(panel.Transform.Children);
        Assert.Null(s.Placement.currentDemoCharacter);
        // One interval plus a small margin. With six troops that would be 0.1 + 0.02 = 0.12
        // seconds: enough for the second button and too short for the third.
        s.Host.StepSeconds((0.6f / count) + 0.02f);
        Assert.Equal(2, panel.Transform.ChildCount);
        s.Host.StepSeconds(0.6f);
        Assert.Equal(count, panel.Transform.ChildCount);
        // Each button is named by its index in order, "0", "1" and so on, which also shows that
        // they were added in sequence.
        Assert.Equal(Enumerable.Range(0, count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), panel.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal("demo", s.Placement.currentDemoCharacter!.Name);
        // The enabled outline marks the selected troop, which at the start is the first.
        Assert.True(panel.Transform.GetChild(0).GameObject.GetComponent<Outline>()!.Enabled);
        Assert.False(panel.Transform.GetChild(1).GameObject.GetComponent<Outline>()!.Enabled);
        var archer = s.Placement.troops.Find(t => t.deployableTroops!.Name == "Archer")!;
        // The text on a button is the troop's price.
        Assert.Equal("18", archer.button!.GetComponentInChildren<Text>()!.Value);
    }

    /// <summary>
    /// Numbers are compared as shown text: a damage span is written "6 - 8", a fixed damage as a
    /// single number, and whole values carry no decimals.
    /// </summary>
    [Theory]
    [InlineData("Swordsman", "5", "40", "1.4", "3.2")]
    [InlineData("Archer", "6 - 8", "20", "10", "3")]
    [InlineData("Giant", "25", "380", "2.4", "1.8")]
    public void Choosing_a_troop_fills_its_stats(string name, string damage, string health, string range, string speed)
    {
        using var s = new SandboxHost();
        s.Host.StepSeconds(1);
        var cp = s.Placement;
        var index = cp.troops.FindIndex(t => t.deployableTroops!.Name == name);
        // Selects through the button's own CharacterSelector, so the link from button to troop
        // index is tested along with the stats.
        cp.troops[index].button!.GetComponent<CharacterSelector>()!.Select();
        Assert.Equal(index, cp.selected);
        Assert.Equal((name, damage, health, range, speed), (cp.statsName!.Value, cp.statsDamage!.Value, cp.statsHealth!.Value, cp.statsRange!.Value, cp.statsSpeed!.Value));
    }

    [Fact]
    public void Choosing_a_troop_while_erasing_ends_erasing_and_whitens_the_erase_button()
    {
        using var s = new SandboxHost();
        s.Host.StepSeconds(1);
        var cp = s.Placement;
        cp.erasingMode();
        Assert.True(cp.erasing);
        Assert.Equal(cp.levelData!.eraseButtonColor, cp.eraseButton!.Color);
        s.Select("Knight");
        Assert.False(cp.erasing);
        Assert.Equal("demo", cp.currentDemoCharacter!.Name);
        Assert.Equal(Color.White, cp.eraseButton.Color);
    }

    [Fact]
    public void The_map_tab_shows_first_and_asking_for_the_shown_tab_changes_nothing()
    {
        using var s = new SandboxHost();
        var cp = s.Placement;
        Assert.False(cp.characterStats);
        Assert.True(cp.topDownMapPanel!.ActiveSelf);
        Assert.False(cp.characterStatsPanel!.ActiveSelf);
        // Both colours are captured before asking for the tab already shown, so a repaint or a
        // swap would be noticed.
        var colours = (cp.statsButton!.Color, cp.topDownButton!.Color);
        cp.switchPanelContent(false);
        Assert.Equal(colours, (cp.statsButton.Color, cp.topDownButton.Color));
        Assert.True(cp.topDownMapPanel.ActiveSelf);
        cp.switchPanelContent(true);
        Assert.True(cp.characterStatsPanel.ActiveSelf);
        Assert.Equal(cp.levelData!.buttonHighlight, cp.statsButton.Color);
        Assert.Equal(cp.levelData!.selectedPanelColor, cp.topDownButton.Color);
    }

    /// <summary>The chosen tab wears the same highlight as the chosen troop, the other the panel's colour; the map tab is chosen while its help shows.</summary>
    [Fact]
    public void The_chosen_tab_is_highlighted_and_the_other_is_not()
    {
        using var s = new SandboxHost();
        var cp = s.Placement;
        var (highlight, idle) = (cp.levelData!.buttonHighlight, cp.levelData.selectedPanelColor);
        Assert.True(s.Host.Find("Help") is not null);
        Assert.Equal((idle, highlight), (cp.statsButton!.Color, cp.topDownButton!.Color));
        cp.switchPanelContent(true);
        // The help belongs to the map tab, so it can no longer be found once the stats tab is
        // chosen.
        Assert.Null(s.Host.Find("Help"));
        Assert.Equal((highlight, idle), (cp.statsButton.Color, cp.topDownButton.Color));
        var (statsCaption, mapCaption) = (Caption(cp.statsButton), Caption(cp.topDownButton));
        // The captions must differ in colour too, not just the tab backgrounds.
        Assert.NotEqual(statsCaption, mapCaption);
    }

    /// <summary>
    /// Reads the colour of the tab's child text, not the tab image's own colour.
    /// </summary>
    private static Color Caption(Image tab) => tab.GameObject.GetComponentInChildren<Text>()!.Color;

    [Fact]
    public void Hiding_the_panel_removes_the_preview_and_showing_it_brings_it_back()
    {
        using var s = new SandboxHost();
        s.Host.StepSeconds(1);
        var cp = s.Placement;
        cp.showHideLeftPanel();
        // Hiding is checked after a step, whereas showing the panel again must bring the preview
        // back at once.
        s.Host.Step();
        Assert.Null(cp.currentDemoCharacter);
        cp.showHideLeftPanel();
        Assert.Equal("demo", cp.currentDemoCharacter!.Name);
    }

    [Fact]
    public void The_map_tab_lists_what_the_enemy_brings()
    {
        using var s = new SandboxHost(seedStore: st => st.SetInt("level", 3));
        // The roster groups the level's units by kind with plural names, so changing the units of
        // that level changes this text.
        Assert.Equal("Enemy: 10 Swordsmen, 3 Archers", s.Placement.enemyRoster!.Value);
    }
}
