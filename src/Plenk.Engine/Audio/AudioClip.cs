namespace Plenk.Engine.Audio;

/// <summary>A mono sound: float samples in [-1, 1] at a sample rate. Shared between a template and its clones.</summary>
[SharedAsset]
public sealed class AudioClip
{
    private readonly float[] data;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive");
        }
        this.name = name;
        data = samples;
        frequency = sampleRate;
    }

    public string name { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    public int channels => 1;

    public int sampleCount => data.Length;

    /// <summary>Seconds.</summary>
    public float length => (float)data.Length / frequency;

    public ReadOnlySpan<float> samples => data;

    /// <summary>Varies the pitch of each play of this clip; null plays it at its source's pitch.</summary>
    public IPitchVariation? pitchVariation { get; set; }

    /// <summary>Whatever the audio backend keeps for this clip (a loaded sound), made once on first play.</summary>
    public object? backendData { get; set; }

    /// <summary>The samples as 16-bit signed integers, for backends that want them.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[data.Length];
        for (var i = 0; i < data.Length; i++)
        {
            var v = Math.Clamp(data[i], -1f, 1f);
            pcm[i] = (short)MathF.Round(v * short.MaxValue);
        }
        return pcm;
    }

    public override string ToString() => name;
}
