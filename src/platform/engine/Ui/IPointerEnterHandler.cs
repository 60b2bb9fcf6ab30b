namespace Quarrytide.Platform;

/// <summary>The pointer came over this widget.</summary>
public interface IPointerEnterHandler : IPointerHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
