using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Plenk.Desktop.Platform;

/// <summary>The game in a window: the engine ticked by real frame time, drawn by the scene renderer.</summary>
public sealed class DesktopApp : IDisposable
{
    private readonly Stopwatch sinceStart;
    private readonly SceneRenderer renderer;
    private readonly UiRenderer ui;
    private bool windowOpen;
    private bool firstFrame = true;
    private readonly WindowMemory? memory;

    /// <summary>Opens the window. Check <see cref="DisplayCheck"/> first: without a display this would end the process.</summary>
    public DesktopApp(WindowOptions window, EngineOptions engineOptions, Stopwatch? sinceStart = null)
    {
        this.sinceStart = sinceStart ?? Stopwatch.StartNew();
        // The fonts' atlases build on workers meanwhile; the first drawn frame takes them.
        ui = new UiRenderer();
        // Both checks stand between the window library and a native crash: it dies on a display that does not answer,
        // and on a GL driver that cannot make the context it asks for.
        string? probedRenderer = null;
        var problem = DisplayCheck.Hold(out var display) ?? GlProbe.Problem(display, out probedRenderer);
        if (problem != null)
        {
            DisplayCheck.Release();
            ui.Dispose();
            throw new WindowUnavailableException(problem);
        }
        Marks.Add(("GL probe", this.sinceStart.Elapsed));
        // The window library's own complaints while it tries are not the one line to show; ours below is.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // A GPU's window multisamples, for High to smooth edges with (the other presets switch it off); a software
        // rasteriser would multiply every fill by four, so there the screen pass's filter does it.
        var multisampled = display != IntPtr.Zero && !AutoQuality.IsSoftware(probedRenderer);
        var flags = ConfigFlags.ResizableWindow;
        if (multisampled)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        if (window.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        if (window.Hidden || window.Remember)
        {
            // A remembered window is shown once it is in its place, so it does not jump there in view.
            flags |= ConfigFlags.HiddenWindow;
        }
        Raylib.SetConfigFlags(flags);
        try
        {
            Raylib.InitWindow(window.Width, window.Height, window.Title);
        }
        finally
        {
            // The window has its own connection now; ours kept a virtual server from resetting in between.
            DisplayCheck.Release();
        }
        // Without a window and its GL context every later call would crash natively: stop here instead.
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException($"could not open a window with an OpenGL 3.3 context on display '{Environment.GetEnvironmentVariable("DISPLAY")}' (no usable GL driver? Mesa's llvmpipe works: LIBGL_ALWAYS_SOFTWARE=1)");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        windowOpen = true;
        Marks.Add(("GL context", this.sinceStart.Elapsed));
        // Escape belongs to the game (back to the menu), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(ScreenSize.MinWidth, ScreenSize.MinHeight);
        WindowIcon.Apply();
        if (window.FollowDpiScale)
        {
            FollowDpiScale(window.Width, window.Height);
        }

        engineOptions.ProductName ??= window.Title;
        engineOptions.ScreenWidth = Raylib.GetScreenWidth();
        engineOptions.ScreenHeight = Raylib.GetScreenHeight();
        this.engineOptions = engineOptions;
        Engine = new GameEngine(engineOptions);
        Input = new DesktopInput { ReportFocusLoss = window.PauseWhenUnfocused, Log = Engine.Logger };
        Audio = new RaylibAudio(Engine.Logger);
        InstallGame();
        Marks.Add(("content", this.sinceStart.Elapsed));
        if (window.Remember)
        {
            memory = new WindowMemory(Engine.Settings);
            // A size in pixels from the command line (no display-scale following) wins over the stored one.
            memory.Restore(keepSize: !window.FollowDpiScale);
            if (!window.Hidden)
            {
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            }
            memory.RestoreFullScreen();
        }
        var cap = window.FrameCap ?? (window.Remember ? FramePacing.StoredCap(Engine.Settings) : null);
        if (cap is { } fps)
        {
            // Where the driver honours vsync the swap already waits; this holds the loop where it does not.
            Raylib.SetTargetFPS(fps);
        }
        // What a bug report needs first: which build, on what, drawing with what, how big.
        Engine.Logger.Info(string.Create(CultureInfo.InvariantCulture,
            $"{window.Title} {GameVersion.Number} (commit {GameVersion.Commit}) on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}; GL {GlInfo.Describe()}; window {(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "full screen" : $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}")} on a {Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor())}x{Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor())} monitor{(cap is { } c ? $", at most {c} frames a second" : "")}"));
        renderer = new SceneRenderer(multisampled);
        var rendering = Engine.GetSystem<RenderingSystem>();
        // The command line's preset is for this launch; the settings screen's is kept.
        rendering.Quality = window.Quality ?? GraphicsQuality.Stored(Engine.Settings);
        renderer.ApplyQuality(rendering.Quality, rendering, Engine.Logger);
        renderer.DrawScreenOverlay = ui.Draw;
        Marks.Add(("renderer", this.sinceStart.Elapsed));
    }

    private readonly EngineOptions engineOptions;

    // The game in the engine, its input from the window and its sound through the window's device.
    private void InstallGame()
    {
        Engine.InputBackend = Input;
        if (Audio.Ready)
        {
            Engine.Audio.Backend = Audio;
        }
        GameSetup.Install(Engine);
        if (Audio.Ready)
        {
            // Music only where it can be heard: headless runs keep their record of sounds to the game's own.
            Plenk.Game.Audio.MusicDirector.Install(Engine);
        }
    }

    /// <summary>
    /// Ends the game running in the window and starts a fresh one, with its data in <paramref name="dataDirectory"/>:
    /// where a replay goes back in time, by playing again from its start. The window, its drawing and its sound stay.
    /// </summary>
    public void RestartEngine(string dataDirectory)
    {
        var old = Engine;
        var quality = old.GetSystem<RenderingSystem>().Quality;
        old.Dispose();
        renderer.ForgetMeshes();
        Engine = new GameEngine(new EngineOptions
        {
            DataDirectory = dataDirectory,
            ProductName = engineOptions.ProductName,
            ResourceRoot = engineOptions.ResourceRoot,
            Seed = engineOptions.Seed,
            ScreenWidth = old.ScreenState.width,
            ScreenHeight = old.ScreenState.height,
            ConsoleLog = engineOptions.ConsoleLog,
            FileLog = engineOptions.FileLog,
        });
        InstallGame();
        var rendering = Engine.GetSystem<RenderingSystem>();
        rendering.Quality = quality;
        renderer.ApplyQuality(quality, rendering, Engine.Logger);
    }

    /// <summary>How far the start had come at each step (from the start of the program), for the first frame's log line.</summary>
    public List<(string Name, TimeSpan At)> Marks { get; } = new();

    public GameEngine Engine { get; private set; }

    public DesktopInput Input { get; }

    internal SceneRenderer Renderer => renderer;

    internal RaylibAudio Audio { get; }

    /// <summary>From the start of the program (or of this object) to the end of the first drawn frame.</summary>
    public TimeSpan? TimeToFirstFrame { get; private set; }

    /// <summary>From the launch of the process (runtime start-up included) to the end of the first drawn frame.</summary>
    public TimeSpan? ProcessStartToFirstFrame { get; private set; }

    public int FramesDrawn { get; private set; }

    public bool ShouldClose => !windowOpen || closeRequested != null || Raylib.WindowShouldClose() || Engine.QuitRequested;

    private volatile string? closeRequested;

    /// <summary>
    /// An error that ended the loop: written to the log with its stack, and said in the log's last line when the
    /// window closes (the run is saved on the way out as on any other).
    /// </summary>
    public void ReportCrash(Exception ex)
    {
        closeRequested = $"the game stopped on an error: {ex.GetType().Name}: {ex.Message}";
        try
        {
            Engine.Logger.Error($"The game stopped on an error: {ex}");
        }
        catch (Exception logFailure) when (logFailure is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"plenk: {ex}");
        }
    }

    /// <summary>
    /// An error on another thread (the process ends right after): logged with its stack, and the bests saved if they
    /// can be, as the loop's own thread may be anywhere.
    /// </summary>
    public void ReportUnhandled(object error)
    {
        try
        {
            Engine.Logger.Error($"The game stopped on an error on another thread: {error}");
            var saved = RunSavers.SaveAll(Engine);
            EditorSession.KeepUnsaved(EditorSession.Current);
            Engine.Logger.Info($"Closed (the game stopped on an error on another thread{(saved > 0 ? "; the run was saved" : "")})");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"plenk: {error}");
        }
    }

    /// <summary>Ends the loop after the current frame (a signal, from any thread); the run is saved on the way out.</summary>
    public void RequestClose(string why) => closeRequested = why;

    /// <summary>Records the run from its first scene (set before <see cref="LoadScene"/>); saved in the data folder on close.</summary>
    public bool RecordRun { get; set; }

    /// <summary>Keeps the recorded run in the data folder's replays when the window closes (the game's own windows).</summary>
    public bool ArchiveRun { get; set; }

    /// <summary>The run's recorder, once the first scene is loaded with <see cref="RecordRun"/> set.</summary>
    public ReplayRecorder? Recorder { get; private set; }

    /// <summary>Builds the first scene; <paramref name="replay"/> builds a replay's, as its recording began.</summary>
    public void LoadScene(string name, ReplayPlayer? replay = null)
    {
        Engine.MakeCurrent();
        if (RecordRun && Recorder == null)
        {
            Recorder = new ReplayRecorder(Engine, Engine.InputBackend, name, GameVersion.Current, ContentHash.Of(Engine.ResourceStore.Root));
            Engine.InputBackend = Recorder;
        }
        if (replay != null)
        {
            replay.LoadFirstScene();
        }
        else
        {
            Engine.Scenes.LoadNow(name);
        }
        if (FramesDrawn == 0 && Marks.TrueForAll(m => m.Name != "first scene"))
        {
            Marks.Add(("first scene", sinceStart.Elapsed));
        }
    }

    /// <summary>Plays a recorded run instead of the window's own input (the replay viewer and <c>shot --replay</c>).</summary>
    public ReplayPlayer PlayBack(ReplayFile file)
    {
        var player = new ReplayPlayer(Engine, file);
        Engine.InputBackend = player;
        player.Prepare();
        return player;
    }

    /// <summary>
    /// One frame: time, input, the game's callbacks, then drawing. Undrawn (<paramref name="draw"/> false), the game
    /// moves on exactly as in a drawn frame and the screen keeps its last picture.
    /// </summary>
    public void Frame(float? fixedDeltaTime = null, bool draw = true)
    {
        Engine.MakeCurrent();
        SyncScreen();
        ApplyDisplayRequests();
        var dt = fixedDeltaTime ?? (firstFrame ? 1f / 60f : Raylib.GetFrameTime());
        firstFrame = false;
        if (!draw)
        {
            Step(dt);
            ShellKeys();
            // What the end of a drawn frame does besides drawing: take the window's events (a resize, keys).
            Raylib.PollInputEvents();
            return;
        }
        renderer.Phases?.Begin();
        Step(dt);
        ShellKeys();
        renderer.Phases?.End(RenderPhases.Game);
        Draw();
    }

    // The window's own keys, read as the frame's presses (the key queue) rather than key states, so a tap shorter
    // than a frame still counts. A replay's recorded F11 does not resize the window it is shown in.
    private void ShellKeys()
    {
        if (Engine.InputState.GetKeyDown(DesktopInput.FullScreenKey) && Engine.InputBackend is not ReplayPlayer)
        {
            ToggleFullScreen();
        }
    }

    /// <summary>The game's part of a frame, without drawing; a replay runs several of these per drawn frame.</summary>
    public void Step(float dt)
    {
        Engine.MakeCurrent();
        Engine.Tick(dt);
        Audio.Update();
        SceneShell.AfterTick(Engine);
    }

    /// <summary>The game's interface drawn at this scale: the replay viewer shows a recorded screen in a smaller window.</summary>
    public float InterfaceScale
    {
        get => ui.Scale;
        set => ui.Scale = value;
    }

    /// <summary>Draws the scene, then whatever <paramref name="overlay"/> adds on top (the replay viewer's bar).</summary>
    public void Draw(Action? overlay = null)
    {
        Raylib.BeginDrawing();
        renderer.Render(Engine);
        overlay?.Invoke();
        Raylib.EndDrawing();
        renderer.Phases?.End(RenderPhases.Present);
        FramesDrawn++;
        if (TimeToFirstFrame == null)
        {
            TimeToFirstFrame = sinceStart.Elapsed;
            using var self = Process.GetCurrentProcess();
            ProcessStartToFirstFrame = DateTime.Now - self.StartTime;
            // One line per launch, so how fast the game comes up can be read from the log.
            Marks.Add(("first frame", TimeToFirstFrame.Value));
            var runtime = ProcessStartToFirstFrame.Value - TimeToFirstFrame.Value;
            var (fontsBuilt, fontsTaken) = ui.FontTimes;
            Engine.Logger.Info(string.Create(CultureInfo.InvariantCulture,
                $"First frame drawn {ProcessStartToFirstFrame.Value.TotalMilliseconds:0} ms after launch ({TimeToFirstFrame.Value.TotalMilliseconds:0} ms after the window was asked for; runtime {runtime.TotalMilliseconds:0}, then {string.Join(", ", Marks.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Name} {m.At.TotalMilliseconds:0}")))}; fonts built in {fontsBuilt.TotalMilliseconds:0} on workers, taken in {fontsTaken.TotalMilliseconds:0})"));
        }
    }

    /// <summary>Frames until the window closes; <paramref name="beforeFrame"/>, when given, runs before each.</summary>
    public void Run(Action? beforeFrame = null)
    {
        while (!ShouldClose)
        {
            beforeFrame?.Invoke();
            Frame();
        }
    }

    /// <summary>
    /// Loads the first scene and runs until the window closes. An error from drawing, sound or the game ends the
    /// loop instead: it is logged with its stack (<see cref="ReportCrash"/>) and handed back; the run is saved
    /// when the app is disposed, as after any other way out.
    /// </summary>
    public Exception? RunCatching(string firstScene, Action? beforeFrame = null)
    {
        try
        {
            LoadScene(firstScene);
            Run(beforeFrame);
            return null;
        }
        catch (Exception ex)
        {
            ReportCrash(ex);
            return ex;
        }
    }

    /// <summary>Writes what the last frame drew to a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                throw new IOException($"could not write {full}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>What the last frame drew, as RGBA bytes from the top-left, and its size.</summary>
    public unsafe (int Width, int Height, byte[] Rgba) GrabScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Screen reads come back as 8-bit RGBA.
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return (image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The colour of one pixel of the last frame, from the top-left.</summary>
    public unsafe Color ReadPixel(int x, int y)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.GetImageColor(image, x, y);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Full screen as a borderless window the size of the monitor, and back. (A true full-screen mode keeps the
    /// window's size as the video mode, so on most monitors the game drew in a corner, stretched.) The new size
    /// reaches the game in the next frame, like any resize.
    /// </summary>
    public void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    // What the settings screen asked of the window: full screen, and the frame cap.
    private void ApplyDisplayRequests()
    {
        var s = Engine.ScreenState;
        if (s.fullScreenRequest is { } full)
        {
            s.fullScreenRequest = null;
            if (full != (Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)))
            {
                ToggleFullScreen();
            }
        }
        if (s.frameCapRequest >= 0)
        {
            Raylib.SetTargetFPS(s.frameCapRequest);
            s.frameCapRequest = -1;
        }
    }

    private static void FollowDpiScale(int width, int height)
    {
        var dpi = Raylib.GetWindowScaleDPI();
        var monitor = Raylib.GetCurrentMonitor();
        var (w, h) = DpiFit.SizeFor(width, height, MathF.Max(dpi.X, dpi.Y), Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (w == width && h == height)
        {
            return;
        }
        Raylib.SetWindowSize(w, h);
        var at = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)at.X + (Raylib.GetMonitorWidth(monitor) - w) / 2, (int)at.Y + (Raylib.GetMonitorHeight(monitor) - h) / 2);
    }

    /// <summary>Asks the window for a new size; the game sees it from the next frame, as after a drag of the border.</summary>
    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    private void SyncScreen()
    {
        if (Engine.InputBackend is ReplayPlayer)
        {
            // A replay plays on the screen it was recorded on; the viewer sizes the window to it.
            return;
        }
        var s = Engine.ScreenState;
        s.width = Raylib.GetScreenWidth();
        s.height = Raylib.GetScreenHeight();
        s.fullScreen = Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        memory?.Track(s.fullScreen);
    }

    public void Dispose()
    {
        if (!windowOpen)
        {
            return;
        }
        // Every way out (the window's close button, Quit, a signal) keeps the run's best.
        try
        {
            memory?.Store();
            var saved = RunSavers.SaveAll(Engine);
            if (saved > 0)
            {
                Engine.Logger.Info($"Run saved on the way out ({closeRequested ?? "window closed"})");
            }
            // A pattern being edited (in the editor, or played from it, or waiting behind the menu) keeps its unsaved changes.
            Engine.MakeCurrent();
            EditorSession.KeepUnsaved(EditorSession.Current);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Engine.Logger.Error($"The run could not be saved on the way out: {ex.Message}");
        }
        ReplayFile? whole = null;
        if (ArchiveRun && Recorder is { FrameCount: > 0 })
        {
            try
            {
                whole = Recorder.Finish(savedAtEnd: true);
                ReplayArchive.SaveSession(whole, Engine.DataDirectory, Engine.Logger);
                DailyReplays.Save(whole, DailyRecords.BestsSetThisLaunch, DailyRecords.For(Engine), Engine.DataDirectory, Engine.InputState.utcDay, Engine.Logger);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Engine.Logger.Warning("The replay could not be saved: " + ex.Message);
            }
        }
        renderer.Dispose();
        ui.Dispose();
        Audio.Dispose();
        Raylib.CloseWindow();
        windowOpen = false;
        if (whole != null && Recorder != null)
        {
            // The bests are cut and checked by playing them headless, with the window gone and the game it ran done.
            try
            {
                ReplayArchive.SaveBests(whole, Recorder.Loads, Recorder.Marks, new Dictionary<string, int>(Engine.Settings.Values, StringComparer.Ordinal), Engine.DataDirectory, Engine.Logger);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Engine.Logger.Warning("The best replays could not be saved: " + ex.Message);
            }
        }
        // The last line says how the game ended.
        Engine.Logger.Info($"Closed ({closeRequested ?? (Engine.QuitRequested ? "quit" : "window closed")})");
        Engine.Dispose();
    }
}
