using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>The mode menu: one button per mode scene that is registered, each with its best under it, then EDIT (the pattern editor) and Quit.</summary>
public static class MenuScene
{
    /// <summary>The name of the best shown under a mode's button: its scene's name and this.</summary>
    public const string BestSuffix = "Best";

    private static readonly Vector2 ButtonSize = new(620f, 130f);
    private const float ButtonStep = 200f;

    /// <summary>On a wide screen the height is what runs short: follow it alone, so the column of buttons stays under the title.</summary>
    public static float MatchFor(int width, int height) => width > height ? 1f : 0.5f;

    public static void Build()
    {
        var camera = DungeonBackdrop.Build();
        var engine = GameEngine.RequireCurrent();
        var canvas = UiKit.Canvas("MenuCanvas", 0);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.matchWidthOrHeight = MatchFor(Screen.width, Screen.height);
        var fit = canvas.sceneObject.AddComponent<ScreenFit>();
        fit.poseOf = camera;
        fit.pose = DungeonBackdrop.PoseCamera;
        fit.scaler = scaler;
        fit.match = MatchFor;
        var top = new Vector2(0.5f, 1f);
        var shade = UiKit.Panel(canvas.transform, "Shade", new Colour(0.03f, 0.02f, 0.02f, 0.35f));
        shade.raycastTarget = false;
        UiKit.Label(canvas.transform, "Title", "PLENK", 180, UiKit.Gold, top, new Vector2(1000f, 220f), new Vector2(0f, -230f), bold: true);
        UiKit.Label(canvas.transform, "Subtitle", "choose your descent", 46, UiKit.Parchment with { a = 0.85f }, top, new Vector2(1000f, 70f), new Vector2(0f, -370f));

        var column = new SceneObject("Buttons", canvas.transform);
        column.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(700f, 1000f), new Vector2(0f, -60f));
        var shown = new List<GameMode>();
        foreach (var mode in ModeTable.All)
        {
            if (engine.Scenes.IsRegistered(mode.Scene))
            {
                shown.Add(mode);
            }
        }
        var rows = shown.Count + 1;
        var y = (rows - 1) * ButtonStep * 0.5f;
        foreach (var mode in shown)
        {
            var button = UiKit.Button(column.transform, mode.Scene + "Button", mode.Label, new Vector2(0.5f, 0.5f), ButtonSize, new Vector2(0f, y));
            var play = button.sceneObject.AddComponent<playgame>();
            play.sc = mode.Scene;
            button.onClick.Bind(play, static p => p.gamestart());
            if (ModeBests.Stored(mode) is { } best)
            {
                // Just under the button, in the gap before the next one.
                var text = best > 0 ? "BEST " + UiText.Number(best) : "NO BEST YET";
                UiKit.Label(column.transform, mode.Scene + BestSuffix, text, 36, UiKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(620f, 46f), new Vector2(0f, y - ButtonSize.Y * 0.5f - 26f), bold: true);
            }
            y -= ButtonStep;
        }
        if (shown.Count == 0)
        {
            UiKit.Label(column.transform, "NoModes", "no modes yet", 48, UiKit.Parchment, new Vector2(0.5f, 0.5f), new Vector2(700f, 100f), new Vector2(0f, y + ButtonStep));
        }
        // The pattern editor shares the last row with Quit, both near enough the column's middle that the keys moving
        // down the column land on them before SETTINGS below.
        var edit = UiKit.Button(column.transform, "EditButton", "EDIT", new Vector2(0.5f, 0.5f), ButtonSize * new Vector2(0.3f, 0.85f), new Vector2(-100f, y - 20f));
        edit.onClick.Bind(edit.sceneObject.AddComponent<EditorEntry>(), static e => e.Open());
        var quit = UiKit.Button(column.transform, "QuitButton", "QUIT", new Vector2(0.5f, 0.5f), ButtonSize * new Vector2(0.3f, 0.85f), new Vector2(100f, y - 20f));
        var quitter = quit.sceneObject.AddComponent<QuitGame>();
        quit.onClick.Bind(quitter, static q => q.Quit());

        UiKit.Fader(0.6f);
    }
}
