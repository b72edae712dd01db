
namespace Plenk.Game.Audio;

/// <summary>
/// The scenes' music, made from code: a slow drone, a plucked arpeggio walking a chord loop and, in the modes,
/// soft drums, rendered once into a clip that loops without a seam (notes ringing past the end wrap to the
/// start). Deterministic: the drums' noise has its own generator.
/// </summary>
public static class MusicSynth
{
    public const int SampleRate = 22050;

    /// <summary>One loop's recipe: key, tempo and how busy it is.</summary>
    public readonly record struct Track(string Name, float RootHz, int[] Scale, int[] Chords, float Bpm, bool Drums, float Brightness);

    private static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    private static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
    private static readonly int[] Phrygian = { 0, 1, 3, 5, 7, 8, 10 };
    private static readonly int[] HarmonicMinor = { 0, 2, 3, 5, 7, 8, 11 };

    public static readonly Track Menu = new("Music/Menu", 110f, Minor, new[] { 0, 5, 3, 4 }, 72f, false, 0.5f);
    public static readonly Track Floors = new("Music/Floors", 146.83f, Dorian, new[] { 0, 3, 4, 0, 5, 3, 6, 4 }, 92f, true, 0.6f);
    public static readonly Track Endless = new("Music/Endless", 164.81f, Minor, new[] { 0, 5, 2, 6 }, 112f, true, 0.75f);
    public static readonly Track Levels = new("Music/Levels", 98f, Minor, new[] { 0, 3, 5, 4 }, 96f, true, 0.65f);
    public static readonly Track Duel = new("Music/Duel", 130.81f, HarmonicMinor, new[] { 0, 0, 5, 4 }, 124f, true, 0.8f);
    public static readonly Track Zombies = new("Music/Zombies", 92.5f, Phrygian, new[] { 0, 1, 0, 6 }, 100f, true, 0.55f);

    private const int StepsPerBar = 8;
    private const float Peak = 0.7f;

    /// <summary>Renders a track: four bars per chord of the loop... two, for the longer loops.</summary>
    public static AudioClip Render(Track track)
    {
        var barsPerChord = track.Chords.Length > 4 ? 1 : 2;
        var bars = track.Chords.Length * barsPerChord;
        var stepSeconds = 60f / track.Bpm / 2f;
        var length = (int)(bars * StepsPerBar * stepSeconds * SampleRate);
        var s = new float[length];
        var noise = 0x9E3779B9u;
        for (var bar = 0; bar < bars; bar++)
        {
            var degree = track.Chords[bar / barsPerChord];
            var start = (int)(bar * StepsPerBar * stepSeconds * SampleRate);
            // Drone: the chord's root an octave down, held through the bar with a slow swell.
            Tone(s, start, (int)(StepsPerBar * stepSeconds * SampleRate), Note(track, degree, -1), 0.16f, 0f, 0.4f, 2);
            Tone(s, start, (int)(StepsPerBar * stepSeconds * SampleRate), Note(track, degree + 4, -1), 0.07f, 0f, 0.4f, 2);
            for (var step = 0; step < StepsPerBar; step++)
            {
                var at = start + (int)(step * stepSeconds * SampleRate);
                // Up and down the chord: root, third, fifth, octave.
                var arp = (step % 4) switch { 0 => 0, 1 => 2, 2 => 4, _ => step < 4 ? 7 : 2 };
                Pluck(s, at, Note(track, degree + arp, step < 4 ? 0 : 1), 0.11f * (step % 2 == 0 ? 1f : 0.7f), 0.6f, track.Brightness);
                if (track.Drums)
                {
                    if (step % 4 == 0)
                    {
                        Kick(s, at, 0.32f);
                    }
                    if (step % 2 == 1)
                    {
                        Hat(s, at, step % 4 == 3 ? 0.05f : 0.03f, ref noise);
                    }
                }
            }
        }
        Normalise(s);
        return new AudioClip(track.Name, s, SampleRate);
    }

    /// <summary>The frequency of a scale degree (0 the root; 7 the octave) in an octave above or below.</summary>
    public static float Note(Track track, int degree, int octave)
    {
        var n = track.Scale.Length;
        var oct = octave + (int)MathF.Floor(degree / (float)n);
        var semis = track.Scale[((degree % n) + n) % n] + 12 * oct;
        return track.RootHz * MathF.Pow(2f, semis / 12f);
    }

    // A soft sustained tone of a few detuned sines, fading in and out over the span.
    private static void Tone(float[] s, int start, int count, float hz, float amp, float attack, float release, int voices)
    {
        for (var v = 0; v < voices; v++)
        {
            var f = hz * (1f + 0.003f * v);
            for (var i = 0; i < count; i++)
            {
                var t = (float)i / count;
                var env = MathF.Min(1f, t / MathF.Max(attack, 0.15f)) * MathF.Min(1f, (1f - t) / release);
                var phase = 2f * MathF.PI * f * i / SampleRate;
                Add(s, start + i, amp / voices * env * MathF.Sin(phase));
            }
        }
    }

    // A plucked string: a triangle with a quick decay, brighter with a touch of its octave.
    private static void Pluck(float[] s, int start, float hz, float amp, float seconds, float brightness)
    {
        var count = (int)(seconds * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var env = MathF.Exp(-t * 7f) * MathF.Min(1f, t / 0.004f);
            var p = hz * t;
            var tri = 4f * MathF.Abs(p - MathF.Floor(p + 0.5f)) - 1f;
            var over = MathF.Sin(2f * MathF.PI * 2f * p) * brightness * MathF.Exp(-t * 12f);
            Add(s, start + i, amp * env * (tri + 0.35f * over));
        }
    }

    // A soft low thump: a sine falling in pitch.
    private static void Kick(float[] s, int start, float amp)
    {
        var count = (int)(0.22f * SampleRate);
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            phase += (55f + 90f * MathF.Exp(-t * 30f)) / SampleRate;
            Add(s, start + i, amp * MathF.Exp(-t * 14f) * MathF.Sin(2f * MathF.PI * phase));
        }
    }

    // A short tick of high noise.
    private static void Hat(float[] s, int start, float amp, ref uint state)
    {
        var count = (int)(0.04f * SampleRate);
        var last = 0f;
        for (var i = 0; i < count; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (float)uint.MaxValue * 2f - 1f;
            var high = white - last;
            last = white;
            Add(s, start + i, amp * MathF.Exp(-i / (0.012f * SampleRate)) * high);
        }
    }

    // What rings past the end comes back in at the start, so the loop has no seam.
    private static void Add(float[] s, int i, float v) => s[i % s.Length] += v;

    private static void Normalise(float[] s)
    {
        var max = 0f;
        foreach (var v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        if (max > 0f)
        {
            var k = Peak / max;
            for (var i = 0; i < s.Length; i++)
            {
                s[i] *= k;
            }
        }
    }
}
