/*
 * Records short runs on a headless host, turns them into replay files and checks that playback
 * gives the game the same input, random numbers, screen, frame times and days. Small behaviours
 * such as Walker, StickBits and Typist log what they see, and a test compares the log of the
 * recording with that of the playback. The usual path is a ReplayRecorder set as the input
 * backend, Finish, a trip through bytes, then a ReplayPlayer stepped until it returns false. Other
 * tests damage a file, often through Resealed, which recomputes the checksum so that a deeper
 * check has to catch the damage.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;

namespace Plenk.Engine.Tests.Replay;

public sealed class ReplayTests
{
    /// <summary>Moves with every touch and key, draws random numbers and follows the screen: everything a replay must bring back.</summary>
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// Lines start with the frame count, so input that comes back one frame late makes the logs
        /// differ.
        /// </summary>
        public readonly List<string> seen = new();

        protected internal override void Update()
        {
            for (var i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                // Draws one random number per touch, so a lost or extra touch shifts the numbers
                // of the touches after it and the position with them.
                transform.position += new Vector3(t.deltaPosition.X, 0f, t.deltaPosition.Y) * 0.01f + new Vector3(Random.Range(0f, 1f), 0f, 0f);
                seen.Add($"{Time.frameCount} {t.fingerId} {t.phase} {t.position}");
            }
            if (Input.stick != Vector2.Zero)
            {
                transform.position += new Vector3(Input.stick.X, 0f, Input.stick.Y);
                seen.Add($"{Time.frameCount} stick {Input.stick}");
            }
            if (Input.GetKeyDown("Escape"))
            {
                // Puts screen size and frame time in the log, which lets a test see that the
                // resize and the uneven ticks came back.
                seen.Add($"{Time.frameCount} escape {Screen.width}x{Screen.height} {Time.deltaTime}");
                transform.position += Vector3.UnitY;
            }
        }
    }

    /// <summary>Presses a named key in one frame, as the desktop's backend does after its poll.</summary>
    private sealed class KeyAt : IInputBackend
    {
        public required ScriptedInput inner;
        public required int frame;
        /// <summary>
        /// Polls so far, counted from 0: with frame = 300 the key goes down in the 301st poll.
        /// </summary>
        private int polled;

        public void Poll(InputState state, float unscaledDeltaTime)
        {
            // The inner backend fills the state first and the key is added on top, so the swipes
            // and taps of that frame stay in.
            inner.Poll(state, unscaledDeltaTime);
            if (polled++ == frame)
            {
                state.PressKey("Escape");
                state.SetKeyDown("Escape", true);
            }
            else
            {
                // Releases the key in the other frames, so it is held for a single one.
                state.SetKeyDown("Escape", false);
            }
        }
    }

    private static HeadlessHost NewHost(int seed, bool trackPlayer = true)
    {
        var host = new HeadlessHost(new HeadlessOptions { Seed = seed, ScreenWidth = 540, ScreenHeight = 960 });
        if (trackPlayer)
        {
            // As the game does: replays follow the object tagged "Player".
            host.Engine.ReplayTracked = static e => e.FindWithTag("Player");
        }
        return host;
    }

    private static Walker BuildScene(HeadlessHost host)
    {
        // Set inside the callback, so this relies on Build running it before it returns.
        Walker w = null!;
        host.Build(() =>
        {
            var o = new SceneObject("Walker") { tag = "Player" };
            w = o.AddComponent<Walker>();
        });
        return w;
    }

    /// <summary>A run with swipes, taps, a resize, a key and uneven frame times, recorded; the walker's log and the file.</summary>
    private static (ReplayFile file, List<string> seen) Record(int seed = 7)
    {
        using var host = NewHost(seed);
        var walker = BuildScene(host);
        // The recorder wraps KeyAt, which wraps the scripted input, so the key is recorded
        // together with the gestures.
        var recorder = new ReplayRecorder(host.Engine, new KeyAt { inner = host.Input, frame = 300 }, "Test", "1.0", "content");
        host.Engine.InputBackend = recorder;
        var inject = new GestureInjector(host.Input);
        for (var round = 0; round < 80; round++)
        {
            inject.Swipe(new Vector2(100f + round, 200f), new Vector2(round % 2, 1f), 150f, moveFrames: 3);
            inject.Tap(new Vector2(300f, 400f - round));
            inject.Idle(5);
            // True for rounds 3, 10, 17 and so on up to 73. The stick is laid over the first four
            // frames already queued, so it moves while a swipe is under way.
            if (round % 7 == 3)
            {
                for (var f = 0; f < 4; f++)
                {
                    host.Input.FrameAt(f).SetStick(new Vector2(MathF.Cos(round + f), MathF.Sin(round)));
                }
            }
            if (round == 20)
            {
                // Changes the screen in the middle of the run, before poll 300, so the Escape line
                // in the log shows the new size.
                host.Engine.ScreenState.width = 1280;
                host.Engine.ScreenState.height = 720;
            }
            // Ticks until the queue is empty, so a round's gestures are used up before the next
            // round adds its own. Rounds 0, 3, 6 and so on run at 30 frames a second, the others
            // at 60.
            while (host.Input.PendingFrames > 0)
            {
                host.Engine.Tick(round % 3 == 0 ? 1f / 30f : 1f / 60f);
            }
        }
        return (recorder.Finish(), walker.seen);
    }

    /// <summary>
    /// Plays a file to its end. A seed other than null makes the playback go wrong on purpose, with
    /// the same input but other random numbers.
    /// </summary>
    private static (ReplayPlayer player, List<string> seen, string summary) Play(ReplayFile file, int? seed = null)
    {
        using var host = NewHost(seed ?? file.Seed);
        var player = new ReplayPlayer(host.Engine, file);
        host.Engine.InputBackend = player;
        player.Prepare();
        if (seed != null)
        {
            // Comes after Prepare, so nothing Prepare sets up can undo the other seed, and before
            // the scene is built, so the first draw already differs.
            host.Engine.RandomSource.Reseed(seed.Value);
        }
        var walker = BuildScene(host);
        while (player.Step())
        {
        }
        return (player, walker.seen, ReplayState.Summary(host.Engine));
    }

    [Fact]
    public void ARecordedRunPlaysBackExactlyFromItsFile()
    {
        var (file, seen) = Record();
        // Plays the parsed copy and not the object in memory, so a value lost in writing or
        // reading would show.
        var loaded = ReplayFile.Parse(file.ToBytes());
        Assert.Equal(file.FrameCount, loaded.FrameCount);
        Assert.Equal(file.EndSummary, loaded.EndSummary);

        var (player, replayed, summary) = Play(loaded);
        Assert.Equal(seen, replayed);
        Assert.Equal(file.EndSummary, summary);
        Assert.Equal(file.EndHash, ReplayState.Hash(summary));
        Assert.Null(player.DriftFrame);
        Assert.True(player.Finished);
        // Makes sure the run really held the resize and the key; without them the equal logs above
        // would prove less.
        Assert.Contains(seen, s => s.Contains("escape 1280x720", StringComparison.Ordinal));
    }

    [Fact]
    public void APlaybackThatGoesAnotherWaySaysFromWhichFrame()
    {
        var (file, _) = Record();
        // Recorded with seed 7 and played with 99: the touches match, but the random steps they
        // trigger don't.
        var (player, _, summary) = Play(file, seed: 99);
        Assert.NotEqual(file.EndSummary, summary);
        Assert.NotNull(player.DriftFrame);
        // The difference must be noticed by the end of the first checkpoint interval, not just at
        // the end of the run.
        Assert.True(player.DriftFrame <= ReplayRecorder.CheckpointEvery, $"drift noticed at frame {player.DriftFrame}");
        Assert.Contains("player:", ReplayState.Difference(file.EndSummary, summary), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyTheObjectTheGameGivesIsFollowed(bool tracked)
    {
        // The object is tagged "Player" in both cases; only the engine's ReplayTracked hook is set
        // or left out.
        using var host = NewHost(1, trackPlayer: tracked);
        BuildScene(host);
        host.Step();
        // Taken before the move, so a changed value afterwards can come only from the new
        // position.
        var before = ReplayState.Checkpoint(host.Engine);
        var walker = host.Engine.FindWithTag("Player")!;
        walker.transform.position += Vector3.UnitX;
        Assert.Equal(tracked, ReplayState.Summary(host.Engine).Contains("player=", StringComparison.Ordinal));
        // Moving an untracked object changes nothing a replay compares.
        Assert.Equal(tracked, ReplayState.Checkpoint(host.Engine) != before);
    }

    [Fact]
    public void IdleFramesCostAByteAndRecordingAllocatesNothingOnceWarm()
    {
        using var host = NewHost(1);
        BuildScene(host);
        var recorder = new ReplayRecorder(host.Engine, host.Input, "Test", "1.0", "content");
        host.Engine.InputBackend = recorder;
        var inject = new GestureInjector(host.Input);
        // Runs one frame past a checkpoint interval, so the 100 frames counted next start just
        // after a checkpoint; one among them would cost more than its single byte.
        host.Step(ReplayRecorder.CheckpointEvery + 1);
        var before = recorder.BytesRecorded;
        host.Step(100);
        Assert.Equal(100, recorder.BytesRecorded - before);

        void PlayABit()
        {
            inject.Swipe(new Vector2(100f, 200f), Vector2.UnitY, 150f, moveFrames: 3);
            inject.Tap(new Vector2(300f, 400f));
            host.Step(20);
        }
        // Two rounds that aren't measured, so lists and buffers can grow to their working size
        // first.
        PlayABit();
        PlayABit();
        var input = host.Input;
        host.Engine.InputBackend = input;
        // Measures the same gestures without the recorder. Whatever the injector and the engine
        // allocate is in both figures, so only the recorder's own share can make the second one
        // larger.
        var bare = AllocationMeter.Measure(PlayABit);
        host.Engine.InputBackend = recorder;
        var recorded = AllocationMeter.Measure(PlayABit);
        Assert.True(recorded <= bare, $"recording added {recorded - bare} B to {bare} B");
    }

    /// <summary>Writes down the day of every frame.</summary>
    private sealed class DayLog : Behaviour
    {
        public readonly List<int> days = new();

        protected internal override void Update() => days.Add(Input.utcDay);
    }

    [Fact]
    public void TheDayEachFrameWasPlayedOnComesBackWhateverDayTheReplayIsWatched()
    {
        // Two minutes before midnight, a minute a frame: the run crosses into the next day at its third frame.
        var start = new DateTime(2031, 12, 31, 23, 58, 0, DateTimeKind.Utc);
        // The clock reads this variable, so time stands still during a step and moves on only when
        // the loop adds a minute.
        var now = start;
        List<int> recorded;
        ReplayFile file;
        using (var host = new HeadlessHost(new HeadlessOptions { Seed = 3, UtcClock = () => now }))
        {
            DayLog log = null!;
            host.Build(() => log = new SceneObject("Days").AddComponent<DayLog>());
            var recorder = new ReplayRecorder(host.Engine, host.Input, "Test", "1.0", "content");
            host.Engine.InputBackend = recorder;
            for (var i = 0; i < 6; i++)
            {
                host.Step();
                now = now.AddMinutes(1);
            }
            // The list outlives the host, so it can still be compared after the host is disposed.
            recorded = log.days;
            file = ReplayFile.Parse(recorder.Finish().ToBytes());
        }
        // The steps run at 23:58, 23:59, 00:00 and on to 00:03, which makes two frames on the
        // first day and four on the next.
        var newYear = DateOnly.FromDateTime(start).DayNumber + 1;
        Assert.Equal(new[] { newYear - 1, newYear - 1, newYear, newYear, newYear, newYear }, recorded);

        // This clock is years ahead, so a playback that asked it for the day would log other
        // numbers than the recorded ones.
        using var later = new HeadlessHost(new HeadlessOptions { Seed = 3, UtcClock = () => new DateTime(2040, 6, 1, 12, 0, 0, DateTimeKind.Utc) });
        DayLog replayed = null!;
        later.Build(() => replayed = new SceneObject("Days").AddComponent<DayLog>());
        var player = new ReplayPlayer(later.Engine, file);
        later.Engine.InputBackend = player;
        player.Prepare();
        while (player.Step())
        {
        }
        Assert.Equal(recorded, replayed.days);
    }

    /// <summary>
    /// Holds a label, the damage done to a good file's bytes and a piece of the expected message.
    /// The flipped byte leaves the old checksum in place and is caught by it; cases built with
    /// Resealed carry a fitting one, so they get as far as the check they name.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage()
    {
        return new TheoryData<string, Func<byte[], byte[]>, string>
        {
            { "truncated", b => b[..(b.Length / 2)], "truncated" },
            { "empty", _ => Array.Empty<byte>(), "not a replay file" },
            { "wrong magic", b => { var c = (byte[])b.Clone(); c[0] ^= 0xff; return c; }, "not a replay file" },
            { "a flipped byte", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x10; return c; }, "checksum" },
            { "a newer format", b => Resealed(b, version: 9), "format 9" },
            { "the format before our own generator", b => Resealed(b, version: 1), "recorded with an older generator" },
            { "another generator", b => { var f = ReplayFile.Parse(b); f.Generator = "pcg32"; return f.ToBytes(); }, "another generator (pcg32)" },
            { "random bytes", b => { var c = new byte[b.Length]; new System.Random(3).NextBytes(c); return c; }, "not a replay file" },
            { "a huge declared payload", b => Resealed(b, payloadLength: int.MaxValue), "out of range" },
            { "a payload that is not compressed", b => Resealed(b, body: new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }), "compressed" },
            { "a huge frame count", b => Resealed(b, payload: HugeCounts()), "more than the file holds" },
        };
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsOneClearError(string what, Func<byte[], byte[]> damage, string message)
    {
        var (file, _) = Record();
        // Any other exception type fails the test too, so damage must not surface as an index or
        // stream error.
        var ex = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(damage(file.ToBytes())));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
        Assert.False(string.IsNullOrWhiteSpace(what));
    }

    /// <summary>Keeps the exact bits of every value of both sticks the game saw.</summary>
    private sealed class StickBits : Behaviour
    {
        /// <summary>
        /// Stored as bits because comparing floats would take 0 and -0 for equal; here a change in
        /// the sign or in the last bit counts.
        /// </summary>
        public readonly List<(uint, uint, uint, uint)> seen = new();

        protected internal override void Update() => seen.Add((
            BitConverter.SingleToUInt32Bits(Input.stick.X), BitConverter.SingleToUInt32Bits(Input.stick.Y),
            BitConverter.SingleToUInt32Bits(Input.stick2.X), BitConverter.SingleToUInt32Bits(Input.stick2.Y)));
    }

    [Fact]
    public void BothSticksAtFullTiltPlayBackBitForBit()
    {
        List<(uint, uint, uint, uint)> recorded;
        ReplayFile file;
        using (var host = NewHost(3))
        {
            StickBits bits = null!;
            host.Build(() => bits = new SceneObject("Bits").AddComponent<StickBits>());
            var recorder = new ReplayRecorder(host.Engine, host.Input, "Test", "1.0", "content");
            host.Engine.InputBackend = recorder;
            // Pushed past the rim in 1,500 directions: each is clamped to length 1 as it is set. The second stick
            // turns the other way and rests every third frame, as a second player's would.
            for (var i = 0; i < 1500; i++)
            {
                // The frame the next Step will poll, so what is set here reaches the game in that
                // very step.
                var f = host.Input.FrameAt(0);
                f.SetStick(new Vector2(MathF.Cos(i * 0.37f), MathF.Sin(i * 0.37f)) * 1.5f);
                f.SetStick2(i % 3 == 0 ? Vector2.Zero : new Vector2(MathF.Sin(i * 0.23f), -MathF.Cos(i * 0.23f)) * 1.2f);
                host.Step();
            }
            recorded = bits.seen;
            file = recorder.Finish();
        }
        using var replayHost = NewHost(3);
        StickBits replayed = null!;
        replayHost.Build(() => replayed = new SceneObject("Bits").AddComponent<StickBits>());
        // Played without Prepare and with the recording's seed; StickBits reads nothing but the
        // two sticks.
        var player = new ReplayPlayer(replayHost.Engine, ReplayFile.Parse(file.ToBytes()));
        replayHost.Engine.InputBackend = player;
        while (player.Step())
        {
        }

        // Has to come before the Zip, which stops at the shorter list and would hide missing
        // frames.
        Assert.Equal(recorded.Count, replayed.seen.Count);
        // Shows that the second stick really moved; otherwise two lists of zeros would pass.
        Assert.Contains(recorded, v => v.Item3 != 0 || v.Item4 != 0);
        var differ = recorded.Zip(replayed.seen).Count(p => p.First != p.Second);
        Assert.True(differ == 0, $"{differ} of {recorded.Count} stick values came back changed");
    }

    /// <summary>Keeps each frame's key codes and typed characters, as a text field and its shortcuts read them.</summary>
    private sealed class Typist : Behaviour
    {
        public readonly List<string> seen = new();

        protected internal override void Update()
        {
            // Frames without keys or text write no line, so the number of lines is the number of
            // frames that had some.
            if (Input.keyCodesPressed.Count > 0 || Input.typed.Count > 0)
            {
                seen.Add($"{Time.frameCount}: {string.Join(",", Input.keyCodesPressed)} '{new string(Input.typed.ToArray())}'");
            }
        }
    }

    [Fact]
    public void KeyCodesAndTypedTextPlayBack()
    {
        List<string> recorded;
        ReplayFile file;
        using (var host = NewHost(5))
        {
            Typist typist = null!;
            host.Build(() => typist = new SceneObject("Typist").AddComponent<Typist>());
            var recorder = new ReplayRecorder(host.Engine, host.Input, "Test", "1.0", "content");
            host.Engine.InputBackend = recorder;
            // Ten characters typed in frames 0 to 9, one of them outside ASCII.
            var text = "Spikes é 3";
            for (var i = 0; i < 40; i++)
            {
                var f = host.Input.FrameAt(0);
                if (i % 3 == 0)
                {
                    // Two codes in one frame, the first of them varying from 259 to 263, so both
                    // their number and their order have to come back.
                    f.keyCodesPressed.Add(259 + i % 5);
                    f.keyCodesPressed.Add(83);
                }
                if (i < text.Length)
                {
                    f.typed.Add(text[i]);
                }
                host.Step();
            }
            recorded = typist.seen;
            file = recorder.Finish();
        }
        using var replayHost = NewHost(5);
        Typist replayed = null!;
        replayHost.Build(() => replayed = new SceneObject("Typist").AddComponent<Typist>());
        var player = new ReplayPlayer(replayHost.Engine, ReplayFile.Parse(file.ToBytes()));
        replayHost.Engine.InputBackend = player;
        while (player.Step())
        {
        }

        // Text fills frames 0 to 9, and key codes add 12, 15 and so on up to 39: 10 + 10 = 20
        // frames with a line.
        Assert.Equal(20, recorded.Count);
        Assert.Equal(recorded, replayed.seen);
    }

    [Fact]
    public void AFileOfTheFormatBeforeTheSecondStickStillPlaysBack()
    {
        // Format 3 wrote the same payload; its frames simply never carry a second stick.
        var (file, seen) = Record();
        // Changes only the version number and the checksum; the payload stays as it was recorded.
        var older = ReplayFile.Parse(Resealed(file.ToBytes(), version: 3));
        var (player, replayed, summary) = Play(older);
        Assert.Equal(seen, replayed);
        Assert.Equal(file.EndSummary, summary);
        Assert.Null(player.DriftFrame);
    }

    // A deflate bomb: a small file of zeros that inflates far past what it claims, or claims far past a replay.
    [Theory]
    [InlineData(256, 256, "out of range", 1)]
    [InlineData(64, 32, "does not inflate", 40)]
    [InlineData(1, 32, "cannot hold that much", 1)]
    public void AFileThatClaimsOrInflatesToMoreThanAReplayIsRefusedWithoutInflatingIt(int zerosMb, int claimedMb, string message, int allowedMb)
    {
        var (file, _) = Record();
        // Done in two steps: the first packs the zeros and declares their true length, the second
        // keeps that body and replaces only the declared length. Shifting by 20 turns MB into
        // bytes, so 64 and 32 give a body that inflates to twice its claim.
        var bomb = Resealed(file.ToBytes(), payload: new byte[zerosMb << 20]);
        bomb = Resealed(bomb, payloadLength: claimedMb << 20);

        // Counts this thread alone, so tests running beside this one don't disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var ex = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bomb));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
        // The limit is 1 MB where the declared length alone is reason to refuse. It is 40 MB in
        // the case that claims 32, which leaves room for inflating up to the claim before the
        // excess shows.
        Assert.True(allocated < (long)allowedMb << 20, $"{allocated >> 20} MB allocated to refuse a {bomb.Length >> 10} KB file");
    }

    [Theory]
    [InlineData("cut short", "byte")]
    // The first frame's second flags byte (the first frame is always extended: it holds a checkpoint).
    [InlineData("a frame part no version writes", "unknown frame parts 128")]
    public void DamagedFramesInsideAWholeFileStopThePlaybackWithAnError(string damage, string message)
    {
        var (file, _) = Record();
        if (damage == "cut short")
        {
            // Keeps the first third of the frame bytes. ToBytes then writes them into a whole
            // file, so the error has to come from reading the frames and not from the checksum.
            file.Frames = file.Frames[..(file.Frames.Length / 3)];
        }
        else
        {
            // Sets the top bit of that byte, worth 128, which is the number the message must name.
            file.Frames[1] |= 0x80;
        }
        var ex = Assert.Throws<ReplayFormatException>(() => Play(ReplayFile.Parse(file.ToBytes())));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LoadRefusesWhatIsNotARegularReplayFile()
    {
        var dir = Directory.CreateTempSubdirectory("plenk-replay-");
        try
        {
            var empty = Path.Combine(dir.FullName, "empty.plkreplay");
            File.WriteAllBytes(empty, Array.Empty<byte>());
            Assert.Contains("too small", Assert.Throws<ReplayFormatException>(() => ReplayFile.Load(empty)).Message, StringComparison.Ordinal);
            Assert.Contains("no such file", Assert.Throws<ReplayFormatException>(() => ReplayFile.Load(Path.Combine(dir.FullName, "none"))).Message, StringComparison.Ordinal);
            if (!OperatingSystem.IsWindows())
            {
                // The device never runs out of bytes, so reading it to the end would not return;
                // it has to be refused for its size first.
                Assert.Contains("too small", Assert.Throws<ReplayFormatException>(() => ReplayFile.Load("/dev/zero")).Message, StringComparison.Ordinal);
            }
            var (file, _) = Record();
            var good = Path.Combine(dir.FullName, "good.plkreplay");
            file.Save(good);
            Assert.Equal(file.EndHash, ReplayFile.Load(good).EndHash);
            // The pattern would also match a temporary file named after the target, so a single
            // hit shows that Save left none.
            Assert.Single(Directory.GetFiles(dir.FullName, "good*"));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    // A payload whose first counts claim more than the whole file.
    private static byte[] HugeCounts()
    {
        // Writes the fields in the order the parser reads them, so a change to the payload's
        // layout has to be repeated here. Up to the last line the values are ordinary ones.
        var w = new ReplayWriter();
        w.String("1.0");
        w.String("content");
        w.VarInt(1);
        // The real name, so the check for another generator lets the payload through to the
        // counts.
        w.String(SeededGenerator.Name);
        w.VarUInt(0);
        w.String("");
        w.String("Test");
        w.VarInt(540);
        w.VarInt(960);
        w.VarUInt(0);
        w.VarInt(DateTime.UtcNow.Ticks);
        // Claims 4,294,967,295 with not a byte after it, so the parser must compare the count with
        // what is left before it makes room for that many.
        w.VarUInt(uint.MaxValue);
        return w.Written.ToArray();
    }

    // Rebuilds a file around a changed part, with a checksum that fits, so only the part's own check can catch it.
    private static byte[] Resealed(byte[] original, ushort version = ReplayFile.FormatVersion, int? payloadLength = null, byte[]? body = null, byte[]? payload = null)
    {
        // Layout used here: 8 bytes kept from the original, the version at 8, the body length at
        // 10, the inflated length at 14, the body from 18 and a SHA-256 of all that in the last 32
        // bytes. These offsets must follow the file format.
        var declared = BinaryPrimitives.ReadInt32LittleEndian(original.AsSpan(14));
        if (payload != null)
        {
            using var ms = new MemoryStream();
            // The inner block ends before ToArray because the stream writes its last data when
            // disposed; copying earlier would give a body cut short.
            using (var z = new DeflateStream(ms, CompressionLevel.Fastest, leaveOpen: true))
            {
                z.Write(payload);
            }
            body = ms.ToArray();
            declared = payload.Length;
        }
        // A payload wins over a body, and with neither the original's body is kept, without its 18
        // header bytes and 32 checksum bytes.
        body ??= original[18..^32];
        var file = new byte[18 + body.Length + 32];
        original.AsSpan(0, 8).CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(8), version);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(10), body.Length);
        // An explicit length wins even over that of a new payload, so a file can claim something
        // other than what it holds.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(14), payloadLength ?? declared);
        body.CopyTo(file.AsSpan(18));
        // Runs last because it covers the header as well as the body; a field written after it
        // would no longer match the checksum.
        SHA256.HashData(file.AsSpan(0, 18 + body.Length), file.AsSpan(18 + body.Length));
        return file;
    }
}
