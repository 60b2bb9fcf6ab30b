using System.Numerics;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>A ranged champion's shot, on the kit's flight: flies to its target, sticks to it and vanishes a while later. Looks only.</summary>
public sealed class Projectile : Component, IUpdate
{
    public float speed = 14f;
    public float duration = 0.3f;
    private GameObject? target;
    private bool isMoving;
    private bool arrived;

    public bool Arrived => arrived;

    public void Init(GameObject? _target)
    {
        target = _target;
        isMoving = true;
    }

    public void Update()
    {
        if (!isMoving)
        {
            return;
        }

        if (!ChampionController.IsPresent(target))
        {
            Destroy(GameObject);
            isMoving = false;
            return;
        }

        // It keeps homing after it arrived, riding along with the target until it is gone.
        var at = target!.Transform.Position;
        if (ShotFlight.Home(Transform, at, at + Vector3.UnitY, speed * Engine.Time.DeltaTime) && !arrived)
        {
            arrived = true;
            ShotFlight.Land(this, target, impact: null, stickSeconds: duration);
        }
    }
}
