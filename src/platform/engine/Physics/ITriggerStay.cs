namespace Quarrytide.Platform;

/// <summary>Called on every physics step a collider is inside a trigger volume, the first one included.</summary>
public interface ITriggerStay
{
    void OnTriggerStay(Collider other);
}
