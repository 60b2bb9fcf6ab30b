using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>Five offers drawn at random from the whole catalogue; free after every combat, 2 gold for a reroll.</summary>
public sealed class ChampionShop : Component, IStart
{
    public const int OfferCount = 5;
    public const int RerollCost = 2;

    public UIController? uIController;
    public GamePlayController? gamePlayController;
    public GameData? gameData;
    private Champion?[] availableChampionArray = new Champion?[OfferCount];

    /// <summary>The offer shown in a frame; none once it has been bought, until the next refresh.</summary>
    public Champion? Offer(int index) => index >= 0 && index < availableChampionArray.Length ? availableChampionArray[index] : null;

    public void Start() => RefreshShop(true);

    public void RefreshShop(bool isFree)
    {
        if (gamePlayController is null)
        {
            return;
        }

        if (gamePlayController.currentGold < RerollCost && !isFree)
        {
            uIController?.ShowRefusal(GamePlayController.NotEnoughGold);
            return;
        }

        availableChampionArray = new Champion?[OfferCount];
        for (var i = 0; i < OfferCount; i++)
        {
            var record = GetRandomChampionInfo();
            availableChampionArray[i] = record;
            if (record is not null)
            {
                uIController?.LoadShopItem(record, i);
            }

            uIController?.ShowShopItems();
        }

        if (!isFree)
        {
            gamePlayController.currentGold -= RerollCost;
        }

        gamePlayController.OnShopRefreshed();

        uIController?.UpdateUI();
    }

    public Champion? GetRandomChampionInfo()
    {
        var catalogue = gameData?.championsArray;
        if (catalogue is null || catalogue.Length == 0)
        {
            return null;
        }

        return catalogue[Engine.Random.Range(0, catalogue.Length)];
    }

    public void BuyLvl() => gamePlayController?.Buylvl();

    /// <summary>Buys the offer of a frame; a bought frame stays empty until the next refresh.</summary>
    public void OnChampionFrameClicked(int index)
    {
        var offer = Offer(index);
        if (offer is null || gamePlayController is null)
        {
            return;
        }

        if (gamePlayController.BuyChampionFromShop(offer))
        {
            availableChampionArray[index] = null;
            uIController?.HideShopItem(index);
        }
    }
}
