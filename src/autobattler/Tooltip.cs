/*
 * Picks at most one subject under the pointer per frame, a shop offer first and otherwise the
 * nearest living champion on screen, and shows its details in a panel beside the pointer. Update
 * finds the subject, compares it with what the panel already says, has Describe rebuild the text
 * on a difference, and calls Place every frame so the panel follows the pointer. HoveredChampion
 * searches both boards and the player's bench through Check, which hands the best match so far
 * along by reference. While UIController shows a refusal the panel stays hidden.
 */
using System.Globalization;
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>On hover over a champion or a shop offer: its stats, level and types next to the pointer.</summary>
public sealed class Tooltip : Component, IUpdate
{
    public GameObject? panel;
    public Text? text;
    public RectTransform? rect;
    public LevelStars? stars;
    public GamePlayController? gamePlayController;
    public AIopponent? aIopponent;
    public ChampionShop? championShop;
    public UIController? uIController;
    /// <summary>
    /// Compared with the distance between the pointer and a champion's projected point, so it is in
    /// the pointer's screen units.
    /// </summary>
    public float pickRadius = 60f;

    /// <summary>
    /// These three fields record what the text now says. A null shownFor means the panel has
    /// already been put away.
    /// </summary>
    private object? shownFor;
    private int shownLevel;
    private int shownHealth;

    public object? ShownFor => shownFor;

    public void Update()
    {
        var pointer = Engine.Input.PointerPosition;
        object? subject = HoveredOffer();
        ChampionController? champion = null;
        // A refusal's reason shows where the tooltip would, so the tooltip steps aside for it.
        if (uIController is not null && uIController.IsRefusalShowing)
        {
            subject = null;
        }
        else if (subject is null && !Engine.Ui.IsPointerOverUi && gamePlayController?.DraggedChampion is null)
        {
            champion = HoveredChampion(pointer);
            subject = champion;
        }

        if (subject is null)
        {
            // Hides once, on the change from a subject to none; clearing shownFor makes the next
            // hover rebuild the text.
            if (shownFor is not null)
            {
                panel?.SetActive(false);
                shownFor = null;
            }

            return;
        }

        // The text is rebuilt only when what it says changes, not on every frame of a hover.
        var health = champion is null ? 0 : (int)MathF.Round(champion.currentHealth);
        // Subjects are compared by reference and health as a rounded whole number, so a change
        // from 80.4 to 79.8 rebuilds nothing. An offer counts as health 0 and level 0 here.
        if (subject != shownFor || health != shownHealth || (champion?.lvl ?? 0) != shownLevel)
        {
            shownFor = subject;
            shownHealth = health;
            shownLevel = champion?.lvl ?? 0;
            // An offer has no controller and shows one star, as champions are bought at level 1.
            stars?.Show(champion?.lvl ?? 1);
            if (text is not null)
            {
                // A subject that is not a Champion came from HoveredChampion, so champion is set
                // in the second branch.
                text.Value = subject is Champion offer
                    ? Describe(offer, 1, offer.health, offer.damage, "Buy for " + offer.cost.ToString(CultureInfo.InvariantCulture) + " gold (E)")
                    : Describe(champion!.champion, champion.lvl, champion.currentHealth, champion.currentDamage, champion.teamID == ChampionController.TEAMID_PLAYER
                        ? "Sells for " + GamePlayController.SellPrice(champion).ToString(CultureInfo.InvariantCulture) + " gold (E)"
                        : "Opponent's champion");
            }
        }

        panel?.SetActive(true);
        Place(pointer);
    }

    private void Place(Vector2 pointer)
    {
        var canvas = FindCanvas(panel);
        if (rect is null || canvas is null)
        {
            return;
        }

        // The floor keeps the division below finite when the canvas scale is zero.
        var scale = MathF.Max(0.01f, canvas.ScaleFactor);
        var local = (pointer - canvas.Offset) / scale;
        var size = rect.SizeDelta;
        // With a 300 by 160 panel on a canvas 1280 wide and the pointer at (1100, 100), x starts
        // as 1124 and y as -76. 1124 + 300 passes 1280, so x flips to 776; y is negative, so it
        // flips to 124.
        var x = local.X + 24;
        var y = local.Y - size.Y - 16;
        if (x + size.X > canvas.Size.X)
        {
            x = local.X - size.X - 24;
        }

        if (y < 0)
        {
            y = local.Y + 24;
        }

        rect.AnchoredPosition = new Vector2(x, y);
    }

    private static Canvas? FindCanvas(GameObject? go)
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    private Champion? HoveredOffer()
    {
        var hovered = Engine.Ui.HoveredWidget;
        if (hovered is null || uIController is null || championShop is null)
        {
            return null;
        }

        for (var i = 0; i < uIController.championsFrameArray.Length; i++)
        {
            var frame = uIController.championsFrameArray[i];
            // The hovered widget may lie deep inside a frame, so its ancestors are searched too.
            // The frame's index is also the offer's index.
            for (var t = hovered.Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject == frame)
                {
                    return championShop.Offer(i);
                }
            }
        }

        return null;
    }

    private ChampionController? HoveredChampion(Vector2 pointer)
    {
        var camera = Engine.MainCamera;
        if (camera is null)
        {
            return null;
        }

        ChampionController? best = null;
        // Squared to match DistanceSquared: 60 becomes 3600. The value shrinks with each better
        // match and is carried through all three searches, so the nearest champion wins wherever
        // it stands.
        var bestDistance = pickRadius * pickRadius;
        Consider(gamePlayController?.gridChampionsArray, camera, pointer, ref best, ref bestDistance);
        Consider(aIopponent?.gridChampionsArray, camera, pointer, ref best, ref bestDistance);
        if (gamePlayController is not null)
        {
            foreach (var go in gamePlayController.ownChampionInventoryArray)
            {
                Check(go, camera, pointer, ref best, ref bestDistance);
            }
        }

        return best;
    }

    private static void Consider(GameObject?[,]? board, Camera camera, Vector2 pointer, ref ChampionController? best, ref float bestDistance)
    {
        if (board is null)
        {
            return;
        }

        foreach (var go in board)
        {
            Check(go, camera, pointer, ref best, ref bestDistance);
        }
    }

    private static void Check(GameObject? go, Camera camera, Vector2 pointer, ref ChampionController? best, ref float bestDistance)
    {
        var c = GamePlayController.Controller(go);
        // The go! further on relies on Controller giving null for an empty cell.
        if (c is null || c.isDead || !go!.ActiveInHierarchy)
        {
            return;
        }

        // Aims at the body instead of the feet, and higher for larger champions: at scale 1.5 the
        // point lies 1.2 units up.
        var p = camera.WorldToScreenPoint(go.Transform.Position + new Vector3(0, 0.8f * go.Transform.LocalScale.X, 0));
        if (p.Z <= 0)
        {
            return;
        }

        var d = Vector2.DistanceSquared(new Vector2(p.X, p.Y), pointer);
        // Strictly less, so a champion exactly at the radius is not picked and a tie keeps the one
        // found first.
        if (d < bestDistance)
        {
            bestDistance = d;
            best = c;
        }
    }

    private static string Describe(Champion champion, int level, float health, float damage, string footer)
    {
        // Only the presence of a projectile decides this word; the range number plays no part.
        var range = champion.attackProjectile is null ? "melee" : "ranged";
        return champion.uiname + "  (level " + level.ToString(CultureInfo.InvariantCulture) + ")\n"
            + (champion.type1?.displayName ?? "?") + " + " + (champion.type2?.displayName ?? "?") + "\n"
            + "Health " + MathF.Round(health).ToString(CultureInfo.InvariantCulture)
            + "   Damage " + MathF.Round(damage).ToString(CultureInfo.InvariantCulture) + "\n"
            + "Range " + champion.attackRange.ToString("0.#", CultureInfo.InvariantCulture) + " (" + range + ")\n"
            + footer;
    }
}
