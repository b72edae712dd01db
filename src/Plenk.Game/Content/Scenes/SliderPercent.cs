using System.Globalization;

namespace Plenk.Game.Content.Scenes;

/// <summary>Keeps a label on the slider's value as a whole percentage ("70%"), however the value was set.</summary>
public sealed class SliderPercent : Behaviour
{
    public Slider? slider;
    public Text? label;

    private int shown = int.MinValue;

    public static string Format(float normalized) =>
        ((int)MathF.Round(Math.Clamp(normalized, 0f, 1f) * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    protected override void LateUpdate()
    {
        if (slider == null || label == null)
        {
            return;
        }
        var percent = (int)MathF.Round(Math.Clamp(slider.normalizedValue, 0f, 1f) * 100f);
        if (percent != shown)
        {
            // Only on a change, so a still slider costs no string.
            shown = percent;
            label.text = Format(slider.normalizedValue);
        }
    }
}
