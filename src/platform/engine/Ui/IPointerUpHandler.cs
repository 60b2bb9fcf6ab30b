namespace Quarrytide.Platform;

/// <summary>The press that began on this widget ended (wherever the pointer is).</summary>
public interface IPointerUpHandler : IPointerHandler
{
    void OnPointerUp(PointerEventData eventData);
}
