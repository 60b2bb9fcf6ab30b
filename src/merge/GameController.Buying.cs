using Quarrytide.Core;
using Quarrytide.Shell;

namespace Quarrytide.Merge;

/// <summary>Buying pieces: prices rise by 10 × level + 50 with every purchase.</summary>
public sealed partial class GameController
{
    public void PlaceRandomItem(string classChamp)
    {
        if (ResetConfirmed || Replaying)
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
                Toast(GameText.NoFreeSlot);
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

    /// <summary>
    /// Short gold turns a buy button into its ad offer and gold that covers the price again turns it
    /// back, so the button always shows what a press does; during a battle the look stays as it is.
    /// </summary>
    private void AdOfferSwitch(string classChamp)
    {
        if (fighting)
        {
            return;
        }

        var dino = classChamp == Factions.Dino;
        var goldShort = Store.GetInt(Keys.Gold) < Store.GetInt(dino ? Keys.PriceDino : Keys.PriceHuman);
        if (goldShort == (dino ? adsBtnShowDino : adsBtnShowHuman))
        {
            return;
        }

        if (dino)
        {
            adsBtnShowDino = goldShort;
        }
        else
        {
            adsBtnShowHuman = goldShort;
        }

        (dino ? watchAdsButton_Dino : watchAdsButton_Human).SetActive(goldShort);
        (dino ? GoldValueText : GoldValueHumanText).Transform.Parent?.GameObject.SetActive(!goldShort);
        var image = (dino ? spawnChampBtn : spawnHumanBtn).GetComponent<Platform.Image>();
        if (image is null || adsChargeBtn is null)
        {
            return;
        }

        ref var priceLook = ref dino ? ref _dinoPriceLook : ref _humanPriceLook;
        if (goldShort)
        {
            priceLook = (image.Sprite, image.Shape, image.Sliced);
            image.Sprite = adsChargeBtn;
            image.Shape = Platform.ImageShape.Sprite;
            image.Sliced = true;
        }
        else
        {
            (image.Sprite, image.Shape, image.Sliced) = priceLook;
        }
    }

    // The buy buttons' own look, put back when gold covers the price again.
    private (Platform.Sprite? Sprite, Platform.ImageShape Shape, bool Sliced) _dinoPriceLook;
    private (Platform.Sprite? Sprite, Platform.ImageShape Shape, bool Sliced) _humanPriceLook;
}
