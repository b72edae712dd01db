/*
 * Checks that asking the engine's sound bank for an unknown name returns null and logs a warning
 * naming it.
 */
namespace Plenk.Engine.Tests.Audio;

public sealed class SoundBankTests
{
    [Fact]
    public void AnUnknownNameWarnsAndGivesNothing()
    {
        using var host = new HeadlessHost();
        Assert.Null(host.Engine.Audio.Sounds.Get("trumpet"));
        Assert.Contains(host.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("trumpet"));
    }
}
