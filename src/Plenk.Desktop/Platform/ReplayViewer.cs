using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.Platform;

/// <summary>
/// Watches a recorded run in the window: Space pauses, Right steps one frame while paused, Up and Down
/// change the speed from ¼× to 8×, Escape leaves. A bar along the bottom shows how far the run has got.
/// The window's own input never reaches the game: the replay is the only player.
/// </summary>
public sealed class ReplayViewer
{
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f, 8f };

    private readonly DesktopApp app;
    private readonly ReplayPlayer player;
    private readonly Font font;
    private int speedIndex = 2;
    private float owed;

    public ReplayViewer(DesktopApp app, ReplayPlayer player)
    {
        this.app = app;
        this.player = player;
        font = FontLibrary.Load(FontLibrary.Regular, out _);
    }

    public bool Paused { get; private set; }

    public float Speed => Speeds[speedIndex];

    public void Run()
    {
        FitWindow();
        while (!app.ShouldClose && !Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            Controls();
            var frames = 0;
            if (!Paused && !player.Finished)
            {
                owed += Speed;
                frames = (int)owed;
                owed -= frames;
            }
            else if (Raylib.IsKeyPressed(KeyboardKey.Right))
            {
                frames = 1;
            }
            for (var i = 0; i < frames && player.TryBeginFrame(out var dt); i++)
            {
                app.Step(dt);
            }
            FitWindow();
            app.Draw(DrawBar);
        }
    }

    private void Controls()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space))
        {
            Paused = !Paused;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Up))
        {
            speedIndex = Math.Min(speedIndex + 1, Speeds.Length - 1);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Down))
        {
            speedIndex = Math.Max(speedIndex - 1, 0);
        }
    }

    // The game sees the screen the run was recorded on, so the window takes that size.
    private void FitWindow()
    {
        var s = app.Engine.ScreenState;
        if (Raylib.GetScreenWidth() != s.width || Raylib.GetScreenHeight() != s.height)
        {
            Raylib.SetWindowSize(s.width, s.height);
        }
    }

    private void DrawBar()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var total = Math.Max(1, player.File.FrameCount);
        var done = (float)player.FramePlayed / total;
        const int BarHeight = 10;
        Raylib.DrawRectangle(0, h - BarHeight, w, BarHeight, new Color(20, 16, 14, 200));
        Raylib.DrawRectangle(0, h - BarHeight, (int)(w * done), BarHeight, new Color(232, 178, 76, 255));
        var state = player.Finished ? "end" : Paused ? "paused" : Speed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "x";
        var seconds = player.FramePlayed / 60f;
        var label = $"REPLAY  {state}  {seconds:0.0} s  ({player.FramePlayed}/{total})";
        Raylib.DrawTextEx(font, label, new Vector2(12f, h - BarHeight - 30f), 22f, 1f, new Color(244, 228, 196, 230));
    }
}
