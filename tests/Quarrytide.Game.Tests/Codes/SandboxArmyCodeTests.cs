/*
 * Plays army codes through level and free-battle scenes: a placement is copied as text, pasted
 * elsewhere and compared. Open starts a host on a store seeded by Unlock, Place puts troops down,
 * and Army describes the standing troops as sorted text, so that two scenes can be compared.
 * Pasting replaces the army in the same scene or first opens the level the code names. Refusals
 * are read from the returned reason or the panel's note, and a paste refused on the spot must
 * leave army and coins alone.
 */
using System.Globalization;
using System.Numerics;
using Quarrytide.Kit.Codes;
using Quarrytide.Platform;
using Quarrytide.Sandbox;
using Quarrytide.Tests.Sandbox;

namespace Quarrytide.Tests.Codes;

/// <summary>A sandbox placement as a code: copied and pasted it is the same army; a code that does not fit is refused with why.</summary>
public sealed class SandboxArmyCodeTests
{
    /// <summary>Levels up to <paramref name="level"/> unlocked, the player at <paramref name="at"/> (the last unlocked unless said).</summary>
    private static void Unlock(IKeyValueStore store, int level, int at = -1)
    {
        // Levels are numbered from 0, and level 0 gets no unlock flag: with level 4 and at 0 the
        // player stands on the first level with flags 1 to 4 set.
        store.SetInt(SandboxKeys.Level, at < 0 ? level : at);
        for (var i = 1; i <= level; i++)
        {
            store.SetInt(SandboxKeys.Unlock(i), 1);
        }
    }

    /// <summary>What a player sees of an army: each troop's kind, where it stands (to a quarter unit) and where it faces.</summary>
    private static List<string> Army(CharacterPlacement cp) => cp.placedUnits
        .Where(u => u.Exists())
        .Select(u => string.Create(CultureInfo.InvariantCulture, $"{u.Name} {MathF.Round(u.Transform.Position.X * 4) / 4} {MathF.Round(u.Transform.Position.Z * 4) / 4} {SandboxArmyCode.NormalYaw((int)MathF.Round(u.Transform.LocalEulerAngles.Y))}"))
        .Order(StringComparer.Ordinal)
        .ToList();

    /// <summary>A level scene once its fade-in has cleared, so the panel's buttons take clicks.</summary>
    private static SandboxHost Open(string scene = "Green Meadow", int unlocked = 1, int at = -1)
    {
        var s = new SandboxHost(scene, seedStore: st => Unlock(st, unlocked, at));
        s.Host.StepSeconds(1);
        return s;
    }

    private static void Place(SandboxHost s, string troop, Vector3 at, int yaw)
    {
        s.Select(troop);
        // Rotation is set before placing, since placeUnit is given no yaw of its own.
        s.Placement.rotation = yaw;
        // A refused placement shows as a list that did not grow; failing here keeps a bad set-up
        // from looking like a broken code.
        var before = s.Placement.placedUnits.Count;
        s.Placement.placeUnit(at, placingGridCell: true);
        Assert.True(s.Placement.placedUnits.Count > before, "could not place " + troop);
    }

    [Fact]
    public void A_placement_copied_on_the_panel_and_pasted_on_a_new_visit_is_the_same_army_at_the_same_cost()
    {
        using var first = Open();
        var cp = first.Placement;
        Place(first, "Swordsman", cp.gridIndexToPosition(13), -90);
        Place(first, "Archer", cp.gridIndexToPosition(24), 45);
        // Standing off its cell's position, the Spearman checks that free positions survive to the
        // quarter unit Army rounds to, not just whole cells.
        Place(first, "Spearman", cp.gridIndexToPosition(35) + new Vector3(0.3f, 0, -0.45f), 180);
        first.Host.ClickWidget("ArmyCodeButton");
        first.Host.ClickWidget("CopyArmyButton");
        var code = first.Engine.Clipboard.GetText();
        Assert.Equal("Copied to the clipboard: 3 troops", first.Host.Label("CodeNote"));
        Assert.Equal(code, first.Host.Label("CodeText").Replace(" ", string.Empty, StringComparison.Ordinal));
        Assert.True(code.Length < 60, code);

        using var second = Open();
        Place(second, "Knight", second.Placement.gridIndexToPosition(44), 0);
        second.Engine.Clipboard.SetText(code);
        // V alone must not paste: the Knight is still the only troop.
        second.Host.PressKey(KeyCode.V);
        Assert.Single(Army(second.Placement));
        // With the panel open, Ctrl+V is its Paste army.
        second.Host.ClickWidget("ArmyCodeButton");
        second.Host.HoldKey(KeyCode.LeftControl);
        second.Host.PressKey(KeyCode.V);
        second.Host.ReleaseKey(KeyCode.LeftControl);
        Assert.Equal("Army placed: 3 troops", second.Host.Label("CodeNote"));
        Assert.Equal(Army(cp), Army(second.Placement));
        // Equal coins mean the replaced Knight's price was given back as well as the pasted army
        // charged.
        Assert.Equal(cp.coins, second.Placement.coins);
        Assert.Equal(code, second.Placement.ArmyCodeNow());

        // The paste is one step back: Undo brings back the army it replaced.
        second.Placement.undo();
        second.Host.Step();
        Assert.Single(Army(second.Placement), a => a.StartsWith("Knight", StringComparison.Ordinal));
    }

    [Fact]
    public void A_code_for_another_unlocked_level_opens_that_level_and_places_the_army_there()
    {
        const int Desert = 4;
        using var there = Open("Desert Pass", Desert);
        Assert.Equal(Desert, there.Placement.LevelIndex);
        Place(there, "Knight", there.Placement.gridIndexToPosition(22), -90);
        Place(there, "Archer", there.Placement.gridIndexToPosition(57), -90);
        var code = there.Placement.ArmyCodeNow();

        using var here = Open(unlocked: Desert, at: 0);
        // No reason comes back because the code was accepted, yet the army stands only after the
        // other scene has opened, hence the second of stepping before the checks.
        Assert.Equal(string.Empty, here.Placement.PasteArmy(code, asEnemy: false));
        here.Host.StepSeconds(1);
        Assert.Equal("Desert Pass", here.Engine.Scenes.ActiveName);
        Assert.Equal(Desert, here.Placement.LevelIndex);
        Assert.Equal(Army(there.Placement), Army(here.Placement));
        Assert.Equal(there.Placement.coins, here.Placement.coins);
    }

    [Fact]
    public void A_code_for_another_level_that_its_field_refuses_opens_that_level_saying_why()
    {
        const int Desert = 4;
        // X 40 lies outside the player's area, but that is judged on the other level's field, so
        // PasteArmy accepts the code here and the refusal turns up in the note once that level is
        // open.
        var code = new SandboxArmyCode(false, Desert, [new CodedTroop(Kind("Archer"), false, 40, 0, 270)]).Write();
        using var here = Open(unlocked: Desert, at: 0);
        Assert.Equal(string.Empty, here.Placement.PasteArmy(code, asEnemy: false));
        here.Host.StepSeconds(1);
        Assert.Equal("Desert Pass", here.Engine.Scenes.ActiveName);
        Assert.Empty(here.Placement.placedUnits);
        Assert.Equal("Not pasted: " + CharacterPlacement.OutsideArea, here.Host.Label("CodeNote"));
    }

    [Fact]
    public void A_free_battle_takes_a_code_for_both_sides_and_a_level_army_as_the_enemy()
    {
        using var free = Open(SandboxScenes.FreeBattleName);
        Place(free, "Knight", new Vector3(12, 0, 3), -90);
        Place(free, "Archer", new Vector3(15, 0, -4), -45);
        Place(free, "Enemy Giant", new Vector3(-10, 0, 1), 90);
        var code = free.Placement.ArmyCodeNow();

        using var again = Open(SandboxScenes.FreeBattleName);
        // This troop must vanish, because a free-battle code replaces both sides.
        Place(again, "Enemy Swordsman", new Vector3(-20, 0, 0), 90);
        Assert.Equal(string.Empty, again.Placement.PasteArmy(code, asEnemy: false));
        again.Host.Step();
        Assert.Equal(Army(free.Placement), Army(again.Placement));

        // A level's army, pasted as the enemy, stands mirrored on the enemy's half in the enemy's colours.
        using var level = Open();
        var cp = level.Placement;
        Place(level, "Swordsman", cp.gridIndexToPosition(13), -90);
        Place(level, "Spearman", cp.gridIndexToPosition(31), -135);
        var levelCode = cp.ArmyCodeNow();
        // Pasted as the enemy, the level army replaces only the Enemy troops, so the expected list
        // keeps the player's troops from the first paste.
        Assert.Equal(string.Empty, again.Placement.PasteArmy(levelCode, asEnemy: true));
        again.Host.Step();
        var mirrored = cp.placedUnits.Select(u =>
        {
            // The mirror flips X and keeps Z, both measured from the grid's centre. Were the free
            // battle's centre at X 15, a troop 3 units right of its own centre would belong at -15
            // - 3 = -18. A yaw of -90 turns to 90, and -135 to 135.
            var p = u.Transform.Position - cp.gridCenter;
            var gc = again.Placement.gridCenter;
            var yaw = SandboxArmyCode.NormalYaw(-(int)MathF.Round(u.Transform.LocalEulerAngles.Y));
            return string.Create(CultureInfo.InvariantCulture, $"Enemy {u.Name} {MathF.Round((-gc.X - p.X) * 4) / 4} {MathF.Round((gc.Z + p.Z) * 4) / 4} {yaw}");
        });
        var expected = Army(free.Placement).Where(a => !a.StartsWith("Enemy", StringComparison.Ordinal)).Concat(mirrored).Order(StringComparer.Ordinal);
        Assert.Equal(expected, Army(again.Placement));
    }

    public static TheoryData<string, string> Refusals()
    {
        var swordsman = Kind("Swordsman");
        // The level's own cells, as a code stores them: from the middle of the player's grid.
        var cell = new CodedTroop(swordsman, false, 4, -3, 270);
        // Level numbers in a code start at 0 while the messages count from 1, so level 2 is
        // refused as level 3.
        string Code(int level, params CodedTroop[] troops) => new SandboxArmyCode(false, level, troops).Write();
        var good = Code(0, cell);
        // Four Swordsmen at 10 each cost 40 against 38, and they stand far enough apart that the
        // budget is what refuses them; X 4 and 4.5 are half a unit apart and do count as too
        // close. The altered letter becomes B if it was A and A otherwise, so it is sure to
        // differ. Payloads encoded by hand with the right mode and default version pass the
        // envelope, so Damaged comes from their content, such as a count of 4000 with no troops
        // behind it.
        return new TheoryData<string, string>
        {
            { Code(2, cell), "level 3 is not unlocked" },
            { Code(99, cell), "level 100 is not unlocked" },
            { Code(0, cell, cell with { X = 0 }, cell with { X = -4 }, cell with { Z = 3 }), "over the budget: costs 40, the level allows 38" },
            { good[..^2] + (good[^2] == 'A' ? 'B' : 'A') + good[^1], ArmyCode.Damaged },
            { good[..^3], ArmyCode.Damaged },
            { ArmyCode.Encode((byte)'A', new CodeWriter().Unsigned(0).ToArray()), ArmyCode.OtherMode },
            { ArmyCode.Encode(SandboxArmyCode.Mode, new CodeWriter().Byte(0).Unsigned(0).Unsigned(0).ToArray(), 9), ArmyCode.OtherVersion },
            { ArmyCode.Encode(SandboxArmyCode.Mode, new CodeWriter().Byte(0).Unsigned(0).Unsigned(4000).ToArray()), ArmyCode.Damaged },
            { ArmyCode.Encode(SandboxArmyCode.Mode, new CodeWriter().Byte(0).Unsigned(0).Unsigned(1).Unsigned(1).Signed(0).Signed(0).Unsigned(0).ToArray()), ArmyCode.Damaged },
            { ArmyCode.Encode(SandboxArmyCode.Mode, new CodeWriter().Byte(0).Unsigned(0).Unsigned(1).Unsigned(0).Signed(16).Signed(-12).Signed(200).ToArray()), ArmyCode.Damaged },
            { new SandboxArmyCode(true, 0, [cell]).Write(), CharacterPlacement.FreeCodeInLevel },
            { Code(0, cell with { Kind = 40 }), "the code names a troop this game does not have" },
            { Code(0, cell with { X = 40 }), CharacterPlacement.OutsideArea },
            { Code(0, cell with { X = -30 }), CharacterPlacement.OutsideArea },
            { Code(0, cell, cell with { X = 4.5f }), CharacterPlacement.TooClose },
            { string.Empty, ArmyCode.Empty },
        };
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_code_that_does_not_fit_is_refused_with_its_reason_and_the_army_stays(string code, string reason)
    {
        // Levels 0 and 1 are unlocked and level 0 is open, which makes level 2 the first locked
        // one.
        using var s = Open(at: 0);
        var cp = s.Placement;
        // An army already stands here, so a paste that cleared the field before checking the code
        // would be noticed.
        Place(s, "Archer", cp.gridIndexToPosition(77), -90);
        var army = Army(cp);
        var coins = cp.coins;
        s.Engine.Clipboard.SetText(code);
        s.Host.ClickWidget("ArmyCodeButton");
        s.Host.ClickWidget("PasteArmyButton");
        s.Host.Step();
        Assert.Equal("Not pasted: " + reason, s.Host.Label("CodeNote"));
        Assert.Equal(army, Army(cp));
        Assert.Equal(coins, cp.coins);
        Assert.Equal("Green Meadow", s.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void An_army_is_neither_copied_empty_nor_pasted_once_the_battle_began()
    {
        using var s = Open();
        var cp = s.Placement;
        cp.copyArmy();
        Assert.Equal(CharacterPlacement.NothingToCopy, cp.armyCodeNote!.Value);
        Place(s, "Archer", cp.gridIndexToPosition(77), -90);
        // The code is taken from this very placement while preparation lasts, so the battle's
        // start is what explains the refusal below.
        var code = cp.ArmyCodeNow();
        cp.startBattle();
        s.Host.Step();
        Assert.False(s.Host.Find("ArmyCodeButton")?.ActiveInHierarchy ?? false);
        Assert.Equal(CharacterPlacement.NotPreparing, cp.PasteArmy(code, asEnemy: false));
    }

    /// <summary>
    /// Codes store a troop's kind as its position in TroopKinds.All, looked up here by name. An
    /// unknown name throws, so a renamed troop stops the test data from being built instead of
    /// yielding a code for the wrong kind.
    /// </summary>
    private static int Kind(string name)
    {
        var kinds = TroopKinds.All;
        for (var i = 0; i < kinds.Count; i++)
        {
            if (kinds[i].Name == name)
            {
                return i;
            }
        }

        throw new InvalidOperationException(name);
    }
}
