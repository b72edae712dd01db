
namespace Plenk.Game.Modes;

/// <summary>Bound to the menu's Quit control: closes the game.</summary>
public sealed class QuitGame : Behaviour
{
    public void Quit()
    {
        Log.Info("Quit");
        Application.Quit();
    }
}
