namespace Plenk.Engine.Replay;

/// <summary>
/// Plays a recorded run back through the input seam. Before each frame the host asks
/// <see cref="TryBeginFrame"/> for the frame's time (and gets the screen size set); the engine's poll then
/// receives the recorded input. The checkpoints say at which frame, if any, the run went another way.
/// </summary>
public sealed class ReplayPlayer : IInputBackend
{
    private readonly GameEngine engine;
    private readonly ReplayFrameReader reader;
    private readonly List<string> keysToRelease = new();
    private bool frameReady;

    public ReplayPlayer(GameEngine engine, ReplayFile file)
    {
        this.engine = engine;
        File = file;
        reader = ReplayFrameReader.Of(file);
    }

    public ReplayFile File { get; }

    public int FramePlayed { get; private set; }

    /// <summary>
    /// FramePlayed moves in Poll, not in TryBeginFrame, so the last frame counts only once its
    /// input is delivered.
    /// </summary>
    public bool Finished => FramePlayed >= File.FrameCount;

    /// <summary>The first frame whose checkpoint differed from the recording, or null while it matches.</summary>
    public int? DriftFrame { get; private set; }

    /// <summary>
    /// Puts the engine where the recording started: the seed, the screen, the ads switch and the stored values, and
    /// for a cut what the engine carried into it. Call before the first scene. An engine already set to offer no
    /// videos stays so (<c>--no-ads</c> overrides the file).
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
        File.Start?.Apply(engine);
    }

    /// <summary>
    /// Builds the recording's first scene, after <see cref="Prepare"/>: as a host builds it, or, for a cut at a load
    /// the game asked for, as the end of the frame that asked did.
    /// </summary>
    public void LoadFirstScene()
    {
        engine.MakeCurrent();
        if (File.Start is { BetweenFrames: false })
        {
            engine.LoadAsFrameEnds(File.StartScene);
        }
        else
        {
            engine.Scenes.LoadNow(File.StartScene);
        }
    }

    /// <summary>Plays one frame headless; false at the end of the run.</summary>
    public bool Step()
    {
        if (!TryBeginFrame(out var dt))
        {
            return false;
        }
        // The tick has to poll this player; without that, FramePlayed stands still while the
        // reader has already moved on.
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
        reader.Next();
        var f = reader.Frame;
        engine.ScreenState.width = f.screenWidth;
        engine.ScreenState.height = f.screenHeight;
        deltaTime = f.deltaTime;
        frameReady = true;
        return true;
    }

    public void Poll(InputState state, float unscaledDeltaTime)
    {
        state.BeginPoll();
        state.ClearTouches();
        state.utcDay = reader.Frame.utcDay;
        if (!frameReady)
        {
            return;
        }
        frameReady = false;
        var f = reader.Frame;
        if (f.hasCheckpoint && DriftFrame == null && ReplayState.Checkpoint(engine) != f.checkpoint)
        {
            DriftFrame = FramePlayed;
        }
        state.mousePosition = f.mouse;
        state.mouseButtons[0] = (f.buttons & 1) != 0;
        state.mouseButtons[1] = (f.buttons & 2) != 0;
        state.mouseButtons[2] = (f.buttons & 4) != 0;
        state.pointerSource = (PointerSource)(f.buttons >> 3);
        state.stick = f.stick;
        state.stick2 = f.stick2;
        foreach (var t in f.touches)
        {
            state.AddTouch(t);
        }
        foreach (var k in f.pressed)
        {
            state.PressKey(k);
        }
        foreach (var code in f.keyCodes)
        {
            state.PressKeyCode(code);
        }
        state.typed.AddRange(f.typed);
        foreach (var k in state.HeldKeys)
        {
            if (!f.held.Contains(k))
            {
                keysToRelease.Add(k);
            }
        }
        foreach (var k in keysToRelease)
        {
            state.SetKeyDown(k, false);
        }
        keysToRelease.Clear();
        foreach (var k in f.held)
        {
            state.SetKeyDown(k, true);
        }
        FramePlayed++;
    }
}
