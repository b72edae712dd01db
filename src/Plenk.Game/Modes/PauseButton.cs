
namespace Plenk.Game.Modes;

/// <summary>The level-mode pause control: a click toggles the game between stopped and running.</summary>
public sealed class PauseButton : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        if (Game2.instance.IsAlive())
        {
            Game2.instance.Pause();
        }
    }
}
