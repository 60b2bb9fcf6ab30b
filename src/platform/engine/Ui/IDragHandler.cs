namespace Quarrytide.Platform;

/// <summary>The pointer moves while held after a press on (or inside) this widget.</summary>
public interface IDragHandler : IPointerHandler
{
    void OnDrag(PointerEventData eventData);
}
