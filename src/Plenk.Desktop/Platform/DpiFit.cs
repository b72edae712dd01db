namespace Plenk.Desktop.Platform;

/// <summary>
/// How big the window opens on a monitor with a display scale: the asked size times the scale, so the game
/// looks as big as on a plain monitor, yet never more than 90 % of the monitor in either direction.
/// </summary>
public static class DpiFit
{
    public static (int width, int height) SizeFor(int width, int height, float scale, int monitorWidth, int monitorHeight)
    {
        if (!(scale > 1.01f) || !float.IsFinite(scale))
        {
            return (width, height);
        }
        var factor = scale;
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            factor = MathF.Min(factor, MathF.Min(0.9f * monitorWidth / width, 0.9f * monitorHeight / height));
        }
        if (factor <= 1f)
        {
            return (width, height);
        }
        return ((int)MathF.Round(width * factor), (int)MathF.Round(height * factor));
    }
}
