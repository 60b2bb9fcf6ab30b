/*
 * Creates the popups of the merge scene on one canvas, and the toast on a higher one. Each popup
 * method makes a root and a card with UiKit.Popup, sets the root's CloseAction to a controller
 * method, fills the card, and stores what the game must reach in GameController fields. The
 * helpers at the end add behaviour shared by several popups: AdFace ties a button to ad
 * availability, Shuffle sets up the swapping of two buttons, and CloseButton adds the corner
 * cross. Offsets are measured from the anchor with y growing downwards. The controller must exist
 * first, because its methods are bound and its fields written during the build.
 */
using System.Numerics;
using Quarrytide.Kit.Models;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using Quarrytide.Shell;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Merge.Scene;

/// <summary>Every panel and popup of the merge scene, wired into the controller's fields.</summary>
public static class MergePopups
{
    /// <summary>
    /// Fills the controller's fields as a side effect, so code that uses those fields has to run
    /// after this. A second call would point them at a new set of popups while the earlier canvas
    /// still existed.
    /// </summary>
    public static GameObject Build(Engine engine, GameController gc, Icons icons)
    {
        // Order 10 lies between the HUD (0) and the toasts (20).
        var canvas = UiKit.Canvas(engine, "Popups", 10);
        // The two results share one builder; the flag selects the texts, the colours, the close
        // action and the group of controller fields that gets filled.
        ResultPanel(canvas, gc, icons, victory: true);
        ResultPanel(canvas, gc, icons, victory: false);
        BigLose(canvas, gc, icons);
        ChampionPanel(canvas, gc, icons);
        Cards(canvas, gc, icons);
        OnlineGift(canvas, gc, icons);
        BirdGift(canvas, gc, icons);
        Settings(canvas, gc, icons);
        Tutorial(canvas, gc, icons);
        return canvas;
    }

    /// <summary>The toast panel, above every popup.</summary>
    public static (GameObject Panel, Text Label) Toast(Engine engine)
    {
        // A canvas of its own is what lets a toast show over an open popup; order 20 is above the
        // popups' 10.
        var canvas = UiKit.Canvas(engine, "Toasts", 20);
        var panel = Panel(canvas, "Toast", Center, new Vector2(0, -330), new Vector2(780, 130), new Color(0.12f, 0.1f, 0.2f, 0.88f), 65, raycast: false);
        var label = Label(panel.GameObject, "ToastText", string.Empty, Center, Vector2.Zero, new Vector2(740, 110), 56, Color.White);
        // Starts hidden. Unlike the popups, the toast is returned to the caller instead of being
        // stored in the controller, so the caller has to set the label and activate the panel.
        panel.GameObject.SetActive(false);
        return (panel.GameObject, label);
    }

    /// <summary>
    /// Builds the victory or the defeat panel with the same structure. Widgets are first held in
    /// locals and only assigned to controller fields in the branch at the end, so a new widget that
    /// the controller needs must be added to both branches.
    /// </summary>
    private static void ResultPanel(GameObject canvas, GameController gc, Icons icons, bool victory)
    {
        var root = UiKit.Popup(canvas, victory ? "VictoryPanel" : "DefeatPanel", new Vector2(900, 1170), Palette.Card, out var card);
        // The card sits a little above the middle, well clear of the banner along the bottom.
        card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -40);
        // Escape on a result panel takes the plain reward, like its Collect button.
        root.GetComponent<Popup>()!.CloseAction = victory ? gc.VictorySkip : gc.FailedSkip;
        // The negative offset lifts the ribbon 60 units over the card's top edge, so 90 of its 150
        // units overlap the card.
        var ribbon = Panel(card, "Ribbon", TopCenter, new Vector2(0, -60), new Vector2(760, 150), victory ? Palette.Orange : Palette.Grey, 40).GameObject;
        Label(ribbon, "Title", victory ? "VICTORY!" : "DEFEAT", Center, Vector2.Zero, new Vector2(700, 130), 96, Color.White, outline: true);
        Picture(card, "Coin", TopCenter, new Vector2(0, 140), new Vector2(170, 170), icons.Coin);
        // "+0" is only the starting text; the label goes to the controller in the branch at the
        // end.
        var plain = Label(card, "PlainReward", "+0", TopCenter, new Vector2(0, 320), new Vector2(700, 100), 80, Palette.Ink);

        var strip = Rect(card, "Multiplier", TopCenter, new Vector2(0, 450), new Vector2(680, 90));
        // One colour for each segment of the loop below; more segments would need more entries
        // here, or the index runs out of range.
        var colours = new[] { Palette.Green, Palette.Blue, Palette.Purple, Palette.Orange };
        for (var i = 0; i < 4; i++)
        {
            // Segments start every 170 units and are 166 wide, which leaves a gap of 4. The
            // multiplier is the index plus 2, so i = 0 gives x2 at 0 and i = 3 gives x5 at 510,
            // ending at 676 inside the 680 strip.
            var seg = Panel(strip, "x" + (i + 2), MiddleLeft, new Vector2(i * 170, 0), new Vector2(166, 70), colours[i], 20, raycast: false).GameObject;
            Label(seg, "Label", "x" + (i + 2), Center, Vector2.Zero, new Vector2(150, 60), 44, Color.White, outline: true);
        }

        // Created after the segments and taller than they are (104 against 70), so it stands out
        // above and below them.
        var needle = Panel(strip, "Needle", Center, Vector2.Zero, new Vector2(16, 104), Palette.Ink, 8, raycast: false).GameObject.GetComponent<RectTransform>()!;
        var bar = strip.AddComponent<MultiplierBar>();
        bar.needle = needle;
        // Must equal the strip's width, which is also four segments of 170. If one of these
        // numbers changes, the bar's idea of its width no longer matches the drawn segments.
        bar.width = 680;

        // The button's own caption stays empty because its face is put together from an icon and
        // two labels, which can then be hidden separately from the icon.
        var claim = TextButton(card, "ClaimAd", string.Empty, TopCenter, new Vector2(0, 590), new Vector2(640, 170), Palette.Green);
        Picture(claim.GameObject, "AdIcon", MiddleLeft, new Vector2(24, 0), new Vector2(110, 110), icons.AdBadge);
        var claimAmount = Label(claim.GameObject, "Amount", "0", MiddleLeft, new Vector2(150, 0), new Vector2(320, 120), 72, Color.White, UiAlignment.MiddleLeft, outline: true);
        // This label belongs to the claim button but is driven through the bar, so the multiplier
        // text sits next to the amount it applies to.
        bar.label = Label(claim.GameObject, "Times", "x2", MiddleRight, new Vector2(-28, 0), new Vector2(140, 100), 60, Palette.Gold, UiAlignment.MiddleRight, outline: true);
        // The replacement text spans both labels: the amount starts at 150 and the multiplier ends
        // at 640 - 28 = 612, hence the width of 462. Both are passed as the ready look so that
        // they disappear together.
        AdFace(claim, 150, new Vector2(462, 120), 64, claimAmount.GameObject, bar.label.GameObject);
        var skip = TextButton(card, "Skip", "Collect", TopCenter, new Vector2(0, 800), new Vector2(420, 120), Palette.Grey, 52);
        // The last two numbers are the vertical offsets the two buttons can take on the card. Keep
        // them in step with the button sizes when the card is rearranged.
        Shuffle(root, claim, skip, 600, 800);
        // Below the two that trade places, so it never takes the reward's spot.
        var watch = TextButton(card, "WatchAgain", "Watch again", TopCenter, new Vector2(0, 950), new Vector2(420, 120), Palette.Blue, 52);

        // Only the destination differs between the branches. Mixing up a line would leave one
        // panel's field empty and make the other's point at the wrong panel.
        if (victory)
        {
            gc.victotyPannel = root;
            gc.victoryGoldDefaul = plain;
            gc.victoryGoldClaimAD = claimAmount;
            gc.victoryClaimADBtn = claim;
            gc.victorySkipBtn = skip;
            gc.victoryWatchBtn = watch;
        }
        else
        {
            gc.failedPannel = root;
            gc.faildedGoldDefaul = plain;
            gc.faildedGoldClaimAD = claimAmount;
            gc.faildedClaimADBtn = claim;
            gc.faildedSkipBtn = skip;
            gc.failedWatchBtn = watch;
        }
    }

    /// <summary>
    /// The offer shown as "Keep fighting!". The controller gets the animator instead of the root
    /// object, so opening and closing go through the animation.
    /// </summary>
    private static void BigLose(GameObject canvas, GameController gc, Icons icons)
    {
        var root = UiKit.Popup(canvas, "BigLoseOffer", new Vector2(860, 900), Palette.Card, out var card);
        // Gives the popup's general close path the controller's own closing method, so it does not
        // bypass the controller.
        root.GetComponent<Popup>()!.CloseAction = gc.CloseBigLose;
        var animator = root.AddComponent<Animator>();
        animator.Controller = MergeAnimations.PopupOpenClose("BigLose");
        // Unscaled time keeps the open and close animation moving even when the game's time scale
        // is zero.
        animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        gc.bigLose_Animator = animator;
        Label(card, "Title", "Keep fighting!", TopCenter, new Vector2(0, 50), new Vector2(760, 110), 76, Palette.Ink);
        Label(card, "Body", "Tough battles lately. Take a gift to build a stronger army.", TopCenter, new Vector2(0, 170), new Vector2(720, 150), 42, Palette.Grey, bold: false);
        Picture(card, "Gift", TopCenter, new Vector2(0, 330), new Vector2(200, 200), icons.Gift);
        var apply = Button(card, "Apply", TopCenter, new Vector2(0, 560), new Vector2(600, 160), Palette.Green);
        Picture(apply.GameObject, "AdIcon", MiddleLeft, new Vector2(24, 0), new Vector2(100, 100), icons.AdBadge);
        // Empty until the controller writes the amount; the label is also the ready look that the
        // "not ready" text replaces.
        gc.textGoldBigLose = Label(apply.GameObject, "Amount", string.Empty, MiddleLeft, new Vector2(140, 0), new Vector2(420, 120), 68, Color.White, UiAlignment.MiddleLeft, outline: true);
        // Text from 140 with a width of 436 ends at 576, which leaves 24 units on the right of the
        // 600-wide button, the same margin the icon has on the left.
        AdFace(apply, 140, new Vector2(436, 120), 64, gc.textGoldBigLose.GameObject);
        gc.applyBigLoseBtn = apply;
        gc.closeBigLoseBtn = CloseButton(card);
    }

    /// <summary>
    /// Fills the controller's avatar, name and gift fields with placeholders, since the champion is
    /// not known when the scene is built.
    /// </summary>
    private static void ChampionPanel(GameObject canvas, GameController gc, Icons icons)
    {
        var root = UiKit.Popup(canvas, "ChampionPanel", new Vector2(860, 1000), Palette.Card, out var card);
        root.GetComponent<Popup>()!.CloseAction = gc.ClosePanelChamp;
        // Sits on the root next to the Popup component; the controller receives no reference to
        // this root, only to the widgets inside.
        root.AddComponent<ChampionPanelView>();
        Label(card, "Title", "NEW CHAMPION!", TopCenter, new Vector2(0, 46), new Vector2(780, 110), 76, Palette.Orange, outline: true);
        var halo = Panel(card, "Halo", TopCenter, new Vector2(0, 170), new Vector2(380, 380), Color.Hex(0xFFE9A8), 190, raycast: false).GameObject;
        // The first dinosaur is a stand-by picture, so the avatar list must have at least one
        // entry even before a champion is shown.
        gc.avatarChamp = Picture(halo, "Avatar", Center, Vector2.Zero, new Vector2(340, 340), icons.DinoAvatars[0]);
        gc.nameChamp = Label(card, "Name", string.Empty, TopCenter, new Vector2(0, 570), new Vector2(760, 100), 68, Palette.Ink);
        var claim = Button(card, "Claim", TopCenter, new Vector2(0, 700), new Vector2(620, 160), Palette.Green);
        Picture(claim.GameObject, "AdIcon", MiddleLeft, new Vector2(24, 0), new Vector2(100, 100), icons.AdBadge);
        gc.champ_Gold_Text = Label(claim.GameObject, "Gift", string.Empty, MiddleLeft, new Vector2(140, 0), new Vector2(440, 120), 60, Color.White, UiAlignment.MiddleLeft, outline: true);
        AdFace(claim, 140, new Vector2(456, 120), 60, gc.champ_Gold_Text.GameObject);
        gc.champ_Rw_Btn = claim;
        gc.closePanelBtn = CloseButton(card);
    }

    /// <summary>
    /// Two pages on one card, with a tab button for each. The controller gets the tabs, the page
    /// roots and the arrays of pictures and covers, and needs them together to switch pages and
    /// reveal cards.
    /// </summary>
    private static void Cards(GameObject canvas, GameController gc, Icons icons)
    {
        var root = UiKit.Popup(canvas, "CardCollection", new Vector2(980, 1420), Palette.Card, out var card);
        // Wrapped in a lambda because the controller's method takes a flag for open or closed, and
        // closing passes false.
        root.GetComponent<Popup>()!.CloseAction = () => gc.OCCardPopup(false);
        gc.card_Main_Pop = root;
        Label(card, "Title", "Collection", TopCenter, new Vector2(0, 40), new Vector2(800, 110), 80, Palette.Ink);
        // The tabs are 400 wide and centred 220 to either side, so they cover -420 to -20 and 20
        // to 420, with 40 units between them.
        gc.card_Dino_Btn = TextButton(card, "DinoTab", "Dinosaurs", TopCenter, new Vector2(-220, 170), new Vector2(400, 110), Palette.Green, 48);
        gc.card_Human_Btn = TextButton(card, "HumanTab", "Humans", TopCenter, new Vector2(220, 170), new Vector2(400, 110), Palette.Blue, 48);
        // Names are matched to avatars by position alone, so the Looks list and the avatar array
        // must keep the same order.
        gc.card_Dino_Pop = CardPage(card, "DinoPage", icons.DinoAvatars, DinoModels.Looks.Select(l => l.Name).ToArray(), out gc.card_Dino_Image, out gc.card_Dino_Text);
        gc.card_Huma_Pop = CardPage(card, "HumanPage", icons.HumanAvatars, HumanModels.Looks.Select(l => l.Name).ToArray(), out gc.card_Human_Image, out gc.card_Human_Text);
        gc.card_Close_Btn = CloseButton(card);
    }

    /// <summary>
    /// Builds one page of cards, one for each avatar, and returns its root. The names array must be
    /// at least as long as the avatars or the loop throws; extra names are ignored. Entry i of both
    /// out arrays belongs to avatar i, which is how a caller finds the parts of a given card.
    /// </summary>
    private static GameObject CardPage(GameObject card, string name, Sprite[] avatars, string[] names, out Image[] images, out Text[] covers)
    {
        // Both pages get this same place on the card, so they overlap if shown together.
        var page = Rect(card, name, TopCenter, new Vector2(0, 310), new Vector2(900, 1060));
        var grid = page.AddComponent<GridLayoutGroup>();
        // Three cells of 280 and two gaps of 30 fill the page's width of 900 exactly. In height,
        // five rows take 5 × 200 + 4 × 12 = 1048 of the 1060 available, so a sixteenth card would
        // start a row that runs off the page.
        grid.CellSize = new Vector2(280, 200);
        grid.Spacing = new Vector2(30, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = UiAlignment.UpperCenter;
        images = new Image[avatars.Length];
        covers = new Text[avatars.Length];
        for (var i = 0; i < avatars.Length; i++)
        {
            // The position is left at zero because the grid places its children itself, in the
            // order they are created.
            var cell = Rect(page, "Card " + i, TopLeft, Vector2.Zero, new Vector2(280, 200));
            Paint(cell, Palette.CardEdge, 26, raycast: false);
            // Every picture starts with the locked tint. Revealing a card means changing this tint
            // as well as hiding its cover.
            images[i] = Picture(cell, "Picture", TopCenter, new Vector2(0, 8), new Vector2(140, 140), avatars[i], Palette.Locked);
            // Numbers shown to the player start at 1, while the object name and the arrays count
            // from 0.
            Label(cell, "Name", (i + 1) + ". " + names[i], BottomCenter, new Vector2(0, -6), new Vector2(270, 44), 30, Palette.Ink);
            // The cover starts visible, so a card counts as locked until something hides it.
            var cover = Label(cell, "Locked", "?", TopCenter, new Vector2(0, 30), new Vector2(140, 100), 80, Color.White, outline: true);
            covers[i] = cover;
        }

        return page;
    }

    /// <summary>
    /// Holds the buttons for two situations: claiming a gift with or without doubling, and opening
    /// it early by an ad. All of them are built at once and given to the controller, which has to
    /// choose between them.
    /// </summary>
    private static void OnlineGift(GameObject canvas, GameController gc, Icons icons)
    {
        var root = UiKit.Popup(canvas, "OnlineGift", new Vector2(860, 1000), Palette.Card, out var card);
        root.GetComponent<Popup>()!.CloseAction = () => gc.OCGiftPopup(false);
        gc.online_Gift_Pop = root;
        Label(card, "Title", "Online Gift", TopCenter, new Vector2(0, 46), new Vector2(760, 110), 80, Palette.Ink);
        Picture(card, "Gift", TopCenter, new Vector2(0, 170), new Vector2(240, 240), icons.Gift);
        gc.online_Gold_Text = Label(card, "Amount", string.Empty, TopCenter, new Vector2(0, 430), new Vector2(700, 100), 76, Palette.Orange, outline: true);
        // A second countdown beside the one on the HUD's gift button. They are separate labels in
        // separate fields, so both need updating to show the same time.
        gc.online_Countdown_Text_On_Popup = Label(card, "Countdown", "10:00", TopCenter, new Vector2(0, 540), new Vector2(500, 90), 64, Palette.Grey);
        var x2 = Button(card, "ClaimX2", TopCenter, new Vector2(0, 650), new Vector2(600, 150), Palette.Green);
        Picture(x2.GameObject, "AdIcon", MiddleLeft, new Vector2(24, 0), new Vector2(96, 96), icons.AdBadge);
        var x2Caption = Label(x2.GameObject, "Caption", "Claim x2", MiddleLeft, new Vector2(140, 0), new Vector2(420, 110), 60, Color.White, UiAlignment.MiddleLeft, outline: true);
        AdFace(x2, 140, new Vector2(436, 110), 60, x2Caption.GameObject);
        gc.online_claimX2_Btn = x2;
        gc.online_skip_Btn = TextButton(card, "Collect", "Collect", TopCenter, new Vector2(0, 830), new Vector2(400, 110), Palette.Grey, 50);
        // Uses the offsets the two buttons were built with, 650 and 830, so a swap exchanges their
        // places exactly.
        Shuffle(root, x2, gc.online_skip_Btn, 650, 830);
        // Takes the same rectangle that the x2 button is built with, so the two cover each other
        // if both are active. It is not part of the shuffle and keeps its place.
        var early = Button(card, "ClaimNow", TopCenter, new Vector2(0, 650), new Vector2(600, 150), Palette.Purple);
        Picture(early.GameObject, "AdIcon", MiddleLeft, new Vector2(24, 0), new Vector2(96, 96), icons.AdBadge);
        var earlyCaption = Label(early.GameObject, "Caption", "Open now", MiddleLeft, new Vector2(140, 0), new Vector2(420, 110), 60, Color.White, UiAlignment.MiddleLeft, outline: true);
        AdFace(early, 140, new Vector2(436, 110), 60, earlyCaption.GameObject);
        gc.online_claim_free_Btn = early;
        gc.online_close_Btn = CloseButton(card);
    }

    /// <summary>
    /// Laid out like the online gift but without a countdown or a corner cross. Dismissing it goes
    /// through BirdGiftSkip, so leaving the popup still passes through the controller.
    /// </summary>
    private static void BirdGift(GameObject canvas, GameController gc, Icons icons)
    {
        var root = UiKit.Popup(canvas, "BirdGift", new Vector2(860, 900), Palette.Card, out var card);
        root.GetComponent<Popup>()!.CloseAction = gc.BirdGiftSkip;
        gc.bird_pop = root;
        Label(card, "Title", "Lucky Bird!", TopCenter, new Vector2(0, 46), new Vector2(760, 110), 80, Palette.Ink);
        Picture(card, "Bird", TopCenter, new Vector2(0, 170), new Vector2(240, 240), icons.Bird);
        gc.bird_Gold_Text = Label(card, "Amount", string.Empty, TopCenter, new Vector2(0, 430), new Vector2(700, 100), 76, Palette.Orange, outline: true);
        var x2 = Button(card, "ClaimX2", TopCenter, new Vector2(0, 560), new Vector2(600, 150), Palette.Green);
        Picture(x2.GameObject, "AdIcon", MiddleLeft, new Vector2(24, 0), new Vector2(96, 96), icons.AdBadge);
        var caption = Label(x2.GameObject, "Caption", "Claim x2", MiddleLeft, new Vector2(140, 0), new Vector2(420, 110), 60, Color.White, UiAlignment.MiddleLeft, outline: true);
        AdFace(x2, 140, new Vector2(436, 110), 60, caption.GameObject);
        gc.bird_Rw_Btn = x2;
        gc.bird_Skip_Btn = TextButton(card, "Collect", "Collect", TopCenter, new Vector2(0, 740), new Vector2(400, 110), Palette.Grey, 50);
        // The doubled claim ends at 560 + 150 = 710 and Collect starts at 740; the pair of offsets
        // matches the built positions.
        Shuffle(root, x2, gc.bird_Skip_Btn, 560, 740);
    }

    /// <summary>
    /// Builds two popups: the pause menu and the question asked before a reset. The question has
    /// its own root on the canvas, so it can be opened and closed without touching the menu.
    /// </summary>
    private static void Settings(GameObject canvas, GameController gc, Icons icons)
    {
        var root = UiKit.Popup(canvas, "Settings", new Vector2(820, 980), Palette.Card, out var card);
        root.GetComponent<Popup>()!.CloseAction = () => gc.OCSettingPanel(false);
        gc.setting_Panel = root;
        Label(card, "Title", "Paused", TopCenter, new Vector2(0, 46), new Vector2(700, 110), 84, Palette.Ink);
        gc.soundONOFFBtn = Button(card, "Sound", TopCenter, new Vector2(0, 190), new Vector2(560, 140), Palette.Blue);
        // The on and off pictures share one spot, and the controller keeps the objects rather than
        // the images, so it can switch between them by activating one and hiding the other.
        gc.soundOn = Picture(gc.soundONOFFBtn.GameObject, "SoundOn", MiddleLeft, new Vector2(30, 0), new Vector2(100, 100), icons.SpeakerOn).GameObject;
        gc.soundOff = Picture(gc.soundONOFFBtn.GameObject, "SoundOff", MiddleLeft, new Vector2(30, 0), new Vector2(100, 100), icons.SpeakerOff).GameObject;
        Label(gc.soundONOFFBtn.GameObject, "Caption", "Sound", MiddleLeft, new Vector2(160, 0), new Vector2(360, 110), 60, Color.White, UiAlignment.MiddleLeft, outline: true);
        // The rows below follow with 30 units between them: 190 to 330, 360 to 500, 530 to 660 and
        // 690 to 820. Making one taller means shifting those after it.
        gc.resumeGameBtn = TextButton(card, "Resume", "Resume", TopCenter, new Vector2(0, 360), new Vector2(560, 140), Palette.Green, 60);
        gc.setting_Reset_Btn = TextButton(card, "Reset", "Reset progress", TopCenter, new Vector2(0, 530), new Vector2(560, 130), Palette.Orange, 52);
        gc.quitGame = TextButton(card, "Quit", "Quit game", TopCenter, new Vector2(0, 690), new Vector2(560, 130), Palette.Red, 52);

        var confirm = UiKit.Popup(canvas, "ResetConfirm", new Vector2(760, 560), Palette.Card, out var box);
        // Closing the question leads to the "No" method, so backing out is not taken as agreement
        // to a reset.
        confirm.GetComponent<Popup>()!.CloseAction = gc.SettingNoResetBtn;
        gc.setting_YesNo_Pop = confirm;
        Label(box, "Question", "Reset all progress?", TopCenter, new Vector2(0, 60), new Vector2(680, 110), 64, Palette.Ink);
        Label(box, "Warning", "Gold, levels and pieces are lost.", TopCenter, new Vector2(0, 170), new Vector2(680, 80), 40, Palette.Grey, bold: false);
        gc.setting_Yes_Btn = TextButton(box, "Yes", "Yes", TopCenter, new Vector2(-170, 330), new Vector2(300, 130), Palette.Red, 60);
        gc.setting_No_Btn = TextButton(box, "No", "No", TopCenter, new Vector2(170, 330), new Vector2(300, 130), Palette.Green, 60);
    }

    /// <summary>
    /// The third step ends at 940 and the button covers 990 to 1130 of the 1180-high card, so a
    /// fourth step would not fit without a taller card.
    /// </summary>
    private static void Tutorial(GameObject canvas, GameController gc, Icons icons)
    {
        var root = UiKit.Popup(canvas, "Tutorial", new Vector2(920, 1180), Palette.Card, out var card);
        root.GetComponent<Popup>()!.CloseAction = gc.CloseTutorial;
        // Only the controller asset is set here; the update mode is left at its default, unlike in
        // BigLose.
        root.AddComponent<Animator>().Controller = MergeAnimations.Tutorial();
        gc.tutorialPannel = root;
        Label(card, "Title", "How to play", TopCenter, new Vector2(0, 46), new Vector2(800, 110), 84, Palette.Ink);
        Step(card, 0, icons.Coin, "Buy dinosaurs and humans with gold.", Color.White);
        // Uses the second dinosaur avatar, so the list needs at least two entries for the scene to
        // build.
        Step(card, 1, icons.DinoAvatars[1], "Drag two equal pieces together to merge them into a stronger one.", Color.White);
        Step(card, 2, icons.Sword, "Press FIGHT and watch your army win gold!", Palette.Red);
        gc.tutorialBtn = TextButton(card, "GotIt", "Got it!", BottomCenter, new Vector2(0, -50), new Vector2(480, 140), Palette.Green, 64);
    }

    /// <summary>
    /// Places one tutorial row by its index: rows are 230 high and start every 260 units from 190,
    /// so index 0 covers 190 to 420, index 1 covers 450 to 680 and index 2 covers 710 to 940.
    /// </summary>
    private static void Step(GameObject card, int index, Sprite icon, string text, Color badgeColor)
    {
        var row = Panel(card, "Step " + (index + 1), TopCenter, new Vector2(0, 190 + (index * 260)), new Vector2(820, 230), Palette.CardEdge, 40, raycast: false).GameObject;
        var badge = Panel(row, "Badge", MiddleLeft, new Vector2(20, 0), new Vector2(170, 170), badgeColor, 85, raycast: false).GameObject;
        Picture(badge, "Icon", Center, Vector2.Zero, new Vector2(120, 120), icon);
        // Starts 25 units after the badge, which ends at 190, and stops at 795 of the row's 820,
        // so long sentences have to wrap within 580.
        Label(row, "Text", text, MiddleLeft, new Vector2(215, 0), new Vector2(580, 200), 44, Palette.Ink, UiAlignment.MiddleLeft, bold: false);
    }

    /// <summary>
    /// While no rewarded ad is loaded the button cannot be pressed and reads "Ad not ready" in place of
    /// <paramref name="readyLook"/>, a label at <paramref name="left"/> from its left edge on <paramref name="face"/>.
    /// </summary>
    internal static void AdFace(Button button, GameObject face, float left, Vector2 size, float fontSize, Color color, Func<bool>? offered, params GameObject[] readyLook)
    {
        // White text gets an outline, as the other white captions here do, while ink text on the
        // gold marker of the buy buttons goes without. The colour thus decides both.
        var label = Label(face, "AdNotReady", RewardedAdButton.NotReadyText, MiddleLeft, new Vector2(left, 0), size, fontSize, color, UiAlignment.MiddleLeft, outline: color == Color.White);
        // The message can be longer than the caption it replaces, so the text may shrink to fit
        // its box, down to half size: 60 can go to 30, and the buy buttons' 40 to 20.
        label.BestFit = true;
        label.BestFitMaxSize = fontSize;
        label.BestFitMinSize = fontSize / 2;
        // Hidden at first, so the button starts with its ready look until RewardedAdButton
        // switches the two.
        label.GameObject.SetActive(false);
        // The component sits on the button itself even when the face is a child object, so it
        // stays in place while the ad marker is hidden.
        var ad = button.GameObject.AddComponent<RewardedAdButton>();
        ad.button = button;
        ad.readyLook = readyLook;
        ad.notReadyLook = label.GameObject;
        // Tells whether the ad look is the one in use. It is null for the popup buttons, which
        // have no gold price to fall back to, and a function for the buy buttons, which can also
        // be paid for with gold.
        ad.offered = offered;
    }

    /// <summary>
    /// Shorthand for the popup buttons: the button is its own face, the text is white, and there is
    /// no condition on when the ad applies.
    /// </summary>
    private static void AdFace(Button button, float left, Vector2 size, float fontSize, params GameObject[] readyLook) =>
        AdFace(button, button.GameObject, left, size, fontSize, Color.White, null, readyLook);

    /// <summary>The reward and skip buttons trade places at random, once per scene load.</summary>
    private static void Shuffle(GameObject popup, Button reward, Button skip, float first, float second)
    {
        // Only hands over the two rectangles and the two heights; the random choice is left to the
        // component, so the buttons keep their built positions until it acts.
        var order = popup.AddComponent<RandomRwBtn>();
        order.rwBtn = reward.GetComponent<RectTransform>();
        order.skipBtn = skip.GetComponent<RectTransform>();
        order.pos = new[] { first, second };
    }

    /// <summary>
    /// Hangs 30 units outside the card's top right corner. It returns the button with no action
    /// attached, so the caller has to store it in a controller field; the popup's CloseAction is
    /// set separately.
    /// </summary>
    private static Button CloseButton(GameObject card)
    {
        var close = Button(card, "Close", TopRight, new Vector2(30, -30), new Vector2(110, 110), Palette.Red, 55);
        Label(close.GameObject, "X", "X", Center, Vector2.Zero, new Vector2(90, 90), 64, Color.White, outline: true);
        return close;
    }
}
