using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The pattern editor: the board lit as the dungeon is, seen from above and in front, under the editor's panels; the
/// session it shows is the one left by the last visit (a play and back), else the file <c>plenk edit</c> named, else a
/// new pattern to be saved in the data folder's <c>patterns</c>.
/// </summary>
public static class EditorScene
{
    public const string Name = SceneNames.Editor;

    /// <summary>The folder a pattern begun from the menu is saved in, inside the data folder.</summary>
    public const string PatternsFolder = "patterns";

    /// <summary>Goes to a scene from the editor's side of the game, fading out where the scene can.</summary>
    public static void Go(string scene)
    {
        var fader = Component.FindAnyObjectByType<ScreenFader>();
        if (fader != null && fader.sceneStarted && fader.FadeImage != null)
        {
            fader.EndScene(scene);
        }
        else
        {
            SceneManager.LoadScene(scene);
        }
    }

    public static void Build()
    {
        var engine = GameEngine.RequireCurrent();
        var columns = PatternSettings.gridX > 0 ? PatternSettings.gridX : 7;
        if (EditorSession.Current == null)
        {
            var fallback = EditorSession.FreeName(Path.Combine(engine.DataDirectory, PatternsFolder));
            EditorSession.Current = EditorSession.StartPath is { } path
                ? EditorSession.Open(path, columns, engine.ResourceStore.LoadTemplate, fallback)
                : new EditorSession(PatternEditor.New(columns, EditorSession.NewRows, fallback));
            EditorSession.StartPath = null;
        }

        DungeonSceneKit.Atmosphere(400f, 700f);
        var camera = DungeonSceneKit.MainCamera(EditorBoardView.FieldOfView, 800f);
        DungeonSceneKit.KeyLight();

        var controllerObj = new SceneObject("Editor");
        var board = controllerObj.AddComponent<EditorBoardView>();
        board.viewCamera = camera;

        var canvas = UiKit.Canvas("EditorCanvas", 0);
        var hitArea = UiKit.Panel(canvas.transform, "BoardSurface", Colour.White with { a = 0f });
        hitArea.raycastTarget = true;
        var input = hitArea.sceneObject.AddComponent<EditorGridInput>();
        var hover = UiKit.Icon(canvas.transform, "Hover", EditorScreens.Outline, UiKit.Parchment with { a = 0.45f }, Vector2.Zero, Vector2.One, Vector2.Zero);
        hover.enabled = false;

        var editor = controllerObj.AddComponent<EditorController>();
        editor.board = board;
        editor.canvas = canvas;
        editor.scaler = canvas.GetComponent<CanvasScaler>();
        editor.hitArea = hitArea;
        editor.hover = hover;
        input.editor = editor;

        UiKit.Fader(0.6f);
    }
}
