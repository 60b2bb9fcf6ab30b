using System.Collections;
using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Merge;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>
/// The fighting behaviour of every piece and enemy: once per physics step it picks a target of its
/// attack tag, walks to it, turns to face it and pulses its attack animation.
/// </summary>
public sealed class Unit : Component, IStart, IFixedUpdate
{
    private const int MaxSpreadPasses = 300;

    public float lives;
    public float minDamageMelee;
    public float maxDamageMelee;
    public float delayAttack;
    private float delayTime;
    public string attackTag = Tags.Enemy;
    public Template? ragdoll;
    public AudioClip? attackAudio;
    public GameObject? currentTarget;
    public WorldCanvasController? worldCanvasController;
    public bool spread;
    private NavMeshAgent? agent;
    private GameObject? health;
    private GameObject? healthbar;
    private Slider? _healthSlider;
    private float startLives;
    public float defaultStoppingDistance;
    private Animator? animator;
    private AudioSource? source;
    private int maxAlliesPerEnemy = 1;
    private bool dead;

    private readonly List<GameObject> _candidates = new();
    private readonly List<GameObject> _working = new();

    public int MaxAlliesPerEnemy => maxAlliesPerEnemy;

    public bool Dead => dead;

    public bool HealthShown => health.Exists() && health!.ActiveSelf;

    public void Start()
    {
        if (GetComponent<Archer>() is not null || Tag == attackTag)
        {
            spread = false;
        }

        delayAttack = Engine.Random.Range(0f, 0.5f);
        var manager = Engine.Objects.Find("GameManager");
        worldCanvasController = manager?.GetComponent<WorldCanvasController>();
        if (worldCanvasController is null)
        {
            Engine.Log.Warning($"{Name}: the scene has no 'GameManager' with a WorldCanvasController.");
            return;
        }

        source = GetComponent<AudioSource>();
        maxAlliesPerEnemy = 1;
        agent = GetComponent<NavMeshAgent>();
        animator = GetComponent<Animator>();

        health = Transform.Find("Health")?.GameObject;
        healthbar = health?.Transform.Find("Healthbar")?.GameObject;
        if (health is null || healthbar is null)
        {
            Engine.Log.Warning($"{Name}: a unit needs the children 'Health' and 'Healthbar'.");
            agent = null;
            animator = null;
            return;
        }

        health.SetActive(false);
        _healthSlider = healthbar.GetComponent<Slider>();
        if (_healthSlider is not null)
        {
            _healthSlider.MaxValue = lives;
            _healthSlider.Value = lives;
        }

        startLives = lives;
        if (agent is not null)
        {
            defaultStoppingDistance = agent.StoppingDistance;
            agent.Enabled = false;
        }
    }

    public void FixedUpdate()
    {
        var controller = GameController.instance;
        var hasController = Singleton.IsAlive(controller, Engine);
        if (hasController && !controller!.fighting)
        {
            return;
        }

        if (agent is null)
        {
            return;
        }

        agent.Enabled = true;
        if (lives != startLives)
        {
            ShowHealth();
        }

        if (!currentTarget.Exists() && Engine.Objects.FindWithTag(attackTag) is not null)
        {
            currentTarget = findCurrentTarget();
        }

        if (lives < 1 && !dead)
        {
            StartRoutine(die());
        }

        if (!currentTarget.Exists())
        {
            currentTarget = null;
            animator?.SetBool("Attacking", false);
            animator?.SetBool("Running", false);
            return;
        }

        if (agent.StoppingDistance != defaultStoppingDistance)
        {
            agent.StoppingDistance = defaultStoppingDistance;
        }

        agent.IsStopped = false;
        var targetPosition = currentTarget!.Transform.Position;
        agent.SetDestination(targetPosition);

        var position = Transform.Position;
        if (!agent.IsWithinReach(targetPosition))
        {
            animator?.SetBool("Attacking", false);
            animator?.SetBool("Running", true);
            return;
        }

        var look = new Vector3(targetPosition.X - position.X, 0, targetPosition.Z - position.Z);
        if (look.LengthSquared() > 1e-8f)
        {
            var step = Engine.Time.DeltaTime;
            Transform.Rotation = MathUtil.Nlerp(Transform.Rotation, MathUtil.LookRotation(look), Math.Clamp(2 * step, 0, 1));
        }

        if (delayTime <= 0)
        {
            animator?.SetBool("Attacking", true);
            delayTime = delayAttack;
        }
        else
        {
            delayTime -= Engine.Time.DeltaTime;
            animator?.SetBool("Attacking", false);
        }
    }

    public GameObject? findCurrentTarget()
    {
        _candidates.Clear();
        Engine.Objects.FindAllWithTag(attackTag, _candidates);
        if (!spread)
        {
            return Nearest(_candidates);
        }

        var working = _working;
        working.Clear();
        working.AddRange(_candidates);
        for (var pass = 0; pass < MaxSpreadPasses; pass++)
        {
            for (var i = 0; i < _candidates.Count; i++)
            {
                var nearest = Nearest(working);
                if (nearest is not null && canAttack(nearest))
                {
                    return nearest;
                }

                if (nearest is not null)
                {
                    working.Remove(nearest);
                }
            }

            maxAlliesPerEnemy++;
            working.Clear();
            working.AddRange(_candidates);
        }

        Engine.Log.Error("Infinite loop");
        return null;
    }

    public bool canAttack(GameObject target)
    {
        var count = 0;
        foreach (var ally in Engine.Objects.WithTag(Tag))
        {
            var unit = ally.GetComponent<Unit>();
            if (unit is not null && unit.currentTarget == target && ally.GetComponent<Archer>() is null)
            {
                count++;
            }
        }

        return count < maxAlliesPerEnemy;
    }

    public void OnAttackAnimationFinished()
    {
        if (!currentTarget.Exists() || agent is null)
        {
            return;
        }

        var targetPosition = currentTarget!.Transform.Position;
        if (!agent.IsWithinReach(targetPosition))
        {
            return;
        }

        if (source is not null && attackAudio is not null)
        {
            source.Clip = attackAudio;
            source.Play();
        }

        var damage = Engine.Random.Range(minDamageMelee, maxDamageMelee);
        var targetUnit = currentTarget.GetComponent<Unit>();
        if (targetUnit is not null)
        {
            targetUnit.lives -= damage;
        }

        var rounded = MathUtil.RoundToInt(damage);
        var raised = targetPosition + new Vector3(0, 2, 0);
        BattleRewards.ReportHitBy(this, Tag, raised, rounded, worldCanvasController);

        var controller = GameController.instance;
        if (Singleton.IsAlive(controller, Engine) && controller!.fxBlood is not null)
        {
            Instantiate(controller.fxBlood, targetPosition, Quaternion.Identity);
        }
    }

    public IEnumerator die()
    {
        dead = true;
        if (ragdoll is not null)
        {
            Instantiate(ragdoll, Transform.Position, Transform.Rotation);
        }

        yield return Wait.EndOfFrame;
        Destroy(GameObject);
    }

    private void ShowHealth()
    {
        if (health is null || healthbar is null)
        {
            return;
        }

        if (!health.ActiveSelf)
        {
            health.SetActive(true);
        }

        var camera = Engine.MainCamera;
        if (camera is not null)
        {
            var position = Transform.Position;
            health.Transform.LookAt((2 * position) - camera.Transform.Position);
        }

        if (_healthSlider is not null)
        {
            _healthSlider.Value = lives;
        }
    }

    /// <summary>The strictly nearest candidate; ties go to the first in tag-search order.</summary>
    private GameObject? Nearest(List<GameObject> candidates)
    {
        GameObject? best = null;
        var bestDistance = float.PositiveInfinity;
        var position = Transform.Position;
        foreach (var candidate in candidates)
        {
            var d = Vector3.Distance(candidate.Transform.Position, position);
            if (d < bestDistance)
            {
                best = candidate;
                bestDistance = d;
            }
        }

        return best;
    }
}
