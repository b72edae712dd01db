using System.Numerics;

namespace Plenk.Engine.Replay;

/// <summary>
/// Records a run at the input seam: it wraps the host's input backend and, after each poll, writes the frame's
/// time, screen size and input (touches, mouse, keys) as a change from the frame before, with a checkpoint
/// of the game's state every <see cref="CheckpointEvery"/> frames. Every scene is covered without work of its own.
/// </summary>
public sealed class ReplayRecorder : IInputBackend
{
    public const int CheckpointEvery = 600;

    private readonly GameEngine engine;
    private readonly IInputBackend? inner;
    // Three hours of ordinary play (about 20 KB a minute) fit, so a warm recorder allocates nothing.
    private readonly ReplayWriter frames = new(4 << 20);
    private readonly Dictionary<string, int> keyIds = new(StringComparer.Ordinal);
    private readonly HashSet<string> lastHeld = new(StringComparer.Ordinal);
    private float lastDelta = float.NaN;
    private int lastWidth;
    private int lastHeight;
    private Vector2 lastMouse;
    private int lastButtons;
    private Vector2 lastStick;
    private Vector2 lastStick2;
    private int lastDay = int.MinValue;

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
        lastWidth = Header.ScreenWidth;
        lastHeight = Header.ScreenHeight;
    }

    // The folder of content that is not the shipped one, so a replay can read it again; "" for the shipped.
    private static string EditedContentFolder(string root)
    {
        var full = Path.GetFullPath(root);
        return string.Equals(full, Path.GetFullPath(GameEngine.ShippedResourceRoot), StringComparison.Ordinal) ? "" : full;
    }

    /// <summary>Where the run started; the frames and the end state are added by <see cref="Finish"/>.</summary>
    public ReplayFile Header { get; }

    public int FrameCount { get; private set; }

    public int BytesRecorded => frames.Length;

    public IInputBackend? Inner => inner;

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
        Record(state, unscaledDeltaTime);
    }

    private void Record(InputState state, float dt)
    {
        var at = frames.Length;
        frames.Byte(0);
        var flags = ReplayFrameFlags.None;
        var extras = ReplayFrameExtras.None;
        if (FrameCount % CheckpointEvery == 0)
        {
            extras |= ReplayFrameExtras.Checkpoint;
        }
        if (state.stick != lastStick)
        {
            extras |= ReplayFrameExtras.Stick;
        }
        if (state.stick2 != lastStick2)
        {
            extras |= ReplayFrameExtras.Stick2;
        }
        if (state.utcDay != lastDay)
        {
            extras |= ReplayFrameExtras.Day;
        }
        if (extras != ReplayFrameExtras.None)
        {
            flags |= ReplayFrameFlags.Extended;
            frames.Byte((byte)extras);
            if ((extras & ReplayFrameExtras.Checkpoint) != 0)
            {
                frames.UInt64(ReplayState.Checkpoint(engine));
            }
            if ((extras & ReplayFrameExtras.Stick) != 0)
            {
                frames.Float(state.stick.X);
                frames.Float(state.stick.Y);
                lastStick = state.stick;
            }
            if ((extras & ReplayFrameExtras.Stick2) != 0)
            {
                frames.Float(state.stick2.X);
                frames.Float(state.stick2.Y);
                lastStick2 = state.stick2;
            }
            if ((extras & ReplayFrameExtras.Day) != 0)
            {
                frames.VarInt(state.utcDay);
                lastDay = state.utcDay;
            }
        }
        if (BitConverter.SingleToUInt32Bits(dt) != BitConverter.SingleToUInt32Bits(lastDelta))
        {
            flags |= ReplayFrameFlags.DeltaTime;
            frames.Float(dt);
            lastDelta = dt;
        }
        var screen = engine.ScreenState;
        if (screen.width != lastWidth || screen.height != lastHeight)
        {
            flags |= ReplayFrameFlags.Screen;
            frames.VarInt(screen.width);
            frames.VarInt(screen.height);
            lastWidth = screen.width;
            lastHeight = screen.height;
        }
        if (state.mousePosition != lastMouse)
        {
            flags |= ReplayFrameFlags.MousePosition;
            frames.Float(state.mousePosition.X);
            frames.Float(state.mousePosition.Y);
            lastMouse = state.mousePosition;
        }
        var buttons = (state.mouseButtons[0] ? 1 : 0) | (state.mouseButtons[1] ? 2 : 0) | (state.mouseButtons[2] ? 4 : 0) | ((int)state.pointerSource << 3);
        if (buttons != lastButtons)
        {
            flags |= ReplayFrameFlags.Buttons;
            frames.VarUInt((ulong)buttons);
            lastButtons = buttons;
        }
        var touches = state.touches;
        if (touches.Count > 0)
        {
            flags |= ReplayFrameFlags.Touches;
            frames.VarUInt((ulong)touches.Count);
            foreach (var t in touches)
            {
                frames.VarInt(t.fingerId);
                frames.Byte((byte)t.phase);
                frames.Float(t.position.X);
                frames.Float(t.position.Y);
                frames.Float(t.deltaPosition.X);
                frames.Float(t.deltaPosition.Y);
                frames.VarInt(t.tapCount);
            }
        }
        if (state.PressedKeys.Count > 0)
        {
            flags |= ReplayFrameFlags.KeysPressed;
            WriteKeys(state.PressedKeys);
        }
        if (!SameKeys(lastHeld, state.HeldKeys))
        {
            flags |= ReplayFrameFlags.KeysHeld;
            WriteKeys(state.HeldKeys);
            lastHeld.Clear();
            lastHeld.UnionWith(state.HeldKeys);
        }
        frames.Patch(at, (byte)flags);
        FrameCount++;
    }

    // HashSet.SetEquals boxes its enumerator; this does not.
    private static bool SameKeys(HashSet<string> a, HashSet<string> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }
        foreach (var k in b)
        {
            if (!a.Contains(k))
            {
                return false;
            }
        }
        return true;
    }

    // A key is its number in order of first use; a number not seen before is followed by the key's name.
    private void WriteKeys(HashSet<string> keys)
    {
        frames.VarUInt((ulong)keys.Count);
        foreach (var k in keys)
        {
            if (keyIds.TryGetValue(k, out var id))
            {
                frames.VarUInt((ulong)id);
            }
            else
            {
                id = keyIds.Count;
                keyIds[k] = id;
                frames.VarUInt((ulong)id);
                frames.String(k);
            }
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
            FrameCount = FrameCount,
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
