namespace Plenk.Engine.UI;

/// <summary>A component told when a pointer (the mouse) leaves it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
