
/*
 * Checks the timing of ScreenFader's two fades, the opening one that clears the image and the
 * closing one that darkens it and then loads a scene. BuildFader sets up a fader and its image,
 * and the opening fade starts by itself as the host runs. Tests then move the clock to just before
 * and just after an expected end, reading the image's alpha, sceneStarted and the active scene.
 * fadeSpeed is a length in seconds, so a larger value means a slower fade.
 */
namespace Plenk.Game.Tests.Modes;

public sealed class ScreenFaderTests
{
    /// <summary>
    /// The image and fadeSpeed are set inside the build callback, before any frame runs, so the
    /// opening fade already starts with them. The start colour is a parameter because the fade runs
    /// from whatever colour the image has.
    /// </summary>
    private static (ScreenFader fader, Image image) BuildFader(GameTestHost game, float fadeSpeed, Colour start)
    {
        ScreenFader fader = null!;
        Image image = null!;
        game.Build(() =>
        {
            var canvas = new SceneObject("FadeCanvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var imageObj = new SceneObject("FadeImage", canvas.transform);
            image = imageObj.AddComponent<Image>();
            image.colour = start;
            fader = new SceneObject("ScreenFader").AddComponent<ScreenFader>();
            fader.FadeImage = image;
            fader.fadeSpeed = fadeSpeed;
        });
        return (fader, image);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(0.5f)]
    public void TheOpeningFadeClearsTheImageOverFadeSpeedThenHidesIt(float fadeSpeed)
    {
        using var game = new GameTestHost();
        var (fader, image) = BuildFader(game, fadeSpeed, new Colour(0f, 0f, 0f, 1f));

        game.Host.RunSeconds(fadeSpeed * 0.5f);
        // Half the time gives about half the alpha, for either length, with room for the frame the
        // routine spends at its start.
        Assert.InRange(image.colour.a, 0.4f, 0.6f);
        Assert.False(fader.sceneStarted);
        Assert.True(image.sceneObject.ActiveSelf);

        // The routine's first frame only records the start colour, so the end comes a frame after fadeSpeed.
        game.Host.RunSeconds(fadeSpeed * 0.5f - 0.05f);
        // For a fadeSpeed of 1.5 the clock reads 1.45 s here and 1.55 s at the next check, so the
        // end must fall between them.
        Assert.False(fader.sceneStarted);
        game.Host.RunSeconds(0.1f);
        Assert.True(fader.sceneStarted);
        Assert.False(image.sceneObject.ActiveSelf);
        // The target is never written: the last colour is the one of the last frame short of the end.
        Assert.InRange(image.colour.a, 0.001f, 0.05f);
    }

    [Fact]
    public void AFadeStartingAtItsTargetStillTakesFadeSpeed()
    {
        using var game = new GameTestHost();
        var (fader, _) = BuildFader(game, 1f, new Colour(0f, 0f, 0f, 0f));
        // The image is already clear, yet the fade is measured by time and not by the colour left
        // to cover: unfinished at 0.9 s, finished at 1.05 s.
        game.Host.RunSeconds(0.9f);
        Assert.False(fader.sceneStarted);
        game.Host.RunSeconds(0.15f);
        Assert.True(fader.sceneStarted);
    }

    [Fact]
    public void EndSceneShowsTheImageFadesToBlackThenLoadsTheScene()
    {
        using var game = new GameTestHost();
        game.Scene("Next");
        var (fader, image) = BuildFader(game, 0.5f, new Colour(0f, 0f, 0f, 1f));
        // Runs past the 0.5 s opening fade so that the image is hidden, which gives EndScene
        // something to show again.
        game.Host.RunSeconds(0.6f);
        Assert.False(image.sceneObject.ActiveSelf);

        fader.EndScene("Next");
        Assert.True(image.sceneObject.ActiveSelf);
        game.Host.RunSeconds(0.25f);
        Assert.InRange(image.colour.a, 0.35f, 0.65f);
        Assert.NotEqual("Next", game.Engine.Scenes.ActiveSceneName);
        // The closing fade is now 0.55 s old, just past its 0.5 s, so the load has happened.
        game.Host.RunSeconds(0.3f);
        Assert.Equal("Next", game.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void EndSceneDuringTheOpeningFadeRunsBothAndTheOpeningOneEndsFirst()
    {
        using var game = new GameTestHost();
        game.Scene("Next");
        var (fader, image) = BuildFader(game, 1f, new Colour(0f, 0f, 0f, 1f));
        // The closing fade starts here at 0.5 s, halfway through the opening one, so the ends are
        // due near 1 s and 1.5 s. The checks fall at 1.05 s and 1.55 s.
        game.Host.RunSeconds(0.5f);
        fader.EndScene("Next");

        // The opening fade (started first) ends at 1 s: it hides the image and marks the scene started.
        game.Host.RunSeconds(0.55f);
        Assert.True(fader.sceneStarted);
        Assert.False(image.sceneObject.ActiveSelf);
        Assert.NotEqual("Next", game.Engine.Scenes.ActiveSceneName);

        // The closing fade ends a second after it began and loads the scene.
        game.Host.RunSeconds(0.5f);
        Assert.Equal("Next", game.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void FadesStandStillWhileTimeIsStopped()
    {
        using var game = new GameTestHost();
        var (fader, image) = BuildFader(game, 0.5f, new Colour(0f, 0f, 0f, 1f));
        // A few frames first, so that the fade is under way and has a colour to hold.
        game.Step(3);
        var before = image.colour.a;
        Time.timeScale = 0f;
        // Four times the fade's length passes in frames, but at a time scale of 0 none of it
        // counts, so the alpha must match exactly.
        game.Host.RunSeconds(2f);
        Assert.Equal(before, image.colour.a);
        Assert.False(fader.sceneStarted);
    }
}
