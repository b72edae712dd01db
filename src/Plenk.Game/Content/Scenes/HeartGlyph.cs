using Plenk.Engine;

namespace Plenk.Game.Content.Scenes;

/// <summary>Shows a heart drawn as a text glyph exactly while its heart image is enabled.</summary>
public sealed class HeartGlyph : Behaviour
{
    public Image? heart;
    public Text? glyph;

    protected override void LateUpdate()
    {
        if (heart != null && glyph != null && glyph.enabled != heart.enabled)
        {
            glyph.enabled = heart.enabled;
        }
    }
}
