namespace Quarrytide.Platform;

/// <summary>
/// Marks a component that takes pointer events. A hit on a graphic goes to the nearest object, the hit
/// one or an ancestor, that carries one of these.
/// </summary>
public interface IPointerHandler
{
}
