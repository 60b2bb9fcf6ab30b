/*
 * Homes in on a target that may itself be moving. Init starts the flight, Update re-aims each
 * frame, and on arrival the shot is parented to the target and destroyed after duration seconds.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>A ranged champion's shot: flies to its target, sticks to it and vanishes a while later. Looks only.</summary>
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

        // A target that disappears in flight takes the shot with it.
        if (!ChampionController.IsPresent(target))
        {
            Destroy(GameObject);
            isMoving = false;
            return;
        }

        // Aims one unit above the target's origin.
        var aim = target!.Transform.Position + Vector3.UnitY;
        var direction = aim - Transform.Position;
        if (direction.LengthSquared() > 1e-8f)
        {
            Transform.LookAt(target.Transform.Position, Vector3.UnitY);
        }

        Transform.Position = MathUtil.MoveTowards(Transform.Position, aim, speed * Engine.Time.DeltaTime);
        // The arrived flag lets parenting and the delayed destruction happen once, though Update
        // keeps running and holding the shot on its aim point.
        if (!arrived && Vector3.Distance(Transform.Position, aim) < 0.2f)
        {
            arrived = true;
            Transform.SetParent(target.Transform, keepWorldPosition: true);
            Destroy(GameObject, duration);
        }
    }
}
