namespace Quarrytide.Platform;

/// <summary>Called on the physics step a collider and a trigger volume start overlapping.</summary>
public interface ITriggerEnter
{
    void OnTriggerEnter(Collider other);
}
