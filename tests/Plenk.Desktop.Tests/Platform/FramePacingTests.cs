
namespace Plenk.Desktop.Tests.Platform;

public sealed class FramePacingTests
{
    // The stored cap is used when it can be; one the player mistyped gives the default and a warning naming it.
    [Theory]
    [InlineData(null, 60, false)]
    [InlineData(30, 30, false)]
    [InlineData(0, 0, false)]
    [InlineData(1000, 1000, false)]
    [InlineData(5, 60, true)]
    [InlineData(-1, 60, true)]
    [InlineData(5000, 60, true)]
    public void TheStoredCapIsUsedWhenItCanBe(int? stored, int cap, bool warned)
    {
        using var host = new HeadlessHost();
        if (stored is { } fps)
        {
            host.Engine.Settings.SetInt(FramePacing.SettingKey, fps);
        }
        Assert.Equal(cap, FramePacing.StoredCap(host.Engine.Settings));
        Assert.Equal(warned ? 1 : 0, host.Log.WarningCount);
        if (warned)
        {
            Assert.Contains(FramePacing.SettingKey, host.Log.Captured[^1].Message, StringComparison.Ordinal);
        }
    }
}
