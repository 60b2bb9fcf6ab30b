using System.Collections;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>Shoots a projectile that flies to the target along a short tween, on the unit's attack pulses.</summary>
public sealed class Archer : Component, IStart, IUpdate
{
    public Template? arrow;
    public GameObject? arrowSpawner;
    public float timeDelay = 1f;
    private bool shooting;
    private GameObject? newArrow;
    private Animator? animator;
    public bool gun;
    private Wait? _pause;
    private float _pauseSeconds;
    private Action? _ready;

    public bool Shooting => shooting;

    public void Start() => animator = GetComponent<Animator>();

    public void Update()
    {
        if (gun && !shooting && animator is not null && animator.GetBool("Attacking"))
        {
            Shoot();
        }
    }

    public void OnAttackAnimationFinished()
    {
        if (!shooting && animator is not null && animator.GetBool("Attacking"))
        {
            Shoot();
        }
    }

    public IEnumerator shoot()
    {
        shooting = true;
        Loose();
        if (_pause is null || _pauseSeconds != timeDelay)
        {
            _pause = Wait.Seconds(timeDelay);
            _pauseSeconds = timeDelay;
        }

        yield return _pause;
        shooting = false;
    }

    /// <summary>What <see cref="shoot"/> does, with a timed call for its pause instead of a routine: a thousand archers shoot without allocating.</summary>
    private void Shoot()
    {
        // Like a routine, a shot never starts on an archer that is switched off.
        if (!IsLive)
        {
            return;
        }

        shooting = true;
        Loose();
        CallAfter(timeDelay, _ready ??= Ready);
    }

    private void Ready() => shooting = false;

    private void Loose()
    {
        var target = GetComponent<Unit>()?.currentTarget;
        // A target that vanished between the pulse and the shot gets no arrow; the archer is ready again after its delay.
        if (arrow is not null && arrowSpawner is not null && target.Exists())
        {
            newArrow = Instantiate(arrow, arrowSpawner.Transform.Position, arrowSpawner.Transform.Rotation);
            var projectile = newArrow.GetComponent<Arrow>();
            if (projectile is not null)
            {
                projectile.SetOwner(GameObject);
            }

            Engine.Tweens.Move(newArrow.Transform, target!.Transform.Position, 0.2f);
        }
    }
}
