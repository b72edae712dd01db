namespace Plenk.Desktop.Platform;

/// <summary>A rectangle in desktop pixels: a window's place or a monitor's area.</summary>
public readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
