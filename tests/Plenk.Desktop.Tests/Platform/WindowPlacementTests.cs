namespace Plenk.Desktop.Tests.Platform;

public sealed class WindowPlacementTests
{
    private static readonly DesktopRect Laptop = new(0, 0, 1366, 768);
    private static readonly DesktopRect Wide = new(0, 0, 1920, 1080);
    private static readonly DesktopRect RightOfWide = new(1920, 0, 2560, 1440);

    public static TheoryData<string, int, int, int?, int?, DesktopRect> Cases => new()
    {
        // monitors (L laptop, W 1920x1080, R a second one right of it), asked size, stored corner, expected place
        // First launch on a small screen: scaled down to the usable height, shape kept, centred.
        { "L", 540, 960, null, null, new DesktopRect(492, 40, 382, 680) },
        // Fits as it is: centred in the usable area.
        { "W", 540, 960, null, null, new DesktopRect(690, 56, 540, 960) },
        // Stored on the second monitor, which is there: kept.
        { "WR", 540, 960, 2500, 200, new DesktopRect(2500, 200, 540, 960) },
        // Stored on a second monitor that is gone: centred on the one there is.
        { "W", 540, 960, 2500, 200, new DesktopRect(690, 56, 540, 960) },
        // Stored hanging off the bottom right of its monitor: pulled in.
        { "W", 540, 960, 1500, 400, new DesktopRect(1372, 72, 540, 960) },
        // Its top middle, where it is grabbed, off every monitor: centred.
        { "W", 540, 960, 1700, 400, new DesktopRect(690, 56, 540, 960) },
        // Stored size bigger than the monitor now: scaled down, at the stored place pulled in.
        { "L", 800, 1000, 100, 30, new DesktopRect(100, 40, 544, 680) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWindowOpensWhollyOnAMonitor(string monitors, int width, int height, int? x, int? y, DesktopRect expected)
    {
        var list = monitors.Select(m => m switch { 'L' => Laptop, 'W' => Wide, _ => RightOfWide }).ToList();
        (int, int)? stored = x is { } sx && y is { } sy ? (sx, sy) : null;
        var place = WindowPlacement.Place(width, height, stored, list, current: 0);
        Assert.Equal(expected, place);
        var area = WindowPlacement.WorkArea(list.First(m => m.Contains(place.X, place.Y)));
        Assert.True(place.X >= area.X && place.Y >= area.Y && place.X + place.Width <= area.X + area.Width && place.Y + place.Height <= area.Y + area.Height,
            $"{place} is not inside the usable {area}");
    }

    [Theory]
    [InlineData(540, 960, 1000, 2000, 540, 960)]
    [InlineData(540, 960, 400, 2000, 400, 711)]
    [InlineData(540, 960, 100, 100, ScreenSize.MinWidth, ScreenSize.MinHeight)]
    public void FittingKeepsTheShapeAndTheSmallestWindow(int w, int h, int roomW, int roomH, int expectedW, int expectedH)
    {
        Assert.Equal((expectedW, expectedH), WindowPlacement.Fit(w, h, roomW, roomH));
    }
}
