using System.Numerics;

namespace Plenk.Engine.Replay;

/// <summary>
/// Plays a recorded run back through the input seam. Before each frame the host asks
/// <see cref="TryBeginFrame"/> for the frame's time (and gets the screen size set); the engine's poll then
/// receives the recorded input. The checkpoints say at which frame, if any, the run went another way.
/// </summary>
public sealed class ReplayPlayer : IInputBackend
{
    private readonly GameEngine engine;
    private readonly ReplayReader reader;
    private readonly List<string> keyNames = new();
    private readonly List<Touch> touches = new(4);
    private readonly HashSet<string> pressed = new(StringComparer.Ordinal);
    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private readonly List<string> keysToRelease = new();
    private float delta = 1f / 60f;
    private Vector2 mouse;
    private int buttons;
    private Vector2 stick;
    private Vector2 stick2;
    // Files made before the date was recorded were played on the day they were made.
    private int day;
    private bool hasCheckpoint;
    private ulong checkpoint;
    private bool frameReady;

    private const ReplayFrameExtras KnownExtras = ReplayFrameExtras.Checkpoint | ReplayFrameExtras.Stick | ReplayFrameExtras.Stick2 | ReplayFrameExtras.Day;

    public ReplayPlayer(GameEngine engine, ReplayFile file)
    {
        this.engine = engine;
        File = file;
        reader = new ReplayReader(file.Frames, 0, file.Frames.Length);
        day = GameEngine.DayOf(file.RecordedUtc);
    }

    public ReplayFile File { get; }

    public int FramePlayed { get; private set; }

    public bool Finished => FramePlayed >= File.FrameCount;

    /// <summary>The first frame whose checkpoint differed from the recording, or null while it matches.</summary>
    public int? DriftFrame { get; private set; }

    /// <summary>
    /// Puts the engine where the recording started: the seed, the screen, the ads switch and the stored values. Call
    /// before the first scene. An engine already set to offer no videos stays so (<c>--no-ads</c> overrides the file).
    /// </summary>
    public void Prepare()
    {
        engine.RandomSource.Reseed(File.Seed);
        engine.RewardedVideo.NoFill |= File.NoAds;
        engine.ScreenState.width = File.ScreenWidth;
        engine.ScreenState.height = File.ScreenHeight;
        foreach (var (k, v) in File.Store)
        {
            engine.Settings.SetInt(k, v);
        }
    }

    /// <summary>Plays one frame headless; false at the end of the run.</summary>
    public bool Step()
    {
        if (!TryBeginFrame(out var dt))
        {
            return false;
        }
        engine.Tick(dt);
        return true;
    }

    /// <summary>Reads the next frame; false at the end of the run. Throws <see cref="ReplayFormatException"/> on damaged frames.</summary>
    public bool TryBeginFrame(out float deltaTime)
    {
        deltaTime = 0f;
        if (Finished)
        {
            return false;
        }
        var flags = (ReplayFrameFlags)reader.Byte();
        var extras = (flags & ReplayFrameFlags.Extended) != 0 ? (ReplayFrameExtras)reader.Byte() : ReplayFrameExtras.None;
        if ((extras & ~KnownExtras) != 0)
        {
            throw new ReplayFormatException($"frame {FramePlayed}: unknown frame parts {(int)(extras & ~KnownExtras)}");
        }
        hasCheckpoint = (extras & ReplayFrameExtras.Checkpoint) != 0;
        if (hasCheckpoint)
        {
            checkpoint = reader.UInt64();
        }
        if ((extras & ReplayFrameExtras.Stick) != 0)
        {
            // The value the game saw, bit for bit: clamping it again would move a full-tilt stick by its last bit.
            // Only a value no stick gives (a damaged file) is clamped; one that is not a number the engine refuses.
            var raw = new Vector2(reader.Float(), reader.Float());
            stick = raw.LengthSquared() > 1.001f ? InputState.ClampStick(raw) : raw;
        }
        if ((extras & ReplayFrameExtras.Stick2) != 0)
        {
            // The engine does not refuse a second stick that is not a number, so a damaged one is centred here.
            var raw2 = new Vector2(reader.Float(), reader.Float());
            stick2 = float.IsFinite(raw2.X) && float.IsFinite(raw2.Y) && raw2.LengthSquared() <= 1.001f ? raw2 : InputState.ClampStick(raw2);
        }
        if ((extras & ReplayFrameExtras.Day) != 0)
        {
            var d = reader.VarInt();
            if (d < DateOnly.MinValue.DayNumber || d > DateOnly.MaxValue.DayNumber)
            {
                throw new ReplayFormatException($"frame {FramePlayed}: day {d} is no calendar day");
            }
            day = (int)d;
        }
        if ((flags & ReplayFrameFlags.DeltaTime) != 0)
        {
            delta = reader.Float();
        }
        if ((flags & ReplayFrameFlags.Screen) != 0)
        {
            var w = reader.Int32("screen width");
            var h = reader.Int32("screen height");
            if (w <= 0 || h <= 0 || w > 16384 || h > 16384)
            {
                throw new ReplayFormatException($"frame {FramePlayed}: screen {w}x{h} is out of range");
            }
            engine.ScreenState.width = w;
            engine.ScreenState.height = h;
        }
        if ((flags & ReplayFrameFlags.MousePosition) != 0)
        {
            mouse = new Vector2(reader.Float(), reader.Float());
        }
        if ((flags & ReplayFrameFlags.Buttons) != 0)
        {
            buttons = (int)Math.Min(reader.VarUInt(), int.MaxValue);
            if (!Enum.IsDefined((PointerSource)(buttons >> 3)))
            {
                throw new ReplayFormatException($"frame {FramePlayed}: pointer source {buttons >> 3} is unknown");
            }
        }
        touches.Clear();
        if ((flags & ReplayFrameFlags.Touches) != 0)
        {
            var n = reader.Count("touch", 19);
            for (var i = 0; i < n; i++)
            {
                touches.Add(new Touch
                {
                    fingerId = reader.Int32("finger"),
                    phase = (TouchPhase)reader.Byte(),
                    position = new Vector2(reader.Float(), reader.Float()),
                    deltaPosition = new Vector2(reader.Float(), reader.Float()),
                    tapCount = reader.Int32("tap count"),
                });
            }
        }
        pressed.Clear();
        if ((flags & ReplayFrameFlags.KeysPressed) != 0)
        {
            ReadKeys(pressed);
        }
        if ((flags & ReplayFrameFlags.KeysHeld) != 0)
        {
            held.Clear();
            ReadKeys(held);
        }
        if (!float.IsFinite(delta) || delta < 0f)
        {
            throw new ReplayFormatException($"frame {FramePlayed}: a frame time of {delta} s is out of range");
        }
        deltaTime = delta;
        frameReady = true;
        return true;
    }

    private void ReadKeys(HashSet<string> into)
    {
        var n = reader.Count("key");
        for (var i = 0; i < n; i++)
        {
            var id = reader.VarUInt();
            if (id == (ulong)keyNames.Count)
            {
                keyNames.Add(reader.String());
            }
            else if (id > (ulong)keyNames.Count)
            {
                throw new ReplayFormatException($"frame {FramePlayed}: key {id} was never named");
            }
            into.Add(keyNames[(int)id]);
        }
    }

    public void Poll(InputState state, float unscaledDeltaTime)
    {
        state.BeginPoll();
        state.ClearTouches();
        state.utcDay = day;
        if (!frameReady)
        {
            return;
        }
        frameReady = false;
        if (hasCheckpoint && DriftFrame == null && ReplayState.Checkpoint(engine) != checkpoint)
        {
            DriftFrame = FramePlayed;
        }
        state.mousePosition = mouse;
        state.mouseButtons[0] = (buttons & 1) != 0;
        state.mouseButtons[1] = (buttons & 2) != 0;
        state.mouseButtons[2] = (buttons & 4) != 0;
        state.pointerSource = (PointerSource)(buttons >> 3);
        state.stick = stick;
        state.stick2 = stick2;
        foreach (var t in touches)
        {
            state.AddTouch(t);
        }
        foreach (var k in pressed)
        {
            state.PressKey(k);
        }
        foreach (var k in state.HeldKeys)
        {
            if (!held.Contains(k))
            {
                keysToRelease.Add(k);
            }
        }
        foreach (var k in keysToRelease)
        {
            state.SetKeyDown(k, false);
        }
        keysToRelease.Clear();
        foreach (var k in held)
        {
            state.SetKeyDown(k, true);
        }
        FramePlayed++;
    }
}
