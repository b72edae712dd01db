namespace Plenk.Engine.UI;

/// <summary>A component told when a pointer that went down on it moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
