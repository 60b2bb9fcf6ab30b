/*
 * Drives the desktop pointer over the battlefield and checks the preview, the tile under it and
 * the troops that get placed, turned, erased or taken back. World points are turned into screen
 * points with ScreenOf, fed to the host as pointer moves and presses, and handled in the next
 * stepped frame. Most tests begin with Ready, which waits for the preview to exist. Grid mode is
 * switched off in the data where free placement or the snapping key is under test.
 */
using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Sandbox;

namespace Quarrytide.Tests.Sandbox;

/// <summary>The pointer's preview, tile colours, snapping, turning and erasing on desktop play.</summary>
public sealed class CursorTests
{
    /// <summary>
    /// Cell centres are odd numbers. The expected values fit rounding (v - 1) / 2 with halves going
    /// to the even number: 4.0 gives 1.5, then 2, so centre 5, while 2.0 gives 0.5, then 0, so
    /// centre 1. A point on a border can thus go either way.
    /// </summary>
    [Theory]
    [InlineData(4.0f, 5f)]
    [InlineData(2.0f, 1f)]
    [InlineData(-0.9f, -1f)]
    [InlineData(13.2f, 13f)]
    public void Snapping_moves_a_point_to_the_middle_of_its_two_unit_cell(float v, float snapped) =>
        Assert.Equal(snapped, CharacterPlacement.Snap(v));

    /// <summary>
    /// Opens a level and lets one second pass, after which the preview must exist, so that the
    /// tests can use it without a check. The caller owns the host and disposes it.
    /// </summary>
    private static SandboxHost Ready(string? data = null)
    {
        var s = new SandboxHost(levelData: data);
        s.Host.StepSeconds(1);
        Assert.NotNull(s.Placement.currentDemoCharacter);
        return s;
    }

    [Fact]
    public void With_grid_mode_off_and_no_snapping_key_a_troop_lands_exactly_under_the_pointer()
    {
        using var s = Ready(LevelDataText.With(r => r["grid"] = false));
        // Deliberately off any cell centre, so snapping by mistake would move the troop by more
        // than the tolerance.
        var spot = new Vector3(12.37f, 0, 1.61f);
        s.Host.PointerDown(s.ScreenOf(spot));
        s.Host.Step();
        s.Host.PointerUp();
        var unit = Assert.Single(s.Placement.placedUnits);
        // The point goes from world to screen and back, which costs a little precision.
        Assert.InRange(Vector3.Distance(unit.Transform.Position, spot), 0, 0.05f);
    }

    [Fact]
    public void Holding_the_snapping_key_snaps_the_preview_to_cell_centres()
    {
        using var s = Ready(LevelDataText.With(r => r["grid"] = false));
        s.Host.HoldKey(KeyCode.LeftShift);
        s.Host.PointerMove(s.ScreenOf(new Vector3(12.37f, 0, 1.61f)));
        s.Host.Step();
        var p = s.Placement.currentDemoCharacter!.Transform.Position;
        // 12.37 belongs to the cell centred on 13 and 1.61 to the one centred on 1.
        Assert.Equal((13f, 1f), (p.X, p.Z));
    }

    [Fact]
    public void Three_right_clicks_of_45_degrees_from_minus_90_face_later_troops_at_45()
    {
        using var s = Ready();
        s.Host.PointerMove(s.ScreenOf(new Vector3(13, 0, 1)));
        for (var i = 0; i < 3; i++)
        {
            // Button 1 is the right button. Pressed and released each get a frame of their own, so
            // that every round counts as a new click.
            s.Engine.Input.SetButton(1, true);
            s.Host.Step();
            s.Engine.Input.SetButton(1, false);
            s.Host.Step();
        }

        // -90 + 3 * 45 = 45.
        Assert.Equal(45, s.Placement.rotation);
        s.Host.PointerDown(s.ScreenOf(new Vector3(13, 0, 1)));
        s.Host.Step();
        s.Host.PointerUp();
        var unit = Assert.Single(s.Placement.placedUnits);
        Assert.Equal(45f, unit.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void After_a_placement_the_tile_shows_the_refused_colour_in_the_same_frame()
    {
        using var s = Ready();
        // Looked up anew at each call, because the preview and its tile may have been replaced
        // since the last one.
        var tile = () => s.Placement.currentDemoCharacter!.Transform.Find(CharacterPlacement.IndicatorCloneName)!.GameObject.GetComponent<MeshRenderer>()!.Material.Color;
        s.Host.PointerMove(s.ScreenOf(new Vector3(13, 0, 1)));
        s.Host.Step();
        Assert.Equal(s.Placement.levelData!.tileColor, tile());
        s.Host.PointerDown(s.ScreenOf(new Vector3(13, 0, 1)));
        s.Host.Step();
        Assert.Single(s.Placement.placedUnits);
        // No frame is stepped after the placement. The cell is now taken, so the tile has to be
        // coloured after the troop is placed, not before.
        Assert.Equal(s.Placement.levelData!.invalidPosition, tile());
    }

    [Fact]
    public void The_translucent_preview_leaves_the_real_troops_colours_alone()
    {
        using var s = Ready();
        var demo = s.Placement.currentDemoCharacter!;
        var demoRenderer = demo.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(Material.UnlitFadeShader, demoRenderer.Material.Shader);
        var unit = s.PlaceAtCell(40)!;
        var unitRenderer = unit.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(Material.StandardShader, unitRenderer.Material.Shader);
        // If preview and troop shared one material, fading the preview would lower this alpha
        // below 1 too.
        Assert.Equal(1f, unitRenderer.Material.Color.A);
    }

    [Fact]
    public void Over_the_interface_the_preview_hides_and_nothing_is_placed()
    {
        using var s = Ready();
        var start = s.Host.Find("StartButton")!;
        s.Engine.Ui.TryGetScreenRect(start, out var rect);
        s.Host.PointerDown(rect.Center);
        s.Host.Step();
        // The start button lies over the field, so without a check for the interface this press
        // would also place a troop behind it.
        Assert.False(s.Placement.currentDemoCharacter!.ActiveSelf);
        Assert.Empty(s.Placement.placedUnits);
        s.Host.PointerUp();
    }

    [Fact]
    public void Holding_x_erases_the_troops_the_pointer_crosses_then_brings_the_preview_back()
    {
        using var s = Ready();
        // The army must be complete here because the sweep below also crosses an enemy.
        s.AwaitArmy();
        var a = s.PlaceAtCell(40)!;
        var b = s.PlaceAtCell(42)!;
        var enemy = s.Army.SpawnedEnemies[0];
        s.Host.HoldKey(KeyCode.X);
        s.Host.Step();
        Assert.True(s.Placement.erasing);
        foreach (var target in new[] { a, b, enemy })
        {
            // Each target gets its own frame, since the erasing looks at where the pointer is
            // during a frame, not at the path between two points.
            s.Host.PointerMove(s.ScreenOf(target.Transform.Position));
            s.Host.Step();
        }

        s.Host.ReleaseKey(KeyCode.X);
        s.Host.Step();
        Assert.False(a.Exists());
        Assert.False(b.Exists());
        // The enemy was under the pointer as well; erasing must spare troops that aren't the
        // player's.
        Assert.True(enemy.Exists());
        Assert.False(s.Placement.erasing);
        // The preview is gone while erasing, so letting go of the key has to bring one back.
        Assert.Equal("demo", s.Placement.currentDemoCharacter!.Name);
    }

    [Fact]
    public void Erasing_with_no_ground_under_the_pointer_erases_nothing()
    {
        using var s = Ready();
        // A troop placed at the world's origin, where "no ground" would otherwise point.
        s.Placement.coins = 999;
        var unit = s.PlaceAtCell(0)!;
        unit.Transform.Position = Vector3.Zero;
        s.Placement.erasingMode();
        s.Host.PointerDown(new Vector2(640, 2));
        // A pitch of -80 turns the camera to the sky, so the ray through the pointer meets no
        // ground while erasing is on and the button is held.
        s.Camera().Transform.Rotation = MathUtil.FromEuler(-80, 0, 0);
        s.Host.StepFrames(3);
        Assert.True(unit.Exists());
    }

    [Fact]
    public void Ctrl_z_takes_back_the_last_placement_and_then_a_clear()
    {
        using var s = Ready();
        var start = s.Placement.coins;
        s.PlaceAtCell(10);
        s.PlaceAtCell(20);
        s.Host.HoldKey(KeyCode.LeftControl);
        s.Host.PressKey(KeyCode.Z);
        s.Host.ReleaseKey(KeyCode.LeftControl);
        Assert.Single(s.Placement.placedUnits);
        s.Placement.clear();
        s.Host.Step();
        // Clearing refunds the remaining troop, so all the starting coins are back.
        Assert.Equal(start, s.Placement.coins);
        // A clear is undone as one step: the troop returns and its price of 10 is charged again.
        s.Placement.undo();
        Assert.Single(s.Placement.placedUnits);
        Assert.Equal(start - 10, s.Placement.coins);
        // Cell 10 held the first troop, which proves that the earlier undo removed the later one,
        // at cell 20.
        Assert.Equal(10, s.Placement.positionToGridIndex(s.Placement.placedUnits[0].Transform.Position));
    }
}
