using Quarrytide.Core;
using Quarrytide.Kit.Bots;
using Quarrytide.Platform;

namespace Quarrytide.Merge;

/// <summary>
/// A simple bot that plays the merge mode through the pointer, like a person: it buys while the gold
/// covers a price, drags equal pieces together, presses Fight and takes the plain reward. It never asks
/// for an ad. It writes the raw pointer state that the next frame reads.
/// </summary>
public sealed class AutoPlayer : PointerBot
{
    private float _lingered;

    /// <summary>How long the bot looks at a result panel before taking the plain reward.</summary>
    public const float LingerSeconds = 1.2f;

    protected override void Decide()
    {
        // The rating prompt waits for an answer; the bot says "Not now".
        if (TryClick("ReviewNotNow"))
        {
            return;
        }

        // An ad covers the window until it is closed (an interstitial stops the game, too); the bot closes
        // it as soon as it may, and a rewarded ad it never asked for pays nothing when closed early.
        if (AdShowing("InterstitialAd") || AdShowing("RewardedAd"))
        {
            return;
        }

        var gc = GameController.instance[Engine];
        if (gc is null)
        {
            return;
        }

        // Like a person, the bot looks at a result panel for a moment before it takes the reward.
        if (ResultShowing())
        {
            _lingered += ThinkSeconds;
            if (_lingered < LingerSeconds)
            {
                return;
            }
        }
        else
        {
            _lingered = 0;
        }

        if (TryClickFirst("Skip", "GotIt") || TryCloseVisible("ChampionPanel") || TryCloseVisible("BigLoseOffer") || TryAnswerPopup())
        {
            return;
        }

        if (gc.fighting)
        {
            return;
        }

        var store = Engine.Store;
        var gold = store.GetInt(Keys.Gold);
        var free = !gc.AllSlotsOccupied();
        if (free && gold >= store.GetInt(Keys.PriceDino) && TryClick("BuyDino"))
        {
            return;
        }

        if (free && gold >= store.GetInt(Keys.PriceHuman) && TryClick("BuyHuman"))
        {
            return;
        }

        if (TryMergePair(gc))
        {
            return;
        }

        if (Engine.Objects.FindWithTag(Tags.Champ) is not null)
        {
            TryClick("FightButton");
        }
    }

    /// <summary>
    /// The other popups of the merge mode, each answered the way a player who wants to go on playing
    /// would: the gifts are collected plainly, the rest closed. An open popup covers the board, so a bot
    /// that left one open would stop playing for good.
    /// </summary>
    private bool TryAnswerPopup() =>
        TryClickIn("BirdGift", "Collect", "Close")
        || TryClickIn("OnlineGift", "Collect", "Close")
        || TryClickIn("CardCollection", "Close")
        || TryClickIn("ResetConfirm", "No")
        || TryClickIn("Settings", "Resume");

    /// <summary>Clicks the first of the named buttons that is shown on the card of an open popup.</summary>
    private bool TryClickIn(string popup, params string[] buttons)
    {
        var card = Engine.Objects.Find(popup)?.Transform.Find("Card");
        if (card is null)
        {
            return false;
        }

        foreach (var name in buttons)
        {
            var button = card.Find(name)?.GameObject;
            if (button is not null && button.ActiveInHierarchy && TryClick(button))
            {
                return true;
            }
        }

        return false;
    }

    private bool AdShowing(string overlay)
    {
        var ad = Engine.Objects.Find(overlay);
        if (ad is null)
        {
            return false;
        }

        var close = ad.Transform.Find("CloseAd")?.GameObject;
        if (close?.GetComponent<Button>() is { Interactable: true })
        {
            TryClick(close);
        }

        return true;
    }

    private bool ResultShowing() => Engine.Objects.Find("VictoryPanel") is not null || Engine.Objects.Find("DefeatPanel") is not null;

    private bool TryMergePair(GameController gc)
    {
        var slots = gc.slots;
        var last = Math.Min(gc.champ.Length, gc.human.Length) - 1;
        for (var i = 0; i < slots.Length; i++)
        {
            var a = slots[i];
            if (a.state != SlotState.Full || a.currentItem is null || a.currentItem.id >= last)
            {
                continue;
            }

            for (var j = i + 1; j < slots.Length; j++)
            {
                var b = slots[j];
                if (b.state == SlotState.Full && b.currentItem is not null && b.currentItem.id == a.currentItem.id && b.currentItem.classChamp == a.currentItem.classChamp)
                {
                    return TryDrag(a.Transform.Position, b.Transform.Position, 8);
                }
            }
        }

        return false;
    }

    private bool TryClickFirst(params string[] names)
    {
        foreach (var name in names)
        {
            if (TryClick(name))
            {
                return true;
            }
        }

        return false;
    }

    private bool TryCloseVisible(string popup)
    {
        var root = Engine.Objects.Find(popup);
        var group = root?.GetComponent<CanvasGroup>();
        if (root is null || group is null || group.Alpha < 0.9f)
        {
            return false;
        }

        var close = root.Transform.Find("Card")?.Find("Close")?.GameObject;
        return close is not null && TryClick(close);
    }
}
