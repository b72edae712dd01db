using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

/// <summary>
/// The pattern editor in a real window, worked by the mouse and the keyboard through the X server as a person works
/// it: a pattern painted, a hazard set, saved, played, handed to the seeker and stopped; the file it wrote then goes
/// through the checker.
/// </summary>
[Trait(TestCategory.Trait, TestCategory.Window)]
[Trait(TestCategory.Trait, TestCategory.Slow)]
[Collection(nameof(EditorWindowTests))]
public sealed class EditorWindowTests
{
    private const float Frame = 1f / 60f;

    private const string Expected = "type: Medium\n\ngrid:\n. . . . . . .\n# # # . # # #\n. . . . . . .\n. . . 1 . . .\n. . . . . . .\n. . . . . . .\n\ncells:\n1: spikes phaseTime=3\n";

    [SkippableFact]
    public void APatternBuiltWithTheMouseIsSavedPlayedAndChecksClean()
    {
        PlenkProcess.RequireDisplay();
        Skip.If(!XTool.Installed, "xdotool is not installed");
        var folder = Directory.CreateTempSubdirectory("plenk-editor-").FullName;
        try
        {
            var file = Path.Combine(folder, "made.pattern");
            PlenkProcess.Scenario(BuildByMouse, file);

            Assert.Equal(Expected, File.ReadAllText(file));
            var check = PlenkProcess.Run("check", folder, "--json");
            Assert.Equal(0, check.ExitCode);
            // The folder holds one pattern, so the checker misses kinds the modes draw: that is all it says, of the folder.
            var said = check.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.NotEmpty(said);
            Assert.All(said, p => Assert.Equal(("warning", folder), (p.GetProperty("severity").GetString(), p.GetProperty("file").GetString())));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static void BuildByMouse(string[] args)
    {
        // Alone on a display, so that no other test's window takes a click meant for this one.
        var problem = PrivateDisplay.Own();
        Skip.If(problem != null, problem);
        using var app = ChildWindow.Open(1280, 720);
        // As the window runs its frames: the seeker, when handed the play, moves before each one.
        var watch = new EditorWatch(app);
        void Step(int n)
        {
            for (var i = 0; i < n; i++)
            {
                watch.BeforeFrame();
                app.Frame(Frame);
            }
        }
        // Set once the game is installed, which clears what a session left.
        EditorSession.StartPath = args[0];
        app.LoadScene(EditorScene.Name);
        Step(60);
        var engine = app.Engine;
        var editor = Component.FindAnyObjectByType<EditorController>()!;
        var window = XTool.Run("search", "--sync", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        XTool.Run("windowfocus", "--sync", window);

        // A pixel of the window from a point of the screen as the game counts it (from the bottom-left).
        string[] At(Vector2 p) => new[] { ((int)p.X).ToString(CultureInfo.InvariantCulture), ((int)(engine.ScreenState.height - p.Y)).ToString(CultureInfo.InvariantCulture) };
        void Move(Vector2 p)
        {
            XTool.Run(new[] { "mousemove", "--window", window }.Concat(At(p)).ToArray());
            Step(2);
        }
        void Press(Vector2 p, int button = 1, params Vector2[] through)
        {
            Move(p);
            XTool.Run("mousedown", button.ToString(CultureInfo.InvariantCulture));
            Step(3);
            foreach (var q in through)
            {
                Move(q);
            }
            XTool.Run("mouseup", button.ToString(CultureInfo.InvariantCulture));
            Step(3);
        }
        Vector2 Cell(int row, int column) => editor.board!.ScreenOf(row, column);
        Vector2 Control(string name) => SceneObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect().center;

        // A new file: six rows of floor to paint on.
        Assert.Equal(EditorSession.NewRows, EditorSession.Current!.Editor.Document.Rows);

        // A wall across the second row, dragged in one stroke, with a wall too many cleared by the secondary button.
        Press(Control("Tile wall"));
        Press(Cell(1, 0), 1, Cell(1, 1), Cell(1, 2), Cell(1, 3), Cell(1, 4), Cell(1, 5), Cell(1, 6));
        Press(Cell(1, 3), 3);

        // Spikes, and their period typed into the cell's panel: the first try is judged, then fixed.
        Press(Control("Tile spikes"));
        Press(Cell(3, 3));
        Press(Control("phaseTimeValue"));
        XTool.Run("type", "--delay", "60", "0");
        Step(6);
        Assert.Equal("phaseTime must be above 0, found 0", Assert.Single(editor.DraftProblems).Message);
        XTool.Run("key", "BackSpace");
        Step(4);
        XTool.Run("type", "--delay", "60", "3");
        Step(6);
        XTool.Run("key", "Return");
        Step(4);

        // A grade up from Easy, and saved.
        Press(Control("TypeOn"));
        Press(Control("SAVEButton"));
        Assert.False(EditorSession.Current.Editor.IsModified);
        Assert.Equal(Expected, File.ReadAllText(args[0]));

        // Played on a floor built round it, then stopped: back in the editor as it was.
        Press(Control("PLAYButton"));
        for (var i = 0; i < 120 && engine.Scenes.ActiveSceneName != SceneNames.Floors; i++)
        {
            Step(1);
        }
        Assert.Equal(SceneNames.Floors, engine.Scenes.ActiveSceneName);
        Assert.True(PatternTrial.Active);
        for (var i = 0; i < 600 && Component.FindObjectsByType<Spikes>().Length == 0; i++)
        {
            Step(1);
        }
        Assert.NotEmpty(Component.FindObjectsByType<Spikes>());

        // Handed to the seeker, which starts the run and plays it from the floor it begins on.
        var game = Component.FindAnyObjectByType<Game3>()!;
        var startFloor = game.Floor;
        Press(Control("SeekerButton"));
        Assert.True(EditorSession.Current!.Watching);
        for (var i = 0; i < 60 * 40 && game.Floor == startFloor; i++)
        {
            Step(1);
        }
        Assert.True(game.Floor > startFloor, $"the seeker did not clear floor {startFloor}");
        Press(Control("StopButton"));
        Step(10);
        Assert.Equal(EditorScene.Name, engine.Scenes.ActiveSceneName);
        Assert.False(PatternTrial.Active);
        Assert.Equal(Expected, EditorSession.Current!.Editor.Document.Text);
        Assert.True(EditorSession.Current.Editor.CanUndo);
    }
}
