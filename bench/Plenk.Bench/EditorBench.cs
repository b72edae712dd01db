using System.Diagnostics;
using System.Numerics;

namespace Plenk.Bench;

/// <summary>
/// The pattern editor on a shipped hazard pattern at 1280×720: a frame with the pointer moving over the board (the
/// hover frame follows it), and an edit (a cell painted, the pattern checked, its cell made again in the game's
/// looks and the panels laid out). Milliseconds and bytes allocated each, once warm.
/// </summary>
public static class EditorBench
{
    public static void Run()
    {
        GameStatics.Reset();
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        GameSetup.Install(host.Engine);
        host.Engine.Scenes.RunStartupHooks();
        var file = Path.Combine(host.Engine.ResourceStore.Root, "Patterns", "h_hard_combo.pattern");
        EditorSession.Current = new EditorSession(PatternEditor.Open(file, PatternSettings.gridX, out _)!);
        host.LoadScene(EditorScene.Name);
        host.Step(60);
        var editor = Component.FindAnyObjectByType<EditorController>()!;
        var board = editor.board!;
        var session = EditorSession.Current;
        session.Row = 2;
        session.Column = 1;
        editor.Touch();
        host.Step();

        // The pointer crosses the board cell by cell, as a mouse over it does.
        var cells = new List<Vector2>();
        for (var r = 0; r < session.Editor.Document.Rows; r++)
        {
            for (var c = 0; c < session.Editor.Document.Columns; c++)
            {
                cells.Add(board.ScreenOf(r, c));
            }
        }
        var at = 0;
        double Hover()
        {
            host.Input.EnqueueMouseFrame(cells[at++ % cells.Count], false);
            var start = Stopwatch.GetTimestamp();
            host.Step();
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Warm.Settle(Hover);
        const int frames = 600;
        // Made big enough first, so that the list's own growth is not counted as the frame's.
        var times = new List<double>(frames);
        long bytes = 0;
        var allocating = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            times.Add(Hover());
            var b = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += b;
            allocating += b > 0 ? 1 : 0;
        }
        Console.WriteLine($"hover frame: {Figures.Of(times).Format()}; {(double)bytes / frames:0.0} B per frame ({allocating} frames allocated)");

        // A wall and back on one floor cell: each a step of undo, a check and a frame that shows it.
        var wall = false;
        double Edit()
        {
            wall = !wall;
            var start = Stopwatch.GetTimestamp();
            session.Editor.Paint(0, 3, wall ? '#' : '.');
            host.Step();
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Warm.Settle(Edit, 10);
        times.Clear();
        bytes = 0;
        const int edits = 100;
        for (var i = 0; i < edits; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            times.Add(Edit());
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Console.WriteLine($"edit (paint, check, the cell and the panels again): {Figures.Of(times).Format()}; {bytes / edits / 1024.0:0} KB per edit; errors {host.Log.ErrorCount}");
    }
}
