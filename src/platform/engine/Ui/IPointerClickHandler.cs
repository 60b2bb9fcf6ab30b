namespace Quarrytide.Platform;

/// <summary>Pressed and released over this same widget.</summary>
public interface IPointerClickHandler : IPointerHandler
{
    void OnPointerClick(PointerEventData eventData);
}
