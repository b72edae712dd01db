using System.Diagnostics;
using Plenk.Engine;
using Plenk.Game;
using Plenk.Game.Modes;
using Raylib_cs;

namespace Plenk.Desktop;

/// <summary>The game in a window: the engine ticked by real frame time, drawn by the scene renderer.</summary>
public sealed class DesktopApp : IDisposable
{
    private readonly Stopwatch sinceStart;
    private readonly SceneRenderer renderer;
    private readonly UiRenderer ui;
    private bool windowOpen;
    private bool firstFrame = true;
    private readonly bool pauseWhenUnfocused;
    private bool hadFocus;

    /// <summary>Opens the window. Check <see cref="DisplayCheck"/> first: without a display this would end the process.</summary>
    public DesktopApp(WindowOptions window, EngineOptions engineOptions, Stopwatch? sinceStart = null)
    {
        this.sinceStart = sinceStart ?? Stopwatch.StartNew();
        pauseWhenUnfocused = window.PauseWhenUnfocused;
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            throw new InvalidOperationException(problem);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (window.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        if (window.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(window.Width, window.Height, window.Title);
        windowOpen = true;
        // Escape belongs to the game (back to the menu), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(240, 320);

        engineOptions.ScreenWidth = Raylib.GetScreenWidth();
        engineOptions.ScreenHeight = Raylib.GetScreenHeight();
        Engine = new GameEngine(engineOptions);
        Input = new DesktopInput();
        Engine.InputBackend = Input;
        Audio = new RaylibAudio(Engine.Logger);
        if (Audio.Ready)
        {
            Engine.Audio.Backend = Audio;
        }
        GameSetup.Install(Engine);
        renderer = new SceneRenderer();
        ui = new UiRenderer();
        renderer.DrawScreenOverlay = ui.Draw;
    }

    public GameEngine Engine { get; }

    public DesktopInput Input { get; }

    internal SceneRenderer Renderer => renderer;

    internal RaylibAudio Audio { get; }

    /// <summary>From the start of the program (or of this object) to the end of the first drawn frame.</summary>
    public TimeSpan? TimeToFirstFrame { get; private set; }

    /// <summary>From the launch of the process (runtime start-up included) to the end of the first drawn frame.</summary>
    public TimeSpan? ProcessStartToFirstFrame { get; private set; }

    public int FramesDrawn { get; private set; }

    public bool ShouldClose => !windowOpen || Raylib.WindowShouldClose() || Engine.QuitRequested;

    public void LoadScene(string name)
    {
        Engine.MakeCurrent();
        Engine.Scenes.LoadNow(name);
    }

    /// <summary>One frame: time, input, the game's callbacks, then drawing.</summary>
    public void Frame(float? fixedDeltaTime = null)
    {
        Engine.MakeCurrent();
        SyncScreen();
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleFullscreen();
            SyncScreen();
        }
        var dt = fixedDeltaTime ?? (firstFrame ? 1f / 60f : Raylib.GetFrameTime());
        firstFrame = false;
        Engine.Tick(dt);
        Audio.Update();
        if (Engine.InputState.GetKeyDown("Escape"))
        {
            BackNavigation.Back(Engine);
        }
        else if (Engine.InputState.GetKeyDown("P"))
        {
            PausePanel.Toggle();
        }
        PauseWhenUnfocused();
        Raylib.BeginDrawing();
        renderer.Render(Engine);
        Raylib.EndDrawing();
        FramesDrawn++;
        if (TimeToFirstFrame == null)
        {
            TimeToFirstFrame = sinceStart.Elapsed;
            using var self = Process.GetCurrentProcess();
            ProcessStartToFirstFrame = DateTime.Now - self.StartTime;
        }
    }

    public void Run()
    {
        while (!ShouldClose)
        {
            Frame();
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

    // A player who switches away or minimises comes back to a paused game, not to a lost run.
    private void PauseWhenUnfocused()
    {
        if (!pauseWhenUnfocused)
        {
            return;
        }
        var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (hadFocus && !focused)
        {
            PausePanel.Open();
        }
        hadFocus = focused;
    }

    private void SyncScreen()
    {
        var s = Engine.ScreenState;
        s.width = Raylib.GetScreenWidth();
        s.height = Raylib.GetScreenHeight();
        s.fullScreen = Raylib.IsWindowFullscreen();
    }

    public void Dispose()
    {
        if (!windowOpen)
        {
            return;
        }
        renderer.Dispose();
        ui.Dispose();
        Audio.Dispose();
        Engine.Dispose();
        Raylib.CloseWindow();
        windowOpen = false;
    }
}
