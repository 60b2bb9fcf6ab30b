using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>A projectile: damages the first unit of the other side it touches, ends on the battle ground, or after 5 seconds.</summary>
public sealed class Arrow : Component, IStart, ITriggerEnter, ICollisionEnter, IReuse
{
    public GameObject? arrowOwner;
    private string archerTag = string.Empty;
    private string targetTag = string.Empty;
    private bool _ownerRead;
    public float minDame = 1;
    public float maxDame = 2;
    public Template? bombFX;
    public WorldCanvasController? worldCanvasController;
    private IBattleEvents? _events;
    private bool _spent;

    /// <summary>
    /// Names the shooter and reads its side at once: an arrow made inside a physics step touches its
    /// shooter in that same step, long before its own start.
    /// </summary>
    public void SetOwner(GameObject owner)
    {
        arrowOwner = owner;
        _ownerRead = false;
        ReadOwner();
    }

    public void Start()
    {
        ReadOwner();
        Destroy(GameObject, 5f);
    }

    /// <summary>A pooled projectile fired again starts its life afresh.</summary>
    public void OnReuse()
    {
        arrowOwner = null;
        archerTag = string.Empty;
        targetTag = string.Empty;
        _ownerRead = false;
        _spent = false;
    }

    public void OnTriggerEnter(Collider other) => Touch(other.GameObject);

    public void OnCollisionEnter(Collision collision) => Touch(collision.GameObject);

    private void ReadOwner()
    {
        if (worldCanvasController is null || _events is null)
        {
            var manager = Engine.Objects.Find("GameManager");
            worldCanvasController ??= manager?.GetComponent<WorldCanvasController>();
            _events ??= BattleEvents.Of(manager);
        }
        if (_ownerRead || !arrowOwner.Exists())
        {
            return;
        }

        _ownerRead = true;
        archerTag = arrowOwner!.Tag;
        targetTag = arrowOwner.GetComponent<Unit>()?.attackTag ?? string.Empty;
    }

    /// <summary>The shooter's foes: units of its attack tag; without a known shooter, either merge side but the shooter's own.</summary>
    private bool IsFoe(GameObject other, string tag)
    {
        if (other == arrowOwner)
        {
            return false;
        }

        return targetTag.Length > 0 ? tag == targetTag : (tag == Tags.Enemy || tag == Tags.Champ) && tag != archerTag;
    }

    private void Touch(GameObject other)
    {
        if (_spent)
        {
            return;
        }

        ReadOwner();
        var tag = other.Tag;
        if (IsFoe(other, tag))
        {
            // One projectile hits once, even if it touches two units in the same step.
            _spent = true;
            var damage = Engine.Random.Range(minDame, maxDame);
            var rounded = MathUtil.RoundToInt(damage);
            var raised = other.Transform.Position + new Vector3(0, 1, 0);
            var shooterSide = archerTag.Length > 0 ? archerTag : tag == Tags.Enemy ? Tags.Champ : Tags.Enemy;
            BattleRewards.ReportHitBy(this, shooterSide, raised, rounded, worldCanvasController, _events!);
            var unit = other.GetComponent<Unit>();
            if (unit is not null)
            {
                var before = unit.lives;
                unit.lives -= damage;
                FighterTally.For(Engine).Struck(arrowOwner, damage, before, unit.lives, Unit.FallsBelow);
            }

            ShotFlight.Land(this, other, bombFX);
        }
        else if (tag == Tags.BattleGround)
        {
            _spent = true;
            Destroy(GameObject);
        }
    }
}
