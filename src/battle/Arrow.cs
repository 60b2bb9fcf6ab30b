using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>A projectile: damages the first unit of the other side it touches, ends on the battle ground, or after 5 seconds.</summary>
public sealed class Arrow : Component, IStart, ITriggerEnter, ICollisionEnter, IReuse
{
    public GameObject? arrowOwner;
    private string archerTag = string.Empty;
    public float minDame = 1;
    public float maxDame = 2;
    public Template? bombFX;
    public WorldCanvasController? worldCanvasController;
    private bool _spent;

    public void Start()
    {
        worldCanvasController = Engine.Objects.Find("GameManager")?.GetComponent<WorldCanvasController>();
        archerTag = arrowOwner.Exists() ? arrowOwner!.Tag : string.Empty;
        Destroy(GameObject, 5f);
    }

    /// <summary>A pooled projectile fired again starts its life afresh.</summary>
    public void OnReuse()
    {
        arrowOwner = null;
        archerTag = string.Empty;
        _spent = false;
    }

    public void OnTriggerEnter(Collider other) => Touch(other.GameObject);

    public void OnCollisionEnter(Collision collision) => Touch(collision.GameObject);

    private void Touch(GameObject other)
    {
        if (_spent)
        {
            return;
        }

        var tag = other.Tag;
        if ((tag == Tags.Enemy || tag == Tags.Champ) && tag != archerTag)
        {
            // One projectile hits once, even if it touches two units in the same step.
            _spent = true;
            var damage = Engine.Random.Range(minDame, maxDame);
            var rounded = MathUtil.RoundToInt(damage);
            var raised = other.Transform.Position + new Vector3(0, 1, 0);
            BattleRewards.ReportHit(this, tag == Tags.Enemy, raised, rounded, worldCanvasController);
            var unit = other.GetComponent<Unit>();
            if (unit is not null)
            {
                unit.lives -= damage;
            }

            Destroy(GameObject);
            if (bombFX is not null)
            {
                Instantiate(bombFX, other.Transform.Position, Quaternion.Identity);
            }
        }
        else if (tag == Tags.BattleGround)
        {
            _spent = true;
            Destroy(GameObject);
        }
    }
}
