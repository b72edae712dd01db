using Raylib_cs;

namespace Plenk.Desktop.Tests.Harness;

/// <summary>The pixels of a screenshot, from the top-left, as RGBA.</summary>
public sealed class ShotImage
{
    private readonly byte[] rgba;

    public ShotImage(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes for {width}x{height} RGBA", nameof(rgba));
        }
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels as RGBA bytes from the top-left, row after row.</summary>
    public ReadOnlySpan<byte> Rgba => rgba;

    public Color this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    /// <summary>Centroid of the pixels the predicate picks in a region (the whole image by default), and how many there were.</summary>
    public (double x, double y, int count) Centroid(Func<Color, bool> pick, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (pick(this[x, y]))
                {
                    sx += x + 0.5;
                    sy += y + 0.5;
                    n++;
                }
            }
        }
        return n == 0 ? (double.NaN, double.NaN, 0) : (sx / n, sy / n, n);
    }

    public int Count(Func<Color, bool> pick, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue) =>
        Centroid(pick, x0, y0, x1, y1).count;

    /// <summary>The bounding box (inclusive) of the pixels the predicate picks in a region (the whole image by default), or null when none.</summary>
    public (int left, int top, int right, int bottom)? Bounds(Func<Color, bool> pick, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        int l = int.MaxValue, t = int.MaxValue, r = -1, b = -1;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (pick(this[x, y]))
                {
                    l = Math.Min(l, x);
                    r = Math.Max(r, x);
                    t = Math.Min(t, y);
                    b = Math.Max(b, y);
                }
            }
        }
        return r < 0 ? null : (l, t, r, b);
    }

    /// <summary>How many distinct colours a grid of samples holds, in 5 bits a channel: a nearly blank screen has few.</summary>
    public int Shades(int step = 7)
    {
        var shades = new HashSet<int>();
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                var c = this[x, y];
                shades.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
            }
        }
        return shades.Count;
    }
}
