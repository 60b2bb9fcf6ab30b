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

    public bool Shooting => shooting;

    public void Start() => animator = GetComponent<Animator>();

    public void Update()
    {
        if (gun && !shooting && animator is not null && animator.GetBool("Attacking"))
        {
            StartRoutine(shoot());
        }
    }

    public void OnAttackAnimationFinished()
    {
        if (!shooting && animator is not null && animator.GetBool("Attacking"))
        {
            StartRoutine(shoot());
        }
    }

    public IEnumerator shoot()
    {
        shooting = true;
        var target = GetComponent<Unit>()?.currentTarget;
        // A target that vanished between the pulse and the shot gets no arrow; the archer is ready again after its delay.
        if (arrow is not null && arrowSpawner is not null && target.Exists())
        {
            newArrow = Instantiate(arrow, arrowSpawner.Transform.Position, arrowSpawner.Transform.Rotation);
            var projectile = newArrow.GetComponent<Arrow>();
            if (projectile is not null)
            {
                projectile.arrowOwner = GameObject;
            }

            Engine.Tweens.Move(newArrow.Transform, target!.Transform.Position, 0.2f);
        }

        if (_pause is null || _pauseSeconds != timeDelay)
        {
            _pause = Wait.Seconds(timeDelay);
            _pauseSeconds = timeDelay;
        }

        yield return _pause;
        shooting = false;
    }
}
