namespace Plenk.Engine.UI;

/// <summary>A component told when a pointer goes down on it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
