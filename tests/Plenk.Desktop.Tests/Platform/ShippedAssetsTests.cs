using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Platform;

public sealed class ShippedAssetsTests
{
    // Every size the window hands the desktop: a square of that size, see-through in the corners (the tile is
    // rounded) and the gem's gold in the middle.
    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(64)]
    [InlineData(128)]
    public void EachWindowIconIsTheGemOnARoundedTile(int size)
    {
        var path = WindowIcon.PathOf(size);
        Assert.True(File.Exists(path), path + " is not beside the build");
        var image = PngReader.Read(path);
        Assert.Equal((size, size), (image.Width, image.Height));
        Assert.Equal(0, image[0, 0].A);
        Assert.Equal(0, image[size - 1, size - 1].A);
        var middle = image[size / 2, size / 2];
        Assert.Equal(255, middle.A);
        Assert.True(middle.R > 150 && middle.R > middle.B + 80, $"the middle of the {size} px icon is {middle}, not gold");
    }

    [Theory]
    [InlineData(FontLibrary.Regular)]
    [InlineData(FontLibrary.Bold)]
    public void TheFontsShipWithTheirLicence(string file)
    {
        var path = FontLibrary.PathOf(file);
        Assert.True(File.Exists(path), path + " is not beside the build");
        using (var s = File.OpenRead(path))
        {
            // A TrueType file starts with version 1.0 of its table directory.
            var head = new byte[4];
            s.ReadExactly(head);
            Assert.Equal(new byte[] { 0, 1, 0, 0 }, head);
        }
        Assert.Contains("Permission is hereby granted", File.ReadAllText(Path.Combine(Path.GetDirectoryName(path)!, "LICENSE")));
    }
}
