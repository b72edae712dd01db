namespace Plenk.Engine;

/// <summary>
/// The sprite names an <see cref="Image"/> can carry: shapes the desktop draws from geometry, turned and scaled
/// with the image's rectangle, so the interface needs no picture files.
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

    /// <summary>A gold piece: a rim, a sunk face and a glint, in shades of the image's colour.</summary>
    public const string Coin = "Coin";

    /// <summary>Three steps climbing to the right, their treads lighter.</summary>
    public const string Stairs = "Stairs";

    /// <summary>Two footprints, the right one a stride ahead: the distance walked, in shades of the image's colour.</summary>
    public const string Footprints = "Footprints";

    /// <summary>A heart with a darker edge and a glint.</summary>
    public const string Heart = "Heart";

    /// <summary>The left and right pieces of a heart broken down a jagged crack; together they make <see cref="Heart"/>.</summary>
    public const string HeartLeft = "HeartLeft";

    public const string HeartRight = "HeartRight";
}
