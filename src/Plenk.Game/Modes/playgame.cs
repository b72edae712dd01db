
namespace Plenk.Game.Modes;

// The scenes name this control in lower case; keep it.
#pragma warning disable CS8981
/// <summary>A scene-switch control: bound to a button, loads the scene named <see cref="sc"/>.</summary>
public sealed class playgame : Behaviour
{
    /// <summary>Name of the scene to load.</summary>
    public string sc = "";

    /// <summary>Loads the scene, fading out first where the scene has a fader that finished opening.</summary>
    public void gamestart()
    {
        var fader = FindAnyObjectByType<ScreenFader>();
        if (fader != null && fader.sceneStarted && fader.FadeImage != null)
        {
            fader.EndScene(sc);
        }
        else
        {
            SceneManager.LoadScene(sc);
        }
    }
}
#pragma warning restore CS8981
