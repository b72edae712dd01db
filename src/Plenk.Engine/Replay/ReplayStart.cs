namespace Plenk.Engine.Replay;

/// <summary>
/// Where a replay cut from a longer recording begins: a scene load in the middle of the run, with what the engine
/// carried into it (the random stream, the clocks, the pointer buttons held, what the game keeps between scenes).
/// The stored values and the screen are the file's own header.
/// </summary>
public sealed class ReplayStart
{
    /// <summary>The frame of the whole recording this one begins at.</summary>
    public int Frame { get; init; }

    /// <summary>The load was a host's, between frames, rather than one the game asked for at the end of a frame.</summary>
    public bool BetweenFrames { get; init; }

    public RandomState Random { get; init; }

    public double Time { get; init; }
    public double UnscaledTime { get; init; }
    public double FixedTime { get; init; }
    public float DeltaTime { get; init; }
    public float UnscaledDeltaTime { get; init; }
    public float TimeScale { get; init; }
    public float FixedDeltaTime { get; init; }
    public float Accumulator { get; init; }

    /// <summary>The engine's frame count as the load ran.</summary>
    public int FrameCount { get; init; }

    /// <summary>The pointer buttons of the frame that made the load (what the next frame sees as before).</summary>
    public int MouseButtons { get; init; }

    public Dictionary<string, string> Carried { get; init; } = new(StringComparer.Ordinal);

    /// <summary>What the engine holds now, as a scene load begins (after the old scene went, before the new one is built).</summary>
    public static ReplayStart Capture(GameEngine engine, int frame)
    {
        var t = engine.TimeState;
        var b = engine.InputState.mouseButtons;
        var start = new ReplayStart
        {
            Frame = frame,
            BetweenFrames = !t.inFrame,
            Random = engine.RandomSource.State,
            Time = t.time,
            UnscaledTime = t.unscaledTime,
            FixedTime = t.fixedTime,
            DeltaTime = t.deltaTime,
            UnscaledDeltaTime = t.unscaledDeltaTime,
            TimeScale = t.timeScale,
            FixedDeltaTime = t.fixedDeltaTime,
            Accumulator = t.accumulator,
            FrameCount = t.frameCount,
            MouseButtons = (b[0] ? 1 : 0) | (b[1] ? 2 : 0) | (b[2] ? 4 : 0),
        };
        engine.ReplayCarry?.Save(start.Carried);
        return start;
    }

    /// <summary>Puts the engine where <see cref="Capture"/> found it; the scene is loaded after.</summary>
    public void Apply(GameEngine engine)
    {
        engine.RandomSource.Restore(Random);
        var t = engine.TimeState;
        t.time = Time;
        t.unscaledTime = UnscaledTime;
        t.fixedTime = FixedTime;
        t.deltaTime = DeltaTime;
        t.unscaledDeltaTime = UnscaledDeltaTime;
        t.timeScale = TimeScale;
        t.fixedDeltaTime = FixedDeltaTime;
        t.accumulator = Accumulator;
        t.frameCount = FrameCount;
        for (var i = 0; i < 3; i++)
        {
            engine.InputState.mouseButtons[i] = (MouseButtons & (1 << i)) != 0;
        }
        engine.ReplayCarry?.Load(Carried);
    }

    internal void Write(ReplayWriter w)
    {
        w.VarInt(Frame);
        w.VarUInt(BetweenFrames ? 1u : 0u);
        w.VarInt(Random.Seed);
        w.VarInt(Random.Draws);
        w.UInt64(Random.S0);
        w.UInt64(Random.S1);
        w.UInt64(Random.S2);
        w.UInt64(Random.S3);
        w.UInt64(BitConverter.DoubleToUInt64Bits(Time));
        w.UInt64(BitConverter.DoubleToUInt64Bits(UnscaledTime));
        w.UInt64(BitConverter.DoubleToUInt64Bits(FixedTime));
        w.Float(DeltaTime);
        w.Float(UnscaledDeltaTime);
        w.Float(TimeScale);
        w.Float(FixedDeltaTime);
        w.Float(Accumulator);
        w.VarInt(FrameCount);
        w.VarUInt((ulong)MouseButtons);
        w.VarUInt((ulong)Carried.Count);
        foreach (var (k, v) in Carried.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            w.String(k);
            w.String(v);
        }
    }

    /// <summary>Reads a start; values no run reaches (a clock that is not a number, a fixed step of 0) are refused.</summary>
    internal static ReplayStart Read(ReplayReader r)
    {
        var frame = r.Int32("start frame");
        var flags = r.VarUInt();
        var seed = r.Int32("seed");
        var draws = r.VarInt();
        var random = new RandomState(seed, draws, r.UInt64(), r.UInt64(), r.UInt64(), r.UInt64());
        var time = BitConverter.UInt64BitsToDouble(r.UInt64());
        var unscaled = BitConverter.UInt64BitsToDouble(r.UInt64());
        var fixedTime = BitConverter.UInt64BitsToDouble(r.UInt64());
        var start = new ReplayStart
        {
            Frame = frame,
            BetweenFrames = (flags & 1) != 0,
            Random = random,
            Time = time,
            UnscaledTime = unscaled,
            FixedTime = fixedTime,
            DeltaTime = r.Float(),
            UnscaledDeltaTime = r.Float(),
            TimeScale = r.Float(),
            FixedDeltaTime = r.Float(),
            Accumulator = r.Float(),
            FrameCount = r.Int32("frame count"),
            MouseButtons = (int)Math.Min(r.VarUInt(), 8),
        };
        var carried = r.Count("carried value", 2);
        for (var i = 0; i < carried; i++)
        {
            var k = r.String();
            start.Carried[k] = r.String();
        }
        if (flags > 1 || frame < 0 || draws < 0 || start.FrameCount < 0 || start.MouseButtons > 7)
        {
            throw new ReplayFormatException("the start of the cut is out of range");
        }
        if ((random.S0 | random.S1 | random.S2 | random.S3) == 0)
        {
            throw new ReplayFormatException("the start of the cut has a random state of all zeros, which no run reaches");
        }
        if (!Clock(time) || !Clock(unscaled) || !Clock(fixedTime))
        {
            throw new ReplayFormatException($"the start of the cut has a clock of {time}, {unscaled} or {fixedTime} s, which no run reaches");
        }
        // A fixed step of 0 would never end a frame; a carried-over remainder past a second is none the loop leaves.
        if (!(start.FixedDeltaTime >= 1e-4f && start.FixedDeltaTime <= 1f) || !(start.Accumulator > -1f && start.Accumulator < 1f)
            || !(start.TimeScale >= 0f && start.TimeScale <= 100f) || !(start.DeltaTime >= 0f && start.DeltaTime <= 100f)
            || !(start.UnscaledDeltaTime >= 0f && start.UnscaledDeltaTime <= EngineTime.MaxDeltaTime))
        {
            throw new ReplayFormatException("the start of the cut has a frame time, time scale or fixed step no run has");
        }
        return start;
    }

    private static bool Clock(double s) => double.IsFinite(s) && s >= 0 && s < 1e12;
}
