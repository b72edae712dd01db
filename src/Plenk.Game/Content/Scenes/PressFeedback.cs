using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// While a pointer holds its button down, the button shrinks a little and its face darkens, so a press reads
/// before the release acts.
/// </summary>
public sealed class PressFeedback : Behaviour
{
    public const float PressedScale = 0.95f;

    public static readonly Colour PressedTint = new(0.7f, 0.7f, 0.7f);

    public Button? button;
    public Graphic? face;

    private bool shown;

    /// <summary>Whether the pressed look is on.</summary>
    public bool IsShown => shown;

    protected override void LateUpdate()
    {
        var pressed = button != null && button.isPressed;
        if (pressed == shown)
        {
            return;
        }
        shown = pressed;
        transform.localScale = pressed ? new Vector3(PressedScale, PressedScale, 1f) : Vector3.One;
        if (face != null)
        {
            face.tint = pressed ? PressedTint : Colour.White;
        }
    }

    protected override void OnDisable()
    {
        if (shown)
        {
            shown = false;
            transform.localScale = Vector3.One;
            if (face != null)
            {
                face.tint = Colour.White;
            }
        }
    }
}
