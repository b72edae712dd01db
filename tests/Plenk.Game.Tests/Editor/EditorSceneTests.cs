/*
 * Drives the pattern editor through simulated mouse and key input and checks the pattern text that
 * results. The nested Scene puts an EditorSession in place, loads the editor and turns cells and
 * control names into screen points, which Press, Click and Type feed in as input frames. The
 * session is static, so it carries the edit across scene changes such as a trial run and back. The
 * tests cover painting, typed values, linking, playing, leaving, and opening and saving files.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Editor;

/// <summary>The editor scene driven as a player drives it: the mouse over the board and the panels, keys and typing.</summary>
public class EditorSceneTests
{
    private const string Combo = "type: Hard\n\ngrid:\n. . . . . . .\n# # 2 # # # #\n. 3 . . . M .\n. . . F . . 1\n. . . . . . .\n\ncells:\n1: button switchConnectedTiles=@2\n2: door\n3: axe standCycle=BACK,LEFT\n";

    private sealed class Scene : IDisposable
    {
        public Scene(string text, int width, int height, string? path = null)
        {
            Game = new GameTestHost(width: width, height: height);
            // Has to be set before the load, because the scene opens on the current session.
            EditorSession.Current = new EditorSession(new PatternEditor(PatternDocument.Parse(text, 7), path));
            Game.Host.LoadScene(EditorScene.Name);
            // Past the fade that opens the scene, which takes the pointer while it covers the picture.
            Game.Step(60);
        }

        public GameTestHost Game { get; }

        public EditorController Editor => Component.FindAnyObjectByType<EditorController>()!;

        public PatternEditor Pattern => EditorSession.Current!.Editor;

        public Vector2 CellAt(int row, int column) => Editor.board!.ScreenOf(row, column);

        /// <summary>
        /// The name must belong to an existing object with a RectTransform; a wrong name fails here
        /// with a null reference.
        /// </summary>
        public Vector2 Control(string name) => SceneObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect().center;

        /// <summary>
        /// Queues one frame with the button down, one for each further point, and one that releases
        /// it at the last point. With three further points that makes 5 frames, which is the number
        /// stepped. The secondary flag swaps which button is held.
        /// </summary>
        public void Press(Vector2 at, bool secondary = false, params Vector2[] through)
        {
            var input = Game.Host.Input;
            input.EnqueueMouseFrame(at, !secondary, secondary);
            foreach (var p in through)
            {
                input.EnqueueMouseFrame(p, !secondary, secondary);
            }
            input.EnqueueMouseFrame(through.Length > 0 ? through[^1] : at, false);
            Game.Step(through.Length + 2);
        }

        public void Click(string control) => Press(Control(control));

        public void Type(string text, params int[] keys)
        {
            // The first frame after those already queued, so the text and the keys arrive together
            // in the single step below.
            var frame = Game.Host.Input.FrameAt(Game.Host.Input.PendingFrames);
            frame.typed.AddRange(text);
            frame.keyCodesPressed.AddRange(keys);
            Game.Step(1);
        }

        /// <summary>The back key (Escape), answered after the frame as the window answers it.</summary>
        public void Back()
        {
            Game.Host.Input.FrameAt(Game.Host.Input.PendingFrames).PressKey("Escape");
            Game.Step(1);
            // The step alone does not answer the key; this call does, and it has to come after it.
            SceneShell.AfterTick(Game.Engine);
        }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void TheSelectToolPicksACellAndABrushPaintsWhatADragCrossesInOneStep(int width, int height)
    {
        using var scene = new Scene(Combo, width, height);

        scene.Press(scene.CellAt(2, 1));
        Assert.Equal((2, 1), (EditorSession.Current!.Row, EditorSession.Current.Column));
        // Picking a cell moves the selection only and must not count as an edit.
        Assert.False(scene.Pattern.IsModified);

        scene.Click("Tile wall");
        scene.Press(scene.CellAt(4, 0), through: new[] { scene.CellAt(4, 1), scene.CellAt(4, 2), scene.CellAt(4, 3) });
        Assert.Contains("\n# # # # . . .\n", scene.Pattern.Document.Text, StringComparison.Ordinal);

        // The secondary button erases with the brush still chosen: columns 1 and 2 of the painted
        // row become empty again.
        scene.Press(scene.CellAt(4, 1), secondary: true, through: new[] { scene.CellAt(4, 2) });
        Assert.Contains("\n# . . # . . .\n", scene.Pattern.Document.Text, StringComparison.Ordinal);

        // Two undos, one for the erasing and one for the painting, restore the starting text, so a
        // drag over several cells is a single step.
        scene.Click("UNDOButton");
        scene.Click("UNDOButton");
        Assert.Equal(Combo, scene.Pattern.Document.Text);
    }

    [Fact]
    public void AValueTypedIsJudgedAsItIsTypedAndWrittenOnEnter()
    {
        using var scene = new Scene(Combo, 1280, 720);
        scene.Press(scene.CellAt(2, 5));
        scene.Click("phaseTimeValue");

        // A value that is not allowed stays a draft: the problem is reported at once, while the
        // document keeps its text.
        scene.Type("-1");
        Assert.Equal("phaseTime must be above 0, found -1", Assert.Single(scene.Editor.DraftProblems).Message);
        Assert.Equal(Combo, scene.Pattern.Document.Text);

        // One backspace for each of the two characters of "-1".
        scene.Type("", EditorController.KeyBackspace, EditorController.KeyBackspace);
        scene.Type("3", EditorController.KeyEnter);
        Assert.Empty(scene.Editor.DraftProblems);
        // A bare "M" has no room for a setting, so the cell becomes a numbered one. 1 to 3 are
        // taken, so it gets 4, with its definition added at the end.
        Assert.Contains(". 3 . . . 4 .\n", scene.Pattern.Document.Text, StringComparison.Ordinal);
        Assert.True(scene.Pattern.Document.Text.EndsWith("3: axe standCycle=BACK,LEFT\n4: spikes phaseTime=3\n", StringComparison.Ordinal), scene.Pattern.Document.Text);
    }

    [Fact]
    public void AButtonIsLinkedToACellByClickingIt()
    {
        using var scene = new Scene(Combo, 1080, 1920);
        scene.Press(scene.CellAt(3, 6));
        // Clicking the field starts linking, so the next click on the board picks a target instead
        // of selecting a cell.
        scene.Click("switchConnectedTilesValue");

        scene.Press(scene.CellAt(4, 4));
        // Ends the linking, which is why LinkField is null below.
        scene.Back();

        Assert.Contains("1: button switchConnectedTiles=@2,@4\n", scene.Pattern.Document.Text, StringComparison.Ordinal);
        Assert.Contains("\n. . . . 4 . .\n", scene.Pattern.Document.Text, StringComparison.Ordinal);
        Assert.Null(EditorSession.Current!.LinkField);
    }

    [Fact]
    public void PlayTriesThePatternInFloorModeAndStopComesBackToTheSameEdit()
    {
        using var scene = new Scene(Combo, 1080, 1920);
        scene.Press(scene.CellAt(2, 5));
        scene.Click("Tile fire");
        scene.Press(scene.CellAt(0, 0));
        // Holds the text with the unsaved edit, to show that the trial run gives back exactly
        // this.
        var edited = scene.Pattern.Document.Text;

        scene.Type("", EditorController.KeyF5);
        scene.Game.Step(5);
        Assert.Equal(SceneNames.Floors, scene.Game.Engine.Scenes.ActiveSceneName);
        Assert.True(PatternTrial.Active);
        Assert.NotNull(SceneObject.Find(EditorPlayBar.CanvasName));

        scene.Game.Step(120);
        scene.Click("StopButton");
        scene.Game.Step(5);

        Assert.Equal(EditorScene.Name, scene.Game.Engine.Scenes.ActiveSceneName);
        Assert.False(PatternTrial.Active);
        Assert.Equal(edited, scene.Pattern.Document.Text);
        Assert.Equal((0, 0), (EditorSession.Current!.Row, EditorSession.Current.Column));
        // The undo history must survive the round trip too, not just the text.
        Assert.True(scene.Pattern.CanUndo);
    }

    [Fact]
    public void APatternWithAProblemIsNotPlayedAndTheBarSaysWhy()
    {
        using var scene = new Scene(Combo.Replace("1: button switchConnectedTiles=@2\n", "1: button\n", StringComparison.Ordinal), 1080, 1920);

        scene.Click("PLAYButton");

        Assert.Equal(EditorScene.Name, scene.Game.Engine.Scenes.ActiveSceneName);
        Assert.StartsWith("cannot play yet: line 5: a door that no button opens", EditorSession.Current!.Status, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("DISCARD", false)]
    [InlineData("SAVE", true)]
    public void LeavingWithUnsavedChangesAsksFirst(string answer, bool saved)
    {
        // A unique name keeps the two cases, and runs side by side, from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"plenk-editor-{Guid.NewGuid():N}.pattern");
        try
        {
            File.WriteAllText(path, Combo);
            using var scene = new Scene(Combo, 1080, 1920, path);
            scene.Click("Tile wall");
            scene.Press(scene.CellAt(0, 0));

            scene.Click("MENUButton");
            Assert.NotNull(SceneObject.Find("UnsavedQuestion"));
            // The question holds the editor open; the scene changes only after an answer.
            Assert.Equal(EditorScene.Name, scene.Game.Engine.Scenes.ActiveSceneName);

            scene.Click(answer == "SAVE" ? "SaveLeave" : "Discard");
            scene.Game.Step(90);

            Assert.Equal(SceneNames.Menu, scene.Game.Engine.Scenes.ActiveSceneName);
            // The file differs from the starting text only if the painted wall was written to it.
            Assert.Equal(saved, File.ReadAllText(path) != Combo);
        }
        finally
        {
            // Runs after the scene is disposed, and also when an assertion fails.
            File.Delete(path);
        }
    }

    [Fact]
    public void OpenListsTheGamesPatternsAndOpensOneAsACopyOfTheirOwnAfterAskingAboutUnsavedChanges()
    {
        using var scene = new Scene(Combo, 1280, 720);
        scene.Click("Tile wall");
        // Makes an unsaved change, without which opening a file would have nothing to ask about.
        scene.Press(scene.CellAt(0, 0));

        scene.Click("OPENButton");
        Assert.NotNull(SceneObject.Find("FilesPanel"));
        scene.Click("Open connector_01.pattern");
        Assert.NotNull(SceneObject.Find("UnsavedQuestion"));
        scene.Click("Discard");
        // The scene is made again; past its opening fade.
        scene.Game.Step(60);

        var shipped = Path.Combine(GameTestHost.BuiltResources, "Patterns", "connector_01.pattern");
        Assert.Equal(EditorScene.Name, scene.Game.Engine.Scenes.ActiveSceneName);
        Assert.Equal(File.ReadAllText(shipped), scene.Pattern.Document.Text);
        // The text comes from the game's pattern but the path lies in the player's folder, so
        // saving does not write over the game's own file.
        Assert.Equal(Path.Combine(scene.Game.Engine.DataDirectory, EditorScene.PatternsFolder, "connector_01.pattern"), scene.Pattern.FilePath);
        Assert.False(scene.Pattern.IsModified);
        // Marked as new although it is unmodified, because it has not been saved under this path
        // yet.
        Assert.Equal("connector_01.pattern (new)", EditorSession.Current!.Title);

        // Saved, it is the player's own: first in the list, written in their folder.
        scene.Click("SAVEButton");
        Assert.Equal(File.ReadAllText(shipped), File.ReadAllText(scene.Pattern.FilePath!));
        scene.Click("OPENButton");
        Assert.NotNull(SceneObject.Find("Open connector_01.pattern"));
        Assert.Equal("YOURS", SceneObject.Find("FilesPanel")!.GetComponentsInChildren<Text>(false).First(t => t.sceneObject.name == "Whose").text);
        // The save above left nothing unsaved, so this goes straight to the new pattern without a
        // question.
        scene.Click("NewPattern");
        scene.Game.Step(60);
        Assert.Equal(PatternDocument.New(7, EditorSession.NewRows, "Easy").Text, scene.Pattern.Document.Text);
        Assert.Equal("pattern-1.pattern (new)", EditorSession.Current!.Title);
    }
}
