
namespace Plenk.Game.Content.Scenes;

/// <summary>
/// Lays a scene without a mode controller out again whenever the window changes shape, as the modes do: the camera
/// re-posed for the new shape and the canvas following the side that runs short.
/// </summary>
public sealed class ScreenFit : Behaviour
{
    public Camera? poseOf;

    /// <summary>Poses the camera for a screen of this width and height.</summary>
    public Action<Camera, int, int>? pose;

    public CanvasScaler? scaler;

    /// <summary>The canvas's match of width (0) or height (1) for a screen of this width and height.</summary>
    public Func<int, int, float>? match;

    private int fittedWidth;
    private int fittedHeight;

    protected override void Start() => Fit();

    // Early, so the frame that sees the new size already draws the new layout.
    protected override void Update() => Fit();

    private void Fit()
    {
        var (w, h) = (Screen.width, Screen.height);
        if ((w == fittedWidth && h == fittedHeight) || w <= 0 || h <= 0)
        {
            return;
        }
        fittedWidth = w;
        fittedHeight = h;
        if (poseOf != null && pose != null)
        {
            pose(poseOf, w, h);
        }
        if (scaler != null && match != null)
        {
            scaler.matchWidthOrHeight = match(w, h);
        }
    }
}
