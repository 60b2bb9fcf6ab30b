namespace Quarrytide.Platform;

/// <summary>The pointer left this widget.</summary>
public interface IPointerExitHandler : IPointerHandler
{
    void OnPointerExit(PointerEventData eventData);
}
