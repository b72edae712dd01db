using System.Numerics;

namespace Plenk.Game.Editor;

/// <summary>
/// What a mode shows while it plays the pattern from the editor: STOP (and F5) back to the editor, where everything is
/// as it was left. Leaving the play any other way (the pause panel's MENU) ends the trial too, so the modes played
/// next are the content's own; the session waits for the next visit to the editor.
/// </summary>
public sealed class EditorPlayBar : Behaviour
{
    public const string CanvasName = "EditorPlayCanvas";

    /// <summary>Called by the shell as each scene is built.</summary>
    public static void AfterSceneBuilt(string scene)
    {
        if (EditorSession.Current is not { Playing: not null } session)
        {
            return;
        }
        if (SceneShell.IsModeScene(scene) && PatternTrial.Active)
        {
            Build(session);
        }
        else if (scene != SceneNames.Editor)
        {
            session.Playing = null;
            session.Watching = false;
            PatternTrial.End();
        }
    }

    private static void Build(EditorSession session)
    {
        var canvas = UiKit.Canvas(CanvasName, 950);
        var bar = canvas.sceneObject.AddComponent<EditorPlayBar>();
        // Low along the bottom edge, under a title's TAP TO START and clear of the HUD's corners above.
        var button = UiKit.Button(canvas.transform, "StopButton", "\u25A0 STOP", Vector2.Zero, new Vector2(240f, 84f), new Vector2(140f, 54f));
        button.navigable = false;
        button.onClick.Bind(bar, static b => b.Stop());
        var seeker = UiKit.Button(canvas.transform, "SeekerButton", session.Watching ? "TAKE OVER" : "SEEKER", Vector2.Zero, new Vector2(280f, 84f), new Vector2(412f, 54f));
        seeker.navigable = false;
        seeker.onClick.Bind(bar, static b => b.ToggleSeeker());
        UiKit.Label(canvas.transform, "Trying", "TRYING " + session.Title, 30, UiKit.Parchment with { a = 0.85f }, Vector2.Zero, new Vector2(560f, 60f), new Vector2(850f, 54f)).alignment = TextAnchor.MiddleLeft;
        bar.seekerLabel = seeker.transform.Find("Label")!.sceneObject.GetComponent<Text>();
    }

    public Text? seekerLabel;

    /// <summary>Hands the play to the seeker, or takes it back.</summary>
    public void ToggleSeeker()
    {
        if (EditorSession.Current is not { } session)
        {
            return;
        }
        session.Watching = !session.Watching;
        Log.Info(session.Watching ? $"The seeker plays {session.Title}" : $"The player plays {session.Title} again");
        if (seekerLabel != null)
        {
            seekerLabel.text = session.Watching ? "TAKE OVER" : "SEEKER";
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyCodeDown(EditorController.KeyF5))
        {
            Stop();
        }
    }

    /// <summary>Back to the editor: the trial ends, the pattern and its history are as they were.</summary>
    public void Stop()
    {
        if (EditorSession.Current is { } session)
        {
            session.Playing = null;
            session.Watching = false;
        }
        PatternTrial.End();
        SceneManager.LoadScene(SceneNames.Editor);
    }
}
