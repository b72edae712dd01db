using Plenk.Engine;
using Raylib_cs;

namespace Plenk.Desktop;

/// <summary>Draws the screen-space canvases over the scene.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly Font font;
    private readonly bool systemFont;

    public UiRenderer()
    {
        font = FontLibrary.Load(out systemFont);
    }

    public bool UsesSystemFont => systemFont;

    public void Draw(GameEngine engine)
    {
    }

    public void Dispose()
    {
        if (systemFont)
        {
            Raylib.UnloadFont(font);
        }
    }
}
