namespace Plenk.Engine.UI;

/// <summary>
/// Something drawn in a UI rectangle. Its colour's alpha is the opacity fades drive; a raycast target takes
/// pointers over its rectangle (whatever its alpha) and hides what lies under it.
/// </summary>
public abstract class Graphic : Behaviour, IAlphaTarget
{
    public Colour colour = Colour.White;

    public bool raycastTarget = true;

    /// <summary>A multiplier that controls such as a pressed button apply on top of <see cref="colour"/>.</summary>
    [NotCloned] public Colour tint = Colour.White;

    private RectTransform? rect;

    public float alpha
    {
        get => colour.a;
        set => colour = colour with { a = value };
    }

    /// <summary>What the renderer draws: the colour times the tint.</summary>
    public Colour drawColour => new(colour.r * tint.r, colour.g * tint.g, colour.b * tint.b, colour.a * tint.a);

    public RectTransform rectTransform
    {
        get
        {
            if (rect == null || rect.IsDestroyed)
            {
                rect = GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();
            }
            return rect;
        }
    }

    protected internal override void Awake() => _ = rectTransform;
}
