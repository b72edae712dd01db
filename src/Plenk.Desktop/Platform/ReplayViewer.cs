using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.Platform;

/// <summary>
/// Watches a recorded run in the window, fitted into the monitor's work area with the recorded screen's shape.
/// Space pauses; Left and Right go 10 s back and on; Period and Comma step one frame on and back; Home and End go
/// to the start and the end; Up and Down change the speed from ¼× to 8×; a click or a drag on the bar along the
/// bottom goes where it is let go; Escape leaves. Going back plays the run again from its start, headless, to the
/// frame asked (<see cref="ReplaySeeker"/>). The window's own input never reaches the game: the replay is the only
/// player.
/// </summary>
public sealed class ReplayViewer
{
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f, 8f };

    /// <summary>How long a seek plays between two drawn frames.</summary>
    public static readonly TimeSpan SeekSlice = TimeSpan.FromMilliseconds(200);

    public const float JumpSeconds = 10f;

    /// <summary>The bar's height, and how far up from the window's bottom a press grabs it.</summary>
    public const int BarHeight = 14;

    public const int BarGrab = 40;

    private readonly DesktopApp app;
    private readonly ReplayFile file;
    private readonly string dataRoot;
    private readonly Font font;
    private bool started;
    private int restarts;
    private int speedIndex = 2;
    private float owed;
    private float? dragAt;
    private int fittedWidth;
    private int fittedHeight;
    private readonly Stopwatch seekClock = new();
    private readonly HashSet<KeyboardKey> pressed = new();

    /// <param name="dataRoot">A folder of the viewer's own: each start of the game gets a fresh data folder inside it.</param>
    public ReplayViewer(DesktopApp app, ReplayFile file, string dataRoot)
    {
        this.app = app;
        this.file = file;
        this.dataRoot = dataRoot;
        font = FontLibrary.Load(FontLibrary.Regular, out _);
        Timeline = new ReplayTimeline(file);
        Seeker = new ReplaySeeker(StartGame, app.Step);
    }

    public ReplaySeeker Seeker { get; }

    public ReplayTimeline Timeline { get; }

    public bool Paused { get; set; }

    public float Speed => Speeds[speedIndex];

    // A fresh game at the recording's start: the first in the window's own engine, every later one in a new one.
    private ReplayPlayer StartGame()
    {
        if (started)
        {
            app.RestartEngine(Path.Combine(dataRoot, "again-" + (++restarts).ToString(CultureInfo.InvariantCulture)));
        }
        started = true;
        var player = app.PlayBack(file);
        app.LoadScene(file.StartScene, player);
        return player;
    }

    /// <summary>Escape was pressed: the viewer is done.</summary>
    public bool Done { get; private set; }

    public void Run()
    {
        while (!app.ShouldClose && !Done)
        {
            Frame();
        }
    }

    /// <summary>One drawn frame of the viewer: its keys and mouse, the game's frames for it, the picture.</summary>
    public void Frame()
    {
        Controls();
        if (Seeker.Target != null)
        {
            Volume(0f);
            var from = Seeker.SeekFrom;
            var to = Seeker.Target.Value;
            if (Seeker.Advance(SeekSlice))
            {
                Finished(from, to);
            }
        }
        else if (!Paused && !Seeker.Player.Finished)
        {
            owed += Speed;
            var frames = (int)owed;
            owed -= frames;
            for (var i = 0; i < frames && Seeker.Step(); i++)
            {
            }
        }
        FitWindow();
        app.Draw(DrawBar);
    }

    /// <summary>Goes to <paramref name="frame"/>; the seek runs over the next drawn frames (<see cref="Frame"/>).</summary>
    public void SeekTo(int frame)
    {
        seekClock.Restart();
        Seeker.SeekTo(frame);
        if (Seeker.Target == null)
        {
            Finished(Seeker.SeekFrom, Seeker.Frame);
        }
    }

    private void Finished(int from, int to)
    {
        var took = seekClock.Elapsed;
        Volume(1f);
        app.Engine.Logger.Info(string.Create(CultureInfo.InvariantCulture,
            $"Replay seek from {Timeline.SecondsAt(from):0.0} s to {Timeline.SecondsAt(to):0.0} s took {took.TotalMilliseconds:0} ms"));
    }

    // Keys come through the window's queue, so a press released within a long frame (a seek's) still counts.
    private bool Pressed(KeyboardKey key) => pressed.Contains(key);

    // A seek plays minutes in a moment: it is not heard.
    private static void Volume(float v)
    {
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.SetMasterVolume(v);
        }
    }

    private void Controls()
    {
        pressed.Clear();
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            pressed.Add(key);
        }
        Done |= Pressed(KeyboardKey.Escape);
        if (Pressed(KeyboardKey.Space))
        {
            Paused = !Paused;
        }
        if (Pressed(KeyboardKey.Up))
        {
            speedIndex = Math.Min(speedIndex + 1, Speeds.Length - 1);
        }
        if (Pressed(KeyboardKey.Down))
        {
            speedIndex = Math.Max(speedIndex - 1, 0);
        }
        // From where a seek under way is going, so keys pressed in a row add up.
        var at = Seeker.Target ?? Seeker.Frame;
        if (Pressed(KeyboardKey.Right))
        {
            SeekTo(Timeline.FrameAt(Timeline.SecondsAt(at) + JumpSeconds));
        }
        if (Pressed(KeyboardKey.Left))
        {
            SeekTo(Timeline.FrameAt(Timeline.SecondsAt(at) - JumpSeconds));
        }
        if (Pressed(KeyboardKey.Period))
        {
            Paused = true;
            SeekTo(at + 1);
        }
        if (Pressed(KeyboardKey.Comma))
        {
            Paused = true;
            SeekTo(at - 1);
        }
        if (Pressed(KeyboardKey.Home))
        {
            SeekTo(0);
        }
        if (Pressed(KeyboardKey.End))
        {
            SeekTo(Seeker.FrameCount);
        }
        Bar();
    }

    // A press on the bar grabs it, a drag moves the mark, letting go seeks there.
    private void Bar()
    {
        var mouse = Raylib.GetMousePosition();
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var fraction = Math.Clamp(mouse.X / w, 0f, 1f);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && mouse.Y >= Raylib.GetScreenHeight() - BarGrab)
        {
            dragAt = fraction;
        }
        if (dragAt == null)
        {
            return;
        }
        dragAt = fraction;
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            SeekTo(Timeline.FrameAt(fraction * Timeline.Seconds));
            dragAt = null;
        }
    }

    // The recorded screen's shape, as large as the monitor's work area lets it be; the interface scaled to match.
    private void FitWindow()
    {
        var s = app.Engine.ScreenState;
        if (s.width != fittedWidth || s.height != fittedHeight)
        {
            fittedWidth = s.width;
            fittedHeight = s.height;
            var monitor = Raylib.GetCurrentMonitor();
            var at = Raylib.GetMonitorPosition(monitor);
            var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            var (w, h) = (s.width, s.height);
            if (mw > 0 && mh > 0 && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                var area = WindowPlacement.WorkArea(new DesktopRect((int)at.X, (int)at.Y, mw, mh));
                (w, h) = WindowPlacement.Fit(s.width, s.height, area.Width, area.Height);
                if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h)
                {
                    Raylib.SetWindowSize(w, h);
                    Raylib.SetWindowPosition(area.X + (area.Width - w) / 2, area.Y + (area.Height - h) / 2);
                }
            }
        }
        app.InterfaceScale = MathF.Min((float)Raylib.GetScreenWidth() / s.width, (float)Raylib.GetScreenHeight() / s.height);
    }

    private void DrawBar()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var total = Math.Max(0.001f, Timeline.Seconds);
        var now = Timeline.SecondsAt(Seeker.Frame);
        var top = h - BarHeight;
        Raylib.DrawRectangle(0, top, w, BarHeight, new Color(20, 16, 14, 210));
        Raylib.DrawRectangle(0, top, (int)(w * now / total), BarHeight, new Color(232, 178, 76, 255));
        float? mark = dragAt ?? (Seeker.Target is { } t ? Timeline.SecondsAt(t) / total : null);
        if (mark is { } m)
        {
            Raylib.DrawRectangle((int)(w * m) - 2, top - 4, 4, BarHeight + 4, new Color(255, 244, 220, 255));
        }
        string state;
        if (Seeker.Target is { } target)
        {
            var span = Math.Max(1, target - Seeker.PlayedFrom);
            state = $"seeking {Math.Clamp(100 * (Seeker.Frame - Seeker.PlayedFrom) / span, 0, 99)}%";
        }
        else
        {
            state = Seeker.Player.Finished ? "end" : Paused ? "paused" : Speed.ToString("0.##", CultureInfo.InvariantCulture) + "x";
        }
        var shown = dragAt is { } d ? d * total : now;
        var size = Math.Clamp(h / 44f, 14f, 22f);
        var label = string.Create(CultureInfo.InvariantCulture, $"REPLAY  {state}  {shown:0.0} / {total:0.0} s  ({Seeker.Frame}/{Seeker.FrameCount})");
        // A narrow window leaves the frame numbers out, then takes a smaller size.
        if (Raylib.MeasureTextEx(font, label, size, 1f).X > w - 20)
        {
            label = string.Create(CultureInfo.InvariantCulture, $"REPLAY  {state}  {shown:0.0} / {total:0.0} s");
            size = MathF.Max(10f, MathF.Min(size, size * (w - 20) / Raylib.MeasureTextEx(font, label, size, 1f).X));
        }
        Raylib.DrawRectangle(0, (int)(top - size - 14f), w, (int)(size + 14f), new Color(20, 16, 14, 150));
        Raylib.DrawTextEx(font, label, new Vector2(10f, top - size - 7f), size, 1f, new Color(244, 228, 196, 240));
    }
}
