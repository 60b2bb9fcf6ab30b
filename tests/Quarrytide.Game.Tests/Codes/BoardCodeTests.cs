/*
 * Drives the copying and pasting of an auto-battler board as text, both through the panel's
 * buttons and clipboard and through PasteBoard directly. Put sets up champions, a code is copied
 * from a board or written by BoardCode.Write, and Champions turns the resulting bench and board
 * into sorted text by which two hosts can be compared. A refused paste must show its reason and
 * leave champions and gold as they were.
 */
using Quarrytide.AutoBattler;
using Quarrytide.Kit.Codes;
using Quarrytide.Sandbox;
using Quarrytide.Tests.AutoBattler;

namespace Quarrytide.Tests.Codes;

/// <summary>An auto-battler board as a code: pasted back it is the same bench and board, paid for at the shop's prices; a code that does not fit is refused with why.</summary>
public sealed class BoardCodeTests
{
    private const int Bench = Map.GRIDTYPE_OWN_INVENTORY;
    private const int Board = Map.GRIDTYPE_HEXA_MAP;

    /// <summary>What the player sees of the champions: record, stars, place, health and damage.</summary>
    private static List<string> Champions(BattlerHost h)
    {
        var list = new List<string>();
        // Cast flattens the two-dimensional board into one sequence after the bench; slots without
        // a champion are dropped below.
        foreach (var go in h.Game.ownChampionInventoryArray.Concat(h.Game.gridChampionsArray.Cast<Platform.GameObject?>()))
        {
            if (ChampionController.IsPresent(go) && go!.GetComponent<ChampionController>() is { } c)
            {
                list.Add($"{c.champion.uiname} {c.lvl} {c.gridType} {c.gridPositionX} {c.gridPositionZ} {c.maxHealth} {c.currentDamage}");
            }
        }

        return list.Order(StringComparer.Ordinal).ToList();
    }

    private static void Put(BattlerHost h, string record, int level, int x, int z = -1)
    {
        // With z left at -1 the champion goes to the bench; stars above one come from upgrading it
        // level - 1 times.
        var c = h.PutPlayer(h.Record(record), x, z);
        for (var l = 1; l < level; l++)
        {
            c.UpgradeLevel();
        }
    }

    [Fact]
    public void A_board_copied_and_pasted_is_the_same_champions_bought_at_their_copies_cost_with_the_old_ones_sold()
    {
        using var first = new BattlerHost();
        Put(first, "Raptor", 1, 0);
        Put(first, "Paladin", 2, 1, 2);
        Put(first, "Stegosaur", 3, 3, 0);
        first.Host.ClickWidget("BoardCodeButton");
        first.Host.ClickWidget("CopyBoardButton");
        var code = first.Engine.Clipboard.GetText();
        Assert.Equal("Copied to the clipboard", first.Host.Label("CodeNote"));
        Assert.True(code.Length < 40, code);

        using var second = new BattlerHost();
        Put(second, "Crossbow", 1, 2);
        second.Game.currentGold = 100;
        second.Engine.Clipboard.SetText(code);
        second.Host.ClickWidget("BoardCodeButton");
        second.Host.ClickWidget("PasteBoardButton");
        second.Host.Step();
        Assert.Equal(Champions(first), Champions(second));
        // 100 + 2 for the Crossbow sold, less 1 + 3 × 4 + 9 × 3 for a Raptor, a two-star Paladin and a three-star Stegosaur.
        var expected = 100 + second.Record("Crossbow").cost - (second.Record("Raptor").cost + (3 * second.Record("Paladin").cost) + (9 * second.Record("Stegosaur").cost));
        Assert.Equal(expected, second.Game.currentGold);
        Assert.Equal("Board placed: " + expected + " gold left", second.Host.Label("CodeNote"));
        // The Raptor sits on the bench, so only two of the three champions count towards the
        // board.
        Assert.Equal(2, second.Game.currentChampionCount);
        // Copying the pasted board yields the same text, so the paste lost nothing the code holds.
        Assert.Equal(code, second.Game.BoardCodeNow());
    }

    [Fact]
    public void Three_equal_copies_in_a_code_merge_as_in_play()
    {
        using var h = new BattlerHost();
        h.Game.currentGold = 50;
        // A code names a champion by its index in championsArray, so reordering that array changes
        // what existing codes mean.
        var index = Array.IndexOf(h.Data.championsArray, h.Record("Raptor"));
        // Two copies go to bench places 0 and 1 and one to board cell (2, 1); together they become
        // one two-star Raptor, still paid for as three copies.
        var code = BoardCode.Write([new(index, 1, 0), new(index, 1, 1), new(index, 1, BoardCode.Entry.BoardPlace(2, 1))]);
        Assert.Equal(string.Empty, h.Game.PasteBoard(code));
        h.Host.Step();
        var raptor = Assert.Single(Champions(h));
        Assert.StartsWith("Raptor 2 ", raptor, StringComparison.Ordinal);
        Assert.Equal(50 - (3 * h.Record("Raptor").cost), h.Game.currentGold);
    }

    [Fact]
    public void A_code_that_does_not_fit_is_refused_with_its_reason_and_the_board_stays()
    {
        using var h = new BattlerHost();
        Put(h, "Raptor", 1, 1);
        h.Game.currentGold = 5;
        var index = Array.IndexOf(h.Data.championsArray, h.Record("Paladin"));
        var paladin = h.Record("Paladin").cost;
        BoardCode.Entry At(int place, int level = 1) => new(index, level, place);
        var cell = BoardCode.Entry.BoardPlace;
        var good = BoardCode.Write([At(cell(0, 0))]);
        // The gold and the Raptor are worth 5 + 1 = 6. Four Paladins at 4 each cost 16, also too
        // dear, so the first case shows that the place limit is reported before the price. A
        // three-star Paladin counts as nine copies, 9 × 4 = 36. The Damaged entries break the
        // format's rules: stars from 1 to 3, a place below Places, one champion to a place, and a
        // count backed by bytes.
        var cases = new (string Code, string Reason)[]
        {
            (BoardCode.Write([At(cell(0, 0)), At(cell(1, 0)), At(cell(2, 0)), At(cell(3, 0))]), "over the board's places: 4 champions, the board takes 3"),
            (BoardCode.Write([At(cell(0, 0), 3)]), $"not affordable: costs {9 * paladin} gold, your gold and champions sell for {5 + h.Record("Raptor").cost}"),
            (BoardCode.Write([new BoardCode.Entry(h.Data.championsArray.Length, 1, 0)]), "the code names a champion this game does not have"),
            (BoardCode.Write([At(0, 4)]), ArmyCode.Damaged),
            (BoardCode.Write([At(0, 0)]), ArmyCode.Damaged),
            (BoardCode.Write([At(BoardCode.Places)]), ArmyCode.Damaged),
            (BoardCode.Write([At(2), At(2)]), ArmyCode.Damaged),
            (good[..^1], ArmyCode.Damaged),
            (good[1..], ArmyCode.Damaged),
            (new SandboxArmyCode(false, 0, []).Write(), ArmyCode.OtherMode),
            (ArmyCode.Encode(BoardCode.Mode, new CodeWriter().Unsigned(0).ToArray(), ArmyCode.FormatVersion + 1), ArmyCode.OtherVersion),
            (ArmyCode.Encode(BoardCode.Mode, new CodeWriter().Unsigned(9).ToArray()), ArmyCode.Damaged),
            (string.Empty, ArmyCode.Empty),
        };
        var before = Champions(h);
        h.Host.ClickWidget("BoardCodeButton");
        // The cases share one host, so anything a refused paste changed would show against the
        // first snapshot.
        foreach (var (code, reason) in cases)
        {
            h.Engine.Clipboard.SetText(code);
            h.Host.ClickWidget("PasteBoardButton");
            Assert.Equal("Not pasted: " + reason, h.Host.Label("CodeNote"));
            Assert.Equal(before, Champions(h));
            Assert.Equal(5, h.Game.currentGold);
        }

        h.Game.Ready();
        h.Host.Step();
        Assert.False(h.Host.Find("BoardCodeButton")?.ActiveInHierarchy ?? false);
        // This code fits the board and costs 4 of the 6 available, so it is the end of preparation
        // that refuses it; PasteBoard checks the phase itself, besides the button being hidden.
        Assert.Equal(GamePlayController.NotPreparingCode, h.Game.PasteBoard(good));
    }
}
