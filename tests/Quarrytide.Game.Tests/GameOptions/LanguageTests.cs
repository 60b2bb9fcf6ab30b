using System.Text.RegularExpressions;
using Quarrytide.Core;
using Quarrytide.Merge;
using Quarrytide.Platform;
using Quarrytide.Shell;
using Quarrytide.Tests.Merge;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.GameOptions;

public sealed partial class LanguageTests
{
    /// <summary>Every text of its own the merge mode can show, how to bring it up, and what it reads in each language.</summary>
    public static TheoryData<string, Action<MergeHost>, Func<MergeHost, string>, string, string> Shown => new()
    {
        { "fight on an empty board", m => { EmptyCells(m); m.Controller.Fight(); }, Toast, "Slot Empty", "Slot Empty" },
        { "buying on a full board", m => { FillCells(m); m.Host.ClickWidget("BuyDino"); }, Toast, "没有可用空槽!", "No free slot!" },
        { "a free piece from an ad", m => Grant(m, 1), Toast, "成功!", "Success!" },
        { "a free piece on a full board", m => { FillCells(m); Grant(m, 2); }, Toast, "没有可用空槽!", "No free slot!" },
        { "victory", m => m.Controller.StartRoutine(m.Controller.WinGame()), Toast, "胜利!", "Victory!" },
        { "defeat", m => m.Controller.StartRoutine(m.Controller.LoseGame()), Toast, "失败!", "Defeat!" },
        { "a gold gain", m => Grant(m, 7), Toast, "+2", "+2" },
        { "a boss army", m => { }, Toast, "Boss!", "Boss!" },
        { "the boss level", m => { }, m => m.Controller.level2Text.Value, "Boss", "Boss" },
        { "the online gift", m => m.Controller.OCGiftPopup(true), m => m.Controller.online_Gold_Text.Value, "2金币", "2 gold" },
        { "the gift when ready", m => { m.Controller.time_Gift_Ready = true; m.Host.Step(); }, m => m.Controller.timeCountDown.Value, "FREE", "FREE" },
        { "the bird gift", m => ((IRewardSink)m.Controller).OpenBirdGift(), m => m.Controller.bird_Gold_Text.Value, "2金币", "2 gold" },
        { "the champion panel", MergeTwo, m => m.Controller.champ_Gold_Text.Value, "+ 4金币", "+ 4 gold" },
        { "the big-lose offer", m => { }, m => m.Controller.textGoldBigLose.Value, "10 $", "10 $" },
    };

    // 中文 shows the game's own texts, English the same messages in English; the store's keys stay as they are.
    [Theory]
    [MemberData(nameof(Shown))]
    public void Each_text_of_the_merge_mode_shows_in_the_chosen_language(string what, Action<MergeHost> bringUp, Func<MergeHost, string> read, string chinese, string english)
    {
        foreach (var (language, expected) in new[] { (Language.Chinese, chinese), (Language.English, english) })
        {
            using var m = Boss(language);
            bringUp(m);
            m.Host.Step();
            Assert.True(expected == read(m), $"{what} in {language}: '{read(m)}'");
            Assert.True(m.Store.HasKey(Keys.Gold), "the balance is still kept under 金币");
        }
    }

    // Switched while everything is up, every label and the toast follow at once; with English no label of the
    // scene (shown or not) holds a Chinese character, and going back shows the game's own texts again.
    [Fact]
    public void A_change_of_language_shows_every_text_again_at_once()
    {
        using var m = Boss(Language.Chinese);
        MergeTwo(m);
        m.Controller.OCGiftPopup(true);
        ((IRewardSink)m.Controller).OpenBirdGift();
        m.Controller.StartRoutine(m.Controller.WinGame());
        m.Host.Step();
        var settings = m.Engine.Services.Get<GameSettings>();
        var chinese = Labels(m);
        Assert.Contains("胜利!", chinese);

        settings.SetLanguage(Language.English);
        var english = Labels(m);
        Assert.DoesNotContain(english, t => Han().IsMatch(t));
        Assert.Equal(["Victory!", "+ 4 gold", "2 gold", "2 gold", "10 $"], new[] { Toast(m), m.Controller.champ_Gold_Text.Value, m.Controller.online_Gold_Text.Value, m.Controller.bird_Gold_Text.Value, m.Controller.textGoldBigLose.Value });
        Assert.Equal("en", m.Store.GetString(Keys.Language));

        settings.SetLanguage(Language.Chinese);
        Assert.Equal(chinese, Labels(m));
        // The log keeps the game's own texts whatever the language.
        m.Controller.PlaceRandomItem("HUMAN");
        Assert.DoesNotContain(m.Engine.Log.Recent, e => e.Message.Contains("No free slot", StringComparison.Ordinal));
    }

    // The table has a row for every text, in order, and English rows hold no Chinese.
    [Fact]
    public void The_table_holds_every_text_once_and_its_english_is_english()
    {
        Assert.Equal(Enum.GetValues<GameText>(), TextTable.Rows.Select(r => r.Key));
        Assert.DoesNotContain(TextTable.Rows, r => Han().IsMatch(r.English));
    }

    /// <summary>A level-12 board (a boss army, the "Boss" strip) after five lost battles (the big-lose offer), prices 1 and 1.</summary>
    private static MergeHost Boss(Language language) => new(seedStore: s =>
    {
        SeedFirstRun(s, level: 12);
        s.SetInt(Keys.LoseCount, 5);
        s.SetInt("Cell_B2", 0);
        s.SetString("Cell_B2class", "DINO");
        s.SetInt("Cell_B3", 0);
        s.SetString("Cell_B3class", "DINO");
    }, services: h => h.Engine.Services.Get<GameSettings>().SetLanguage(language));

    private static string Toast(MergeHost m) => m.Host.Label("ToastText");

    private static void Grant(MergeHost m, int reward)
    {
        m.Controller.rewardNumber = reward;
        m.Controller.checkRewardComplete = true;
        m.Host.Step();
    }

    private static void FillCells(MergeHost m)
    {
        foreach (var cell in m.Controller.slots.Where(c => c.state == SlotState.Empty))
        {
            cell.CreateItem(0, "HUMAN");
        }
    }

    private static void EmptyCells(MergeHost m)
    {
        foreach (var cell in m.Controller.slots.Where(c => c.state == SlotState.Full))
        {
            cell.ItemGrabbed();
        }

        m.Host.Step();
    }

    /// <summary>Merges the two level-0 dinosaurs, a new level: the champion panel opens with its gift.</summary>
    private static void MergeTwo(MergeHost m)
    {
        // The big-lose offer covers the board.
        m.Controller.CloseBigLose();
        m.Host.StepSeconds(1);
        Slot Named(string name) => m.Controller.slots.Single(c => c.GameObject.Name == name);
        m.Drag(Named("Cell_B2"), Named("Cell_B3"));
        m.Host.Step();
    }

    private static List<string> Labels(MergeHost m)
    {
        var texts = new List<Text>();
        m.Engine.Objects.FindObjectsOfType(texts, includeInactive: true);
        return texts.Select(t => t.Value).ToList();
    }

    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}")]
    private static partial Regex Han();
}
