/*
 * Feeds NaN and infinity into the engine through a made-up input backend and checks that a game
 * behaviour never sees them and that the log warns. Source hands in the values, Seen notes what
 * reaches the game in Update, and the theory runs the two together on one host. The two replay
 * tests go through Record, where a ReplayRecorder stands between engine and Source, and then
 * PlayBack, where a ReplayPlayer is the backend of a fresh host. They check that a refused value
 * is not recorded and that one put into a file is refused on playback.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Gestures;

/// <summary>No device gives a position or stick value that is not a number: such input is refused where it enters the engine.</summary>
public sealed class NonFiniteInputTests
{
    /// <summary>Hands in the same values every frame, as a broken driver or a damaged replay would.</summary>
    private sealed class Source : IInputBackend
    {
        /// <summary>
        /// Null means that no finger is down, so Poll adds no touch.
        /// </summary>
        public Touch? touch;
        public Vector2 stick;
        public Vector2 mouse;

        public void Poll(InputState state, float unscaledDeltaTime)
        {
            // The old touches are cleared before one is added, so a frame holds one at most and
            // ten frames of a good touch count as 10.
            state.BeginPoll();
            state.ClearTouches();
            if (touch is { } t)
            {
                state.AddTouch(t);
            }
            // Written as a backend writes the fields, past any clamping on the way.
            state.stick = stick;
            state.mousePosition = mouse;
        }
    }

    private sealed class Seen : Behaviour
    {
        /// <summary>
        /// Only values that should have been stopped land here, so an empty list is the passing
        /// state; touches counts one for each touch in each frame.
        /// </summary>
        public readonly List<string> bad = new();
        public int touches;

        protected internal override void Update()
        {
            for (var i = 0; i < Input.touchCount; i++)
            {
                touches++;
                var t = Input.GetTouch(i);
                // One check covers four numbers: a NaN or an infinity in a sum leaves it
                // non-finite, even when opposite infinities meet, as that gives NaN.
                if (!float.IsFinite(t.position.X + t.position.Y + t.deltaPosition.X + t.deltaPosition.Y))
                {
                    bad.Add($"touch {t.position} {t.deltaPosition}");
                }
            }
            if (!float.IsFinite(Input.stick.X + Input.stick.Y))
            {
                bad.Add($"stick {Input.stick}");
            }
            if (!float.IsFinite(Input.mousePosition.X + Input.mousePosition.Y))
            {
                bad.Add($"mouse {Input.mousePosition}");
            }
        }
    }

    private static readonly float Inf = float.PositiveInfinity;

    /// <summary>
    /// The last two columns are the touches seen in ten frames and the warnings logged. A good
    /// touch is seen 10 times; a touch with one bad number, even only in its movement, is refused
    /// whole. The bad value comes in every frame but is warned about once.
    /// </summary>
    public static TheoryData<string, Touch?, Vector2, Vector2, int, int> Cases => new()
    {
        { "a finite touch passes", new Touch { position = new(10f, 20f), phase = TouchPhase.Began }, Vector2.Zero, Vector2.Zero, 10, 0 },
        { "an infinite touch position", new Touch { position = new(Inf, 20f), phase = TouchPhase.Began }, Vector2.Zero, Vector2.Zero, 0, 1 },
        { "a NaN touch position", new Touch { position = new(10f, float.NaN), phase = TouchPhase.Moved }, Vector2.Zero, Vector2.Zero, 0, 1 },
        { "a NaN touch movement", new Touch { position = new(10f, 20f), deltaPosition = new(float.NaN, 0f), phase = TouchPhase.Moved }, Vector2.Zero, Vector2.Zero, 0, 1 },
        { "a NaN stick", null, new(float.NaN, 0f), Vector2.Zero, 0, 1 },
        { "an infinite stick", null, new(-Inf, 0.5f), Vector2.Zero, 0, 1 },
        { "an infinite pointer", null, Vector2.Zero, new(Inf, Inf), 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AValueThatIsNotFiniteIsRefusedWithOneWarning(string what, Touch? touch, Vector2 stick, Vector2 mouse, int touchesSeen, int warnings)
    {
        using var host = new HeadlessHost();
        Seen seen = null!;
        host.Build(() => seen = new SceneObject("Seen").AddComponent<Seen>());
        host.Engine.InputBackend = new Source { touch = touch, stick = stick, mouse = mouse };

        host.Step(10);

        // A bad value would be noted again in each frame, so the message shows the first three
        // only.
        Assert.True(seen.bad.Count == 0, $"{what}: the game saw {string.Join(", ", seen.bad.Take(3))}");
        Assert.Equal(touchesSeen, seen.touches);
        Assert.Equal(warnings, host.Log.WarningCount);
    }

    // Records what the source hands in for some frames, as the window and the sim record a run.
    private static ReplayFile Record(Source source, int frames)
    {
        using var host = new HeadlessHost();
        // The recorder is given the source and takes its place as the engine's backend, so what it
        // keeps comes from the run itself.
        var recorder = new ReplayRecorder(host.Engine, source, "Test", "1.0", "content");
        host.Engine.InputBackend = recorder;
        host.Build(() => new SceneObject("Seen").AddComponent<Seen>());
        host.Step(frames);
        return recorder.Finish();
    }

    // Plays the file as read back from its bytes: what the game saw, and the warnings.
    private static (Seen seen, int warnings, IReadOnlyList<LogEntry> log) PlayBack(ReplayFile file)
    {
        using var host = new HeadlessHost();
        Seen seen = null!;
        host.Build(() => seen = new SceneObject("Seen").AddComponent<Seen>());
        // The trip through bytes puts the written form to the test as well as the object in
        // memory.
        var player = new ReplayPlayer(host.Engine, ReplayFile.Parse(file.ToBytes()));
        host.Engine.InputBackend = player;
        // Step does the work and returns false at the end of the recording, so the loop needs no
        // body.
        while (player.Step())
        {
        }
        // The log is copied to a list because the host is disposed on return.
        return (seen, host.Log.WarningCount, host.Log.Captured.ToList());
    }

    [Fact]
    public void ARecordingKeepsNoValueTheEngineRefusedAndPlaysBackWithoutOne()
    {
        var file = Record(new Source { touch = new Touch { position = new(Inf, 5f), phase = TouchPhase.Began }, stick = new(float.NaN, 0f) }, 30);

        var (seen, warnings, _) = PlayBack(file);

        Assert.Empty(seen.bad);
        Assert.Equal(0, seen.touches);
        // No warning is the real proof: had the recording kept the infinite touch or the NaN
        // stick, playback would have refused it and said so.
        Assert.Equal(0, warnings);
    }

    [Fact]
    public void AReplayFileWithAnInfiniteTouchIsPlayedWithTheTouchRefused()
    {
        // A recording of one finite touch whose x is then changed to infinity in the file, checksum and all.
        const float Marker = 1234.5f;
        var file = Record(new Source { touch = new Touch { position = new(Marker, 5f), phase = TouchPhase.Began } }, 3);
        // Finds the first place that holds the marker's four bytes. An unusual value is used so
        // that the match is the touch's x and not some other number.
        var at = file.Frames.AsSpan().IndexOf(BitConverter.GetBytes(Marker));
        Assert.True(at >= 0, "the touch's x is not in the frames");
        // Overwrites four bytes with four, so the layout of the frames stays the same. PlayBack
        // turns the file into bytes only after this.
        BitConverter.GetBytes(Inf).CopyTo(file.Frames, at);

        var (seen, _, log) = PlayBack(file);

        Assert.Empty(seen.bad);
        // Three frames were recorded and the edit hit the first match only, so the other two
        // touches still arrive.
        Assert.Equal(2, seen.touches);
        Assert.Single(log, e => e.Level == LogLevel.Warning && e.Message.Contains("not a finite number", StringComparison.Ordinal));
    }
}
