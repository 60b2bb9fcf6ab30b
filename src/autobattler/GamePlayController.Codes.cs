using System.Globalization;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>
/// The board as an army code. Pasting one is a trade done at the game's own prices: the champions held
/// now are sold (a champion fetches its cost times its level), and every pasted champion is bought as
/// the copies it was made of (one, three or nine), so a code never gives gold or champions away.
/// </summary>
public sealed partial class GamePlayController
{
    public const string NotPreparingCode = "a board is pasted while preparing, before the combat";
    public const string NothingOnBoard = "Nothing to copy: buy some champions first";

    public Text? boardCodeText;
    public Text? boardCodeNote;

    /// <summary>The bench and board as a code; null when they are empty.</summary>
    public string? BoardCodeNow()
    {
        var champions = new List<BoardCode.Entry>();
        for (var i = 0; i < ownChampionInventoryArray.Length; i++)
        {
            Add(champions, ownChampionInventoryArray[i], i);
        }

        for (var x = 0; x < Map.hexMapSizeX; x++)
        {
            for (var z = 0; z < Map.hexMapSizeZ / 2; z++)
            {
                Add(champions, gridChampionsArray[x, z], BoardCode.Entry.BoardPlace(x, z));
            }
        }

        return champions.Count == 0 ? null : BoardCode.Write(champions);
    }

    public void copyBoard()
    {
        var code = BoardCodeNow();
        if (code is null)
        {
            Say(boardCodeText, string.Empty);
            Say(boardCodeNote, NothingOnBoard);
            return;
        }

        Engine.Clipboard.SetText(code);
        Say(boardCodeText, CodePanel.Spaced(code));
        Say(boardCodeNote, "Copied to the clipboard");
    }

    public void pasteBoard()
    {
        var reason = PasteBoard(Engine.Clipboard.GetText());
        Say(boardCodeNote, reason.Length == 0 ? "Board placed: " + Whole(currentGold) + " gold left" : "Not pasted: " + reason);
        if (reason.Length == 0)
        {
            Say(boardCodeText, string.Empty);
        }
    }

    /// <summary>Puts the code's champions in place of the player's, or says why not (empty when done).</summary>
    public string PasteBoard(string? text)
    {
        var catalogue = gameData?.championsArray ?? [];
        if (currentGameStage != GameStage.Preparation)
        {
            return NotPreparingCode;
        }

        var (champions, reason) = BoardCode.Read(text, catalogue.Length);
        if (champions is null)
        {
            return reason;
        }

        var onBoard = champions.Count(c => c.OnBoard);
        if (onBoard > currentChampionLimit)
        {
            return "over the board's places: " + Whole(onBoard) + " champions, the board takes " + Whole(currentChampionLimit);
        }

        var cost = 0L;
        foreach (var c in champions)
        {
            cost += (long)catalogue[c.Record].cost * (c.Level == 1 ? 1 : c.Level == 2 ? 3 : 9);
        }

        var worth = (long)currentGold;
        ForEachOwn(go => worth += SellPrice(Controller(go)!));
        if (cost > worth)
        {
            return "not affordable: costs " + cost.ToString(CultureInfo.InvariantCulture) + " gold, your gold and champions sell for " + worth.ToString(CultureInfo.InvariantCulture);
        }

        CancelDrag();
        ForEachOwn(Destroy);
        Array.Clear(ownChampionInventoryArray);
        Array.Clear(gridChampionsArray);
        foreach (var c in champions)
        {
            var record = catalogue[c.Record];
            if (record.prefab is null)
            {
                continue;
            }

            var go = Instantiate(record.prefab);
            var controller = go.GetComponent<ChampionController>()!;
            controller.Init(record, ChampionController.TEAMID_PLAYER);
            for (var level = 1; level < c.Level; level++)
            {
                controller.UpgradeLevel();
            }

            var type = c.OnBoard ? Map.GRIDTYPE_HEXA_MAP : Map.GRIDTYPE_OWN_INVENTORY;
            controller.SetGridPosition(type, c.X, c.Z);
            controller.SetWorldPosition();
            controller.SetWorldRotation();
            StoreChampionInArray(type, c.X, c.Z, go);
        }

        currentGold = (int)Math.Min(int.MaxValue, worth - cost);
        // Three equal copies never stand side by side in play; a code that has them gets them merged.
        MergeAll();
        CalculateBonuses();
        currentChampionCount = GetChampionCountOnHexGrid();
        uIController?.UpdateUI();
        return string.Empty;
    }

    private void Add(List<BoardCode.Entry> champions, GameObject? go, int place)
    {
        var c = Controller(go);
        var record = c is null ? -1 : Array.IndexOf(gameData?.championsArray ?? [], c.champion);
        if (record >= 0)
        {
            champions.Add(new BoardCode.Entry(record, Math.Clamp(c!.lvl, 1, 3), place));
        }
    }

    private void ForEachOwn(Action<GameObject> act)
    {
        foreach (var go in ownChampionInventoryArray)
        {
            if (Controller(go) is not null)
            {
                act(go!);
            }
        }

        foreach (var go in gridChampionsArray)
        {
            if (Controller(go) is not null)
            {
                act(go!);
            }
        }
    }

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Say(Text? label, string text)
    {
        if (label is not null)
        {
            label.Value = text;
        }
    }
}
