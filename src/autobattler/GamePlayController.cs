using Quarrytide.Kit.Combat;
using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.AutoBattler;

/// <summary>
/// The auto-battler's centre: the stage machine and its timer, the player's gold, health and board limit,
/// and the player's bench and board.
/// </summary>
public sealed partial class GamePlayController : Component, IStart, IUpdate
{
    public Map? map;
    public InputController? inputController;
    public GameData? gameData;
    public UIController? uIController;
    public AIopponent? aIopponent;
    public ChampionShop? championShop;

    public GameObject?[] ownChampionInventoryArray = new GameObject?[Map.inventorySize];
    public GameObject?[] oponentChampionInventoryArray = new GameObject?[Map.inventorySize];
    public GameObject?[,] gridChampionsArray = new GameObject?[Map.hexMapSizeX, Map.hexMapSizeZ / 2];
    public GameStage currentGameStage = GameStage.Preparation;
    private float timer;
    public int PreparationStageDuration = 16;
    public int CombatStageDuration = 60;
    public int baseGoldIncome = 5;

    /// <summary>Gold for one more board place.</summary>
    public const int PlaceCost = 4;
    public int currentChampionLimit = 3;
    public int currentChampionCount;
    public int currentGold = 5;
    public int currentHP = 100;
    public int timerDisplay;
    public OrderedDictionary<ChampionType, int>? championTypeCount;
    public List<ChampionBonus>? activeBonusList;
    private GameObject? draggedChampion;
    private TriggerInfo? dragStartTrigger;

    /// <summary>The round being played, from 1; a round is a preparation and the combat after it.</summary>
    public int round = 1;

    /// <summary>Whether the last combat ended with the opponent wiped out, and the health it cost.</summary>
    public bool lastCombatWon;
    public int lastHealthLost;
    public int combatsPlayed;

    public float Timer => timer;

    /// <summary>Whole seconds left in the running combat.</summary>
    public int CombatTimeLeft => Math.Max(0, CombatStageDuration - (int)timer);

    public GameObject? DraggedChampion => draggedChampion;

    public void Start()
    {
        currentGameStage = GameStage.Preparation;
        ownChampionInventoryArray = new GameObject?[Map.inventorySize];
        oponentChampionInventoryArray = new GameObject?[Map.inventorySize];
        gridChampionsArray = new GameObject?[Map.hexMapSizeX, Map.hexMapSizeZ / 2];
        uIController?.UpdateUI();
    }

    public void Update()
    {
        var dt = Engine.Time.DeltaTime;
        switch (currentGameStage)
        {
            case GameStage.Preparation:
                timer += dt;
                // The cast drops the fraction: half a second in, 16 - 0.5 = 15.5 shows as 15.
                timerDisplay = (int)(PreparationStageDuration - timer);
                uIController?.UpdateTimerText();
                if (timer > PreparationStageDuration)
                {
                    // Zeroed before the stage changes, because StartCombat may move the timer to
                    // 57; zeroing it afterwards would undo that.
                    timer = 0;
                    OnGameStageComplate();
                }

                break;
            case GameStage.Combat:
                timer += dt;
                timerDisplay = (int)timer;
                uIController?.UpdateTimerText();
                if (timer > CombatStageDuration)
                {
                    timer = 0;
                    OnGameStageComplate();
                }

                break;
        }
    }

    public void OnGameStageComplate()
    {
        // The opponent is told while currentGameStage still names the stage that is ending. Damage
        // it deals through TakeDamage during this call is therefore in currentHP before EndCombat
        // tests for a loss.
        aIopponent?.OnGameStageComplate(currentGameStage);
        if (currentGameStage == GameStage.Preparation)
        {
            StartCombat();
        }
        else if (currentGameStage == GameStage.Combat)
        {
            EndCombat();
        }
    }

    private void StartCombat()
    {
        currentGameStage = GameStage.Combat;
        BattleSpeed.Of(Engine).BeginBattle();
        FighterTally.For(Engine).Clear();
        map?.HideIndicators();
        uIController?.SetTimerTextActive(false);
        CancelDrag();
        foreach (var go in ownChampionInventoryArray)
        {
            Controller(go)?.OnCombatStart();
        }

        for (var x = 0; x < Map.hexMapSizeX; x++)
        {
            for (var z = 0; z < Map.hexMapSizeZ / 2; z++)
            {
                Controller(gridChampionsArray[x, z])?.OnCombatStart();
            }
        }

        if (IsAllChampionDead())
        {
            timer = CombatStageDuration - 3;
        }

        uIController?.OnCombatStarted();
    }

    private void EndCombat()
    {
        currentGameStage = GameStage.Preparation;
        // The preparation runs at normal speed (a pause still holds it); the chosen speed waits for the next combat.
        BattleSpeed.Of(Engine).EndBattle();
        combatsPlayed++;
        uIController?.SetTimerTextActive(true);
        uIController?.OnCombatEnded();
        ResetChampions();
        // Copies bought during the combat merge now; three copies always merge, so repeat until none do.
        var merged = true;
        var guard = 0;
        while (merged && guard++ < 16)
        {
            merged = false;
            foreach (var record in gameData?.championsArray ?? [])
            {
                merged |= TryUpgradeChampion(record);
            }
        }

        currentGold = AddSaturating(currentGold, CalculateIncome());
        uIController?.UpdateUI();
        championShop?.RefreshShop(true);
        if (currentHP <= 0)
        {
            currentGameStage = GameStage.Loss;
            uIController?.ShowLossScreen();
        }
        else
        {
            round++;
            uIController?.UpdateUI();
        }
    }

    /// <summary>The player is done preparing: the combat starts now, exactly as when the timer runs out.</summary>
    public void Ready()
    {
        if (currentGameStage != GameStage.Preparation)
        {
            return;
        }

        timer = 0;
        OnGameStageComplate();
    }

    /// <summary>Called by the opponent when all its champions are dead: the combat ends 3 seconds later.</summary>
    public void EndRound()
    {
        // Outside combat the jump to 57 would exceed the 16 seconds of preparation and end that
        // stage on the next frame.
        if (currentGameStage != GameStage.Combat)
        {
            return;
        }

        timer = CombatStageDuration - 3;
    }

    public void OnChampionDeath()
    {
        if (currentGameStage == GameStage.Combat && IsAllChampionDead())
        {
            timer = CombatStageDuration - 3;
        }
    }

    /// <summary>
    /// True for an empty board as well, since zero occupied cells equal zero dead ones; StartCombat
    /// relies on this.
    /// </summary>
    public bool IsAllChampionDead()
    {
        var occupied = 0;
        var dead = 0;
        foreach (var go in gridChampionsArray)
        {
            var c = Controller(go);
            if (c is null)
            {
                continue;
            }

            occupied++;
            if (c.isDead)
            {
                dead++;
            }
        }

        return occupied == dead;
    }

    public void ResetChampions()
    {
        for (var x = 0; x < Map.hexMapSizeX; x++)
        {
            for (var z = 0; z < Map.hexMapSizeZ / 2; z++)
            {
                Controller(gridChampionsArray[x, z])?.Reset();
            }
        }
    }

    /// <summary>Base income plus ten per cent interest on the gold held, rounded down; never past the largest int.</summary>
    public int CalculateIncome() => AddSaturating(baseGoldIncome, currentGold / 10);

    public void Buylvl()
    {
        if (currentGold < PlaceCost)
        {
            uIController?.ShowRefusal(NotEnoughGold);
            return;
        }

        if (currentChampionLimit > 8)
        {
            return;
        }

        currentChampionLimit += 1;
        currentGold -= PlaceCost;
        uIController?.UpdateUI();
    }

    public void TakeDamage(int damage)
    {
        // Health stops at 0: the game is lost there, and a negative figure would only confuse.
        currentHP = Math.Max(0, currentHP - damage);
        lastHealthLost = damage;
        lastCombatWon = aIopponent is not null && aIopponent.IsAllChampionDead();
        uIController?.UpdateUI();
    }

    public void RestartGame()
    {
        // The drag ends first, while the dragged champion still exists; the loops below destroy it
        // along with the rest.
        CancelDrag();
        for (var i = 0; i < ownChampionInventoryArray.Length; i++)
        {
            Destroy(ownChampionInventoryArray[i]);
            ownChampionInventoryArray[i] = null;
        }

        for (var x = 0; x < Map.hexMapSizeX; x++)
        {
            for (var z = 0; z < Map.hexMapSizeZ / 2; z++)
            {
                Destroy(gridChampionsArray[x, z]);
                gridChampionsArray[x, z] = null;
            }
        }

        currentGameStage = GameStage.Preparation;
        currentGold = 5;
        currentHP = 100;
        currentChampionLimit = 3;
        round = 1;
        combatsPlayed = 0;
        currentChampionCount = GetChampionCountOnHexGrid();
        // The board is empty now: its old type counts must not linger in the panels or the fight.
        CalculateBonuses();
        uIController?.UpdateUI();
        aIopponent?.Restart();
        uIController?.ShowGameScreen();
        championShop?.RefreshShop(true);
    }

    /// <summary>
    /// Adds in long so the sum cannot wrap before it is clamped: int.MaxValue plus 5 stays
    /// int.MaxValue.
    /// </summary>
    public static int AddSaturating(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    internal static ChampionController? Controller(GameObject? go) =>
        ChampionController.IsPresent(go) ? go!.GetComponent<ChampionController>() : null;
}
