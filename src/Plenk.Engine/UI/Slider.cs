using System.Numerics;

namespace Plenk.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along the
/// slider's own rectangle, left to right. Its fill rectangle is stretched to the value and its handle
/// anchored at it. <see cref="onValueChanged"/> is raised whenever the value changes, from code or the pointer.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    public GameEvent<float> onValueChanged = new();

    public RectTransform? fillRect;

    public RectTransform? handleRect;

    public bool interactable = true;

    [Serialized] private float minValueField;
    [Serialized] private float maxValueField = 1f;
    [Serialized] private bool wholeNumbersField;
    [Serialized] private float valueField;

    public float minValue
    {
        get => minValueField;
        // Reassigning the value fits it to the new range. The extra redraw is needed because Set
        // returns early when the number is unchanged, yet its share moves: 0.5 in 0..1 fills half,
        // in 0..2 a quarter.
        set { minValueField = value; this.value = valueField; UpdateVisuals(); }
    }

    public float maxValue
    {
        get => maxValueField;
        set { maxValueField = value; this.value = valueField; UpdateVisuals(); }
    }

    public bool wholeNumbers
    {
        get => wholeNumbersField;
        set { wholeNumbersField = value; this.value = valueField; UpdateVisuals(); }
    }

    public float value
    {
        get => valueField;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        // A range with practically no width reads as 0, avoiding a division by zero.
        get => Maths.Approximately(minValueField, maxValueField) ? 0f : Maths.InverseLerp(minValueField, maxValueField, valueField);
        set => this.value = Maths.LerpUnclamped(minValueField, maxValueField, Maths.Clamp01(value));
    }

    public override bool IsInteractable => interactable;

    // A slider has nothing to press; it takes the left and right arrows.
    public override void Submit()
    {
    }

    /// <summary>Left and right move the value by a tenth of the range (one for whole numbers, at least).</summary>
    public override bool Step(int direction, bool horizontal)
    {
        if (!horizontal || !interactable || !isActiveAndEnabled)
        {
            return false;
        }
        var step = (maxValueField - minValueField) / 10f;
        if (wholeNumbersField)
        {
            step = MathF.Max(1f, MathF.Round(step));
        }
        value = valueField + direction * step;
        return true;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    protected internal override void Awake() => UpdateVisuals();

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    private void SetFromPointer(PointerEventData e)
    {
        if (e.button != PointerButton.Primary || !interactable || !isActiveAndEnabled)
        {
            return;
        }
        var rt = GetComponent<RectTransform>();
        if (rt == null)
        {
            return;
        }
        var r = rt.GetScreenRect();
        if (r.width <= 0f)
        {
            return;
        }
        // With the rectangle at x 100 and 200 wide, a pointer at 150 gives 0.25. Dragging beyond
        // either edge is clamped by the setter.
        normalizedValue = (e.position.X - r.x) / r.width;
    }

    private void Set(float v, bool notify)
    {
        // Ordering the bounds keeps the clamp valid when minValue exceeds maxValue.
        var lo = MathF.Min(minValueField, maxValueField);
        var hi = MathF.Max(minValueField, maxValueField);
        v = Maths.Clamp(v, lo, hi);
        if (wholeNumbersField)
        {
            // Halves round to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
            v = MathF.Round(v);
        }
        if (v == valueField)
        {
            return;
        }
        // Stored and drawn before the event, so listeners read the new state.
        valueField = v;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        if (fillRect.IsAlive())
        {
            fillRect.anchorMin = Vector2.Zero;
            fillRect.anchorMax = new Vector2(n, 1f);
        }
        if (handleRect.IsAlive())
        {
            handleRect.anchorMin = new Vector2(n, 0f);
            handleRect.anchorMax = new Vector2(n, 1f);
        }
    }
}
