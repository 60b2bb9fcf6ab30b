namespace Quarrytide.Platform;

/// <summary>Called once on the physics step two solid colliders stop touching.</summary>
public interface ICollisionExit
{
    void OnCollisionExit(Collision collision);
}
