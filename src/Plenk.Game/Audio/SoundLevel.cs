namespace Plenk.Game.Audio;

/// <summary>
/// How loud an effect is and how loud each kind should be. Loudness is the RMS of the loudest 50 ms after a gentle
/// high-pass at 150 Hz (a low thump sounds quieter than its RMS says, and small speakers hardly play it), in dB of
/// full scale. Effects are brought to their kind's level under a soft limit at <see cref="Peak"/>; the music plays
/// at 0.35 under them all.
/// </summary>
public static class SoundLevel
{
    /// <summary>No effect's sample goes past this.</summary>
    public const float Peak = 0.8f;

    private const float WindowSeconds = 0.05f;
    private const float WeightingHz = 150f;

    /// <summary>The loudness an effect of this kind is brought to, in dB of full scale.</summary>
    public static float Target(SoundKind kind) => kind switch
    {
        SoundKind.Interface => -19f,
        SoundKind.Move => -14f,
        SoundKind.World => -14f,
        _ => -10f,
    };

    /// <summary>The loudness of the loudest <see cref="WindowSeconds"/> (the whole clip if shorter), in dB.</summary>
    public static float Loudness(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.IsEmpty)
        {
            return float.NegativeInfinity;
        }
        var window = Math.Clamp((int)(WindowSeconds * sampleRate), 1, samples.Length);
        var rc = 1.0 / (2.0 * Math.PI * WeightingHz);
        var a = rc / (rc + 1.0 / sampleRate);
        // The running sum of squares over the window, and the filter's state; the squares leave the window from a
        // ring of them, so the measure stays exact however long the clip.
        Span<double> ring = window <= 4096 ? stackalloc double[window] : new double[window];
        double y = 0, previous = 0, sum = 0, best = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = (double)samples[i];
            y = a * (y + x - previous);
            previous = x;
            var sq = y * y;
            sum += sq - ring[i % window];
            ring[i % window] = sq;
            if (i >= window - 1)
            {
                best = Math.Max(best, sum);
            }
        }
        return best > 0 ? (float)(10.0 * Math.Log10(best / window)) : float.NegativeInfinity;
    }

    /// <summary>The largest sample's size, in dB of full scale.</summary>
    public static float PeakDb(ReadOnlySpan<float> samples)
    {
        var max = 0f;
        foreach (var v in samples)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        return max > 0f ? 20f * MathF.Log10(max) : float.NegativeInfinity;
    }

    /// <summary>
    /// Scales a sound to <paramref name="targetDb"/> through a soft limit at <see cref="Peak"/>: a quiet sound is
    /// scaled, a peaky one (a crack, a crash) is driven into the limit until its loud part is as loud as asked.
    /// </summary>
    public static void Level(float[] samples, int sampleRate, float targetDb)
    {
        var source = (float[])samples.Clone();
        var drive = 1f;
        for (var round = 0; round < 8; round++)
        {
            Limit(source, samples, drive);
            var measured = Loudness(samples, sampleRate);
            if (!float.IsFinite(measured))
            {
                return;
            }
            var error = targetDb - measured;
            if (MathF.Abs(error) < 0.05f)
            {
                return;
            }
            // Near linear below the limit, so a step in dB lands close; into the limit it takes a few.
            drive *= MathF.Pow(10f, error / 20f);
        }
        Limit(source, samples, drive);
    }

    private static void Limit(float[] source, float[] into, float drive)
    {
        for (var i = 0; i < source.Length; i++)
        {
            into[i] = Peak * MathF.Tanh(source[i] * drive / Peak);
        }
    }
}
