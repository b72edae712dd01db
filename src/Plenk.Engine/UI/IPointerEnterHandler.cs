namespace Plenk.Engine.UI;

/// <summary>A component told when a pointer (the mouse) moves onto it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
