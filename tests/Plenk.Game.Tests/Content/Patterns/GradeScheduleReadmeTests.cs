using System.Globalization;
using System.Text.RegularExpressions;

namespace Plenk.Game.Tests.Content.Patterns;

/// <summary>
/// The README's schedule of when each grade of pattern is drawn is what the modes draw: the numbers each mode's
/// scene gives its controller, run through the mode's own difficulty (floors and levels) and its own choice of the
/// next template (endless).
/// </summary>
public partial class GradeScheduleReadmeTests
{
    private const int Boards = 60;
    private const int EndlessPatterns = 400;

    [GeneratedRegex(@"<!-- grades -->\n(?<table>.*?)\n<!-- /grades -->", RegexOptions.Singleline)]
    private static partial Regex Table();

    private enum Presence
    {
        None,
        Some,
        Always,
    }

    [Fact]
    public void TheReadmeScheduleOfGradesIsWhatEachModeDraws()
    {
        using var host = new GameTestHost();
        host.Host.LoadScene(SceneNames.Floors);
        var floors = new FloorBuilder(Component.FindAnyObjectByType<Game3>()!);
        host.Host.LoadScene(SceneNames.Levels);
        var levels = SceneObject.Find(BoardManager.ObjectName)!.GetComponent<BoardManager>()!;
        host.Host.LoadScene(SceneNames.Endless);
        var endless = Component.FindAnyObjectByType<Game1>()!;

        var rows = new List<string>
        {
            "| Grade | Floor mode: floors | Level mode: levels | Endless mode: patterns laid |",
            "|---|---|---|---|",
        };
        // Floor 1 is the introduction; each floor after it is built, as the one before is left, by that one's number.
        string Floors(Func<LevelDifficulty, Presence> p) => Describe(n => n < 2 ? Presence.None : p(floors.DifficultyFor(n - 1)), Boards + 1);
        string Levels(Func<LevelDifficulty, Presence> p) => Describe(n => p(levels.DifficultyFor(n)), Boards);
        var laid = EndlessKinds(endless);
        string Endless(string kind) => Describe(n => laid[n] == kind ? Presence.Always : Presence.None, EndlessPatterns, n => laid[n] == "Connector" && kind != "Connector");
        foreach (var kind in new[] { Pattern.Type.Easy, Pattern.Type.Medium, Pattern.Type.Hard })
        {
            rows.Add($"| {kind} | {Floors(d => Plain(d, kind))} | {Levels(d => Plain(d, kind))} | {Endless(kind.ToString())} |");
        }
        rows.Add($"| Connector | — | — | {Endless("Connector")} |");
        foreach (var grade in Enum.GetValues<Pattern.EnemyType>())
        {
            // While a new grade comes in, its boards draw some of it and some of the grade before.
            Presence Enemy(LevelDifficulty d) => d.EnemyGrade == grade ? (d.EnemyShare >= 1f ? Presence.Always : Presence.Some)
                : d.EnemyShare < 1f && GradeBefore(d.EnemyGrade) == grade ? Presence.Some : Presence.None;
            rows.Add($"| Enemy, {grade} | {Floors(Enemy)} | {Levels(Enemy)} | — |");
        }
        var expected = string.Join("\n", rows);

        var match = Table().Match(PatternLegendReadmeTests.ReadmeText().Replace("\r\n", "\n", StringComparison.Ordinal));
        Assert.True(match.Success, "the README has no <!-- grades --> table; it should be:\n" + expected);
        Assert.Equal(expected, match.Groups["table"].Value);
    }

    private static Pattern.EnemyType GradeBefore(Pattern.EnemyType grade) => grade switch
    {
        Pattern.EnemyType.Medium => Pattern.EnemyType.Easy,
        Pattern.EnemyType.Medium_Boss => Pattern.EnemyType.Easy_Boss,
        Pattern.EnemyType.Hard => Pattern.EnemyType.Medium,
        Pattern.EnemyType.Hard_Boss => Pattern.EnemyType.Medium_Boss,
        _ => grade,
    };

    // Whether a board of this difficulty draws plain patterns of the kind: all of them, some (while a new kind comes in), or none.
    private static Presence Plain(LevelDifficulty d, Pattern.Type kind)
    {
        if (d.PlainKind == kind)
        {
            return d.PlainShare >= 1f ? Presence.Always : Presence.Some;
        }
        var before = d.PlainKind == Pattern.Type.Medium ? Pattern.Type.Easy : d.PlainKind == Pattern.Type.Hard ? Pattern.Type.Medium : (Pattern.Type?)null;
        return before == kind && d.PlainShare < 1f ? Presence.Some : Presence.None;
    }

    // The kind endless mode asks for as each pattern is laid (1 is the first), by its own builder over a catalogue of one of each.
    private static Dictionary<int, string> EndlessKinds(Game1 game)
    {
        var loader = new SceneObject("Catalogue").AddComponent<PatternLoader>();
        foreach (var type in new[] { Pattern.Type.Start, Pattern.Type.Connector, Pattern.Type.Easy, Pattern.Type.Medium, Pattern.Type.Hard })
        {
            var t = SceneObject.CreateTemplate(type.ToString());
            var p = t.AddComponent<Pattern>();
            p.type = type;
            p.topEntrances = p.bottomEntrances = 0b1111111;
            (type switch
            {
                Pattern.Type.Start => loader.startPatterns,
                Pattern.Type.Connector => loader.connectorPatterns,
                Pattern.Type.Easy => loader.easyPatterns,
                Pattern.Type.Medium => loader.mediumPatterns,
                _ => loader.hardPatterns,
            }).Add(t);
            (type switch
            {
                Pattern.Type.Easy => loader.easyPatterns_Entrances,
                Pattern.Type.Medium => loader.mediumPatterns_Entrances,
                Pattern.Type.Hard => loader.hardPatterns_Entrances,
                _ => new List<int>(),
            }).Add(p.bottomEntrances);
        }
        var builder = new EndlessBuilder(null) { numberOfEasyPatterns = game.numberOfEasyPatterns, numberOfMediumPatterns = game.numberOfMediumPatterns };
        var kinds = new Dictionary<int, string>();
        for (var n = 1; n <= EndlessPatterns; n++)
        {
            kinds[n] = builder.NextTemplate(loader)!.name;
        }
        return kinds;
    }

    /// <summary>
    /// Numbers 1 to <paramref name="last"/> told as a reader takes them: runs ("5–8"), runs of some ("some on 5–8"),
    /// and a tail that goes on ("from 19", "20, 25, …", "from 16 but 20, 25, …"). Numbers <paramref name="taken"/>
    /// marks are laid by something else: they neither end a run nor begin one.
    /// </summary>
    private static string Describe(Func<int, Presence> at, int last, Func<int, bool>? taken = null)
    {
        var p = new Presence[last + 1];
        for (var n = 1; n <= last; n++)
        {
            p[n] = at(n);
        }
        bool Taken(int n) => taken?.Invoke(n) ?? false;
        // The tail: the earliest number from which the presences repeat with a short period.
        var (from, period) = (last, 1);
        for (var q = 1; q <= 10; q++)
        {
            var n0 = last - q;
            while (n0 >= 1 && p[n0] == p[n0 + q])
            {
                n0--;
            }
            if (n0 + 1 < from)
            {
                (from, period) = (n0 + 1, q);
            }
        }
        var parts = new List<string>();
        int? runStart = null, runEnd = null;
        void Close()
        {
            if (runStart is { } a && runEnd is { } b && p[a] != Presence.None)
            {
                var span = b > a ? $"{D(a)}–{D(b)}" : D(a);
                parts.Add(p[a] == Presence.Some ? "some on " + span : span);
            }
            runStart = runEnd = null;
        }
        for (var n = 1; n < from; n++)
        {
            if (Taken(n))
            {
                continue;
            }
            if (runStart is { } s && p[s] != p[n])
            {
                Close();
            }
            runStart ??= n;
            runEnd = n;
        }
        Close();
        var members = Enumerable.Range(from, period).Where(n => !Taken(n)).ToList();
        var always = members.Where(n => p[n] == Presence.Always).ToList();
        if (always.Count == 0)
        {
            if (members.Any(n => p[n] == Presence.Some))
            {
                throw new InvalidOperationException($"a schedule this table cannot tell: some of it for ever from {from}");
            }
        }
        else if (always.Count == members.Count)
        {
            parts.Add("from " + D(always.Min()));
        }
        else if (always.Count == 1)
        {
            parts.Add($"{D(always[0])}, {D(always[0] + period)}, …");
        }
        else if (always.Count == members.Count - 1)
        {
            var first = always.Min();
            var gap = Enumerable.Range(first, period).First(n => !Taken(n) && p[n] != Presence.Always);
            parts.Add($"from {D(first)} but {D(gap)}, {D(gap + period)}, …");
        }
        else
        {
            throw new InvalidOperationException($"a schedule this table cannot tell: from {from} every {period}");
        }
        return parts.Count == 0 ? "—" : string.Join(", ", parts);
    }

    private static string D(int n) => n.ToString(CultureInfo.InvariantCulture);
}
