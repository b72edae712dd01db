using System.Globalization;
using System.Numerics;

namespace Plenk.Game.Arcade;

/// <summary>Prints the joystick's value into the text widget of its own object.</summary>
public sealed class Demo : Behaviour
{
    public Joystick? joystick;

    private Text? text;

    protected override void Start()
    {
        text = GetComponent<Text>();
        joystick?.OnValueChanged.Bind(this, static (d, v) => d.Show(v));
    }

    private void Show(Vector2 v)
    {
        if (text != null)
        {
            text.text = string.Format(CultureInfo.InvariantCulture, "Horizontal ：{0} \nVertical：{1}", v.X, v.Y);
        }
    }
}
