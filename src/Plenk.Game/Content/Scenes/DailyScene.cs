using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The daily screen (<see cref="DailyScreen"/>) in the menu's hall: the title and today's date, a button for each mode a
/// day is played in with today's best under it, the last 30 days' bests in a framed panel (two columns of fifteen), and
/// BACK to the menu.
/// </summary>
public static class DailyScene
{
    public const string Name = SceneNames.Daily;

    public const string BackButtonName = "DailyBackButton";

    /// <summary>The daily run's card on the mode menu (<see cref="MenuEntries"/>), and its button's name.</summary>
    public const string MenuEntryName = "Daily";

    public const string MenuButtonName = MenuEntryName + "Button";

    /// <summary>A mode's button: its scene's name and this.</summary>
    public const string PlaySuffix = "DailyButton";

    public const int HistoryLines = DailyRecords.HistoryDays;

    private const int LinesPerColumn = HistoryLines / 2;
    private const float LineStep = 52f;
    private static readonly Vector2 PanelSize = new(980f, 1010f);

    public static void Build()
    {
        var camera = DungeonBackdrop.Build();
        var canvas = UiKit.Canvas("DailyCanvas", 0);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.matchWidthOrHeight = MenuScene.MatchFor(Screen.width, Screen.height);
        var fit = canvas.sceneObject.AddComponent<ScreenFit>();
        fit.poseOf = camera;
        fit.pose = DungeonBackdrop.PoseCamera;
        fit.scaler = scaler;
        fit.match = MenuScene.MatchFor;
        var shade = UiKit.Panel(canvas.transform, "Shade", new Colour(0.03f, 0.02f, 0.02f, 0.55f));
        shade.raycastTarget = false;
        var screen = canvas.sceneObject.AddComponent<DailyScreen>();
        var top = new Vector2(0.5f, 1f);
        UiKit.Label(canvas.transform, "Title", "DAILY RUN", 130, UiKit.Gold, top, new Vector2(1000f, 170f), new Vector2(0f, -190f), bold: true);
        screen.dateText = UiKit.Label(canvas.transform, "Date", "", 44, UiKit.Parchment, top, new Vector2(1000f, 60f), new Vector2(0f, -305f), bold: true);
        UiKit.Label(canvas.transform, "Rule", "the same boards for everyone today, new ones at 00:00 UTC", 32, UiKit.Parchment with { a = 0.8f }, top,
            new Vector2(1000f, 50f), new Vector2(0f, -365f));

        // A button for each mode, side by side, today's best under it.
        var modes = DailyRun.Modes;
        screen.todayTexts = new Text?[modes.Count];
        for (var i = 0; i < modes.Count; i++)
        {
            var x = (i - (modes.Count - 1) * 0.5f) * 480f;
            var label = ModeTable.Find(modes[i])?.Label ?? modes[i];
            var button = UiKit.Button(canvas.transform, modes[i] + PlaySuffix, label, top, new Vector2(440f, 130f), new Vector2(x, -490f));
            if (modes[i] == SceneNames.Floors)
            {
                button.onClick.Bind(screen, static s => s.PlayFloors());
            }
            else
            {
                button.onClick.Bind(screen, static s => s.PlayEndless());
            }
            UiKit.Icon(canvas.transform, modes[i] + "Icon", modes[i] == SceneNames.Floors ? GameIcons.Stairs : GameIcons.Footprints, UiKit.Gold, top,
                new Vector2(40f, 40f), new Vector2(x - 170f, -618f));
            screen.todayTexts[i] = UiKit.Label(canvas.transform, modes[i] + "Today", "", 32, UiKit.Gold, top, new Vector2(320f, 46f), new Vector2(x + 20f, -618f), bold: true);
        }

        // The last 30 days: two columns of fifteen lines, each the day, its floor and its rows.
        var panel = UiKit.Frame(canvas.transform, "History", top, PanelSize, new Vector2(0f, -692f - PanelSize.Y * 0.5f));
        panel.raycastTarget = false;
        var inside = panel.transform;
        var panelTop = new Vector2(0.5f, 1f);
        UiKit.Label(inside, "HistoryTitle", "LAST 30 DAYS", 46, UiKit.Gold, panelTop, new Vector2(900f, 64f), new Vector2(0f, -56f), bold: true);
        screen.dayTexts = new Text?[HistoryLines];
        screen.floorTexts = new Text?[HistoryLines];
        screen.endlessTexts = new Text?[HistoryLines];
        for (var column = 0; column < 2; column++)
        {
            var cx = column == 0 ? -235f : 235f;
            UiKit.Icon(inside, "FloorsHead" + column, GameIcons.Stairs, UiKit.Parchment, panelTop, new Vector2(34f, 34f), new Vector2(cx + 40f, -124f));
            UiKit.Icon(inside, "EndlessHead" + column, GameIcons.Footprints, UiKit.Parchment, panelTop, new Vector2(34f, 34f), new Vector2(cx + 160f, -124f));
            for (var line = 0; line < LinesPerColumn; line++)
            {
                var i = column * LinesPerColumn + line;
                var y = -180f - line * LineStep;
                screen.dayTexts[i] = Cell(inside, "Day" + i, cx - 110f, y, 200f, UiKit.Parchment, TextAnchor.MiddleLeft);
                screen.floorTexts[i] = Cell(inside, "Floors" + i, cx + 40f, y, 110f, UiKit.Gold, TextAnchor.MiddleCenter);
                screen.endlessTexts[i] = Cell(inside, "Endless" + i, cx + 160f, y, 120f, UiKit.Gold, TextAnchor.MiddleCenter);
            }
        }
        var empty = UiKit.Label(inside, "NoDays", "no daily run played yet", 38, UiKit.Parchment with { a = 0.8f }, new Vector2(0.5f, 0.5f), new Vector2(900f, 60f), Vector2.Zero);
        screen.emptyText = empty;

        var back = UiKit.Button(canvas.transform, BackButtonName, "BACK", new Vector2(0.5f, 0f), new Vector2(434f, 110f), new Vector2(0f, 110f));
        var toMenu = back.sceneObject.AddComponent<playgame>();
        toMenu.sc = SceneNames.Menu;
        back.onClick.Bind(toMenu, static p => p.gamestart());

        UiKit.Fader(0.6f);
    }

    /// <summary>The line on the menu's card: today's best in each mode played today, else what the daily run is.</summary>
    public static string MenuLine()
    {
        var engine = GameEngine.RequireCurrent();
        // Before the first frame (a scene built at launch) the clock says what day it is.
        var today = engine.InputState.utcDay != 0 ? engine.InputState.utcDay : GameEngine.DayOf(engine.UtcClock());
        var records = DailyRecords.For(engine);
        var floors = records.Best(SceneNames.Floors, today);
        var endless = records.Best(SceneNames.Endless, today);
        if (floors == 0 && endless == 0)
        {
            return "TODAY'S BOARDS";
        }
        return "TODAY " + (floors > 0 ? "FLOOR " + UiText.Number(floors) : "") + (floors > 0 && endless > 0 ? " · " : "") + (endless > 0 ? UiText.Number(endless) + " ROWS" : "");
    }

    private static Text Cell(Transform parent, string name, float x, float y, float width, Colour colour, TextAnchor alignment)
    {
        var text = UiKit.Label(parent, name, "", 32, colour, new Vector2(0.5f, 1f), new Vector2(width, LineStep), new Vector2(x, y), bold: alignment != TextAnchor.MiddleLeft);
        text.alignment = alignment;
        return text;
    }
}
