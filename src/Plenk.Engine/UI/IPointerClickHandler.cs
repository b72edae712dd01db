namespace Plenk.Engine.UI;

/// <summary>A component told when a pointer goes down and is released over it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
