using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The focused card stands out beyond the focus ring round it: its face warms and its icon grows a little, and both
/// go back as the focus leaves (or the pointer hides the ring).
/// </summary>
public sealed class FocusLift : Behaviour
{
    public const float IconGrowth = 1.1f;

    public static readonly Colour FocusedFace = new(1.45f, 1.3f, 1.15f);

    public Selectable? control;
    public Graphic? face;
    public Transform? icon;

    private bool lifted;

    /// <summary>Whether the card shows as focused now.</summary>
    public bool IsLifted => lifted;

    protected override void LateUpdate()
    {
        var focus = GameEngine.Current?.Focus;
        var now = focus != null && control != null && focus.Shown && ReferenceEquals(focus.Focused, control);
        if (now == lifted)
        {
            return;
        }
        lifted = now;
        if (face != null)
        {
            face.tint = now ? FocusedFace : Colour.White;
        }
        if (icon != null)
        {
            icon.localScale = now ? new Vector3(IconGrowth, IconGrowth, 1f) : Vector3.One;
        }
    }
}
