namespace Plenk.Engine.Rendering;

public sealed class ScreenState
{
    public int width = 1080;
    public int height = 1920;
    public bool fullScreen;

    /// <summary>Full screen or not, as the player asked; the desktop acts on it and clears it.</summary>
    public bool? fullScreenRequest;

    /// <summary>The frames per second the player asked for (0 for no cap), or −1 for none asked; the desktop acts on it and clears it.</summary>
    public int frameCapRequest = -1;
}
