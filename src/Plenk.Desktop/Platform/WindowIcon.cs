using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Plenk.Desktop.Platform;

/// <summary>Gives the window the game's icon (the PNG files in Icons/ beside the executable, several sizes).</summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = [16, 32, 48, 64, 128];

    public static string PathOf(int size) => Path.Combine(AppContext.BaseDirectory, "Icons", $"plenk-{size}.png");

    /// <summary>Sets the icons that could be read; returns how many (none is not an error: the desktop shows its own).</summary>
    public static unsafe int Apply()
    {
        var images = new List<Image>(Sizes.Length);
        foreach (var size in Sizes)
        {
            var path = PathOf(size);
            if (!File.Exists(path))
            {
                continue;
            }
            var image = Raylib.LoadImage(path);
            if (image.Width > 0 && image.Format == PixelFormat.UncompressedR8G8B8A8)
            {
                images.Add(image);
            }
            else if (image.Width > 0)
            {
                Raylib.UnloadImage(image);
            }
        }
        if (images.Count > 0)
        {
            var array = images.ToArray();
            fixed (Image* p = array)
            {
                Raylib.SetWindowIcons(p, array.Length);
            }
        }
        foreach (var image in images)
        {
            Raylib.UnloadImage(image);
        }
        return images.Count;
    }
}
