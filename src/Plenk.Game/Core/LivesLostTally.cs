namespace Plenk.Game.Core;

/// <summary>
/// The lives the player lost in this process on each floor or level: the mode names the stage in play,
/// every hit that costs a heart and every fall counts one there. The simulator reports the table, so a
/// change to the difficulty ramp can be measured stage by stage.
/// </summary>
public static class LivesLostTally
{
    private static readonly SortedDictionary<int, int> ByStage = new();
    private static readonly SortedDictionary<int, int> Plays = new();

    static LivesLostTally() => GameStatics.RegisterReset(static () =>
    {
        ByStage.Clear();
        Plays.Clear();
        Stage = 1;
    });

    internal static void Carry(CarryList c)
    {
        var stage = Stage;
        c.Int("tally.stage", ref stage);
        Stage = stage;
        c.Table("tally.lost", ByStage);
        c.Table("tally.plays", Plays);
    }

    /// <summary>The floor or level now in play (1 up).</summary>
    public static int Stage { get; private set; } = 1;

    /// <summary>A floor or level begins: losses count there from now, and it was played once more.</summary>
    public static void Begin(int stage)
    {
        Stage = stage;
        Plays.TryGetValue(stage, out var n);
        Plays[stage] = n + 1;
    }

    public static void Record()
    {
        ByStage.TryGetValue(Stage, out var n);
        ByStage[Stage] = n + 1;
    }

    public static int On(int stage) => ByStage.TryGetValue(stage, out var n) ? n : 0;

    public static int PlaysOf(int stage) => Plays.TryGetValue(stage, out var n) ? n : 0;

    /// <summary>Adds two tables, each from stage 1 to the deepest one played, so a stage that cost nothing
    /// shows as 0: the lives lost there under <paramref name="lostKey"/>, and how many times it was begun
    /// under <paramref name="playsKey"/> (a deep stage is reached less often, which its count alone hides).</summary>
    public static void Report(IDictionary<string, object> stats, string lostKey, string playsKey)
    {
        var last = Math.Max(ByStage.Count > 0 ? ByStage.Keys.Max() : 0, Plays.Count > 0 ? Plays.Keys.Max() : 0);
        var lost = new SortedDictionary<int, int>();
        var plays = new SortedDictionary<int, int>();
        for (var s = 1; s <= last; s++)
        {
            lost[s] = On(s);
            plays[s] = PlaysOf(s);
        }
        stats[lostKey] = lost;
        stats[playsKey] = plays;
    }
}
