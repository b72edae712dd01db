namespace Plenk.Engine.UI;

/// <summary>A component told when a pointer that went down on it is released (wherever it is).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
