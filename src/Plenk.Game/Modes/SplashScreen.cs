
namespace Plenk.Game.Modes;

/// <summary>Waits on the splash, then fades into the scene that follows it.</summary>
public sealed class SplashScreen : Behaviour
{
    public ScreenFader? screenFader;

    /// <summary>Name of the scene that follows the splash.</summary>
    public string levelToLoad = "";

    /// <summary>Seconds from the start of the splash to the closing fade.</summary>
    public float splashScreenTime = 2f;

    protected override void Start() => Invoke(nameof(SplashScreenDone), splashScreenTime);

    public void SplashScreenDone() => screenFader!.EndScene(levelToLoad);
}
