
namespace Plenk.Game.Modes;

/// <summary>
/// A mode's best as one run sees it. The one rule for NEW BEST: the run beats the best that was stored when it
/// began; a tie is no new best, and neither is a run that never got past where every run starts (floor 1, level 1,
/// a score of 0). A continue after a video is the same run, so it does not begin again.
/// </summary>
public sealed class RunBest
{
    private readonly int start;
    private int atStart;
    private bool begun;

    /// <param name="key">Where the best is stored (<see cref="BestKeys"/>).</param>
    /// <param name="start">What every run has before it does anything.</param>
    public RunBest(string key, int start = 0)
    {
        Key = key;
        this.start = start;
    }

    public string Key { get; }

    /// <summary>The store the best is kept in: the settings unless another is given (a daily run's day keeps its own).</summary>
    public SettingsStore? Store { get; init; }

    /// <summary>Told the new best whenever a save raised it.</summary>
    public Action<int>? Raised { get; init; }

    private SettingsStore Kept => Store ?? GameEngine.RequireCurrent().Settings;

    /// <summary>The best stored now.</summary>
    public int Stored => Kept.GetInt(Key, 0);

    /// <summary>The best stored when the run began (read now, if the run was never begun).</summary>
    public int AtStart
    {
        get
        {
            if (!begun)
            {
                Begin();
            }
            return atStart;
        }
    }

    internal void Carry(CarryList c, string name)
    {
        c.Int(name + ".atStart", ref atStart);
        c.Bool(name + ".begun", ref begun);
    }

    /// <summary>A run begins: what it has to beat is the best stored now.</summary>
    public void Begin()
    {
        atStart = Stored;
        begun = true;
        // A recording cuts the best run from the scene load this mark follows.
        GameEngine.Current?.Mark(MarkOf(Key));
    }

    /// <summary>The name a run of the mode that keeps its best under <paramref name="key"/> marks its start with.</summary>
    public static string MarkOf(string key) => "run:" + key;

    /// <summary>Whether a run that reached <paramref name="score"/> set a new best.</summary>
    public bool IsNew(int score) => score > Math.Max(AtStart, start);

    /// <summary>Writes the score as the best if it beats the one stored now; returns the best.</summary>
    public int Save(int score)
    {
        var best = Stored;
        // A board made round a pattern being tried is no run of the game: it sets no best.
        if (score <= best || PatternTrial.Active)
        {
            return best;
        }
        Kept.SetInt(Key, score);
        Kept.Save();
        Raised?.Invoke(score);
        return score;
    }
}
