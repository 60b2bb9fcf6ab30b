/*
 * Copies the state of the run from GamePlayController and ChampionShop into the widgets, and
 * passes button clicks back to those two. UpdateUI and UpdateTimerText write only when called,
 * while Update runs each frame just for the result banner's glide and the shop's sell colour.
 * ShowGameScreen, OnCombatStarted, OnCombatEnded and ShowLossScreen switch which widgets are
 * visible as a run moves on. The banner's state is shared through bannerTime: OnCombatEnded starts
 * it, Update advances it and HideBanner stops it. Most widgets are optional, and a missing one is
 * skipped.
 */
using System.Globalization;
using System.Numerics;
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>
/// Draws the shop frames, gold, health, the board count against the limit, the timers and the type counts,
/// switches to the loss screen, and turns the interface's buttons into calls of the shop and the stage controller.
/// </summary>
public sealed class UIController : Component, IUpdate
{
    public ChampionShop? championShop;
    public GamePlayController? gamePlayController;
    /// <summary>
    /// The position in this array is the offer's index in the shop; clicks, dimming and the tooltip
    /// all rely on that match.
    /// </summary>
    public GameObject?[] championsFrameArray = [];
    public GameObject?[] bonusPanels = [];
    public Text? timerText;
    public Text? championCountText;
    public Text? goldText;
    public Text? hpText;
    public GameObject? shop;
    public GameObject? restartButton;
    public GameObject? placementText;
    public GameObject? gold;
    public GameObject? bonusContainer;
    public Template? bonusUIPrefab;

    public Text? roundText;
    public Text? combatTimerText;
    public GameObject? resultBanner;
    public Text? resultText;
    public Text? lossDetailText;
    public GameObject? sellHint;
    public Image? shopBackground;
    public Color shopColor = new(0.16f, 0.13f, 0.25f, 0.85f);
    public Color shopSellColor = new(0.75f, 0.28f, 0.25f, 0.9f);
    public DamageMeter? damageMeter;
    public GameObject? readyButton;
    public GameObject? backButton;
    public GameObject? rerollButton;
    public GameObject? buyPlaceButton;
    public RefusalNote? refusalNote;

    /// <summary>"Watch again" beside the round's result, and on the loss screen: the last combat's replay.</summary>
    public GameObject? watchAgainButton;
    public GameObject? lossWatchAgainButton;

    /// <summary>Opacity of an offer or button the gold does not reach.</summary>
    public float unaffordableAlpha = 0.45f;

    /// <summary>The round's result first shows this large in the middle, then glides to its corner.</summary>
    public float resultBannerCentreSeconds = 2f;
    public float resultBannerMoveSeconds = 0.4f;
    public float resultBannerCentreScale = 1.8f;
    /// <summary>
    /// Offset from the anchor once the glide is over, when anchor and pivot have both reached (1,
    /// 0).
    /// </summary>
    public Vector2 resultBannerCornerPosition = new(-24, 212);

    /// <summary>
    /// Filled by FrameName on the first successful lookup; a failed lookup stays null and is tried
    /// again.
    /// </summary>
    private readonly Text?[] frameNames = new Text?[ChampionShop.OfferCount];
    /// <summary>
    /// Seconds since the banner appeared, or -1 when nothing moves: the banner is hidden or already
    /// rests in its corner.
    /// </summary>
    private float bannerTime = -1;
    /// <summary>
    /// The numbers last written to the two timers. int.MinValue matches no real time, so the first
    /// value is written.
    /// </summary>
    private int shownTimer = int.MinValue;
    private int shownCombatTimer = int.MinValue;

    /// <summary>Binds the button of shop frame <paramref name="index"/> to the offer of that frame.</summary>
    public void BindFrame(int index, Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.OnClick.AddListener(() => OnChampionClicked(index));
    }

    public void OnChampionClicked(int index)
    {
        // Checked against both the frames and the number of offers, so a frame without an offer
        // slot ignores its click.
        if (index < 0 || index >= championsFrameArray.Length || index >= ChampionShop.OfferCount)
        {
            return;
        }

        championShop?.OnChampionFrameClicked(index);
    }

    public void Refresh_Click() => championShop?.RefreshShop(false);

    public void BuyXP_Click() => championShop?.BuyLvl();

    public void Restart_Click() => gamePlayController?.RestartGame();

    public void Ready_Click() => gamePlayController?.Ready();

    /// <summary>Plays the last combat again (in the replay viewer where the game has one).</summary>
    public void WatchAgain_Click()
    {
        if (gamePlayController?.LastCombat is { } replay)
        {
            ReplayWatch.Watch(Engine, replay);
        }
    }

    /// <summary>The scene plays a recorded combat: nothing of a run (shop, gold, timer, Ready) is offered.</summary>
    public void ShowReplay()
    {
        shop?.SetActive(false);
        gold?.SetActive(false);
        // During the combat stage this call also turns the fight timer on, since that timer shows
        // when the preparation texts do not.
        SetTimerTextActive(false);
        // The viewer owns the way out of a replay: Back here would leave the run's menu inside the replay.
        backButton?.SetActive(false);
        HideBanner();
        UpdateUI();
    }

    /// <summary>Tells the player next to the pointer why an action did nothing.</summary>
    public void ShowRefusal(string reason) => refusalNote?.Show(reason);

    /// <summary>
    /// Tooltip reads this each frame and hides itself while it is true.
    /// </summary>
    public bool IsRefusalShowing => refusalNote is not null && refusalNote.IsShowing;

    /// <summary>
    /// Undoes HideShopItem for all frames. Only the "champion" child is switched, so the frame
    /// itself stays in place when its offer is gone.
    /// </summary>
    public void ShowShopItems()
    {
        foreach (var frame in championsFrameArray)
        {
            Child(frame, "champion")?.SetActive(true);
        }
    }

    public void HideShopItem(int index)
    {
        if (index >= 0 && index < championsFrameArray.Length)
        {
            Child(championsFrameArray[index], "champion")?.SetActive(false);
        }
    }

    /// <summary>
    /// Fills the frame's texts, icons and tint but does not make the "champion" child visible;
    /// ShowShopItems does that. A missing type leaves its name blank.
    /// </summary>
    public void LoadShopItem(Champion champion, int index)
    {
        ArgumentNullException.ThrowIfNull(champion);
        if (index < 0 || index >= championsFrameArray.Length)
        {
            return;
        }

        var root = Child(championsFrameArray[index], "champion");
        var top = Child(root, "top");
        var bottom = Child(root, "bottom");
        SetText(bottom, "Name", champion.uiname);
        SetText(bottom, "Cost", champion.cost.ToString(CultureInfo.InvariantCulture));
        SetText(top, "type 1", champion.type1?.displayName ?? string.Empty);
        SetText(top, "type 2", champion.type2?.displayName ?? string.Empty);
        SetIcon(top, "icon 1", champion.type1);
        SetIcon(top, "icon 2", champion.type2);
        var tint = Child(root, "tint")?.GetComponent<Image>();
        if (tint is not null)
        {
            tint.Color = CostColor(champion.cost);
        }
    }

    /// <summary>
    /// Costs of 1 or less share the first colour and costs of 5 or more share the last, so any
    /// number gets a colour.
    /// </summary>
    public static Color CostColor(int cost) => cost switch
    {
        <= 1 => Color.Hex(0x8E8AA0),
        2 => Color.Hex(0x3BB273),
        3 => Color.Hex(0x3D8BFD),
        4 => Color.Hex(0x9B5DE5),
        _ => Color.Hex(0xFFB627),
    };

    /// <summary>
    /// Reads everything afresh from the gameplay controller, so it has to be called after gold,
    /// health, the board or the offers change.
    /// </summary>
    public void UpdateUI()
    {
        var gp = gamePlayController;
        if (gp is null)
        {
            return;
        }

        SetValue(goldText, gp.currentGold.ToString(CultureInfo.InvariantCulture));
        SetValue(championCountText, gp.currentChampionCount.ToString(CultureInfo.InvariantCulture) + " / " + gp.currentChampionLimit.ToString(CultureInfo.InvariantCulture));
        SetValue(hpText, "HP " + gp.currentHP.ToString(CultureInfo.InvariantCulture));
        SetValue(roundText, "Round " + gp.round.ToString(CultureInfo.InvariantCulture));
        DimUnaffordable(gp.currentGold);
        // All panels go dark first, so those used for types that have since left the board do not
        // linger.
        foreach (var panel in bonusPanels)
        {
            panel?.SetActive(false);
        }

        // Gold, health and the round are already written by now; without type counts only the
        // bonus panels stay off.
        if (gp.championTypeCount is null)
        {
            return;
        }

        var i = 0;
        foreach (var (type, count) in gp.championTypeCount)
        {
            // Types beyond the number of panels are not shown.
            if (i >= bonusPanels.Length)
            {
                break;
            }

            // The index moves on even when the panel is missing, so that type is passed over and
            // the next one takes the next panel.
            var panel = bonusPanels[i++];
            if (panel is null)
            {
                continue;
            }

            // Moves a panel only if it is not yet in the container. Dropping the world position
            // lets its local placement count from the new parent.
            if (bonusContainer is not null && panel.Transform.Parent != bonusContainer.Transform)
            {
                panel.Transform.SetParent(bonusContainer.Transform, keepWorldPosition: false);
            }

            SetIcon(panel, "icon", type);
            SetText(panel, "name", type.displayName);
            SetText(panel, "count", count.ToString(CultureInfo.InvariantCulture) + " / " + type.championBonus.championCount.ToString(CultureInfo.InvariantCulture));
            // With a bonus that needs 3 champions, a count of 2 reads "2 / 3" on the dark
            // background, and 3 or more gives the type's own colour.
            var active = count >= type.championBonus.championCount;
            SetText(panel, "bonus", type.championBonus.Describe());
            var background = panel.GetComponent<Image>();
            if (background is not null)
            {
                background.Color = active ? type.color : new Color(0.16f, 0.13f, 0.25f, 0.8f);
            }

            panel.SetActive(true);
        }
    }

    /// <summary>Offers and buttons the gold does not reach are dimmed; they still answer a click with the reason.</summary>
    private void DimUnaffordable(int gold)
    {
        for (var i = 0; i < championsFrameArray.Length; i++)
        {
            var offer = championShop?.Offer(i);
            // An empty slot, or no shop at all, counts as affordable and keeps full opacity. Gold
            // equal to the cost is enough.
            SetAlpha(championsFrameArray[i], offer is null || offer.cost <= gold);
        }

        SetAlpha(rerollButton, gold >= ChampionShop.RerollCost);
        SetAlpha(buyPlaceButton, gold >= GamePlayController.PlaceCost);
    }

    private void SetAlpha(GameObject? go, bool affordable)
    {
        // Only objects that carry a CanvasGroup can be dimmed; others are left as they are.
        var group = go?.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.Alpha = affordable ? 1 : unaffordableAlpha;
        }
    }

    /// <summary>
    /// Writes a timer only when its number differs from the last one written, and only the timer of
    /// the current stage.
    /// </summary>
    public void UpdateTimerText()
    {
        var gp = gamePlayController;
        if (gp is null)
        {
            return;
        }

        if (gp.currentGameStage == GameStage.Preparation && gp.timerDisplay != shownTimer)
        {
            shownTimer = gp.timerDisplay;
            SetValue(timerText, gp.timerDisplay.ToString(CultureInfo.InvariantCulture));
        }
        else if (gp.currentGameStage == GameStage.Combat && gp.CombatTimeLeft != shownCombatTimer)
        {
            shownCombatTimer = gp.CombatTimeLeft;
            SetValue(combatTimerText, "Fight " + gp.CombatTimeLeft.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The fight timer goes the other way: it shows only when b is false and the stage is Combat.
    /// Callers that want both gone must switch it off afterwards.
    /// </summary>
    public void SetTimerTextActive(bool b)
    {
        timerText?.GameObject.SetActive(b);
        placementText?.SetActive(b);
        readyButton?.SetActive(b);
        combatTimerText?.GameObject.SetActive(!b && gamePlayController?.currentGameStage == GameStage.Combat);
    }

    public void ShowLossScreen()
    {
        SetTimerTextActive(false);
        // The call above may have just turned this on if the stage is still Combat, so the order
        // matters.
        combatTimerText?.GameObject.SetActive(false);
        shop?.SetActive(false);
        gold?.SetActive(false);
        HideBanner();
        if (lossDetailText is not null && gamePlayController is not null)
        {
            // The final combat is not counted as survived: after 5 combats this says 4 rounds,
            // after 2 it says "1 round", and after 1 it says "0 rounds".
            var survived = gamePlayController.combatsPlayed - 1;
            lossDetailText.Value = survived == 1
                ? "You survived 1 round"
                : "You survived " + survived.ToString(CultureInfo.InvariantCulture) + " rounds";
        }

        // Offered only when a recording exists to play.
        lossWatchAgainButton?.SetActive(gamePlayController?.LastCombat is not null);
        restartButton?.SetActive(true);
    }

    public void ShowGameScreen()
    {
        SetTimerTextActive(true);
        shop?.SetActive(true);
        gold?.SetActive(true);
        restartButton?.SetActive(false);
        HideBanner();
        damageMeter?.Clear();
    }

    public void OnCombatStarted()
    {
        // Forgets the last number, so a fight that starts on the same second as the previous one
        // ended on is still written.
        shownCombatTimer = int.MinValue;
        combatTimerText?.GameObject.SetActive(true);
        // Writes the first number only if the stage is already Combat, so the stage has to change
        // before this method is called.
        UpdateTimerText();
        HideBanner();
    }

    /// <summary>After a combat, before the champions are revived: the banner and the damage meter of that combat.</summary>
    public void OnCombatEnded()
    {
        var gp = gamePlayController;
        if (gp is null)
        {
            return;
        }

        combatTimerText?.GameObject.SetActive(false);
        // The meter gets the player's board only.
        damageMeter?.Show(gp.gridChampionsArray);
        if (resultText is not null)
        {
            var lost = gp.lastHealthLost;
            resultText.Value = gp.lastCombatWon
                ? "Round " + gp.round.ToString(CultureInfo.InvariantCulture) + " won!"
                : "Round " + gp.round.ToString(CultureInfo.InvariantCulture) + " lost -" + lost.ToString(CultureInfo.InvariantCulture) + " HP";
            resultText.Color = gp.lastCombatWon ? Color.Hex(0x7CF29A) : Color.Hex(0xFF7A7A);
        }

        // A combat that is itself a replay does not offer to be watched again.
        watchAgainButton?.SetActive(gp.LastCombat is not null && !gp.Replaying);
        resultBanner?.SetActive(true);
        // Restarts the clock and puts the banner back in the middle at full size, as the previous
        // round may have left it in the corner.
        bannerTime = 0;
        PlaceBanner(0);
    }

    private void HideBanner()
    {
        resultBanner?.SetActive(false);
        bannerTime = -1;
    }

    /// <summary>The banner from the middle of the window (0) to its corner (1), shrinking as it goes.</summary>
    private void PlaceBanner(float t)
    {
        var rect = resultBanner?.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        // Eases the glide so it starts and ends slowly: t of 0.25 gives about 0.16, 0.5 gives 0.5,
        // and 0 and 1 stay as they are.
        var e = t * t * (3 - (2 * t));
        var anchor = Vector2.Lerp(new Vector2(0.5f), new Vector2(1, 0), e);
        // Anchor and pivot move together, so the banner is centred at the start and lies with its
        // own corner on the window's corner at the end.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = Vector2.Lerp(Vector2.Zero, resultBannerCornerPosition, e);
        // Runs from the large scale down to 1: with 1.8, halfway gives 1.8 - 0.8 * 0.5 = 1.4.
        var scale = resultBannerCentreScale + ((1 - resultBannerCentreScale) * e);
        resultBanner!.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    public void OnDragChanged(bool dragging)
    {
        sellHint?.SetActive(dragging);
    }

    /// <summary>Whether the pointer is over the shop panel, where a dragged champion is sold.</summary>
    public bool IsPointerOverShop()
    {
        // A hidden shop or one without a screen rectangle never counts as under the pointer, so
        // nothing can be sold there.
        if (shop is null || !shop.ActiveInHierarchy || !Engine.Ui.TryGetScreenRect(shop, out var rect))
        {
            return false;
        }

        return rect.Contains(Engine.Input.PointerPosition);
    }

    public void Update()
    {
        // The banner waits in the middle, glides to its corner and stays there until the next combat.
        if (bannerTime >= 0)
        {
            bannerTime += Engine.Time.DeltaTime;
            // With 2 seconds of waiting and 0.4 of gliding, t is negative until 2 seconds, 0.5 at
            // 2.2 and 1 at 2.4. The floor avoids dividing by zero when the glide time is set to 0.
            var t = (bannerTime - resultBannerCentreSeconds) / MathF.Max(0.01f, resultBannerMoveSeconds);
            if (t > 0)
            {
                // A long frame can carry t past 1; the cap makes the banner stop exactly in its
                // corner.
                PlaceBanner(MathF.Min(1, t));
            }

            if (t >= 1)
            {
                // Ends the glide without hiding the banner.
                bannerTime = -1;
            }
        }

        if (shopBackground is not null)
        {
            // The shop turns to the sell colour only while a champion is dragged over it.
            var selling = gamePlayController?.DraggedChampion is not null && IsPointerOverShop();
            shopBackground.Color = selling ? shopSellColor : shopColor;
        }
    }

    /// <summary>
    /// Looks the text up once and keeps it, which holds because LoadShopItem changes the text's
    /// value and not the object. An index outside the offer slots gives null.
    /// </summary>
    public Text? FrameName(int index) => index >= 0 && index < frameNames.Length
        ? frameNames[index] ??= Child(Child(Child(championsFrameArray[index], "champion"), "bottom"), "Name")?.GetComponent<Text>()
        : null;

    /// <summary>
    /// A null parent or an unknown name gives null, so nested lookups end quietly at the first
    /// missing step.
    /// </summary>
    private static GameObject? Child(GameObject? parent, string name) => parent?.Transform.Find(name)?.GameObject;

    private static void SetText(GameObject? parent, string name, string value) => SetValue(Child(parent, name)?.GetComponent<Text>(), value);

    private static void SetValue(Text? text, string value)
    {
        // An equal value is not assigned again, so UpdateUI can run often without touching
        // unchanged texts.
        if (text is not null && text.Value != value)
        {
            text.Value = value;
        }
    }

    private static void SetIcon(GameObject? parent, string name, ChampionType? type)
    {
        var image = Child(parent, name)?.GetComponent<Image>();
        if (image is not null && type is not null)
        {
            image.Sprite = type.icon;
            image.Color = Color.White;
        }
    }
}
