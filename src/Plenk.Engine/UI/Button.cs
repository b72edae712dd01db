namespace Plenk.Engine.UI;

/// <summary>
/// A control that raises <see cref="onClick"/> when the primary button (or a finger) is pressed and released
/// over it. While pressed it tints its target graphic (by default the graphic on its own object).
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public GameEvent onClick = new();

    /// <summary>Left (−1) and right (+1) on the focused button, for one that steps through values; unbound, the focus moves on.</summary>
    public GameEvent<int> onStep = new();

    public Graphic? targetGraphic;

    public Colour normalTint = Colour.White;
    public Colour pressedTint = new(0.78f, 0.78f, 0.78f);
    public Colour disabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    [Serialized] private bool interactableValue = true;

    private int pressingPointer = int.MinValue;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            if (!value)
            {
                pressingPointer = int.MinValue;
            }
            RefreshTint();
        }
    }

    public override bool IsInteractable => interactableValue;

    /// <summary>Pressed from the keyboard or a pad: the same click a pointer gives.</summary>
    public override void Submit()
    {
        if (interactableValue && isActiveAndEnabled)
        {
            onClick.Invoke();
        }
    }

    public override bool Step(int direction, bool horizontal)
    {
        if (!horizontal || onStep.ListenerCount == 0 || !interactableValue || !isActiveAndEnabled)
        {
            return false;
        }
        onStep.Invoke(direction);
        return true;
    }

    /// <summary>A pointer is held down on the button.</summary>
    public bool isPressed => pressingPointer != int.MinValue;

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        RefreshTint();
    }

    protected internal override void OnDisable()
    {
        pressingPointer = int.MinValue;
        RefreshTint();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Primary || !interactableValue)
        {
            return;
        }
        pressingPointer = eventData.pointerId;
        RefreshTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != pressingPointer)
        {
            return;
        }
        pressingPointer = int.MinValue;
        RefreshTint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Primary || !interactableValue || !isActiveAndEnabled)
        {
            return;
        }
        onClick.Invoke();
    }

    private void RefreshTint()
    {
        if (targetGraphic.IsAlive())
        {
            targetGraphic.tint = !interactableValue ? disabledTint : isPressed ? pressedTint : normalTint;
        }
    }
}
