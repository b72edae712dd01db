namespace Plenk.Engine.Replay;

/// <summary>
/// Records a run at the input seam: it wraps the host's input backend and, after each poll, writes the frame's
/// time, screen size and input (touches, mouse, keys, both sticks) as a change from the frame before, with a
/// checkpoint of the game's state every <see cref="CheckpointEvery"/> frames. Every scene is covered without work
/// of its own. Each scene load is noted with what the engine carried into it, so a later run can be cut out.
/// </summary>
public sealed class ReplayRecorder : IInputBackend
{
    public const int CheckpointEvery = 600;

    private readonly GameEngine engine;
    private readonly IInputBackend? inner;
    // Three hours of ordinary play (about 20 KB a minute) fit, so a warm recorder allocates nothing.
    private readonly ReplayFrameWriter frames;
    private readonly ReplayFrame frame = new();
    private readonly List<ReplayLoad> loads = new();
    private readonly List<ReplayMark> marks = new();
    private ReplayLoad? awaitingEnd;

    public ReplayRecorder(GameEngine engine, IInputBackend? inner, string startScene, string gameVersion, string contentHash)
    {
        this.engine = engine;
        this.inner = inner;
        Header = new ReplayFile
        {
            GameVersion = gameVersion,
            ContentHash = contentHash,
            Seed = engine.RandomSource.Seed,
            StartScene = startScene,
            ScreenWidth = engine.ScreenState.width,
            ScreenHeight = engine.ScreenState.height,
            RecordedUtc = DateTime.UtcNow,
            NoAds = engine.RewardedVideo.NoFill,
            ContentFolder = EditedContentFolder(engine.ResourceStore.Root),
        };
        foreach (var (k, v) in engine.Settings.Values)
        {
            Header.Store[k] = v;
        }
        frames = new ReplayFrameWriter(4 << 20, Header.ScreenWidth, Header.ScreenHeight);
        engine.Scenes.Building += NoteLoad;
        engine.FrameEnded += EndOfFrame;
        engine.Marked += name => marks.Add(new ReplayMark(frames.Count, name));
    }

    // The folder of content that is not the shipped one, so a replay can read it again; "" for the shipped.
    private static string EditedContentFolder(string root)
    {
        var full = Path.GetFullPath(root);
        return string.Equals(full, Path.GetFullPath(GameEngine.ShippedResourceRoot), StringComparison.Ordinal) ? "" : full;
    }

    /// <summary>Where the run started; the frames and the end state are added by <see cref="Finish"/>.</summary>
    public ReplayFile Header { get; }

    public int FrameCount => frames.Count;

    public int BytesRecorded => frames.Length;

    public IInputBackend? Inner => inner;

    /// <summary>The scene loads so far, in order.</summary>
    public IReadOnlyList<ReplayLoad> Loads => loads;

    /// <summary>The moments the game named so far (<see cref="GameEngine.Mark"/>), in order; a mark's frame is the next one to be recorded.</summary>
    public IReadOnlyList<ReplayMark> Marks => marks;

    public void Poll(InputState state, float unscaledDeltaTime)
    {
        if (inner != null)
        {
            inner.Poll(state, unscaledDeltaTime);
        }
        else
        {
            state.BeginPoll();
            state.ClearTouches();
        }
        // What the engine refuses is not recorded either.
        state.RefuseNonFinite();
        frame.Take(state, engine.ScreenState, unscaledDeltaTime);
        frame.hasCheckpoint = frames.Count % CheckpointEvery == 0;
        if (frame.hasCheckpoint)
        {
            frame.checkpoint = ReplayState.Checkpoint(engine);
        }
        frames.Write(frame);
    }

    private void NoteLoad(string scene)
    {
        // The first scene, built before any frame, starts the recording itself.
        var start = frames.Count == 0 && !engine.TimeState.inFrame ? null : ReplayStart.Capture(engine, frames.Count);
        var load = new ReplayLoad { Frame = frames.Count, Scene = scene, Start = start };
        foreach (var (k, v) in engine.Settings.Values)
        {
            load.Store[k] = v;
        }
        loads.Add(load);
        awaitingEnd = start is { BetweenFrames: false } ? load : null;
    }

    private void EndOfFrame()
    {
        if (awaitingEnd != null)
        {
            awaitingEnd.LoadedSummary = ReplayState.Summary(engine);
            foreach (var (k, v) in engine.Settings.Values)
            {
                awaitingEnd.LoadedStore[k] = v;
            }
            awaitingEnd = null;
        }
    }

    /// <summary>
    /// The run so far as a file: the frames recorded and the state the engine is in now. <paramref name="savedAtEnd"/>
    /// says the run was just saved on the way out, so a replay saves there too before it compares.
    /// </summary>
    public ReplayFile Finish(bool savedAtEnd = false)
    {
        var file = new ReplayFile
        {
            GameVersion = Header.GameVersion,
            ContentHash = Header.ContentHash,
            Seed = Header.Seed,
            NoAds = Header.NoAds,
            ContentFolder = Header.ContentFolder,
            SavedAtEnd = savedAtEnd,
            StartScene = Header.StartScene,
            ScreenWidth = Header.ScreenWidth,
            ScreenHeight = Header.ScreenHeight,
            RecordedUtc = Header.RecordedUtc,
            FrameCount = frames.Count,
            Frames = frames.Written.ToArray(),
            EndSummary = ReplayState.Summary(engine),
        };
        foreach (var (k, v) in Header.Store)
        {
            file.Store[k] = v;
        }
        file.EndHash = ReplayState.Hash(file.EndSummary);
        return file;
    }
}
