
namespace Plenk.Desktop.Tests.Platform;

/// <summary>Seeking in a replay: wherever it comes from, it arrives in the state playing straight there does.</summary>
public class ReplaySeekerTests
{
    private static readonly Lazy<ReplayFile> Session = new(() => BestReplayTests.Play("Game3", "random", 3, 4000).Whole);

    /// <summary>A headless game that a seeker can start again, as the viewer starts its window's game again.</summary>
    private sealed class Games : IDisposable
    {
        private HeadlessHost? host;

        public ReplayPlayer Start(ReplayFile file)
        {
            host?.Dispose();
            GameStatics.Reset();
            host = new HeadlessHost(new HeadlessOptions { Seed = file.Seed, FailOnException = false, ScreenWidth = file.ScreenWidth, ScreenHeight = file.ScreenHeight });
            GameSetup.Install(host.Engine);
            var player = new ReplayPlayer(host.Engine, file);
            host.Engine.InputBackend = player;
            player.Prepare();
            player.LoadFirstScene();
            return player;
        }

        public void Step(float dt)
        {
            host!.Engine.Tick(dt);
            SceneShell.AfterTick(host.Engine);
        }

        public string State => ReplaySeekerTests.State(host!.Engine);

        public void Dispose() => host?.Dispose();
    }

    /// <summary>
    /// What a replay compares, and every object of the scene besides: its name, whether it is active, where it is and
    /// how it is turned, to the bit (an enemy, a bullet, a pooled tile), in the order the scene holds them.
    /// </summary>
    internal static string State(GameEngine engine)
    {
        var sb = new System.Text.StringBuilder(ReplayState.Summary(engine)).Append(" checkpoint=").Append(ReplayState.Checkpoint(engine));
        void Visit(Transform t)
        {
            var p = t.position;
            var r = t.rotation;
            sb.Append('|').Append(t.sceneObject.name).Append(t.sceneObject.ActiveSelf ? '+' : '-')
                .Append(BitConverter.SingleToUInt32Bits(p.X)).Append(',').Append(BitConverter.SingleToUInt32Bits(p.Y)).Append(',').Append(BitConverter.SingleToUInt32Bits(p.Z))
                .Append(',').Append(BitConverter.SingleToUInt32Bits(r.X)).Append(',').Append(BitConverter.SingleToUInt32Bits(r.W));
            for (var i = 0; i < t.childCount; i++)
            {
                Visit(t.GetChild(i));
            }
        }
        foreach (var root in engine.Roots)
        {
            // The music's player lives only where a sound device is, and moves nothing.
            if (root.GetComponent<Plenk.Game.Audio.MusicDirector>() == null)
            {
                Visit(root.transform);
            }
        }
        return sb.ToString();
    }

    private static string PlayedStraightTo(ReplayFile file, int frame)
    {
        using var games = new Games();
        var player = games.Start(file);
        for (var i = 0; i < frame && player.TryBeginFrame(out var dt); i++)
        {
            games.Step(dt);
        }
        return games.State;
    }

    [Theory]
    [InlineData(new[] { 2500 })] // on from the start
    [InlineData(new[] { 3999, 1700 })] // back from near the end
    [InlineData(new[] { 900, 300, 2600 })] // back, then on past where it was
    [InlineData(new[] { 1200, 1201, 1200, 1199 })] // a frame on, a frame back
    [InlineData(new[] { 3000, 0, 1800 })] // to the start and on again
    public void ASeekArrivesWhereTheRunPlayedStraightArrives(int[] seeks)
    {
        var file = Session.Value;
        using var games = new Games();
        var seeker = new ReplaySeeker(() => games.Start(file), games.Step);
        foreach (var frame in seeks)
        {
            seeker.SeekTo(frame);
            // In small slices, as the viewer does between drawn frames.
            while (!seeker.Advance(TimeSpan.FromMilliseconds(2)))
            {
            }
            Assert.Equal(frame, seeker.Frame);
        }
        // Read before the straight play: a game in this process resets the statics of any other.
        var sought = games.State;
        Assert.Equal(PlayedStraightTo(file, seeks[^1]), sought);
    }
}
