using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The duel's marks, laid out of the interface's plain pieces (rounded boxes, discs, wedges) on a round field: the
/// knight's great helm and the bone warrior's skull for the HUD portraits, and crossed swords under a crown or the
/// skull for the result. Sizes are fractions of <c>w</c>, the mark's width in canvas units, about the field's centre.
/// </summary>
public static class DuelEmblems
{
    private static readonly Colour Steel = new(0.8f, 0.82f, 0.86f);
    private static readonly Colour SteelShade = new(0.52f, 0.55f, 0.6f);
    private static readonly Colour SteelLight = new(0.96f, 0.97f, 1f);
    private static readonly Colour Slot = new(0.08f, 0.07f, 0.09f);
    private static readonly Colour Crest = new(0.86f, 0.14f, 0.14f);
    private static readonly Colour Bone = new(0.93f, 0.88f, 0.76f);
    private static readonly Colour BoneShade = new(0.66f, 0.6f, 0.5f);
    private static readonly Colour Socket = new(0.12f, 0.06f, 0.05f);
    private static readonly Colour EyeGlow = new(1f, 0.25f, 0.18f);
    private static readonly Colour Leather = new(0.42f, 0.24f, 0.13f);
    private static readonly Colour GoldShade = new(0.72f, 0.5f, 0.16f);
    private static readonly Colour Ruby = new(0.85f, 0.12f, 0.16f);
    private static readonly Colour Sapphire = new(0.25f, 0.5f, 0.95f);

    /// <summary>The knight's round great helm seen from the front: eye slit, breaths, a light edge and the red crest.</summary>
    public static void Helm(Transform field, float w)
    {
        Piece(field, "Crest", UiKit.Rounded, Crest, new Vector2(0f, 0.46f), new Vector2(0.22f, 0.3f), w);
        // The dark rim first, the steel inside it: the helm keeps its outline on any field.
        Piece(field, "HelmRim", UiKit.Circle, SteelShade, new Vector2(0f, 0.13f), new Vector2(0.8f, 0.66f), w);
        Piece(field, "HelmRim", UiKit.Rounded, SteelShade, new Vector2(0f, -0.12f), new Vector2(0.8f, 0.62f), w);
        Piece(field, "Dome", UiKit.Circle, Steel, new Vector2(0f, 0.13f), new Vector2(0.72f, 0.58f), w);
        Piece(field, "Face", UiKit.Rounded, Steel, new Vector2(0f, -0.12f), new Vector2(0.72f, 0.54f), w);
        Piece(field, "Sheen", null, SteelLight, new Vector2(-0.22f, -0.02f), new Vector2(0.07f, 0.56f), w);
        Piece(field, "Ridge", null, SteelShade, new Vector2(0f, -0.12f), new Vector2(0.05f, 0.5f), w);
        Piece(field, "EyeSlit", null, Slot, new Vector2(0f, 0.06f), new Vector2(0.64f, 0.08f), w);
        for (var i = 0; i < 3; i++)
        {
            Piece(field, "Breath", UiKit.Circle, Slot, new Vector2(0.18f, -0.1f - i * 0.11f), new Vector2(0.07f, 0.07f), w);
        }
    }

    /// <summary>The bone warrior's skull: round crown, dark sockets with red eyes, a nose and a toothed jaw.</summary>
    public static void Skull(Transform field, float w)
    {
        Piece(field, "Jaw", UiKit.Rounded, BoneShade, new Vector2(0f, -0.3f), new Vector2(0.52f, 0.32f), w);
        Piece(field, "Cranium", UiKit.Circle, Bone, new Vector2(0f, 0.08f), new Vector2(0.8f, 0.74f), w);
        Piece(field, "Cheeks", UiKit.Rounded, Bone, new Vector2(0f, -0.2f), new Vector2(0.46f, 0.26f), w);
        foreach (var side in new[] { -1f, 1f })
        {
            Piece(field, "Socket", UiKit.Circle, Socket, new Vector2(side * 0.17f, -0.02f), new Vector2(0.25f, 0.23f), w);
            Piece(field, "Eye", UiKit.Circle, EyeGlow, new Vector2(side * 0.16f, -0.03f), new Vector2(0.08f, 0.08f), w);
        }
        Wedge(field, "Nose", Socket, new Vector2(0f, -0.13f), -90f, 0.12f, 0.12f, w);
        for (var i = -1; i <= 1; i++)
        {
            Piece(field, "Tooth", null, Socket, new Vector2(i * 0.09f, -0.33f), new Vector2(0.03f, 0.13f), w);
        }
    }

    /// <summary>Two swords crossed at the middle, points up, hilts down.</summary>
    public static void CrossedSwords(Transform field, float w)
    {
        // Each sword's middle (pommel to point) on the field's centre.
        foreach (var angle in new[] { 135f, 45f })
        {
            var along = new Vector2(MathF.Cos(angle * Maths.Deg2Rad), MathF.Sin(angle * Maths.Deg2Rad));
            Sword(field, -along * 0.22f, angle, w);
        }
    }

    /// <summary>A gold crown: three points with pearls, a band set with a ruby between two sapphires.</summary>
    public static void Crown(Transform field, Vector2 at, float w)
    {
        for (var i = -1; i <= 1; i++)
        {
            var height = i == 0 ? 0.5f : 0.4f;
            var foot = at + new Vector2(i * 0.3f, -0.02f);
            Wedge(field, "Point", GoldShade, foot + new Vector2(0f, -0.02f), 90f, height + 0.05f, 0.37f, w);
            Wedge(field, "Point", UiKit.Gold, foot, 90f, height, 0.3f, w);
            Piece(field, "Pearl", UiKit.Circle, UiKit.Parchment, foot + new Vector2(0f, height + 0.02f), new Vector2(0.11f, 0.11f), w);
        }
        Piece(field, "Band", UiKit.Rounded, GoldShade, at + new Vector2(0f, -0.14f), new Vector2(1f, 0.3f), w);
        Piece(field, "Band", UiKit.Rounded, UiKit.Gold, at + new Vector2(0f, -0.13f), new Vector2(0.92f, 0.22f), w);
        Piece(field, "Jewel", UiKit.Circle, Ruby, at + new Vector2(0f, -0.13f), new Vector2(0.15f, 0.15f), w);
        foreach (var side in new[] { -1f, 1f })
        {
            Piece(field, "Jewel", UiKit.Circle, Sapphire, at + new Vector2(side * 0.3f, -0.13f), new Vector2(0.1f, 0.1f), w);
        }
    }

    // A sword about its guard: the blade a long wedge with a lighter edge, a diamond guard, the grip and a pommel.
    private static void Sword(Transform field, Vector2 guard, float angle, float w)
    {
        var along = new Vector2(MathF.Cos(angle * Maths.Deg2Rad), MathF.Sin(angle * Maths.Deg2Rad));
        var across = new Vector2(-along.Y, along.X);
        Wedge(field, "Blade", SteelShade, guard, angle, 0.66f, 0.13f, w);
        Wedge(field, "Edge", SteelLight, guard + across * 0.022f, angle, 0.6f, 0.05f, w);
        foreach (var side in new[] { 1f, -1f })
        {
            Wedge(field, "Guard", GoldShade, guard, angle + side * 90f, 0.14f, 0.05f, w);
        }
        var gripCentre = guard - along * 0.1f;
        Wedge(field, "Grip", Leather, gripCentre, angle, 0.1f, 0.07f, w);
        Wedge(field, "Grip", Leather, gripCentre, angle + 180f, 0.1f, 0.07f, w);
        Piece(field, "Pommel", UiKit.Circle, UiKit.Gold, guard - along * 0.21f, new Vector2(0.075f, 0.075f), w);
    }

    // A triangle with its base centred on `from`, pointing `length` along `angle` (degrees, anticlockwise from +x).
    internal static void Wedge(Transform field, string name, Colour colour, Vector2 from, float angle, float length, float width, float w)
    {
        var obj = new SceneObject(name, field);
        obj.AddComponent<RectTransform>().Set(Half, Half, new Vector2(0f, 0.5f), from * w, new Vector2(length, width) * w);
        obj.transform.localRotation = Maths.Euler(0f, 0f, angle);
        Paint(obj, UiSprite.Arrow, colour);
    }

    // An upright piece (discs and boxes are drawn unturned) centred at `at`.
    internal static void Piece(Transform field, string name, string? sprite, Colour colour, Vector2 at, Vector2 size, float w)
    {
        var obj = new SceneObject(name, field);
        obj.AddComponent<RectTransform>().Anchor(Half, size * w, at * w);
        Paint(obj, sprite, colour);
    }

    private static void Paint(SceneObject obj, string? sprite, Colour colour)
    {
        var image = obj.AddComponent<Image>();
        image.colour = colour;
        image.sprite = sprite;
        image.raycastTarget = false;
    }

    private static readonly Vector2 Half = new(0.5f, 0.5f);
}
