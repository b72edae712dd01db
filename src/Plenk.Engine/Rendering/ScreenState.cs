/*
 * Holds the screen size that Screen reports and ReplayPlayer overwrites.
 */
namespace Plenk.Engine;

public sealed class ScreenState
{
    public int width = 1080;
    public int height = 1920;
    public bool fullScreen;
}
