namespace Quarrytide.Platform;

/// <summary>The primary pointer went down over this widget.</summary>
public interface IPointerDownHandler : IPointerHandler
{
    void OnPointerDown(PointerEventData eventData);
}
