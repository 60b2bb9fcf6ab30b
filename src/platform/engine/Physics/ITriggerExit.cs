namespace Quarrytide.Platform;

/// <summary>Called once when a collider leaves a trigger volume; a destroyed or deactivated collider counts as leaving.</summary>
public interface ITriggerExit
{
    void OnTriggerExit(Collider other);
}
