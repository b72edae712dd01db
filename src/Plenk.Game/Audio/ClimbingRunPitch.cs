
namespace Plenk.Game.Audio;

/// <summary>
/// A quick run climbs: each play within <see cref="window"/> seconds of the last goes one step up a major scale,
/// holding at the octave; a pause starts the run again from the clip's own pitch.
/// </summary>
public sealed class ClimbingRunPitch : IPitchVariation
{
    /// <summary>Semitones above the clip's pitch, by place in the run.</summary>
    private static readonly int[] Steps = { 0, 2, 4, 5, 7, 9, 11, 12 };

    /// <summary>The longest gap, in seconds, that keeps a run going: two hops, so a coin every other cell still climbs.</summary>
    public float window = 1f;

    private int place = -1;
    private double last = double.NegativeInfinity;

    /// <summary>How far up the run is now (0 its first play).</summary>
    public int Place => Math.Max(0, place);

    public float Next(double time)
    {
        var gap = time - last;
        place = gap >= 0 && gap <= window ? Math.Min(place + 1, Steps.Length - 1) : 0;
        last = time;
        return MathF.Pow(2f, Steps[place] / 12f);
    }
}
