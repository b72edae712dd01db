namespace Plenk.Game.Modes;

/// <summary>
/// The daily run being played: which mode and which UTC day. The daily screen sets it as it starts a mode; it holds while
/// that mode's scene is built again (RESTART plays the day again) and ends with any other scene (the menu, the daily
/// screen). In a daily run each board is built from the day's seed and its own number (<see cref="DailySeed"/>), so every
/// player meets the same boards that day, and its best is the day's, kept apart from the mode's own.
/// </summary>
public static class DailyRun
{
    /// <summary>The modes a day can be played in, as the daily screen lists them.</summary>
    public static readonly IReadOnlyList<string> Modes = new[] { SceneNames.Floors, SceneNames.Endless };

    static DailyRun() => GameStatics.RegisterReset(Clear);

    public static string? Scene { get; private set; }

    /// <summary>The UTC day (<see cref="DateOnly.DayNumber"/>) being played, or 0 when no daily run is.</summary>
    public static int Day { get; private set; }

    /// <summary>Makes the next build of <paramref name="scene"/> the daily run of <paramref name="day"/>.</summary>
    public static void Begin(string scene, int day)
    {
        Scene = scene;
        Day = day;
    }

    public static void Clear()
    {
        Scene = null;
        Day = 0;
    }

    /// <summary>The daily run lives through its mode's reloads: a replay cut at one carries it over.</summary>
    internal static void Carry(CarryList c)
    {
        var mode = -1;
        for (var i = 0; i < Modes.Count; i++)
        {
            if (Modes[i] == Scene)
            {
                mode = i;
            }
        }
        var day = Day;
        c.Int("daily.mode", ref mode);
        c.Int("daily.day", ref day);
        if (!c.Taking)
        {
            if (mode >= 0 && mode < Modes.Count && day > 0)
            {
                Begin(Modes[mode], day);
            }
            else
            {
                Clear();
            }
        }
    }

    /// <summary>The day of the daily run played in <paramref name="scene"/>, or 0 for a run of the mode itself.</summary>
    public static int DayIn(string scene) => Scene == scene ? Day : 0;

    /// <summary>
    /// Draws board <paramref name="board"/> of the daily run of <paramref name="day"/> from its own seed: the boards before it,
    /// and whatever their enemies drew, have no say. Nothing happens outside a daily run (<paramref name="day"/> 0).
    /// </summary>
    public static void SeedBoard(int day, int board)
    {
        if (day != 0)
        {
            Random.InitState(DailySeed.ForBoard(DailySeed.ForDay(day), board));
        }
    }

    /// <summary>Ends the daily run when a scene other than its mode's is built.</summary>
    public static void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.AddSceneBuiltHook(static name =>
        {
            if (name != Scene)
            {
                Clear();
            }
        });
    }
}
