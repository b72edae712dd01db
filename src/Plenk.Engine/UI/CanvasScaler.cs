using System.Numerics;

namespace Plenk.Engine.UI;

/// <summary>
/// Scales a canvas with the screen: the factor blends the width and height ratios to the reference resolution
/// geometrically, exp(lerp(log(w / refW), log(h / refH), match)).
/// </summary>
public sealed class CanvasScaler : Component
{
    [Serialized] private Vector2 referenceResolutionValue = new(1080f, 1920f);
    [Serialized] private float matchValue = 0.5f;

    public Vector2 referenceResolution
    {
        get => referenceResolutionValue;
        set { referenceResolutionValue = value; sceneObject.engine?.UiLayout.Invalidate(); }
    }

    /// <summary>0 follows the width, 1 the height.</summary>
    public float matchWidthOrHeight
    {
        get => matchValue;
        set { matchValue = Maths.Clamp01(value); sceneObject.engine?.UiLayout.Invalidate(); }
    }

    public float scaleFactor
    {
        get
        {
            var s = (sceneObject.engine ?? GameEngine.Current)?.ScreenState;
            var w = s?.width ?? (int)referenceResolutionValue.X;
            var h = s?.height ?? (int)referenceResolutionValue.Y;
            return ScaleFor(w, h, referenceResolutionValue, matchValue);
        }
    }

    public static float ScaleFor(int width, int height, Vector2 reference, float match)
    {
        if (width <= 0 || height <= 0)
        {
            return 1f;
        }
        var lw = MathF.Log(width / reference.X);
        var lh = MathF.Log(height / reference.Y);
        return MathF.Exp(lw + (lh - lw) * match);
    }
}
