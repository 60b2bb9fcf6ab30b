using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Quarrytide.Core;
using Quarrytide.Kit.Combat;
using Quarrytide.Kit.Models;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>
/// The fighting behaviour of every piece and enemy: once per physics step it picks a target of its
/// attack tag, walks to it, turns to face it and pulses its attack animation.
/// </summary>
public sealed class Unit : Component, IAwake, IStart, IFixedUpdate, IPoseState, IFighter
{
    private const int MaxSpreadPasses = 300;

    /// <summary>A unit whose lives drop below this falls.</summary>
    public const float FallsBelow = 1;

    public float lives;
    public float minDamageMelee;
    public float maxDamageMelee;
    public float delayAttack;
    private float delayTime;
    public string attackTag = Tags.Enemy;
    public Template? ragdoll;
    public AudioClip? attackAudio;
    private GameObject? _currentTarget;
    public WorldCanvasController? worldCanvasController;
    // What the scene is told of this unit's hits and death, and asked whether the battle runs.
    private IBattleEvents _events = BattleEvents.Plain;
    public bool spread;
    private NavMeshAgent? agent;
    private GameObject? health;
    private GameObject? healthbar;
    private HealthGauge? _healthGauge;
    private float startLives;
    public float defaultStoppingDistance;
    private Animator? animator;
    private AudioSource? source;
    private int maxAlliesPerEnemy = 1;
    private bool dead;
    private bool _started;
    private FighterTally? _tally;

    // The units whose current target is this unit's object, so a spreading ally counts a target's
    // attackers without walking its whole side.
    private readonly List<Unit> _attackers = new(8);
    private Unit? _targetUnit;
    // Where this unit last stood in a target search's candidates, so a change of its attackers drops the
    // count that search kept for it.
    private TargetCandidates? _candidateOf;
    private int _candidateSlot = -1;
    private readonly Action _vanish;
    private int _componentsSeen = -1;
    private PoseView? _view;
    private bool _counts;
    private int _componentsAtLookUp = -1;
    private bool _hasArcher;
    // What the health panel was last turned toward the camera from: the unit's place, turn and scale, the
    // camera's place, and the panel's own place and the turn it was given.
    private Vector3 _panelFrom = new(float.NaN);
    private Vector3 _panelEye;
    private Quaternion _panelUnitTurn;
    private Vector3 _panelUnitScale;
    private Vector3 _panelPlace;
    private Quaternion _panelTurn;

    // Made with the unit, so the deaths of a big battle make no new objects.
    public Unit() => _vanish = Vanish;

    /// <summary>What the unit's pose rig flinches at.</summary>
    float IPoseState.Lives => lives;

    float IFighter.Health => lives;

    /// <summary>The lives it began the battle with (its lives until it starts).</summary>
    float IFighter.MaxHealth => _started ? startLives : lives;

    // A unit of no side (the sandbox's placement preview) is in no battle.
    bool IFighter.Down => dead || CompareTag(Tags.Untagged);

    /// <summary>The unit being attacked, or none.</summary>
    public GameObject? currentTarget
    {
        get => _currentTarget;
        set => SetTarget(value, null);
    }

    /// <summary>
    /// Takes <paramref name="value"/> as the target; <paramref name="knownUnit"/>, when given, is the unit a
    /// target search found on it, which spares looking it up while it is still the object's unit.
    /// </summary>
    private void SetTarget(GameObject? value, Unit? knownUnit)
    {
        if (ReferenceEquals(value, _currentTarget))
        {
            return;
        }

        if (_targetUnit is not null && _targetUnit._attackers.Remove(this))
        {
            _targetUnit.AttackersChanged();
        }

        _currentTarget = value;
        _targetUnit = knownUnit is { IsDestroyed: false } && value is not null && ReferenceEquals(knownUnit.GameObject, value)
            ? knownUnit
            : value?.GetComponent<Unit>();
        if (_targetUnit is not null)
        {
            _targetUnit.ForgetDestroyedAttackersWhenFull();
            _targetUnit._attackers.Add(this);
            _targetUnit.AttackersChanged();
        }
    }

    public int MaxAlliesPerEnemy => maxAlliesPerEnemy;

    public bool Dead => dead;

    /// <summary>Whether its scene start has run: it has drawn its attack delay and looked up the scene's battle.</summary>
    public bool Started => _started;

    public bool HealthShown => health.Exists() && health!.ActiveSelf;

    /// <summary>
    /// Whether switching the unit on should show its health panel: not while its Start is still to come in a
    /// scene whose "GameManager" keeps the damage numbers (<paramref name="sceneKeepsDamageNumbers"/>), since
    /// that Start hides the panel again. A battle of thousands then starts without switching every panel on and off.
    /// </summary>
    public bool ShowsHealthWhenSwitchedOn(bool sceneKeepsDamageNumbers) =>
        _started || health is null || healthbar is null || !sceneKeepsDamageNumbers;

    /// <summary>
    /// The health panel is hidden as soon as the unit is made, as Start hides it again: a battle of thousands
    /// switched on at once then starts without switching every panel off in its first step.
    /// </summary>
    public void Awake()
    {
        // The parts Start needs are looked up already, while the army stands waiting: a battle of thousands
        // switched on at once then spends its first step fighting rather than searching its objects.
        LookUpParts();
        health?.SetActive(false);
    }

    public void Start()
    {
        _started = true;
        // Looked up again if components came or went, or the health panel changed, since Awake.
        if (GameObject.Components.Count != _componentsAtLookUp || health is null || health.IsDestroyed || health.Transform.Parent != Transform
            || healthbar is null || healthbar.IsDestroyed || healthbar.Transform.Parent != health.Transform)
        {
            LookUpParts();
        }

        if (_hasArcher || Tag == attackTag)
        {
            spread = false;
        }

        delayAttack = Engine.Random.Range(0f, 0.5f);
        var manager = GameManagerLookup.For(Engine).Find();
        worldCanvasController = manager?.GetComponent<WorldCanvasController>();
        _events = BattleEvents.Of(manager);
        if (worldCanvasController is null)
        {
            Engine.Log.Warning($"{Name}: the scene has no 'GameManager' with a WorldCanvasController.");
            // Such a unit stands idle: it keeps none of its parts.
            source = null;
            agent = null;
            animator = null;
            health = null;
            healthbar = null;
            _healthGauge = null;
            return;
        }

        maxAlliesPerEnemy = 1;
        if (health is null || healthbar is null)
        {
            Engine.Log.Warning($"{Name}: a unit needs the children 'Health' and 'Healthbar'.");
            agent = null;
            animator = null;
            return;
        }

        health.SetActive(false);
        _healthGauge?.Show(lives, lives);

        startLives = lives;
        if (agent is not null)
        {
            defaultStoppingDistance = agent.StoppingDistance;
            agent.Enabled = false;
        }
    }

    /// <summary>The object's own parts a unit works with: its sound, agent, animator and health panel.</summary>
    private void LookUpParts()
    {
        _componentsAtLookUp = GameObject.Components.Count;
        _hasArcher = GetComponent<Archer>() is not null;
        source = GetComponent<AudioSource>();
        agent = GetComponent<NavMeshAgent>();
        animator = GetComponent<Animator>();
        health = Transform.Find("Health")?.GameObject;
        healthbar = health?.Transform.Find("Healthbar")?.GameObject;
        _healthGauge = healthbar is null ? null : health!.GetComponent<HealthGauge>();
    }

    public void FixedUpdate()
    {
        if (!_events.Fighting)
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
            var chosen = FindTarget(out var candidates);
            SetTarget(chosen >= 0 ? candidates[chosen] : null, chosen >= 0 ? candidates.UnitAt(chosen) : null);
        }

        if (lives < FallsBelow && !dead)
        {
            Die();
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
            var transform = Transform;
            var turned = MathUtil.Nlerp(transform.Rotation, MathUtil.LookRotation(look), Math.Clamp(2 * step, 0, 1));
            // Once it faces its target the turn comes out the same: a unit standing still is then left untouched.
            if (transform.Parent is not null || Quaternion.Normalize(turned) != transform.Rotation)
            {
                transform.Rotation = turned;
            }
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

    /// <summary>
    /// The nearest candidate of <see cref="attackTag"/>; ties go to the first in the tag search. Spreading, the
    /// nearest candidate with fewer non-archer allies on it than <see cref="MaxAlliesPerEnemy"/>; when every
    /// candidate is that full, the cap first rises to one more than the emptiest candidate's count, as one
    /// pass per step up would, and past 300 passes there is none and "Infinite loop" goes to the log.
    /// </summary>
    public GameObject? findCurrentTarget()
    {
        var chosen = FindTarget(out var candidates);
        return chosen >= 0 ? candidates[chosen] : null;
    }

    /// <summary>What <see cref="findCurrentTarget"/> finds, as its place among the candidates (or -1).</summary>
    // Compiled optimised from its first call, as are the searches it makes: a battle's first step runs them
    // thousands of times, long before the runtime would promote them, and a player's first battle would pay that.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int FindTarget(out TargetCandidates candidates)
    {
        candidates = TargetIndex.For(Engine).Of(attackTag);
        candidates.PrepareCounts(Tag, Engine.Objects.TagStamp(Tag));
        var position = Transform.Position;
        if (!spread)
        {
            var any = default(AnyCandidate);
            return candidates.Nearest(position, ref any);
        }

        var belowCap = new BelowCap(this, candidates, maxAlliesPerEnemy);
        var free = candidates.Nearest(position, ref belowCap);
        if (free >= 0)
        {
            return free;
        }

        // Every candidate is full: the emptiest sets how many refused passes the cap goes up by.
        var least = int.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            // Where the candidate stands as the search's candidates read it this step (they are current, see
            // TargetIndex); a finite distance is a finite square, so no root is taken.
            if (Vector3.DistanceSquared(candidates.PositionAt(i), position) < float.PositiveInfinity)
            {
                least = Math.Min(least, CountOn(candidates, i));
            }
        }

        var passes = least == int.MaxValue ? int.MaxValue : least - maxAlliesPerEnemy + 1;
        if (passes > MaxSpreadPasses)
        {
            maxAlliesPerEnemy += MaxSpreadPasses;
            Engine.Log.Error("Infinite loop");
            return -1;
        }

        maxAlliesPerEnemy += passes;
        belowCap = new BelowCap(this, candidates, maxAlliesPerEnemy);
        return candidates.Nearest(position, ref belowCap);
    }

    public bool canAttack(GameObject target) => AttackersOf(target, target.GetComponent<Unit>()) < maxAlliesPerEnemy;

    /// <summary>The attackers on candidate <paramref name="index"/>, from the candidates' memo when it still holds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int CountOn(TargetCandidates candidates, int index)
    {
        if (!candidates.HasOwnUnit(index))
        {
            return AttackersOf(candidates[index], candidates.UnitAt(index));
        }

        if (candidates.TryCount(index, out var count))
        {
            return count;
        }

        count = AttackersOf(candidates[index], candidates.UnitAt(index));
        candidates.KeepCount(index, count);
        return count;
    }

    /// <summary>
    /// Attackers that were destroyed stay on the list until a spreading ally counts it (they never count); a
    /// full list drops them first rather than growing, since the side that does not spread never counts.
    /// </summary>
    private void ForgetDestroyedAttackersWhenFull()
    {
        if (_attackers.Count < _attackers.Capacity)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < _attackers.Count; i++)
        {
            var attacker = _attackers[i];
            if (!attacker.GameObject.IsDestroyed)
            {
                _attackers[kept++] = attacker;
            }
        }

        _attackers.RemoveRange(kept, _attackers.Count - kept);
    }

    internal void NoteCandidate(TargetCandidates candidates, int slot)
    {
        _candidateOf = candidates;
        _candidateSlot = slot;
    }

    private void AttackersChanged() => _candidateOf?.Forget(_candidateSlot, this);

    /// <summary>Active objects of this unit's tag whose unit has <paramref name="target"/> as its target and no archer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int AttackersOf(GameObject target, Unit? targetUnit)
    {
        var count = 0;
        if (targetUnit is null || targetUnit.GameObject != target)
        {
            foreach (var ally in Engine.Objects.WithTag(Tag))
            {
                var unit = ally.GetComponent<Unit>();
                if (unit is not null && unit.currentTarget == target && ally.GetComponent<Archer>() is null)
                {
                    count++;
                }
            }

            return count;
        }

        var attackers = targetUnit._attackers;
        for (var i = attackers.Count - 1; i >= 0; i--)
        {
            var attacker = attackers[i];
            var ally = attacker.GameObject;
            if (ally.IsDestroyed)
            {
                attackers.RemoveAt(i);
                continue;
            }

            if (ally.ActiveInHierarchy && ally.CompareTag(Tag) && attacker.CountsAgainstLimits())
            {
                count++;
            }
        }

        return count;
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
            var before = targetUnit.lives;
            targetUnit.lives -= damage;
            (_tally ??= FighterTally.For(Engine)).Struck(GameObject, damage, before, targetUnit.lives, FallsBelow);
        }

        var rounded = MathUtil.RoundToInt(damage);
        var raised = targetPosition + new Vector3(0, 2, 0);
        BattleRewards.ReportHitBy(this, Tag, raised, rounded, worldCanvasController, _events);
        _events.Blow(targetPosition);
    }

    /// <summary>What <see cref="die"/> does, with a call at the end of the frame instead of a routine: thousands die in a big battle.</summary>
    private void Die()
    {
        dead = true;
        if (ragdoll is not null)
        {
            Instantiate(ragdoll, Transform.Position, Transform.Rotation);
        }

        _events.Killed(this);
        CallAtEndOfFrame(_vanish);
    }

    private void Vanish() => Destroy(GameObject);

    public IEnumerator die()
    {
        dead = true;
        if (ragdoll is not null)
        {
            Instantiate(ragdoll, Transform.Position, Transform.Rotation);
        }

        _events.Killed(this);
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

        // The panel faces the camera for looks only: with nothing drawing the frames it is left as it is.
        var camera = Engine.Quality.Drawn ? (_view ??= PoseView.For(Engine)).MainCamera : null;
        if (camera is not null)
        {
            var t = Transform;
            var position = t.Position;
            var eye = camera.Transform.Position;
            var panel = health.Transform;
            // A unit of the field standing still under a still camera leaves its panel as it last turned it.
            if (t.Parent is not null || panel.Parent != t || position != _panelFrom || eye != _panelEye
                || t.LocalRotation != _panelUnitTurn || t.LocalScale != _panelUnitScale
                || panel.LocalPosition != _panelPlace || panel.LocalRotation != _panelTurn)
            {
                panel.LookAt((2 * position) - eye);
                _panelFrom = position;
                _panelEye = eye;
                _panelUnitTurn = t.LocalRotation;
                _panelUnitScale = t.LocalScale;
                _panelPlace = panel.LocalPosition;
                _panelTurn = panel.LocalRotation;
            }
        }

        _healthGauge?.Show(lives, startLives);
    }

    /// <summary>
    /// Whether this is its object's unit and the object has no archer: what makes it count when a spreading ally
    /// checks a target. Worked out again whenever the object's components change in number.
    /// </summary>
    private bool CountsAgainstLimits()
    {
        var components = GameObject.Components;
        if (components.Count != _componentsSeen)
        {
            _componentsSeen = components.Count;
            _counts = GameObject.GetComponent<Unit>() == this && GameObject.GetComponent<Archer>() is null;
        }

        return _counts;
    }

    private struct AnyCandidate : IAgentFilter
    {
        public readonly bool Accept(int index) => true;

        public readonly bool Refuses(int index) => false;

        public readonly bool RefusesAllIn(int bucket) => false;
    }

    private readonly struct BelowCap : IAgentFilter
    {
        private readonly Unit _searcher;
        private readonly TargetCandidates _candidates;
        private readonly int _cap;

        public BelowCap(Unit searcher, TargetCandidates candidates, int cap)
        {
            _searcher = searcher;
            _candidates = candidates;
            _cap = cap;
        }

        public bool Accept(int index) => _searcher.CountOn(_candidates, index) < _cap;

        // A candidate whose count is kept and already at the cap: no need to measure how far it is.
        public bool Refuses(int index) => _candidates.KeptAtLeast(index, _cap);

        // A bucket whose every candidate is kept at the cap or more.
        public bool RefusesAllIn(int bucket) => _candidates.KeptAtLeastInBucket(bucket, _cap);
    }
}
