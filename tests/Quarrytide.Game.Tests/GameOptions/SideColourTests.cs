/*
 * Checks that the side colour setting reaches the health bars of every mode and the discs of the
 * auto-battler. Battle starts one of three modes with fighters out, and Bars and Discs then
 * describe what the scene holds as short strings, which are compared with the constants before and
 * after the setting changes. Bars and Discs group by side and pass each group through Single, so
 * one fighter left in the old look changes the string. A further test restarts the game through
 * SettingsRig to see the saved scheme on new fighters.
 */
using Quarrytide.AutoBattler;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;
using Quarrytide.Shell;
using Quarrytide.Tests.AutoBattler;
using Quarrytide.Tests.Merge;
using Quarrytide.Tests.Sandbox;
using Quarrytide.Tests.Store;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.GameOptions;

public sealed class SideColourTests
{
    /// <summary>
    /// These follow the form that Bars builds: side, fill colour in hex, corners, then "notched"
    /// only while the notches are active.
    /// </summary>
    private const string Standard = "player 5BE37D round | opponent FF5A5A round";
    private const string Safe = "player 3D8BFD round | opponent FF9F1C square notched";
    /// <summary>
    /// In the form that Discs builds, with the mesh shape after the colour. The player's disc is
    /// the same in both schemes; only the opponent's changes.
    /// </summary>
    private const string StandardDiscs = "player 3D8BFD Cylinder | opponent E5484D Cylinder";
    private const string SafeDiscs = "player 3D8BFD Cylinder | opponent FF9F1C Box";

    public static TheoryData<string> Modes => new() { "merge", "sandbox", "auto-battler" };

    // The setting, changed in the middle of a battle, repaints both sides' bars (and the auto-battler's discs)
    // at once; going back gives the standard look again.
    [Theory]
    [MemberData(nameof(Modes))]
    public void The_setting_repaints_both_sides_at_once_in_every_mode(string mode)
    {
        var (engine, done) = Battle(mode);
        using var _ = done;
        var settings = engine.Services.Get<GameSettings>();
        var discs = mode == "auto-battler";
        // Modes without team discs must give "-", so a disc turning up in merge or sandbox would
        // fail as well.
        Assert.Equal((Standard, discs ? StandardDiscs : "-"), (Bars(engine), Discs(engine)));

        settings.SetSideScheme(SideScheme.ColourBlindSafe);
        Assert.Equal((Safe, discs ? SafeDiscs : "-"), (Bars(engine), Discs(engine)));

        settings.SetSideScheme(SideScheme.Standard);
        Assert.Equal((Standard, discs ? StandardDiscs : "-"), (Bars(engine), Discs(engine)));
    }

    // A fighter made after the change, in the next scene of the next start, comes in the chosen look.
    [Fact]
    public void The_chosen_scheme_holds_for_fighters_made_later_and_after_a_restart()
    {
        using var data = new TempDirectory();
        using (var first = new SettingsRig(data.Path))
        {
            first.Open();
            first.Choose("SideColoursDropdown", "Colour-blind safe");
        }

        using var next = new SettingsRig(data.Path);
        Assert.Equal(SideScheme.ColourBlindSafe, SideColours.For(next.Engine).Scheme);
        // Leaves the rig's bare test scene for a real one, whose fighters are made after the
        // setting was loaded. Only the opponent has bars there, so the string has one part and no
        // separator.
        next.Host.Start("1");
        next.Host.StepFrames(2);
        Assert.Equal("opponent FF9F1C square notched", Bars(next.Engine));
    }

    /// <summary>Each mode in battle, with fighters of both sides out: its engine, and what to dispose.</summary>
    private static (Engine Engine, IDisposable Done) Battle(string mode)
    {
        switch (mode)
        {
            case "merge":
                var merge = new MergeHost(seedStore: s =>
                {
                    SeedFirstRun(s, level: 1);
                    s.SetInt("Cell_B3", 2);
                    s.SetString("Cell_B3class", "DINO");
                });
                merge.Host.ClickWidget("FightButton");
                merge.Host.StepFrames(2);
                return (merge.Engine, merge);
            case "sandbox":
                var sandbox = new SandboxHost();
                sandbox.AwaitArmy();
                sandbox.Select("Swordsman");
                // Without this check a refused placement would only show later, as a missing
                // player part in the string.
                Assert.NotNull(sandbox.PlaceAtCell(0));
                sandbox.Placement.startBattle();
                sandbox.Host.StepFrames(2);
                return (sandbox.Engine, sandbox);
            default:
                var battler = new BattlerHost();
                battler.PutPlayer(battler.Record("Squire"), 1, 1);
                battler.PutOpponent(battler.Record("Squire"), 1, 0);
                battler.Host.StepFrames(2);
                return (battler.Engine, battler);
        }
    }

    /// <summary>Each side's bars as colour, corners and notches; every bar of a side must look the same.</summary>
    private static string Bars(Engine engine)
    {
        var gauges = new List<HealthGauge>();
        engine.Objects.FindObjectsOfType(gauges, includeInactive: true);
        // Gauges with no side set are left out. True sorts after false, so the descending order
        // puts the player first, as in the constants.
        return string.Join(" | ", gauges.Where(g => g.playerSide is not null)
            .GroupBy(g => g.playerSide!.Value)
            .OrderByDescending(g => g.Key)
            .Select(side => (side.Key ? "player " : "opponent ") + Single(side.Select(Look))));
    }

    /// <summary>
    /// Fill and back must both be rounded to read "round"; a single square one makes the bar
    /// "square".
    /// </summary>
    private static string Look(HealthGauge g) =>
        Hex(g.fill!.Color) + (g.fill.Shape == ImageShape.RoundedRectangle && g.back!.Shape == ImageShape.RoundedRectangle ? " round" : " square")
        + (g.notches!.ActiveSelf ? " notched" : string.Empty);

    private static string Discs(Engine engine)
    {
        var markers = new List<TeamMarker>();
        engine.Objects.FindObjectsOfType(markers);
        if (markers.Count == 0)
        {
            return "-";
        }

        return string.Join(" | ", markers
            .GroupBy(m => TeamOf(m.Transform) == ChampionController.TEAMID_PLAYER)
            .OrderByDescending(g => g.Key)
            .Select(side => (side.Key ? "player " : "opponent ") + Single(side.Select(m =>
            {
                var r = m.GetComponent<MeshRenderer>()!;
                return Hex(r.Material.Color) + " " + r.Shape;
            }))));
    }

    /// <summary>
    /// Takes the team from the nearest champion at or above the disc, climbing one parent per call,
    /// and throws at the top of the tree when there is none.
    /// </summary>
    private static int TeamOf(Transform t) =>
        t.GameObject.GetComponent<ChampionController>()?.teamID ?? TeamOf(t.Parent ?? throw new InvalidOperationException("a disc without a champion"));

    /// <summary>
    /// Gives the common look of a side, or lists the differing ones: a bar that missed the repaint
    /// yields "mixed: " with both looks, which matches no constant and shows them in the failure.
    /// </summary>
    private static string Single(IEnumerable<string> looks)
    {
        var distinct = looks.Distinct().ToList();
        return distinct.Count == 1 ? distinct[0] : "mixed: " + string.Join(", ", distinct);
    }

    /// <summary>
    /// Rounds before the cast, which would otherwise drop the fraction: a channel of 90.9999 must
    /// read 5B, not 5A.
    /// </summary>
    private static string Hex(Color c) =>
        $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";
}
