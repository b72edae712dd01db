namespace Plenk.Engine.UI;

/// <summary>
/// A control the keyboard and the gamepad can reach: the <see cref="FocusRing"/> moves between the selectables on
/// screen by their layout, presses the focused one (<see cref="Submit"/>) and hands it the left and right steps it
/// can use (<see cref="Step"/>, a slider's value).
/// </summary>
public abstract class Selectable : Behaviour
{
    /// <summary>
    /// Whether the focus may land here. Controls of a run in play (the HUD's pause control, the arcade's touch
    /// buttons) say no, so that while only they are on screen the keys keep playing the game.
    /// </summary>
    public bool navigable = true;

    /// <summary>Takes the focus first when its screen appears (the screen's main action).</summary>
    public bool defaultFocus;

    /// <summary>The rectangle the focus is drawn round, when not the control's own (a tap-anywhere cover's caption).</summary>
    public RectTransform? focusRect;

    /// <summary>Whether it answers at all right now.</summary>
    public abstract bool IsInteractable { get; }

    /// <summary>Enter, Space or the pad's A on the focused control.</summary>
    public abstract void Submit();

    /// <summary>
    /// An arrow on the focused control, −1 or +1 along x (<paramref name="horizontal"/>) or y; true when the control
    /// used it, false to let the focus move on.
    /// </summary>
    public virtual bool Step(int direction, bool horizontal) => false;

    /// <summary>The rectangle the focus is drawn round, in screen pixels.</summary>
    public bool TryGetFocusRect(out ScreenRect rect)
    {
        var rt = focusRect.IsAlive() ? focusRect : GetComponent<RectTransform>();
        if (rt == null)
        {
            rect = default;
            return false;
        }
        rect = rt.GetScreenRect();
        return true;
    }
}
