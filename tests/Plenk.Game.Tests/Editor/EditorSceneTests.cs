using System.Numerics;

namespace Plenk.Game.Tests.Editor;

public class EditorSceneTests
{
    private const string Combo = "type: Hard\n\ngrid:\n. . . . . . .\n# # 2 # # # #\n. 3 . . . M .\n. . . F . . 1\n\ncells:\n1: button switchConnectedTiles=@2\n2: door\n3: axe standCycle=BACK,LEFT\n";

    private static (GameTestHost game, EditorController editor) Open(string text, int width = 1080, int height = 1920)
    {
        var game = new GameTestHost(width: width, height: height);
        EditorSession.Current = new EditorSession(new PatternEditor(PatternDocument.Parse(text, 7), null));
        game.Host.LoadScene(EditorScene.Name);
        // Past the fade that opens the scene, which holds the pointer while it covers the picture.
        game.Step(60);
        return (game, Component.FindAnyObjectByType<EditorController>()!);
    }

    private static void Click(GameTestHost game, Vector2 at, bool secondary = false)
    {
        game.Host.Input.EnqueueMouseFrame(at, !secondary, secondary);
        game.Host.Input.EnqueueMouseFrame(at, false);
        game.Step(2);
    }

    [Fact]
    public void AClickWithThePickSelectsTheCellWithoutPaintingIt()
    {
        var (game, editor) = Open(Combo);
        using var _ = game;
        var board = editor.board!;

        Click(game, board.ScreenOf(2, 1));

        Assert.Equal((2, 1), (editor.Session.Row, editor.Session.Column));
        Assert.False(editor.Session.Editor.IsModified);
    }
}
