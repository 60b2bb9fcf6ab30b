/*
 * Carries one champion from its making through preparation and combat. Init binds it to its record
 * and to the scripts it works with, SetGridPosition gives it a cell, and Update then moves it
 * every frame: after the pointer while dragged, towards its cell in preparation, and through
 * CombatStep in combat unless a stun holds it. OnCombatStart sends champions on the board into the
 * fight, and Reset returns them to their cells at full health. Init has to come before the
 * position methods, because they read the map it finds.
 */
using System.Numerics;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>
/// One champion of either side: its record, level and combat values, its place on the bench or board and
/// its home there. It follows the pointer while dragged, glides home in preparation and fights in combat.
/// </summary>
public sealed partial class ChampionController : Component, IUpdate, IOnDestroy, IFighter
{
    public const int TEAMID_PLAYER = 0;
    public const int TEAMID_AI = 1;
    public const string ScriptsName = "Scripts";

    public Template? levelupEffectPrefab;
    public Template? healthBarPrefab;
    public GameObject? projectileStart;
    public int gridType;
    public int gridPositionX;
    public int gridPositionZ;
    public int teamID;
    public Champion champion = new();
    public float maxHealth;
    public float currentHealth;
    public float currentDamage;
    public int lvl = 1;
    public bool isAttacking;
    public bool isDead;

    /// <summary>Damage this champion dealt in the running (or last) combat, for the damage meter.</summary>
    public float combatDamage;

    private Map? map;
    private GamePlayController? gamePlayController;
    private AIopponent? aIopponent;
    private ChampionDamageText? worldCanvasController;
    private ChampionAnimation? championAnimation;
    private NavMeshAgent? agent;
    /// <summary>
    /// World point of the champion's cell, kept by SetGridPosition and SetWorldPosition; Update
    /// glides towards it and OnCombatStart snaps to it.
    /// </summary>
    private Vector3 gridTargetPosition;
    private bool _isDragged;
    private bool isInCombat;
    private float combatTimer;
    private bool isStuned;
    private float stunTimer;
    private List<Effect> effects = new();
    private GameObject? target;
    private GameObject? healthBar;

    float IFighter.Health => currentHealth;

    float IFighter.MaxHealth => maxHealth;

    bool IFighter.Down => isDead;

    public bool IsDragged
    {
        get => _isDragged;
        set => _isDragged = value;
    }

    public bool IsInCombat => isInCombat;

    public bool IsStunned => isStuned;

    public float StunTimeLeft => stunTimer;

    public GameObject? Target => target;

    public Vector3 GridTargetPosition => gridTargetPosition;

    public IReadOnlyList<Effect> Effects => effects;

    public NavMeshAgent? Agent => agent;

    /// <summary>
    /// Sets level 1 values and leaves lvl alone, so a caller that wants a higher level calls
    /// UpgradeLevel afterwards, as PasteBoard does. Without a Scripts object the looked-up fields
    /// stay null and their uses are skipped.
    /// </summary>
    public void Init(Champion _champion, int _teamID)
    {
        ArgumentNullException.ThrowIfNull(_champion);
        champion = _champion;
        teamID = _teamID;
        var scripts = Engine.Objects.Find(ScriptsName);
        map = scripts?.GetComponent<Map>();
        aIopponent = scripts?.GetComponent<AIopponent>();
        gamePlayController = scripts?.GetComponent<GamePlayController>();
        worldCanvasController = scripts?.GetComponent<ChampionDamageText>();
        agent = GetComponent<NavMeshAgent>();
        championAnimation = GetComponent<ChampionAnimation>();
        // The agent stays off outside combat because the Transform is then moved directly, and an
        // active agent would steer the same position.
        if (agent is not null)
        {
            agent.Enabled = false;
        }

        maxHealth = currentHealth = champion.health;
        currentDamage = champion.damage;
        effects = new List<Effect>();
        // A repeated Init keeps the bar that already exists instead of adding a second one.
        if (healthBarPrefab is not null && !healthBar.Exists())
        {
            healthBar = Instantiate(healthBarPrefab, Transform.Position, Quaternion.Identity);
            healthBar.GetComponent<HealthBar>()?.Init(GameObject);
        }
    }

    /// <summary>
    /// Looks the cell up in the map's table for its grid type. An index out of range, another grid
    /// type or a missing map gives the world origin.
    /// </summary>
    public Vector3 GetWorldPosition()
    {
        if (map is null)
        {
            return Vector3.Zero;
        }

        return gridType switch
        {
            Map.GRIDTYPE_OWN_INVENTORY when gridPositionX is >= 0 and < Map.inventorySize => map.ownInventoryGridPositions[gridPositionX],
            Map.GRIDTYPE_HEXA_MAP when gridPositionX is >= 0 and < Map.hexMapSizeX && gridPositionZ is >= 0 and < Map.hexMapSizeZ => map.mapGridPositions[gridPositionX, gridPositionZ],
            _ => Vector3.Zero,
        };
    }

    /// <summary>
    /// Records the cell without moving the champion, which then glides there in preparation;
    /// SetWorldPosition makes it jump at once.
    /// </summary>
    public void SetGridPosition(int _gridType, int _gridPositionX, int _gridPositionZ)
    {
        gridType = _gridType;
        gridPositionX = _gridPositionX;
        gridPositionZ = _gridPositionZ;
        gridTargetPosition = GetWorldPosition();
    }

    public void SetWorldPosition()
    {
        if (agent is not null)
        {
            agent.Enabled = false;
        }

        Transform.Position = GetWorldPosition();
        gridTargetPosition = Transform.Position;
    }

    public void SetWorldRotation()
    {
        var yaw = teamID switch
        {
            TEAMID_PLAYER => 200f,
            TEAMID_AI => 20f,
            _ => 0f,
        };
        Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
    }

    /// <summary>
    /// Multiplies the record's base values, not the current ones, so levels add up evenly: a base
    /// health of 500 becomes 1000 at level 2 and 1500 at level 3. Current health is filled up as
    /// well.
    /// </summary>
    public void UpgradeLevel()
    {
        var before = lvl;
        lvl = before + 1;
        maxHealth = currentHealth = champion.health * lvl;
        currentDamage = champion.damage * lvl;
        Transform.LocalScale = new Vector3(lvl == 2 ? 1.5f : lvl >= 3 ? 2f : 1f);
        if (levelupEffectPrefab is not null)
        {
            var effect = Instantiate(levelupEffectPrefab, Transform.Position, Quaternion.Identity);
            Destroy(effect, 1f);
        }
    }

    /// <summary>
    /// Ends any drag or unfinished glide by snapping to the cell, so the fight starts from the
    /// recorded board. Champions on the bench stop there and never enter combat.
    /// </summary>
    public void OnCombatStart()
    {
        IsDragged = false;
        combatDamage = 0;
        Transform.Position = gridTargetPosition;
        if (gridType == Map.GRIDTYPE_HEXA_MAP)
        {
            isInCombat = true;
            if (agent is not null)
            {
                agent.Enabled = true;
            }

            TryAttackNewTarget();
        }
    }

    /// <summary>
    /// Keeps the level, and leaves combatDamage standing so the damage meter can still read it
    /// until the next OnCombatStart clears it.
    /// </summary>
    public void Reset()
    {
        GameObject.SetActive(true);
        maxHealth = currentHealth = champion.health * lvl;
        isDead = false;
        isInCombat = false;
        target = null;
        isAttacking = false;
        SetWorldPosition();
        SetWorldRotation();
        RemoveAllEffects();
    }

    public void Update()
    {
        var dt = Engine.Time.DeltaTime;
        var stage = gamePlayController?.currentGameStage ?? GameStage.Preparation;
        if (IsDragged)
        {
            FollowPointer();
        }
        else if (stage == GameStage.Preparation)
        {
            // Each frame covers a tenth of the remaining way, which alone would never arrive,
            // hence the snap within 0.25. From 1 unit away, 14 frames leave about 0.23 and the
            // next one lands.
            if (Vector3.Distance(Transform.Position, gridTargetPosition) > 0.25f)
            {
                Transform.Position = Vector3.Lerp(Transform.Position, gridTargetPosition, 0.1f);
            }
            else
            {
                Transform.Position = gridTargetPosition;
            }
        }

        // Runs before the stun countdown, so a champion whose stun ends in this frame fights again
        // only from the next one.
        if (isInCombat && !isStuned)
        {
            CombatStep(dt);
        }

        if (isStuned)
        {
            stunTimer -= dt;
            if (stunTimer < 0)
            {
                isStuned = false;
                championAnimation?.IsAnimated(true);
                // The target may have moved during the stun, so the agent gets its present
                // position before it walks on.
                if (target.Exists() && agent is not null)
                {
                    agent.SetDestination(target!.Transform.Position);
                    agent.IsStopped = false;
                }
            }
        }
    }

    /// <summary>
    /// Trails the point where the pointer's ray meets the map's plane, held at height 1. Without a
    /// hit the champion stays where it is.
    /// </summary>
    private void FollowPointer()
    {
        var camera = Engine.MainCamera;
        if (camera is null || map is null)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(Engine.Input.PointerPosition);
        if (map.m_Plane.Raycast(ray, out var enter))
        {
            var p = ray.GetPoint(enter);
            Transform.Position = Vector3.Lerp(Transform.Position, new Vector3(p.X, 1, p.Z), 0.1f);
        }
    }

    /// <summary>
    /// The health bar is a separate object made in Init, so it has to be removed together with its
    /// champion.
    /// </summary>
    public void OnDestroy() => Destroy(healthBar);
}
