/*
 * Drives the merge scene from its first frame until it is reloaded. Awake registers the controller
 * for its engine, takes any pending replay, wires the buttons and seeds a first run; Start then
 * either hands over to the replay or prepares ads, popups, sound and the board from the stored
 * values. Update turns pointer input into board actions while no battle, replay or confirmed reset
 * is under way, and polls the battle, the ad offers, earned rewards and the online gift. Progress
 * lives in the engine's key-value store rather than in fields, so a scene reload picks it up
 * again. Gold changes go through ChangeGold, which keeps the store and the label in step.
 */
using System.Collections;
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Shell;
using Quarrytide.Platform.Services;

namespace Quarrytide.Merge;

/// <summary>
/// The hub of the merge scene: the board, the piece templates, every widget of the merge interface,
/// and the per-frame sequence of checks. Its operations live in the partial files beside this one.
/// </summary>
public sealed partial class GameController : Component, IAwake, IStart, IUpdate
{
    /// <summary>
    /// One controller per engine, set in Awake. It can still hold the controller of an earlier
    /// scene, which is why MergeBattleEvents checks that it is alive before using it.
    /// </summary>
    public static readonly PerEngine<GameController> instance = new();

    public List<GameObject> ally_list = new();
    public DinoInfo[] dinoInfo = Array.Empty<DinoInfo>();
    public HumanInfo[] humanInfo = Array.Empty<HumanInfo>();
    /// <summary>
    /// A cell's index in this array becomes its id in ShowBoard, so the order here decides which
    /// cell an id means.
    /// </summary>
    public Slot[] slots = Array.Empty<Slot>();
    public Template[] champ = Array.Empty<Template>();
    public Template[] human = Array.Empty<Template>();
    /// <summary>
    /// Null while nothing is dragged. Its slotId names the cell the piece came from, which IsFree
    /// keeps reserved.
    /// </summary>
    public ItemInfo? carryingItem;
    /// <summary>
    /// Cell id to cell, empty until ShowBoard rebuilds it from slots.
    /// </summary>
    public Dictionary<int, Slot> slotDictionary = new();
    public InfinitePlane m_Plane;
    /// <summary>
    /// True while a battle runs: Update then ignores the pointer on the board and calls
    /// BattleChecks instead. MergeBattleEvents reads it to decide whether fighters may act.
    /// </summary>
    public bool fighting;
    public float claimX;
    public bool lose_game;
    public bool win_game;
    public bool adsBtnShowDino;
    public bool adsBtnShowHuman;
    public int rewardNumber;
    /// <summary>
    /// A request to Update: once raised, the next Update calls RewardEarned and lowers it again.
    /// </summary>
    public bool checkRewardComplete;
    public int balanceValue = 1;
    public Animator camera_Animator = null!;
    public Animator bigLose_Animator = null!;
    public Button spawnChampBtn = null!;
    public Button spawnHumanBtn = null!;
    public Button fightBtn = null!;

    /// <summary>The battle's time controls (pause to 4×), up while a battle runs.</summary>
    public GameObject? speedControls;
    public Material baseColor = null!;
    public Material sellectColor = null!;
    public Text GoldValueText = null!;
    public Text GoldValueHumanText = null!;
    public Text GoldText = null!;
    public Animator canvasAnimator = null!;
    public GameObject watchAdsButton_Dino = null!;
    public GameObject watchAdsButton_Human = null!;
    public Sprite? adsChargeBtn;
    public GameObject tutorialPannel = null!;
    public Button tutorialBtn = null!;
    public GameObject victotyPannel = null!;
    public Text victoryGoldDefaul = null!;
    public Text victoryGoldClaimAD = null!;
    public Button victoryClaimADBtn = null!;
    public Button victorySkipBtn = null!;
    public Button victoryWatchBtn = null!;

    /// <summary>The side button that opens the mode list; a replay puts it away.</summary>
    public Button? modesBtn;
    public GameObject failedPannel = null!;
    public Text faildedGoldDefaul = null!;
    public Text faildedGoldClaimAD = null!;
    public Button faildedClaimADBtn = null!;
    public Button faildedSkipBtn = null!;
    public Button failedWatchBtn = null!;
    public GameObject setting_Panel = null!;
    public GameObject soundOn = null!;
    public GameObject soundOff = null!;
    public Button resumeGameBtn = null!;
    public Button quitGame = null!;
    public Button soundONOFFBtn = null!;
    public Button openSettingPanelBtn = null!;
    public Button setting_Reset_Btn = null!;
    public GameObject setting_YesNo_Pop = null!;
    public Button setting_Yes_Btn = null!;
    public Button setting_No_Btn = null!;
    public Text levelText = null!;
    /// <summary>
    /// The middle of the level strip: the current level, or the boss text when the level is a
    /// multiple of 12. ShowTexts rewrites that boss text when the language changes.
    /// </summary>
    public Text level2Text = null!;
    public Text level3Text = null!;
    public Text nameChamp = null!;
    public Image avatarChamp = null!;
    public Button closePanelBtn = null!;
    public Button champ_Rw_Btn = null!;
    public Text champ_Gold_Text = null!;
    /// <summary>
    /// Copied by MergeBattleEvents at the point of each blow; without a template, blows leave no
    /// blood.
    /// </summary>
    public Template? fxBlood;
    public Text textGoldBigLose = null!;
    public Button closeBigLoseBtn = null!;
    public Button applyBigLoseBtn = null!;
    public Button card_Btn = null!;
    public Button card_Dino_Btn = null!;
    public Button card_Human_Btn = null!;
    public Button card_Close_Btn = null!;
    public GameObject card_Main_Pop = null!;
    public GameObject card_Dino_Pop = null!;
    public GameObject card_Huma_Pop = null!;
    public Image[] card_Dino_Image = Array.Empty<Image>();
    public Image[] card_Human_Image = Array.Empty<Image>();
    public Text[] card_Dino_Text = Array.Empty<Text>();
    public Text[] card_Human_Text = Array.Empty<Text>();
    public Button gift_Btn = null!;
    public Text timeCountDown = null!;
    public GameObject online_Gift_Pop = null!;
    public Text online_Gold_Text = null!;
    public Button online_claimX2_Btn = null!;
    public Button online_skip_Btn = null!;
    public Button online_close_Btn = null!;
    public Button online_claim_free_Btn = null!;
    public Text online_Countdown_Text_On_Popup = null!;
    public bool time_Gift_Ready;
    public float timeFlollow;
    public Template? bird;
    public GameObject bird_pop = null!;
    public Text bird_Gold_Text = null!;
    public Button bird_Rw_Btn = null!;
    public Button bird_Skip_Btn = null!;

    /// <summary>Set once a reset is confirmed, so no cell writes its old piece back into the cleared store.</summary>
    public bool ResetConfirmed { get; private set; }

    private IKeyValueStore Store => Engine.Store;

    /// <summary>
    /// Plays nothing when the engine has no sound manager, so callers need no check of their own.
    /// The toasts below treat a missing notifier the same way.
    /// </summary>
    private void Fx(int n) => SoundManager.intance[Engine]?.AudioFX(n);

    private void Toast(GameText text) => NofityManager.intance[Engine]?.Nofity(text);

    private void Toast(GameText text, long amount) => NofityManager.intance[Engine]?.Nofity(text, amount);

    public void Awake()
    {
        // Registered first, so code that looks the controller up, such as ChangeGold, can find it
        // during the rest of the setup.
        instance[Engine] = this;
        // Comes before NEWGAME, which reads Replaying to keep a replay from seeding the store.
        TakePendingReplay();
        RewardSink.Register(this);
        WireButtons();
        // The horizontal plane at height zero, with its normal pointing up.
        m_Plane = new InfinitePlane(System.Numerics.Vector3.UnitY, System.Numerics.Vector3.Zero);
        // Hidden before NEWGAME, which starts the tutorial routine on a first run; hiding it
        // afterwards could shut it again.
        tutorialPannel.SetActive(false);
        // Shows the texts at once, before NEWGAME has stored a level on a first run. The HasKey
        // test in ShowTexts keeps that missing level from being taken for a boss level.
        FollowLanguage();
        NEWGAME();
    }

    /// <summary>Every panel and popup of the scene shut, as a board (played or replayed) opens with them.</summary>
    private void ClosePopups()
    {
        victotyPannel.SetActive(false);
        failedPannel.SetActive(false);
        watchAdsButton_Dino.SetActive(false);
        watchAdsButton_Human.SetActive(false);
        setting_Panel.SetActive(false);
        card_Main_Pop.SetActive(false);
        online_Gift_Pop.SetActive(false);
        bird_pop.SetActive(false);
        setting_YesNo_Pop.SetActive(false);
    }

    public void Start()
    {
        // A replay leaves here, so it loads no ads, makes no big-lose offer and spawns no bird.
        if (Replaying)
        {
            StartReplay();
            return;
        }

        var ads = AdsManager.intance[Engine];
        // Interstitials are loaded from level 6 on; the rewarded ad and the banner below have no
        // such limit.
        if (Store.GetInt(Keys.Level) > 5)
        {
            ads?.LoadInterstitial();
        }

        ads?.LoadRewardedAd();
        ads?.ShowBanner();

        ClosePopups();
        // ClosePopups has shut the card popup itself; this sets the pages inside it, dino active
        // and human off.
        card_Huma_Pop.SetActive(false);
        card_Dino_Pop.SetActive(true);
        card_Human_Btn.GameObject.SetActive(false);
        card_Dino_Btn.GameObject.SetActive(false);

        // Offered from the fifth counted loss on. The amount is stored before ShowBigLose because
        // the label is formatted from that field, and a later language change reads it again.
        if (Store.GetInt(Keys.LoseCount) >= 5)
        {
            _bigLoseShown = BigLoseAmount();
            ShowBigLose();
            bigLose_Animator.SetTrigger("Open");
        }

        RestoreSound();
        var level = Store.GetInt(Keys.Level);
        ShowBoard(level);
        // Levels 4, 8, 12 and so on bring the bird. The flag stops it from coming again when the
        // scene reloads on the same level, and it is set even when there is no bird template.
        if (level % 4 == 0 && Store.GetInt(Keys.Bird) == 0)
        {
            if (bird is not null)
            {
                Instantiate(bird);
            }

            Store.SetInt(Keys.Bird, 1);
        }
    }

    /// <summary>Numbers the cells and shows the prices, the gold and the level strip for <paramref name="level"/>.</summary>
    private void ShowBoard(int level)
    {
        // Built afresh so that ids run from 0 to slots.Length - 1 and match the array.
        slotDictionary = new Dictionary<int, Slot>();
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i].id = i;
            slotDictionary[i] = slots[i];
        }

        GoldValueText.Value = Store.GetInt(Keys.PriceDino).ToString();
        GoldValueHumanText.Value = Store.GetInt(Keys.PriceHuman).ToString();
        GoldText.Value = Store.GetInt(Keys.Gold).ToString();

        // The strip shows the previous, current and next level: level 7 gives 6, 7, 8, while level
        // 12 gives 11, the boss text in red, 13. Saturating sums keep the neighbours from wrapping
        // at the ends of the int range.
        levelText.Value = Saturating.Add(level, -1).ToString();
        if (level % 12 != 0)
        {
            level2Text.Value = level.ToString();
            level2Text.Color = Color.White;
        }
        else
        {
            level2Text.Value = Texts.For(Engine)[GameText.BossLevel];
            level2Text.Color = Color.Red;
        }

        level3Text.Value = Saturating.Add(level, 1).ToString();
    }

    public void Update()
    {
        var input = Engine.Input;
        // After a confirmed reset the board is gone until the reload; nothing on it can be touched.
        var board = !fighting && !ResetConfirmed && !Replaying;
        // Press and release both go through SendRayCast. The press comes before the drag step, so
        // a piece picked up by it can follow the pointer in the same frame.
        if (input.PointerPressed && board)
        {
            SendRayCast();
        }

        if (input.PointerHeld && carryingItem is not null && board)
        {
            OnItemSelected();
        }

        if (input.PointerReleased && board)
        {
            SendRayCast();
        }

        // Tests carryingItem afresh, since the ray casts above may have changed it.
        if (input.PointerHeld && carryingItem is not null && board)
        {
            HighlightCellUnderPointer();
        }

        // Runs after the highlight step, so a release leaves every cell in the base material,
        // including one highlighted in this same frame.
        if (input.PointerReleased && board)
        {
            foreach (var slot in slots)
            {
                SetCellMaterial(slot, baseColor);
            }
        }

        // Reads the field again rather than the board value computed above, so a battle begun
        // earlier in this frame is checked at once.
        if (fighting)
        {
            BattleChecks();
        }

        // Outside the board condition: the offers, rewards and online gift are also polled during
        // battles and replays.
        AdOfferSwitch(Factions.Dino);
        AdOfferSwitch(Factions.Human);

        if (checkRewardComplete)
        {
            RewardEarned();
            checkRewardComplete = false;
            Engine.Log.Info("Update_Reward");
        }

        RefreshOnlineGift();
    }

    public void NEWGAME()
    {
        // The stored flag makes seeding happen once per store. After a reset LoadScene clears the
        // store, the flag reads 0 again and the reloaded scene starts with 100 gold, both prices
        // at 1 and level 1.
        if (Replaying || Store.GetInt(Keys.NewGame) != 0)
        {
            return;
        }

        Store.SetInt(Keys.Gold, 100);
        Store.SetInt(Keys.PriceDino, 1);
        Store.SetInt(Keys.PriceHuman, 1);
        Store.SetInt(Keys.Level, 1);
        Store.SetInt(Keys.NewGame, 1);
        Store.SetInt(Keys.SlotRound, 1);
        Store.SetInt(Keys.LevelEnemy, 1);
        Store.SetInt(Keys.LoseCount, 0);
        StartRoutine(TurnOnOffTuTorial(true));
    }

    public IEnumerator LoadScene()
    {
        // A routine, so it does nothing until it is stepped. ResetConfirmed is read after this
        // half second, so a reset confirmed during the wait still clears the store before the
        // reload.
        yield return Wait.Seconds(0.5f);
        if (ResetConfirmed)
        {
            // Whatever was written between the reset and now (a purchase, the sound switch) must not
            // outlive it: the reloaded scene starts as a first run.
            Store.DeleteAll();
        }

        Engine.Scenes.Load(Engine.Scenes.ActiveIndex);
    }

    /// <summary>
    /// Throws for an id outside the board, and for any id before ShowBoard has filled the
    /// dictionary.
    /// </summary>
    public Slot GetSlotById(int id) => slotDictionary[id];

    /// <summary>True when no cell is free; the cell of a carried piece is not free, the piece goes back there.</summary>
    public bool AllSlotsOccupied()
    {
        // Stops at the first free cell; a board with no cells counts as occupied.
        foreach (var slot in slots)
        {
            if (IsFree(slot))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A cell whose piece is being dragged can read as Empty. With a piece carried from cell 3,
    /// cell 3 is refused here while other empty cells stay free, so nothing new takes the place it
    /// may return to.
    /// </summary>
    private bool IsFree(Slot slot) => slot.state == SlotState.Empty && (carryingItem is null || carryingItem.slotId != slot.id);

    /// <summary>
    /// Called once, from Awake. Listeners add up, so a second call would make each click act twice.
    /// </summary>
    private void WireButtons()
    {
        spawnChampBtn.OnClick.AddListener(() => PlaceRandomItem(Factions.Dino));
        spawnHumanBtn.OnClick.AddListener(() => PlaceRandomItem(Factions.Human));
        fightBtn.OnClick.AddListener(Fight);
        victoryClaimADBtn.OnClick.AddListener(VictoryClaimAD);
        victorySkipBtn.OnClick.AddListener(VictorySkip);
        faildedClaimADBtn.OnClick.AddListener(FailedClaimAD);
        faildedSkipBtn.OnClick.AddListener(FailedSkip);
        victoryWatchBtn.OnClick.AddListener(() => WatchAgain(victory: true));
        failedWatchBtn.OnClick.AddListener(() => WatchAgain(victory: false));
        closePanelBtn.OnClick.AddListener(ClosePanelChamp);
        soundONOFFBtn.OnClick.AddListener(SoundBtn);
        openSettingPanelBtn.OnClick.AddListener(() => OCSettingPanel(true));
        resumeGameBtn.OnClick.AddListener(() => OCSettingPanel(false));
        quitGame.OnClick.AddListener(Engine.Application.Quit);
        tutorialBtn.OnClick.AddListener(CloseTutorial);
        closeBigLoseBtn.OnClick.AddListener(CloseBigLose);
        applyBigLoseBtn.OnClick.AddListener(ApplyBigLose);
        card_Btn.OnClick.AddListener(() => OCCardPopup(true));
        card_Close_Btn.OnClick.AddListener(() => OCCardPopup(false));
        card_Human_Btn.OnClick.AddListener(CardHumanBTN);
        card_Dino_Btn.OnClick.AddListener(CardDinoBTN);
        gift_Btn.OnClick.AddListener(() => OCGiftPopup(true));
        online_close_Btn.OnClick.AddListener(() => OCGiftPopup(false));
        online_claimX2_Btn.OnClick.AddListener(OnlineGift_ClaimX2);
        online_claim_free_Btn.OnClick.AddListener(OnlineGift_ClaimFree);
        online_skip_Btn.OnClick.AddListener(OnlineGift_Skip);
        bird_Rw_Btn.OnClick.AddListener(BirdGiftClaimRw);
        bird_Skip_Btn.OnClick.AddListener(BirdGiftSkip);
        champ_Rw_Btn.OnClick.AddListener(ChampPanelClaimRw);
        setting_Reset_Btn.OnClick.AddListener(SettingResetBtn);
        setting_Yes_Btn.OnClick.AddListener(SettingYesResetBtn);
        setting_No_Btn.OnClick.AddListener(SettingNoResetBtn);
    }

    private static void SetCellMaterial(Slot slot, Material material)
    {
        // A cell without a mesh renderer is passed over.
        var renderer = slot.GetComponent<MeshRenderer>();
        if (renderer is not null)
        {
            renderer.Material = material;
        }
    }

    /// <summary>S: the sum of both prices, the base of every gift.</summary>
    public static int PriceSum(IKeyValueStore store) => Saturating.Add(store.GetInt(Keys.PriceDino), store.GetInt(Keys.PriceHuman));

    private int PriceSum() => PriceSum(Store);

    /// <summary>
    /// Five times the price sum, held within the int range: prices 40 and 60 give 500, and a first
    /// run's 1 and 1 give 10.
    /// </summary>
    private int BigLoseAmount() => Saturating.Multiply(5, PriceSum());

    /// <summary>
    /// The one place the gold balance changes (grants, purchases, payouts and every battle hit): the new
    /// balance is written to the store at once, stops at int.MaxValue instead of wrapping, and is shown
    /// in the live merge scene's gold label. Returns the new balance.
    /// </summary>
    public static int ChangeGold(Engine engine, int amount)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var store = engine.Store;
        // A negative amount is a charge: 100 gold with -30 leaves 70.
        var balance = Saturating.Add(store.GetInt(Keys.Gold), amount);
        store.SetInt(Keys.Gold, balance);
        // The balance is already stored at this point, so gold can change with no merge controller
        // registered; only the label is skipped.
        if (instance[engine] is { } controller)
        {
            controller.GoldText.Value = balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return balance;
    }

    /// <summary>Adds (or, negative, takes) gold; see <see cref="ChangeGold(Engine, int)"/>.</summary>
    public int ChangeGold(int amount) => ChangeGold(Engine, amount);

    /// <summary>
    /// Sends the event by name alone, and does nothing when no attribution service is registered.
    /// </summary>
    private void SendAttribution(string name) =>
        Engine.Services.TryGet<IAttributionAnalytics>()?.TrackEvent(name, EmptyValues);

    /// <summary>
    /// Shared by the events that carry no values, so each one need not allocate an empty
    /// dictionary.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> EmptyValues = new Dictionary<string, string>();
}
