
namespace Plenk.Game.Editor;

/// <summary>
/// Where the editor's parts go, in canvas units from the bottom-left (the short side of the screen is 1080 units):
/// upright, the board under the bar, the tiles under it and at the foot one panel that shows the cell or the pattern
/// (<see cref="Tabbed"/>); on a wide screen the tiles down the left, the pattern's and the cell's panels down the
/// right and the board between them.
/// </summary>
public sealed record EditorLayout(bool Upright, ScreenRect Bar, ScreenRect Board, ScreenRect Palette, int PaletteColumns, ScreenRect Cell, ScreenRect Pattern)
{
    /// <summary>The short side of the screen in canvas units.</summary>
    public const float ShortSide = 1080f;

    /// <summary>The height of a line of the tiles.</summary>
    public const float TileHeight = 56f;

    private const float Gap = 12f;

    /// <summary>The cell's and the pattern's panels share one place, one shown at a time.</summary>
    public bool Tabbed => Cell == Pattern;

    public static EditorLayout For(int width, int height, int tiles)
    {
        var upright = height >= width;
        var w = upright ? ShortSide : ShortSide * width / Math.Max(1, height);
        var h = upright ? ShortSide * height / Math.Max(1, width) : ShortSide;
        if (upright)
        {
            const float bar = 190f;
            const float panel = 580f;
            const int columns = 4;
            var lines = (tiles + columns - 1) / columns;
            var palette = 72f + lines * TileHeight + (lines - 1) * 6f + 20f;
            var foot = new ScreenRect(Gap, Gap, w - 2 * Gap, panel - Gap);
            return new EditorLayout(true,
                new ScreenRect(0f, h - bar, w, bar),
                new ScreenRect(0f, panel + palette + Gap, w, MathF.Max(100f, h - bar - panel - palette - Gap)),
                new ScreenRect(Gap, panel + Gap, w - 2 * Gap, palette - Gap),
                columns, foot, foot);
        }
        const float wideBar = 112f;
        const float paletteWidth = 500f;
        const float side = 660f;
        const float patternHeight = 420f;
        var below = h - wideBar - Gap;
        return new EditorLayout(false,
            new ScreenRect(0f, h - wideBar, w, wideBar),
            new ScreenRect(paletteWidth + 2 * Gap, Gap, MathF.Max(100f, w - paletteWidth - side - 4 * Gap), below - Gap),
            new ScreenRect(Gap, Gap, paletteWidth, below - Gap),
            2,
            new ScreenRect(w - side - Gap, Gap, side, below - patternHeight - 2 * Gap),
            new ScreenRect(w - side - Gap, below - patternHeight, side, patternHeight));
    }
}
