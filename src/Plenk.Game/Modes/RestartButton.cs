
namespace Plenk.Game.Modes;

/// <summary>The level-mode restart control: a click starts the run again at level 1.</summary>
public sealed class RestartButton : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        if (Game2.instance.IsAlive())
        {
            Game2.instance.RestartGame();
        }
    }
}
