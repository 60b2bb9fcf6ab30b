namespace Quarrytide.Platform;

/// <summary>Called on every physics step two solid colliders touch, the first one included.</summary>
public interface ICollisionStay
{
    void OnCollisionStay(Collision collision);
}
