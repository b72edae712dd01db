using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The game's name over a dark screen: it pops in from the first frames with the gem under it (the fader only
/// lifts a moment of black), waits, fades out, then the menu.
/// </summary>
public static class SplashScene
{
    private static readonly Material Gem = new("SplashGem", new Colour(0.95f, 0.62f, 0.22f)) { emission = new Colour(0.35f, 0.16f, 0.03f) };

    public static void Build()
    {
        RenderSettings.Reset();
        RenderSettings.ambientLight = new Colour(0.35f, 0.28f, 0.25f);
        var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = camObj.AddComponent<Camera>();
        camera.backgroundColour = new Colour(0.05f, 0.035f, 0.035f);
        camera.fieldOfView = 40f;
        camObj.transform.position = new Vector3(0f, 0f, -6f);

        var sun = new SceneObject("Light");
        sun.transform.localEulerAngles = new Vector3(35f, -30f, 0f);
        sun.AddComponent<Light>().colour = new Colour(1f, 0.86f, 0.7f);

        // A slowly turning gem under the name: two pyramids base to base.
        var gem = new SceneObject("Gem");
        gem.transform.position = new Vector3(0f, -0.9f, 0f);
        gem.transform.localEulerAngles = new Vector3(0f, 20f, 0f);
        gem.AddComponent<Spinner>().degreesPerSecond = 40f;
        gem.transform.localScale = new Vector3(0.2f, 0.2f, 0.2f);
        Tween.Scale(gem.transform, Vector3.One, 0.7f).SetDelay(0.1f).SetEase(Ease.OutBack, 2f, 0f);
        foreach (var (y, flip) in new[] { (0.35f, 0f), (-0.35f, 180f) })
        {
            var half = new SceneObject("GemHalf", gem.transform);
            half.transform.localPosition = new Vector3(0f, y, 0f);
            half.transform.localEulerAngles = new Vector3(flip, 0f, 0f);
            half.transform.localScale = new Vector3(0.9f, 0.7f, 0.9f);
            var r = half.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Pyramid;
            r.material = Gem;
        }

        // Sized by the height alone, as the gem is (its camera's view is a fixed angle high), so the two keep apart
        // on a wide screen.
        var canvas = UiKit.Canvas("SplashCanvas", 0);
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = 1f;
        var title = UiKit.Label(canvas.transform, "Title", "PLENK", 260, UiKit.Gold, new Vector2(0.5f, 0.62f), new Vector2(1000f, 300f), Vector2.Zero, bold: true);
        var subtitle = UiKit.Label(canvas.transform, "Subtitle", "hop the dungeon, floor after floor", 54, UiKit.Parchment with { a = 0.8f }, new Vector2(0.5f, 0.62f), new Vector2(1000f, 80f), new Vector2(0f, -190f));
        // The name swells in past its size and settles; the line under it follows.
        title.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        title.alpha = 0.5f;
        Tween.Scale(title.transform, Vector3.One, 0.6f).SetEase(Ease.OutBack, 2.2f, 0f);
        Tween.Alpha(title, 1f, 0.2f);
        subtitle.alpha = 0f;
        Tween.Alpha(subtitle, 0.8f, 0.5f).SetDelay(0.35f);

        var fader = UiKit.Fader();
        var splashObj = new SceneObject("SplashScreen");
        var splash = splashObj.AddComponent<SplashScreen>();
        splash.screenFader = fader;
        splash.levelToLoad = FlowScenes.Menu;
        splash.splashScreenTime = 2f;

        new SceneObject("SocialSdk").AddComponent<SocialSdkInit>();
    }
}
