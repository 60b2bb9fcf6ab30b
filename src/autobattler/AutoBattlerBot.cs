using Quarrytide.Kit.Bots;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>
/// A simple player that plays the auto-battler through the pointer, like a person: in each preparation it
/// buys what it can afford, drags bench champions onto free board cells, buys board places with spare gold,
/// and after a loss looks at the loss screen for a moment and plays again. It writes the raw pointer state
/// that the next frame reads.
/// </summary>
public sealed class AutoBattlerBot : PointerBot
{
    private GamePlayController? _game;
    private float _lossSeen;

    /// <summary>Frames a drag takes from pickup to drop, so the champion is seen following the pointer.</summary>
    public int dragFrames = 40;

    /// <summary>Whether the bot starts a new game from the loss screen.</summary>
    public bool restartAfterLoss = true;

    public float lossLingerSeconds = 3f;

    public override void Start()
    {
        base.Start();
        _game = GetComponent<GamePlayController>();
    }

    protected override void Decide()
    {
        if (_game is null || _game.Replaying)
        {
            return;
        }

        if (_game.currentGameStage == GameStage.Loss)
        {
            _lossSeen += ThinkSeconds;
            if (restartAfterLoss && _lossSeen >= lossLingerSeconds)
            {
                _lossSeen = 0;
                TryClick("RestartButton");
            }

            return;
        }

        _lossSeen = 0;
        if (_game.currentGameStage != GameStage.Preparation || _game.Timer > _game.PreparationStageDuration - 2)
        {
            return;
        }

        if (TryPlaceFromBench() || TryBuy())
        {
            return;
        }

        if (_game.currentGold >= 8 && _game.currentChampionLimit < 9)
        {
            TryClick("BuyPlaceButton");
        }
    }

    private bool TryPlaceFromBench()
    {
        var map = _game!.map;
        if (map is null || _game.GetChampionCountOnHexGrid() >= _game.currentChampionLimit)
        {
            return false;
        }

        for (var slot = 0; slot < _game.ownChampionInventoryArray.Length; slot++)
        {
            if (!ChampionController.IsPresent(_game.ownChampionInventoryArray[slot]))
            {
                continue;
            }

            // Front row first, so melee champions reach the fight early.
            for (var z = (Map.hexMapSizeZ / 2) - 1; z >= 0; z--)
            {
                for (var x = 0; x < Map.hexMapSizeX; x++)
                {
                    if (!ChampionController.IsPresent(_game.gridChampionsArray[x, z]))
                    {
                        // A short hold over the cell lets the champion settle under the pointer before the drop.
                        return TryDrag(map.ownInventoryGridPositions[slot], map.mapGridPositions[x, z], dragFrames, settleFrames: 8);
                    }
                }
            }
        }

        return false;
    }

    private bool TryBuy()
    {
        var shop = _game!.championShop;
        var ui = _game.uIController;
        if (shop is null || ui is null)
        {
            return false;
        }

        var best = -1;
        var bestScore = int.MinValue;
        for (var i = 0; i < ChampionShop.OfferCount; i++)
        {
            var offer = shop.Offer(i);
            if (offer is null || offer.cost > _game.currentGold)
            {
                continue;
            }

            var score = Score(offer);
            if (score > bestScore)
            {
                best = i;
                bestScore = score;
            }
        }

        var benchFree = Array.Exists(_game.ownChampionInventoryArray, go => !ChampionController.IsPresent(go));
        if (best < 0 || !benchFree || best >= ui.championsFrameArray.Length)
        {
            return false;
        }

        return TryClick(ui.championsFrameArray[best]);
    }

    /// <summary>Dearer is better, and so is a champion that shares types with the team or copies one of it.</summary>
    private int Score(Champion offer)
    {
        var score = offer.cost;
        foreach (var go in _game!.ownChampionInventoryArray)
        {
            score += Affinity(go, offer);
        }

        foreach (var go in _game.gridChampionsArray)
        {
            score += Affinity(go, offer);
        }

        return score;
    }

    private static int Affinity(GameObject? go, Champion offer)
    {
        var c = GamePlayController.Controller(go);
        if (c is null)
        {
            return 0;
        }

        if (c.champion == offer)
        {
            return 4;
        }

        var shared = 0;
        foreach (var t in new[] { c.champion.type1, c.champion.type2 })
        {
            shared += t == offer.type1 || t == offer.type2 ? 2 : 0;
        }

        return shared;
    }
}
