using Quarrytide.Core;
using Quarrytide.Services;

namespace Quarrytide.Merge;

/// <summary>Buying pieces: prices rise by 10 × level + 50 with every purchase.</summary>
public sealed partial class GameController
{
    public void PlaceRandomItem(string classChamp)
    {
        if (ResetConfirmed)
        {
            return;
        }

        Fx(Sfx.Touch);
        var dino = Factions.IsDino(classChamp);
        var priceKey = dino ? Keys.PriceDino : Keys.PriceHuman;
        var balance = Store.GetInt(Keys.Gold);
        var price = Store.GetInt(priceKey);
        if (balance < price || fighting)
        {
            SendAttribution("af_rewarded_ad_eligible");
            rewardNumber = dino ? 1 : 2;
            AdsManager.intance[Engine]?.ShowRewardedAd();
            return;
        }

        if (AllSlotsOccupied())
        {
            if (dino)
            {
                Toast("没有可用空槽!");
            }
            else
            {
                Engine.Log.Info("没有可用空槽!");
            }

            return;
        }

        ChangeGold(-price);
        var newPrice = Saturating.Add(price, Saturating.Add(Saturating.Multiply(10, Store.GetInt(Keys.Level)), 50));
        Store.SetInt(priceKey, newPrice);
        (dino ? GoldValueText : GoldValueHumanText).Value = newPrice.ToString();
        RandomFreeSlot().CreateItem(0, dino ? Factions.Dino : classChamp);
    }

    /// <summary>Draws cells until a free one comes up; callers make sure one exists.</summary>
    private Slot RandomFreeSlot()
    {
        Slot slot;
        do
        {
            slot = GetSlotById(Engine.Random.Range(0, slots.Length));
        }
        while (!IsFree(slot));
        return slot;
    }

    private void AdOfferSwitch(string classChamp)
    {
        var dino = classChamp == Factions.Dino;
        if (dino ? adsBtnShowDino : adsBtnShowHuman)
        {
            return;
        }

        var price = Store.GetInt(dino ? Keys.PriceDino : Keys.PriceHuman);
        if (Store.GetInt(Keys.Gold) >= price || fighting)
        {
            return;
        }

        if (dino)
        {
            adsBtnShowDino = true;
        }
        else
        {
            adsBtnShowHuman = true;
        }

        (dino ? watchAdsButton_Dino : watchAdsButton_Human).SetActive(true);
        (dino ? GoldValueText : GoldValueHumanText).Transform.Parent?.GameObject.SetActive(false);
        var image = (dino ? spawnChampBtn : spawnHumanBtn).GetComponent<Platform.Image>();
        if (image is not null && adsChargeBtn is not null)
        {
            image.Sprite = adsChargeBtn;
            image.Shape = Platform.ImageShape.Sprite;
            image.Sliced = true;
        }
    }
}
