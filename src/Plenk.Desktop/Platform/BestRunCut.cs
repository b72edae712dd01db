
namespace Plenk.Desktop.Platform;

/// <summary>
/// Cuts a mode's best run out of a recorded session: from the scene load its run began after to the load that
/// ended it (or the session's end). A cut is kept only once it has been played headless to the very end state the
/// session reached there; one that does not is tried from where the player entered the mode, and failing that the
/// session is kept whole, as it was recorded.
/// </summary>
public static class BestRunCut
{
    /// <param name="endStore">The stored values as the session ended (after its save on the way out).</param>
    /// <param name="replays">Plays a file headless and says whether it ended as it says it does.</param>
    /// <returns>The run to keep and the best it set, or null when the session set no new best for <paramref name="key"/>.</returns>
    public static (ReplayFile Run, int Score, bool Cut)? Find(ReplayFile whole, IReadOnlyList<ReplayLoad> loads, IReadOnlyList<ReplayMark> marks,
        IReadOnlyDictionary<string, int> endStore, string key, Func<ReplayFile, bool> replays)
    {
        whole.Store.TryGetValue(key, out var before);
        endStore.TryGetValue(key, out var after);
        if (after <= before)
        {
            return null;
        }
        // The segment (a load to the next) in which the best last rose: its run is the best one.
        var rise = -1;
        for (var i = loads.Count - 1; i >= 0 && rise < 0; i--)
        {
            loads[i].Store.TryGetValue(key, out var atStart);
            if (EndValue(loads, i, endStore, key) > atStart)
            {
                rise = i;
            }
        }
        if (rise < 0 || (rise + 1 < loads.Count && loads[rise + 1].LoadedSummary == null))
        {
            return (whole, after, false);
        }
        var score = EndValue(loads, rise, endStore, key);
        var last = rise + 1 == loads.Count;
        var end = last ? whole.FrameCount : loads[rise + 1].Frame;
        var endSummary = last ? whole.EndSummary : loads[rise + 1].LoadedSummary!;
        // The run began at its mode's mark; it plays from the load before the mark.
        var mark = RunBest.MarkOf(key);
        var begun = marks.LastOrDefault(m => m.Name == mark && m.Frame < end);
        var from = rise;
        if (begun.Name != null)
        {
            while (from > 0 && loads[from].Frame > begun.Frame)
            {
                from--;
            }
        }
        // Where the player came into the mode: the first of the run's scene's loads in a row.
        var entered = from;
        while (entered > 0 && loads[entered - 1].Scene == loads[from].Scene)
        {
            entered--;
        }
        foreach (var at in from == entered ? new[] { from } : new[] { from, entered })
        {
            if (end <= loads[at].Frame || (at > 0 && loads[at].Start == null))
            {
                continue;
            }
            var cut = ReplayCutter.Cut(whole, loads[at], end, endSummary, last && whole.SavedAtEnd);
            if (replays(cut))
            {
                return (cut, score, true);
            }
        }
        return (whole, score, false);
    }

    private static int EndValue(IReadOnlyList<ReplayLoad> loads, int i, IReadOnlyDictionary<string, int> endStore, string key)
    {
        var store = i + 1 < loads.Count ? loads[i + 1].LoadedStore : endStore;
        store.TryGetValue(key, out var v);
        return v;
    }
}
