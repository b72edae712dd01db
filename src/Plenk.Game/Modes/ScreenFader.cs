using System.Collections;
using Plenk.Engine;

namespace Plenk.Game.Modes;

/// <summary>
/// Fades each scene in from black when it starts, and fades to black before loading the next one.
/// The first fade of a scene is the opening one (it ends by hiding the image); every later one is a
/// closing fade (it ends by loading the scene asked for).
/// </summary>
public sealed class ScreenFader : Behaviour
{
    private static readonly Colour Clear = new(0f, 0f, 0f, 0f);
    private static readonly Colour Opaque = new(0f, 0f, 0f, 1f);

    /// <summary>Full-screen image whose colour is faded.</summary>
    public Image? FadeImage;

    /// <summary>How long one fade takes, in seconds.</summary>
    public float fadeSpeed = 1.5f;

    /// <summary>The opening fade has finished.</summary>
    public bool sceneStarted;

    private string loadLevelName = "";

    protected override void Start() => StartCoroutine(Fade(Clear));

    /// <summary>Fades to black, then loads <paramref name="sceneName"/>.</summary>
    public void EndScene(string sceneName)
    {
        FadeImage!.sceneObject.SetActive(true);
        loadLevelName = sceneName;
        StartCoroutine(Fade(Opaque));
    }

    public IEnumerator Fade(Colour targetColor)
    {
        var image = FadeImage!;
        var start = image.colour;
        var t = 0f;
        image.colour = start;
        yield return null;
        while (true)
        {
            t += Time.deltaTime / fadeSpeed;
            if (!(t < 1f))
            {
                break;
            }
            image.colour = Colour.Lerp(start, targetColor, t);
            yield return null;
        }
        // The last colour set is that of the last frame short of the end; the target itself is not applied.
        if (sceneStarted)
        {
            SceneManager.LoadScene(loadLevelName);
        }
        else
        {
            image.sceneObject.SetActive(false);
            sceneStarted = true;
        }
    }
}
