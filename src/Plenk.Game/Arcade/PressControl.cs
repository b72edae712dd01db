
namespace Plenk.Game.Arcade;

/// <summary>An on-screen control that acts the moment a finger goes down on it (jump, strike), not on release.</summary>
public sealed class PressControl : Behaviour, IPointerDownHandler
{
    public GameEvent onPress = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.pointerId >= -1)
        {
            onPress.Invoke();
        }
    }
}
