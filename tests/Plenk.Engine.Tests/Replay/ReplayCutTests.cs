/*
 * Records one long run through two scenes that load each other, cuts it at the loads with
 * ReplayCutter and plays the parts on new hosts. Record yields the whole file and its list of
 * loads; Play runs a file to its end and returns the final state as text, which the tests compare
 * with the state recorded at the same point. Roamer.visits is static and outlives scene loads, so
 * a part comes out right only if Carry brings the count along. NewHost sets that count back to 0,
 * which keeps one run from leaking into the next.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Replay;

/// <summary>A recording cut at its scene loads: each part plays alone to the state the whole was in at its end.</summary>
public sealed class ReplayCutTests
{
    /// <summary>Wanders by the stick, the random numbers and the clock, and leaves for the other scene on Escape; reports the day it is in.</summary>
    private sealed class Roamer : Behaviour, ISceneStats
    {
        // Lives through the loads, as a game's tallies do.
        public static int visits;
        /// <summary>
        /// Name of the scene that Escape loads; NewHost sets it so that A leads to B and B back to
        /// A.
        /// </summary>
        public string next = "";

        protected internal override void Start() => visits++;

        protected internal override void Update()
        {
            // Adds stick and random number to x, the clock's fraction to y and the frame time to
            // z, so an error in one of them stays in the position for the rest of the visit.
            transform.position += new Vector3(Input.stick.X + Random.Range(-1f, 1f), (float)(Time.time % 1.0), Time.deltaTime);
            if (Input.GetKeyDown("Escape"))
            {
                SceneManager.LoadScene(next);
            }
        }

        public void Report(IDictionary<string, object> stats)
        {
            stats["visits"] = visits;
            stats["day"] = Input.utcDay;
        }
    }

    private sealed class Carry : IReplayCarry
    {
        /// <summary>
        /// Written and read back with the invariant culture, so the text doesn't depend on the
        /// machine's settings.
        /// </summary>
        public void Save(IDictionary<string, string> into) => into["visits"] = Roamer.visits.ToString(System.Globalization.CultureInfo.InvariantCulture);

        public void Load(IReadOnlyDictionary<string, string> from) => Roamer.visits = int.Parse(from["visits"], System.Globalization.CultureInfo.InvariantCulture);
    }

    // Recorded ten minutes before midnight, a second a frame: the parts after the sixth are played on the next day.
    private static readonly DateTime BeforeMidnight = new(2030, 5, 31, 23, 50, 0, DateTimeKind.Utc);

    private static HeadlessHost NewHost(int seed, bool carry = true, bool recording = false)
    {
        Roamer.visits = 0;
        // The recording clock reads the frame count through this variable, which is set only once
        // the constructor has returned; asking the time before that would fail on null.
        HeadlessHost? made = null;
        // Played back years later: only the recorded days can be seen.
        Func<DateTime> clock = recording ? () => BeforeMidnight.AddSeconds(made!.Engine.TimeState.frameCount) : () => new DateTime(2041, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var host = made = new HeadlessHost(new HeadlessOptions { Seed = seed, ScreenWidth = 540, ScreenHeight = 960, UtcClock = clock });
        host.Engine.ReplayTracked = static e => e.FindWithTag("Player");
        host.Engine.ReplayCarry = carry ? new Carry() : null;
        foreach (var (name, next) in new[] { ("A", "B"), ("B", "A") })
        {
            host.Engine.Scenes.Register(name, () =>
            {
                var o = new SceneObject("Roamer") { tag = "Player" };
                o.AddComponent<Roamer>().next = next;
            });
        }
        return host;
    }

    /// <summary>Twelve visits of a second or so each, with the stick moving and uneven frame times.</summary>
    private static (ReplayFile whole, List<ReplayLoad> loads) Record()
    {
        using var host = NewHost(11, recording: true);
        var recorder = new ReplayRecorder(host.Engine, host.Input, "A", "1.0", "content");
        // Has to be in place before the first LoadScene, as that load is counted too: 1 plus 12 by
        // Escape makes the 13 the test expects.
        host.Engine.InputBackend = recorder;
        host.LoadScene("A");
        for (var visit = 0; visit < 12; visit++)
        {
            // Visit 0 runs 50 frames and visit 11 runs 193, each followed by one frame with
            // Escape, so the cuts fall at uneven distances.
            for (var f = 0; f < 50 + visit * 13; f++)
            {
                host.Input.FrameAt(0).SetStick(new Vector2(MathF.Sin(f * 0.1f + visit), 0f));
                host.Engine.Tick(f % 4 == 0 ? 1f / 30f : 1f / 60f);
            }
            host.Input.FrameAt(0).PressKey("Escape");
            host.Engine.Tick(1f / 60f);
        }
        // Gives the part after the last load some frames of its own.
        host.Step(40);
        return (recorder.Finish(), recorder.Loads.ToList());
    }

    /// <summary>
    /// Without carry the count starts from NewHost's 0. The player must be the input backend before
    /// the first scene loads and the steps begin.
    /// </summary>
    private static (ReplayPlayer player, string summary) Play(ReplayFile file, bool carry = true)
    {
        using var host = NewHost(file.Seed, carry);
        var player = new ReplayPlayer(host.Engine, file);
        host.Engine.InputBackend = player;
        player.Prepare();
        player.LoadFirstScene();
        while (player.Step())
        {
        }
        return (player, ReplayState.Summary(host.Engine));
    }

    [Fact]
    public void EveryPartBetweenTwoLoadsPlaysAloneToTheStateTheWholeWasInThere()
    {
        var (whole, loads) = Record();
        Assert.Equal(13, loads.Count);
        // The run is about 1,500 frames long at a second a frame, so it passes midnight once, at
        // frame 600, and ends on the following day.
        var firstDay = DateOnly.FromDateTime(BeforeMidnight).DayNumber;
        Assert.Contains($"stat.day={firstDay}", loads[2].LoadedSummary!, StringComparison.Ordinal);
        Assert.Contains($"stat.day={firstDay + 1}", whole.EndSummary, StringComparison.Ordinal);
        for (var i = 1; i < loads.Count; i++)
        {
            // A part ends where the next load begins, and the last one at the end of the whole;
            // the expected state is taken from the same point.
            var end = i + 1 < loads.Count ? loads[i + 1].Frame : whole.FrameCount;
            var expected = i + 1 < loads.Count ? loads[i + 1].LoadedSummary! : whole.EndSummary;
            var cut = ReplayFile.Parse(ReplayCutter.Cut(whole, loads[i], end, expected, savedAtEnd: false).ToBytes());

            var (player, summary) = Play(cut);
            Assert.True(cut.FrameCount == end - loads[i].Frame && player.Finished, $"part {i}");
            Assert.Null(player.DriftFrame);
            Assert.Equal(expected, summary);
        }
    }

    [Fact]
    public void APartHoldsItsOwnFramesOnlyAndNeedsWhatTheGameCarriedIntoIt()
    {
        var (whole, loads) = Record();
        var cut = ReplayCutter.Cut(whole, loads[6], loads[7].Frame, loads[7].LoadedSummary!, savedAtEnd: false);
        // About its share of the bytes: the frames before the cut are not in it.
        Assert.True(cut.Frames.Length < whole.Frames.Length / 4, $"{cut.Frames.Length} of {whole.Frames.Length} bytes");
        // Six visits had started before this load. The seventh starts inside the part, so the
        // count ends at 7 with the carried value and at 1 without it; the test expects that to be
        // the sole difference.
        Assert.Equal("6", cut.Start!.Carried["visits"]);

        var (_, summary) = Play(cut, carry: false);
        Assert.Equal("stat.visits: 7 -> 1", ReplayState.Difference(cut.EndSummary, summary));
    }

    /// <summary>
    /// Holds a label, a change to a good start and a piece of the error text it must lead to.
    /// </summary>
    public static TheoryData<string, Func<ReplayStart, ReplayStart>, string> BadStarts() => new()
    {
        { "a fixed step of 0", s => With(s, fixedDeltaTime: 0f), "fixed step" },
        { "a clock that is not a number", s => With(s, time: double.NaN), "clock" },
        { "a random state of zeros", s => With(s, random: s.Random with { S0 = 0, S1 = 0, S2 = 0, S3 = 0 }), "all zeros" },
        { "a carried-over step past a second", s => With(s, accumulator: 5f), "fixed step" },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void ACutWhoseStartNoRunReachesIsOneClearError(string what, Func<ReplayStart, ReplayStart> damage, string message)
    {
        var (whole, loads) = Record();
        var cut = ReplayCutter.Cut(whole, loads[3], loads[4].Frame, loads[4].LoadedSummary!, savedAtEnd: false);
        cut.Start = damage(cut.Start!);
        var ex = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(cut.ToBytes()));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
        // The label only names the case, so there is nothing more to check about it.
        Assert.False(string.IsNullOrWhiteSpace(what));
    }

    /// <summary>
    /// Copies a start with the given values replaced; null keeps the value of s. A field added to
    /// ReplayStart has to be copied here too, or a case would change more than the one value it is
    /// about.
    /// </summary>
    private static ReplayStart With(ReplayStart s, float? fixedDeltaTime = null, double? time = null, RandomState? random = null, float? accumulator = null) => new()
    {
        Frame = s.Frame,
        BetweenFrames = s.BetweenFrames,
        Random = random ?? s.Random,
        Time = time ?? s.Time,
        UnscaledTime = s.UnscaledTime,
        FixedTime = s.FixedTime,
        DeltaTime = s.DeltaTime,
        UnscaledDeltaTime = s.UnscaledDeltaTime,
        TimeScale = s.TimeScale,
        FixedDeltaTime = fixedDeltaTime ?? s.FixedDeltaTime,
        Accumulator = accumulator ?? s.Accumulator,
        FrameCount = s.FrameCount,
        MouseButtons = s.MouseButtons,
        Carried = s.Carried,
    };
}
