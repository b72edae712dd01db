using System.Collections;

namespace Plenk.Game.Modes;

/// <summary>
/// Fades each scene in from black when it starts, and fades to black before loading the next one.
/// The first fade of a scene is the opening one (it ends by hiding the image); every later one is a
/// closing fade (it ends by loading the scene asked for). The opening fade may show the picture sooner than it
/// ends (<see cref="openingRevealSeconds"/>): the scene is on screen at once while its start still waits the
/// whole <see cref="fadeSpeed"/>.
/// </summary>
public sealed class ScreenFader : Behaviour
{
    private static readonly Colour Clear = new(0f, 0f, 0f, 0f);
    private static readonly Colour Opaque = new(0f, 0f, 0f, 1f);

    /// <summary>Full-screen image whose colour is faded.</summary>
    public Image? FadeImage;

    /// <summary>How long one fade takes, in seconds.</summary>
    public float fadeSpeed = 1.5f;

    /// <summary>How long the opening fade takes to clear the picture, in seconds; 0 or less for all of <see cref="fadeSpeed"/>.</summary>
    public float openingRevealSeconds;

    /// <summary>The opening fade has finished.</summary>
    public bool sceneStarted;

    private string loadLevelName = "";
    private bool closing;

    protected override void Start() => StartCoroutine(Fade(Clear));

    /// <summary>Fades to black, then loads <paramref name="sceneName"/>.</summary>
    public void EndScene(string sceneName)
    {
        FadeImage!.sceneObject.SetActive(true);
        loadLevelName = sceneName;
        closing = true;
        StartCoroutine(Fade(Opaque));
    }

    public IEnumerator Fade(Colour targetColor)
    {
        var image = FadeImage!;
        var start = image.colour;
        var t = 0f;
        // Only the opening fade reveals early: a closing one is timed by what waits on it.
        var reveal = !closing && !sceneStarted && openingRevealSeconds > 0f && openingRevealSeconds < fadeSpeed ? fadeSpeed / openingRevealSeconds : 1f;
        image.colour = start;
        yield return null;
        while (true)
        {
            t += Time.deltaTime / fadeSpeed;
            if (!(t < 1f))
            {
                break;
            }
            image.colour = Colour.Lerp(start, targetColor, OutQuad(MathF.Min(1f, t * reveal), reveal > 1f));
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

    // An early reveal comes up fast and settles; a full-length fade stays linear.
    private static float OutQuad(float t, bool eased) => eased ? 1f - (1f - t) * (1f - t) : t;
}
