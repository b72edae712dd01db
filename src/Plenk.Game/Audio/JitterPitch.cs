
namespace Plenk.Game.Audio;

/// <summary>
/// Plays a clip a little higher or lower each time, so a sound heard over and over does not drill. The offsets come
/// from a hash of a play counter: the same sequence every run, and nothing drawn from the game's random source.
/// </summary>
public sealed class JitterPitch : IPitchVariation
{
    /// <summary>The largest change either way, as a ratio (0.04 is about two thirds of a semitone).</summary>
    public float spread = 0.04f;

    private uint plays;

    public float Next(double time) => 1f + spread * (IntHash.Mix(++plays) / (float)uint.MaxValue * 2f - 1f);
}
