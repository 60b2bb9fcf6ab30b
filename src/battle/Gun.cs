using System.Collections;
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>Launches a projectile with a force worked out from the distance and height difference to the target.</summary>
public sealed class Gun : Component, IStart, IUpdate, ILateUpdate
{
    public Template? arrow;
    public GameObject? arrowSpawner;
    private bool shooting;
    private bool addArrowForce;
    private GameObject? newArrow;
    private long newArrowId;
    private Action? _ready;
    private Unit? _unit;
    private float shootingForce;
    private Animator? animator;

    // One wait object for every shot of every gun: it holds only its length.
    private static readonly Wait ShotPause = Wait.Seconds(0.2f);

    public Vector3 LastLaunchForce { get; private set; }

    public void Start() => animator = GetComponent<Animator>();

    public void Update()
    {
        if (!shooting && animator is not null && animator.GetBool("Attacking"))
        {
            // What shoot() does, with a timed call for its pause instead of a routine, so shots allocate nothing.
            shooting = true;
            Load();
            CallAfter(0.2f, _ready ??= Ready);
        }
    }

    public IEnumerator shoot()
    {
        shooting = true;
        Load();
        yield return ShotPause;
        shooting = false;
    }

    private void Ready() => shooting = false;

    /// <summary>The unit on the same object, looked up once (every frame for a thousand guns adds up).</summary>
    private Unit? OwnUnit()
    {
        if (_unit is null || _unit.IsDestroyed)
        {
            _unit = GetComponent<Unit>();
        }

        return _unit;
    }

    private void Load()
    {
        if (arrow is not null && arrowSpawner is not null)
        {
            newArrow = Instantiate(arrow, arrowSpawner.Transform.Position, arrowSpawner.Transform.Rotation);
            newArrowId = newArrow.Id;
            var projectile = newArrow.GetComponent<Arrow>();
            if (projectile is not null)
            {
                projectile.SetOwner(GameObject);
            }

            addArrowForce = true;
        }
    }

    public void LateUpdate()
    {
        var target = OwnUnit()?.currentTarget;
        // A projectile that ended and was handed out again from its pool is another one: it gets no push from here.
        if (!addArrowForce || !target.Exists() || !newArrow.Exists() || newArrow!.Id != newArrowId || !arrowSpawner.Exists())
        {
            return;
        }

        var position = Transform.Position;
        var targetPosition = target!.Transform.Position;
        shootingForce = Vector3.Distance(position, targetPosition);
        var local = new Vector3(0, (shootingForce * 12) + ((targetPosition.Y - position.Y) * 45), shootingForce * 55);
        var world = Vector3.Transform(local, Transform.Rotation);
        LastLaunchForce = local;
        newArrow!.GetComponent<Rigidbody>()?.AddForce(world);
        addArrowForce = false;
    }
}
