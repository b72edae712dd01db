using System.Globalization;
using static Plenk.Game.Modes.UiText;

namespace Plenk.Game.Modes;

/// <summary>
/// The daily screen: today's date, a button for each mode a day is played in with today's best under it, and the bests
/// of the days played among the last 30. A button starts that mode as today's daily run (<see cref="DailyRun"/>). The
/// day is the frame's (<see cref="Input.utcDay"/>), so a screen left open over midnight turns to the new day.
/// </summary>
public sealed class DailyScreen : Behaviour
{
    public Text? dateText;

    /// <summary>Today's best under each mode's button, in the order of <see cref="DailyRun.Modes"/>.</summary>
    public Text?[] todayTexts = Array.Empty<Text?>();

    /// <summary>The history's lines: the day, then its best in each mode.</summary>
    public Text?[] dayTexts = Array.Empty<Text?>();
    public Text?[] floorTexts = Array.Empty<Text?>();
    public Text?[] endlessTexts = Array.Empty<Text?>();
    public Text? emptyText;

    private int shownDay;

    /// <summary>The day the screen shows.</summary>
    public int Today => shownDay;

    protected override void Start() => Show(Input.utcDay);

    protected override void Update()
    {
        if (Input.utcDay != shownDay)
        {
            Show(Input.utcDay);
        }
    }

    /// <summary>Fills the screen for <paramref name="today"/>, forgetting the days that fell out of the 30.</summary>
    public void Show(int today)
    {
        shownDay = today;
        var records = DailyRecords.For(GameEngine.RequireCurrent());
        records.Trim(today);
        var date = DateOnly.FromDayNumber(today);
        SetText(dateText, date.ToString("dddd d MMMM yyyy", CultureInfo.InvariantCulture).ToUpperInvariant());
        for (var i = 0; i < todayTexts.Length && i < DailyRun.Modes.Count; i++)
        {
            var best = records.Best(DailyRun.Modes[i], today);
            SetText(todayTexts[i], best > 0 ? "TODAY'S BEST " + Number(best) : "NOT PLAYED TODAY");
        }
        var history = records.History(today);
        for (var i = 0; i < dayTexts.Length; i++)
        {
            var day = i < history.Count ? history[i] : null;
            SetText(dayTexts[i], day == null ? "" : day.Day == today ? "TODAY" : DateOnly.FromDayNumber(day.Day).ToString("d MMM", CultureInfo.InvariantCulture).ToUpperInvariant());
            if (dayTexts[i] is { } label)
            {
                // Today's line in gold, the days before in parchment.
                label.colour = day != null && day.Day == today ? UiKit.Gold : UiKit.Parchment;
            }
            SetText(i < floorTexts.Length ? floorTexts[i] : null, day == null ? "" : Figure(day.BestIn(SceneNames.Floors)));
            SetText(i < endlessTexts.Length ? endlessTexts[i] : null, day == null ? "" : Figure(day.BestIn(SceneNames.Endless)));
        }
        emptyText?.sceneObject.SetActive(history.Count == 0);
    }

    public void PlayFloors() => Play(SceneNames.Floors);

    public void PlayEndless() => Play(SceneNames.Endless);

    /// <summary>Starts <paramref name="scene"/> as the day's daily run, fading out where the screen can.</summary>
    public void Play(string scene)
    {
        DailyRun.Begin(scene, shownDay);
        var fader = FindAnyObjectByType<ScreenFader>();
        if (fader != null && fader.sceneStarted && fader.FadeImage != null)
        {
            fader.EndScene(scene);
        }
        else
        {
            SceneManager.LoadScene(scene);
        }
    }

    private static string Figure(int best) => best > 0 ? Number(best) : "–";
}
