using System.Numerics;

namespace Plenk.Engine.UI;

/// <summary>
/// A bar whose handle covers <see cref="size"/> of its length at position <see cref="value"/> (both 0..1),
/// left to right or bottom to top. Used as a gauge: the handle's anchors follow size and value.
/// </summary>
public sealed class Scrollbar : Behaviour
{
    public GameEvent<float> onValueChanged = new();

    public RectTransform? handleRect;

    public bool vertical;

    [Serialized] private float sizeField = 0.2f;
    [Serialized] private float valueField;

    public float size
    {
        get => sizeField;
        set
        {
            // Gauges set their size every frame: only a change moves the handle (and re-runs the layout).
            var v = Maths.Clamp01(value);
            if (v == sizeField)
            {
                return;
            }
            sizeField = v;
            UpdateVisuals();
        }
    }

    public float value
    {
        get => valueField;
        set
        {
            var v = Maths.Clamp01(value);
            if (v == valueField)
            {
                return;
            }
            valueField = v;
            UpdateVisuals();
            onValueChanged.Invoke(v);
        }
    }

    protected internal override void Awake() => UpdateVisuals();

    private void UpdateVisuals()
    {
        if (!handleRect.IsAlive())
        {
            return;
        }
        var start = valueField * (1f - sizeField);
        var end = start + sizeField;
        if (vertical)
        {
            handleRect.anchorMin = new Vector2(0f, start);
            handleRect.anchorMax = new Vector2(1f, end);
        }
        else
        {
            handleRect.anchorMin = new Vector2(start, 0f);
            handleRect.anchorMax = new Vector2(end, 1f);
        }
    }
}
