namespace Plenk.Engine.UI;

/// <summary>A string drawn in a UI rectangle; the font size is in canvas units.</summary>
public sealed class Text : Graphic
{
    public string text = "";

    public int fontSize = 40;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public bool bold;
}
