namespace Quarrytide.Platform;

/// <summary>Called on the physics step two solid colliders start touching.</summary>
public interface ICollisionEnter
{
    void OnCollisionEnter(Collision collision);
}
