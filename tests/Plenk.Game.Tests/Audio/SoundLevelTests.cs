
namespace Plenk.Game.Tests.Audio;

/// <summary>The loudness table: every effect measured from its samples sits in its kind's band, under 0.8.</summary>
public sealed class SoundLevelTests
{
    private static readonly SoundBank Bank = SoundSynth.CreateBank();

    // Every effect and what it is for; a new sound gets its line here.
    private static readonly Dictionary<string, SoundKind> Kinds = new()
    {
        [SoundNames.ButtonClick] = SoundKind.Interface,
        [SoundNames.Jump] = SoundKind.Move,
        [SoundNames.Walk] = SoundKind.Move,
        [SoundNames.SpikeUp] = SoundKind.World,
        [SoundNames.SpikeDown] = SoundKind.World,
        [SoundNames.PlatformArrival] = SoundKind.World,
        [SoundNames.Swing] = SoundKind.World,
        [SoundNames.Groan] = SoundKind.World,
        [SoundNames.Coin] = SoundKind.Reward,
        [SoundNames.Pot] = SoundKind.Reward,
        [SoundNames.Chop] = SoundKind.Hit,
        [SoundNames.Hit] = SoundKind.Hit,
        [SoundNames.Death] = SoundKind.Hit,
        [SoundNames.Clang] = SoundKind.Hit,
        [SoundNames.Stomp] = SoundKind.Hit,
        [SoundNames.Shot] = SoundKind.Hit,
        [SoundNames.Splat] = SoundKind.Hit,
        [SoundNames.Hurt] = SoundKind.Hit,
    };

    // Loudness bands in dB of full scale: clicks well under the hops and the board, coins and blows on top.
    private static (float low, float high) Band(SoundKind kind) => kind switch
    {
        SoundKind.Interface => (-21f, -17f),
        SoundKind.Move or SoundKind.World => (-15.5f, -12.5f),
        _ => (-11.5f, -8.5f),
    };

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in Kinds.Keys)
        {
            data.Add(name);
        }
        return data;
    }

    [Fact]
    public void EverySoundInTheBankHasAKind()
    {
        Assert.Equal(Kinds.Keys.Order(), Bank.Names.Order());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EachEffectSitsInItsKindsBandAndNeverPeaksPastPointEight(string name)
    {
        var clip = Bank.Get(name)!;
        var loudness = SoundLevel.Loudness(clip.samples, clip.frequency);
        var (low, high) = Band(Kinds[name]);
        Assert.InRange(loudness, low, high);
        Assert.InRange(SoundLevel.PeakDb(clip.samples), -24f, 20f * MathF.Log10(0.8f) + 1e-4f);
    }

    [Fact]
    public void TheKindsStandApartAndTheMusicAtItsLevelSitsUnderEveryEffectButTheClicks()
    {
        float Loudest(SoundKind k) => Kinds.Where(p => p.Value == k).Max(p => Measure(p.Key));
        float Quietest(SoundKind k) => Kinds.Where(p => p.Value == k).Min(p => Measure(p.Key));
        var foreground = MathF.Min(Quietest(SoundKind.Reward), Quietest(SoundKind.Hit));
        var middle = MathF.Max(Loudest(SoundKind.Move), Loudest(SoundKind.World));
        var quietestMiddle = MathF.Min(Quietest(SoundKind.Move), Quietest(SoundKind.World));
        Assert.True(Loudest(SoundKind.Interface) <= quietestMiddle - 3f, "a click is as loud as a hop");
        Assert.True(middle <= foreground - 3f, "a hop or the board is as loud as a coin or a blow");

        var atLevel = 20f * MathF.Log10(MusicDirector.Level);
        foreach (var scene in new[] { "Menu", "Game3", "Game1", "Game2", "Duel", "Zombies" })
        {
            var music = MusicDirector.ClipFor(scene)!;
            var loudness = SoundLevel.Loudness(music.samples, music.frequency) + atLevel;
            Assert.True(loudness <= quietestMiddle - 6f, $"{music.name} at its level: {loudness:F1} dB against {quietestMiddle:F1} dB");
        }
    }

    /// <summary>
    /// The clips are levelled by kind, so a call site that scales one down takes it out of its kind's band: played
    /// through a real run, each arcade effect must be heard at its kind's level.
    /// </summary>
    [Theory]
    // The seeker strikes rather than stomps: a landed strike rings with the hit.
    [InlineData("Duel", 60 * 40, new[] { SoundNames.Jump, SoundNames.Swing, SoundNames.Clang, SoundNames.Hit })]
    [InlineData("Zombies", 60 * 150, new[] { SoundNames.Shot, SoundNames.Groan, SoundNames.Splat, SoundNames.Hurt })]
    public void TheArcadeScenesPlayEachEffectAtItsKindsLevel(string scene, int frames, string[] expected)
    {
        using var host = new GameTestHost();
        host.Host.LoadScene(scene);
        var bot = BotRegistry.Create("seeker")!;
        for (var i = 0; i < frames; i++)
        {
            bot.BeforeFrame(host.Host.Input);
            host.Step();
        }
        var global = host.Engine.Audio.volume;
        var heard = host.Engine.Audio.Recorder!.Played.Where(p => Kinds.ContainsKey(p.clipName)).ToList();
        Assert.Equal(expected.Order(), heard.Select(p => p.clipName).Distinct().Order());
        foreach (var played in heard.DistinctBy(p => (p.clipName, p.volume)))
        {
            var level = Measure(played.clipName) + 20f * MathF.Log10(played.volume / global);
            var (low, high) = Band(Kinds[played.clipName]);
            Assert.True(level >= low && level <= high, $"{scene}: {played.clipName} played at {level:F1} dB, its kind's band is {low}..{high} dB");
        }
    }

    private static float Measure(string name)
    {
        var clip = Bank.Get(name)!;
        return SoundLevel.Loudness(clip.samples, clip.frequency);
    }

    [Theory]
    // frequency, amplitude, seconds of tone in a second of clip, loudness expected (dB), within
    // A 1 kHz sine: its RMS (-9.03 dB at 0.5), a little under for the weighting.
    [InlineData(1000f, 0.5f, 1f, -9.3f, 0.15f)]
    [InlineData(1000f, 0.05f, 1f, -29.3f, 0.15f)]
    // A 50 Hz hum of the same size counts about 10 dB less.
    [InlineData(50f, 0.5f, 1f, -19f, 0.6f)]
    // A 10 ms blip is measured over the 50 ms round it: 7 dB under its own RMS.
    [InlineData(1000f, 0.5f, 0.01f, -16.1f, 0.4f)]
    public void LoudnessIsTheWeightedRmsOfTheLoudestFiftyMilliseconds(float hz, float amplitude, float toneSeconds, float expected, float within)
    {
        const int rate = 22050;
        var s = new float[rate];
        var start = toneSeconds < 1f ? rate / 3 : 0;
        var count = (int)(toneSeconds * rate);
        for (var i = 0; i < count; i++)
        {
            s[start + i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        }
        Assert.InRange(SoundLevel.Loudness(s, rate), expected - within, expected + within);
    }
}
