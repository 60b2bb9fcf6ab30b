/*
 * Carries a champion's fight from finding an enemy to dealing and taking blows. CombatStep
 * searches, walks or starts a swing; DoAttack just starts the animation, and the damage follows
 * when AttackBehaviour reports its end through ChampionAnimation to OnAttackAnimationFinished.
 * That calls OnGotHit on the enemy, which applies the defender's bonuses and reports a death to
 * both sides. The fields target and isAttacking link these steps: while isAttacking is set,
 * CombatStep starts nothing new.
 */
using System.Numerics;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>Target search, attacks on the rhythm of the attack animation, hits, stuns, heals and effects.</summary>
public sealed partial class ChampionController
{
    /// <summary>
    /// Shared by all champions as the answer for a side without bonuses, so it must stay empty.
    /// </summary>
    private static readonly List<ChampionBonus> NoBonuses = new();

    /// <summary>The damage the last hit on this champion did, after defence.</summary>
    public float LastHitDamage { get; private set; }

    /// <summary>
    /// Scans the other side's board for the nearest living champion, or gives null. The comparison
    /// is strict, so of two equally near enemies the first in scan order (lower x, then lower z)
    /// wins, and one at distance 1000 or more is not picked.
    /// </summary>
    public GameObject? FindTarget()
    {
        var enemies = teamID switch
        {
            TEAMID_PLAYER => aIopponent?.gridChampionsArray,
            TEAMID_AI => gamePlayController?.gridChampionsArray,
            _ => null,
        };
        if (enemies is null)
        {
            return null;
        }

        var best = 1000f;
        GameObject? result = null;
        var position = Transform.Position;
        for (var x = 0; x < enemies.GetLength(0); x++)
        {
            for (var z = 0; z < enemies.GetLength(1); z++)
            {
                var enemy = enemies[x, z];
                if (!IsPresent(enemy))
                {
                    continue;
                }

                var controller = enemy!.GetComponent<ChampionController>();
                if (controller is null || controller.isDead)
                {
                    continue;
                }

                var distance = Vector3.Distance(position, enemy.Transform.Position);
                if (distance < best)
                {
                    best = distance;
                    result = enemy;
                }
            }
        }

        return result;
    }

    public void TryAttackNewTarget()
    {
        target = FindTarget();
        if (target is not null && agent is not null)
        {
            agent.SetDestination(target.Transform.Position);
            agent.IsStopped = false;
        }
    }

    private void CombatStep(float dt)
    {
        if (!IsPresent(target))
        {
            target = null;
            combatTimer += dt;
            // Without a target the search runs about twice a second, not on each step. From 0 with
            // steps of 0.2 the timer reads 0.2, 0.4, 0.6, so the third step searches.
            if (combatTimer > 0.5f)
            {
                combatTimer = 0;
                TryAttackNewTarget();
            }

            return;
        }

        var enemy = target!.GetComponent<ChampionController>();
        Transform.LookAt(target.Transform.Position, Vector3.UnitY);
        if (enemy is null || enemy.isDead)
        {
            // The next step finds no target and goes into the timed search above.
            target = null;
            Stop();
            return;
        }

        if (isAttacking)
        {
            return;
        }

        // The range itself is outside: with attackRange 1, a target at 0.9 is struck and one at
        // exactly 1 is walked towards.
        if (Vector3.Distance(Transform.Position, target.Transform.Position) < champion.attackRange)
        {
            DoAttack();
        }
        else if (agent is not null)
        {
            // Walk again: a target that moved out of range would otherwise leave the champion standing idle.
            agent.SetDestination(target.Transform.Position);
            agent.IsStopped = false;
        }
    }

    public void DoAttack()
    {
        isAttacking = true;
        Stop();
        championAnimation?.DoAttack(true);
    }

    public void OnAttackAnimationFinished()
    {
        // Cleared before the early returns, or a swing that hits nothing would block further
        // attacks.
        isAttacking = false;
        if (!IsPresent(target))
        {
            target = null;
            return;
        }

        var enemy = target!.GetComponent<ChampionController>();
        // A target that died while this swing played counts as none: the blow lands on nothing.
        if (enemy is null || enemy.isDead)
        {
            target = null;
            return;
        }

        var bonuses = TeamBonuses(teamID);
        var sum = 0f;
        for (var i = 0; i < bonuses.Count; i++)
        {
            // Stuns and heals take effect here, before the blow lands; damage bonuses return their
            // value for the sum. A stun bonus draws a random number, so the order of the list also
            // decides the order of the draws.
            sum += bonuses[i].ApplyOnAttack(this, enemy);
        }

        // Kept because TryAttackNewTarget replaces target after a kill.
        var aimedAt = target;
        var killed = enemy.OnGotHit(sum + currentDamage);
        // Counts the damage after defence, which is not cut to the health that was left: a blow of
        // 20 on 5 health counts 20.
        combatDamage += enemy.LastHitDamage;
        var tally = FighterTally.For(Engine);
        tally.Hit(GameObject, enemy.LastHitDamage);
        if (killed)
        {
            tally.Felled(GameObject);
            TryAttackNewTarget();
        }

        if (champion.attackProjectile is not null && projectileStart is not null)
        {
            // The shot shows the blow just dealt, so it flies to the champion it hit, living or not.
            var shot = Instantiate(champion.attackProjectile, projectileStart.Transform.Position, Quaternion.Identity);
            shot.GetComponent<Projectile>()?.Init(aimedAt);
        }
    }

    public bool OnGotHit(float damage)
    {
        // Zeroed first, so that a hit on a dead champion leaves no earlier damage to be counted
        // again.
        LastHitDamage = 0;
        if (isDead)
        {
            return true;
        }

        var bonuses = TeamBonuses(teamID);
        for (var i = 0; i < bonuses.Count; i++)
        {
            // Defence bonuses work on each other's result: 100 damage under 20% and then 50%
            // becomes 80 and then 40, not 30.
            damage = bonuses[i].ApplyOnGotHit(this, damage);
        }

        LastHitDamage = damage;
        currentHealth -= damage;
        var position = Transform.Position;
        if (currentHealth <= 0)
        {
            GameObject.SetActive(false);
            // Must be set before the two calls below, since AIopponent.IsAllChampionDead reads it
            // to decide whether the round ends.
            isDead = true;
            aIopponent?.OnChampionDeath();
            gamePlayController?.OnChampionDeath();
        }

        worldCanvasController?.AddDamageText(position + new Vector3(0, 2.5f, 0), damage, teamID);
        return isDead;
    }

    public void OnGotStun(float duration)
    {
        if (isDead)
        {
            return;
        }

        isStuned = true;
        // A new stun replaces the time left and does not add to it. isAttacking stays as it is, so
        // a swing held by the stun still counts as under way.
        stunTimer = duration;
        championAnimation?.IsAnimated(false);
        Stop();
    }

    public void OnGotHeal(float f)
    {
        if (isDead)
        {
            return;
        }

        currentHealth += f;
    }

    public void AddEffect(Template? effectPrefab, float duration)
    {
        if (effectPrefab is null)
        {
            return;
        }

        var matched = false;
        foreach (var effect in effects)
        {
            // The same effect again renews its duration in place of adding a second copy.
            if (effect.effectPrefab == effectPrefab)
            {
                effect.duration = duration;
                matched = true;
            }
        }

        if (!matched)
        {
            var effect = GameObject.AddComponent<Effect>();
            effect.Init(effectPrefab, GameObject, duration);
            effects.Add(effect);
        }
    }

    public void RemoveEffect(Effect effect)
    {
        effects.Remove(effect);
        effect?.Remove();
    }

    private void RemoveAllEffects()
    {
        // Removed from a copy: removing an effect changes the list being walked.
        var old = effects;
        effects = new List<Effect>();
        foreach (var effect in old)
        {
            effect.Remove();
        }
    }

    private void Stop()
    {
        if (agent is not null)
        {
            agent.IsStopped = true;
        }
    }

    /// <summary>
    /// Looked up on each call because AIopponent.CalculateBonuses assigns the list anew; a stored
    /// reference could go stale.
    /// </summary>
    private List<ChampionBonus> TeamBonuses(int team) => team switch
    {
        TEAMID_PLAYER => gamePlayController?.activeBonusList ?? NoBonuses,
        TEAMID_AI => aIopponent?.activeBonusList ?? NoBonuses,
        _ => NoBonuses,
    };

    /// <summary>Present means: there, not destroyed and not about to be at the end of this frame.</summary>
    public static bool IsPresent(GameObject? go) => go is not null && !go.IsDestroyed && !go.DestroyPending;
}
