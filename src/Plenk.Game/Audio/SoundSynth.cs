
namespace Plenk.Game.Audio;

/// <summary>
/// Makes the game's sounds from code: tones, sweeps and filtered noise under short envelopes, each brought to the
/// loudness of its kind (<see cref="SoundLevel"/>) and never past 0.8. Deterministic (its own noise generator, not
/// the game's random source). Hops vary a little in pitch and a quick run of coins climbs.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    public static SoundBank CreateBank()
    {
        var bank = new SoundBank();
        var jump = Jump();
        jump.pitchVariation = new JitterPitch();
        bank.Register(jump);
        bank.Register(Walk());
        bank.Register(SpikeUp());
        bank.Register(SpikeDown());
        bank.Register(Chop());
        bank.Register(PlatformArrival());
        var coin = Coin();
        coin.pitchVariation = new ClimbingRunPitch();
        bank.Register(coin);
        bank.Register(Pot());
        bank.Register(ButtonClick());
        bank.Register(Hit());
        bank.Register(Death());
        bank.Register(Clang());
        bank.Register(Swing());
        bank.Register(Stomp());
        bank.Register(Shot());
        bank.Register(Splat());
        bank.Register(Groan());
        bank.Register(Hurt());
        return bank;
    }

    /// <summary>A quick rising blip.</summary>
    public static AudioClip Jump()
    {
        var s = Buffer(0.18f);
        Sweep(s, 0, s.Length, 260f, 720f, 0.6f, Wave.Square, 0.004f, 0.12f);
        return Finish(SoundNames.Jump, s, SoundKind.Move);
    }

    /// <summary>A soft footstep thump.</summary>
    public static AudioClip Walk()
    {
        var s = Buffer(0.09f);
        Noise(s, 0, s.Length, 0.7f, 0.08f, 11u, 0.002f, 0.05f);
        Sweep(s, 0, s.Length, 140f, 70f, 0.5f, Wave.Sine, 0.002f, 0.05f);
        return Finish(SoundNames.Walk, s, SoundKind.Move);
    }

    /// <summary>Steel sliding out: bright noise and a rising ring.</summary>
    public static AudioClip SpikeUp()
    {
        var s = Buffer(0.25f);
        Noise(s, 0, s.Length, 0.35f, 0.75f, 23u, 0.003f, 0.08f);
        Sweep(s, 0, s.Length, 900f, 1800f, 0.35f, Wave.Triangle, 0.003f, 0.15f);
        return Finish(SoundNames.SpikeUp, s, SoundKind.World);
    }

    /// <summary>Steel sinking back: a falling ring.</summary>
    public static AudioClip SpikeDown()
    {
        var s = Buffer(0.25f);
        Noise(s, 0, s.Length, 0.25f, 0.6f, 29u, 0.003f, 0.08f);
        Sweep(s, 0, s.Length, 1400f, 500f, 0.35f, Wave.Triangle, 0.003f, 0.15f);
        return Finish(SoundNames.SpikeDown, s, SoundKind.World);
    }

    /// <summary>A whoosh ending in a heavy thud.</summary>
    public static AudioClip Chop()
    {
        var s = Buffer(0.32f);
        var split = Samples(0.14f);
        Noise(s, 0, split, 0.5f, 0.3f, 31u, 0.09f, 0.03f);
        Noise(s, split, s.Length, 0.9f, 0.15f, 37u, 0.001f, 0.08f);
        Sweep(s, split, s.Length, 110f, 45f, 0.9f, Wave.Sine, 0.001f, 0.12f);
        return Finish(SoundNames.Chop, s, SoundKind.Hit);
    }

    /// <summary>A low stone clunk.</summary>
    public static AudioClip PlatformArrival()
    {
        var s = Buffer(0.3f);
        Sweep(s, 0, s.Length, 120f, 80f, 0.9f, Wave.Sine, 0.002f, 0.14f);
        Noise(s, 0, Samples(0.06f), 0.4f, 0.2f, 41u, 0.001f, 0.03f);
        return Finish(SoundNames.PlatformArrival, s, SoundKind.World);
    }

    /// <summary>Two bright notes, the second held.</summary>
    public static AudioClip Coin()
    {
        var s = Buffer(0.35f);
        var split = Samples(0.07f);
        Sweep(s, 0, split, 988f, 988f, 0.5f, Wave.Square, 0.002f, 0.2f);
        Sweep(s, split, s.Length, 1319f, 1319f, 0.5f, Wave.Square, 0.002f, 0.12f);
        return Finish(SoundNames.Coin, s, SoundKind.Reward);
    }

    /// <summary>Clay breaking: a crash of noise with a hollow knock.</summary>
    public static AudioClip Pot()
    {
        var s = Buffer(0.4f);
        Noise(s, 0, s.Length, 0.9f, 0.45f, 43u, 0.001f, 0.11f);
        Sweep(s, 0, Samples(0.12f), 420f, 260f, 0.5f, Wave.Triangle, 0.001f, 0.04f);
        return Finish(SoundNames.Pot, s, SoundKind.Reward);
    }

    /// <summary>A short tick.</summary>
    public static AudioClip ButtonClick()
    {
        var s = Buffer(0.05f);
        Sweep(s, 0, s.Length, 1600f, 1200f, 0.7f, Wave.Sine, 0.001f, 0.012f);
        return Finish(SoundNames.ButtonClick, s, SoundKind.Interface);
    }

    /// <summary>A punchy knock with a falling tone.</summary>
    public static AudioClip Hit()
    {
        var s = Buffer(0.25f);
        Noise(s, 0, s.Length, 0.6f, 0.35f, 47u, 0.001f, 0.06f);
        Sweep(s, 0, s.Length, 220f, 70f, 0.8f, Wave.Square, 0.001f, 0.08f);
        return Finish(SoundNames.Hit, s, SoundKind.Hit);
    }

    /// <summary>A long falling wail with vibrato, for dying and falling.</summary>
    public static AudioClip Death()
    {
        var s = Buffer(0.9f);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var u = t / 0.9f;
            var f = 620f * MathF.Pow(110f / 620f, u) * (1f + 0.03f * MathF.Sin(2f * MathF.PI * 7f * t));
            phase += f / SampleRate;
            var env = Envelope(t, 0.9f, 0.01f, 0.5f);
            s[i] += 0.6f * env * Shape(Wave.Triangle, phase);
        }
        return Finish(SoundNames.Death, s, SoundKind.Hit);
    }

    /// <summary>Steel on steel: two bright detuned rings over a sharp noise hit.</summary>
    public static AudioClip Clang()
    {
        var s = Buffer(0.4f);
        Noise(s, 0, s.Length, 0.5f, 0.9f, 53u, 0.0005f, 0.02f);
        Sweep(s, 0, s.Length, 1320f, 1250f, 0.45f, Wave.Triangle, 0.001f, 0.12f);
        Sweep(s, 0, s.Length, 1870f, 1800f, 0.3f, Wave.Sine, 0.001f, 0.09f);
        Sweep(s, 0, s.Length, 240f, 120f, 0.5f, Wave.Square, 0.001f, 0.04f);
        return Finish(SoundNames.Clang, s, SoundKind.Hit);
    }

    /// <summary>A blade cutting the air: a swelling band of noise.</summary>
    public static AudioClip Swing()
    {
        var s = Buffer(0.22f);
        Noise(s, 0, s.Length, 0.8f, 0.45f, 61u, 0.06f, 0.05f);
        Sweep(s, 0, s.Length, 500f, 260f, 0.15f, Wave.Sine, 0.05f, 0.05f);
        return Finish(SoundNames.Swing, s, SoundKind.World);
    }

    /// <summary>A heavy landing on someone's helmet: a low thud and a dull knock.</summary>
    public static AudioClip Stomp()
    {
        var s = Buffer(0.3f);
        Sweep(s, 0, s.Length, 160f, 45f, 0.9f, Wave.Sine, 0.001f, 0.1f);
        Noise(s, 0, s.Length, 0.5f, 0.2f, 67u, 0.001f, 0.05f);
        Sweep(s, 0, s.Length, 700f, 500f, 0.2f, Wave.Triangle, 0.001f, 0.03f);
        return Finish(SoundNames.Stomp, s, SoundKind.Hit);
    }

    /// <summary>A muzzle crack: a bright burst and a falling pop.</summary>
    public static AudioClip Shot()
    {
        var s = Buffer(0.2f);
        Noise(s, 0, s.Length, 0.9f, 0.8f, 71u, 0.0005f, 0.025f);
        Sweep(s, 0, s.Length, 900f, 120f, 0.5f, Wave.Square, 0.0005f, 0.03f);
        return Finish(SoundNames.Shot, s, SoundKind.Hit);
    }

    /// <summary>A wet hit: dark noise with a squelching dip.</summary>
    public static AudioClip Splat()
    {
        var s = Buffer(0.28f);
        Noise(s, 0, s.Length, 0.8f, 0.12f, 73u, 0.002f, 0.07f);
        Sweep(s, 0, s.Length, 320f, 90f, 0.5f, Wave.Triangle, 0.002f, 0.06f);
        return Finish(SoundNames.Splat, s, SoundKind.Hit);
    }

    /// <summary>A low wavering moan.</summary>
    public static AudioClip Groan()
    {
        var s = Buffer(0.8f);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var f = 95f + 18f * MathF.Sin(2f * MathF.PI * 3.2f * t) - 25f * t;
            phase += f / SampleRate;
            s[i] += 0.6f * Envelope(t, 0.8f, 0.15f, 0.45f) * Shape(Wave.Square, phase);
        }
        Noise(s, 0, s.Length, 0.15f, 0.1f, 79u, 0.15f, 0.4f);
        return Finish(SoundNames.Groan, s, SoundKind.World);
    }

    /// <summary>The player taking a hit: a harsh buzz sliding down.</summary>
    public static AudioClip Hurt()
    {
        var s = Buffer(0.35f);
        Sweep(s, 0, s.Length, 480f, 150f, 0.7f, Wave.Square, 0.001f, 0.12f);
        Noise(s, 0, s.Length, 0.35f, 0.5f, 83u, 0.001f, 0.05f);
        return Finish(SoundNames.Hurt, s, SoundKind.Hit);
    }

    private enum Wave
    {
        Sine,
        Square,
        Triangle,
    }

    private static float[] Buffer(float seconds) => new float[Samples(seconds)];

    private static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    // Attack ramp, then exponential decay with time constant `decay`, faded to zero over the last 5 ms.
    private static float Envelope(float t, float length, float attack, float decay)
    {
        var a = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        var d = MathF.Exp(-MathF.Max(0f, t - attack) / decay);
        var tail = MathF.Min(1f, MathF.Max(0f, (length - t) / 0.005f));
        return a * d * tail;
    }

    private static float Shape(Wave wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Sine => MathF.Sin(2f * MathF.PI * p),
            // A softened square: less harsh than a hard edge.
            Wave.Square => MathF.Tanh(4f * MathF.Sin(2f * MathF.PI * p)) * 0.8f,
            _ => 4f * MathF.Abs(p - 0.5f) - 1f,
        };
    }

    private static void Sweep(float[] s, int from, int to, float f0, float f1, float gain, Wave wave, float attack, float decay)
    {
        var n = to - from;
        var length = (float)n / SampleRate;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var f = f0 * MathF.Pow(f1 / f0, (float)i / n);
            phase += f / SampleRate;
            s[from + i] += gain * Envelope(t, length, attack, decay) * Shape(wave, phase);
        }
    }

    // White noise through a one-pole low-pass; `brightness` near 1 keeps the highs.
    private static void Noise(float[] s, int from, int to, float gain, float brightness, uint seed, float attack, float decay)
    {
        var n = to - from;
        var length = (float)n / SampleRate;
        var state = seed * 2654435761u + 1u;
        var y = 0f;
        var k = Math.Clamp(brightness, 0.01f, 1f);
        for (var i = 0; i < n; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (float)uint.MaxValue) * 2f - 1f;
            y += k * (white - y);
            var t = (float)i / SampleRate;
            s[from + i] += gain * Envelope(t, length, attack, decay) * y;
        }
    }

    // Brought to its kind's loudness, so a click sits under a hop and a hop under a coin whatever their shapes.
    private static AudioClip Finish(string name, float[] s, SoundKind kind)
    {
        SoundLevel.Level(s, SampleRate, SoundLevel.Target(kind));
        return new AudioClip(name, s, SampleRate);
    }
}
