namespace Plenk.Engine.UI;

/// <summary>
/// The sprite names an <see cref="Image"/> can carry: plain shapes the desktop draws from geometry, turned and scaled
/// with the image's rectangle, so the interface needs no picture files. Anything more is a <see cref="UiShape"/>.
/// </summary>
public static class UiSprite
{
    /// <summary>A rectangle with round corners.</summary>
    public const string Rounded = "Rounded";

    /// <summary>An ellipse filling the rectangle.</summary>
    public const string Circle = "Circle";

    /// <summary>A shade that is the image's colour along the rectangle's top edge and fades to nothing at its bottom, easing out.</summary>
    public const string FadeDown = "FadeDown";

    /// <summary>A triangle pointing along the rectangle's x axis.</summary>
    public const string Arrow = "Arrow";
}
