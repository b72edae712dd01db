namespace Plenk.Engine.Replay;

/// <summary>
/// Cuts a replay out of a longer recording: the frames from one of its scene loads to a later frame, as a file of
/// their own that starts from what the engine carried into that load (<see cref="ReplayLoad"/>). The frames are
/// encoded again from the cut on, so the file holds nothing of the frames before it.
/// </summary>
public static class ReplayCutter
{
    /// <param name="whole">The recording the loads were noted in.</param>
    /// <param name="from">Where the cut begins: a load of <paramref name="whole"/>.</param>
    /// <param name="end">The frame after the last one kept (at most the recording's frame count).</param>
    /// <param name="endSummary">The state the recording was in after frame <paramref name="end"/> − 1 (<see cref="ReplayState.Summary"/>).</param>
    /// <param name="savedAtEnd">The run was saved on the way out just after that frame.</param>
    public static ReplayFile Cut(ReplayFile whole, ReplayLoad from, int end, string endSummary, bool savedAtEnd)
    {
        ArgumentNullException.ThrowIfNull(whole);
        ArgumentNullException.ThrowIfNull(from);
        if (from.Frame < 0 || end <= from.Frame || end > whole.FrameCount)
        {
            throw new ArgumentOutOfRangeException(nameof(end), $"frames {from.Frame} to {end} are not a part of a recording of {whole.FrameCount}");
        }
        if (from.Start == null && from.Frame != 0)
        {
            throw new ArgumentException("a load with nothing carried into it can only begin the recording", nameof(from));
        }
        var reader = ReplayFrameReader.Of(whole);
        // The screen the cut begins on is the one the frames before it left.
        for (var i = 0; i < from.Frame; i++)
        {
            reader.Next();
        }
        var width = reader.Frame.screenWidth;
        var height = reader.Frame.screenHeight;
        var writer = new ReplayFrameWriter(Math.Max(1 << 12, whole.Frames.Length / Math.Max(1, whole.FrameCount) * (end - from.Frame) + 64), width, height);
        for (var i = from.Frame; i < end; i++)
        {
            reader.Next();
            writer.Write(reader.Frame);
        }
        var cut = new ReplayFile
        {
            GameVersion = whole.GameVersion,
            ContentHash = whole.ContentHash,
            Seed = whole.Seed,
            Generator = whole.Generator,
            NoAds = whole.NoAds,
            ContentFolder = whole.ContentFolder,
            SavedAtEnd = savedAtEnd,
            Start = from.Start,
            StartScene = from.Scene,
            ScreenWidth = width,
            ScreenHeight = height,
            // About when the cut began: the recording's start and the real time played until then.
            RecordedUtc = whole.RecordedUtc + TimeSpan.FromSeconds(from.Start?.UnscaledTime ?? 0),
            FrameCount = end - from.Frame,
            Frames = writer.Written.ToArray(),
            EndSummary = endSummary,
            EndHash = ReplayState.Hash(endSummary),
        };
        foreach (var (k, v) in from.Frame == 0 ? whole.Store : from.Store)
        {
            cut.Store[k] = v;
        }
        return cut;
    }
}
