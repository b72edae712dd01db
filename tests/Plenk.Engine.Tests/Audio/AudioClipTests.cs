/*
 * Checks that samples scale by 32767 and round, so 0.5 (16383.5) gives 16384 and -1 gives -32767.
 */
namespace Plenk.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void PcmConversionKeepsTheWaveform()
    {
        var clip = new AudioClip("c", new[] { 0f, 0.5f, -1f, 1f }, 22050);
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 }, clip.ToPcm16());
    }
}
