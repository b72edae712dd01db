/*
 * Run has Recordings make one replay per mode, then for each case lets Mutate damage one of them,
 * parses the bytes and hands whatever still reads to Play, which replays it in a new engine. A
 * single Random, seeded once, drives both the choice of file and the damage, so the order of draws
 * decides what each case is. Much of the game's state is static and would leak from one host to
 * the next, so GameStatics.Reset comes before each new host. The totals leave in Figures.
 */
using System.Diagnostics;

namespace Plenk.Game.Tests.Replay;

/// <summary>
/// Damaged replay files through the reader and, when they still read, played in a fresh engine with the game: raw
/// bytes changed (the checksum must catch them), or the frames, counts, screen, scene and stored values changed
/// and the file sealed again so the damage reaches the player. A file may be refused only with a
/// <see cref="ReplayFormatException"/>; nothing may throw anything else, hang, or raise an exception in the game.
/// The suite runs a short, seeded round; the benchmark "replayfuzz" the long one.
/// </summary>
public static class ReplayFuzz
{
    /// <summary>
    /// The refused, stopped, played and crashed counts add up to Cases. GameExceptions overlaps
    /// them: it counts stopped or played cases in which the game threw, one per case however many
    /// exceptions there were. FirstFailure is null when nothing crashed or threw, and TotalMs
    /// leaves out the time spent recording.
    /// </summary>
    public sealed record Figures(int Cases, int RefusedOnRead, int StoppedInPlay, int PlayedThrough, int Crashes, int GameExceptions, double MaxCaseMs, double TotalMs, string? FirstFailure);

    private static readonly string[] Scenes = { "Game3", "Game1", "Game2", "Duel", "Zombies" };

    /// <summary>One short run of each mode by the random bot.</summary>
    public static List<ReplayFile> Recordings(int seed, int frames)
    {
        var files = new List<ReplayFile>();
        foreach (var scene in Scenes)
        {
            GameStatics.Reset();
            using var host = new HeadlessHost(new HeadlessOptions { Seed = seed, FailOnException = false, ScreenWidth = 540, ScreenHeight = 960 });
            GameSetup.Install(host.Engine);
            var recorder = new ReplayRecorder(host.Engine, host.Input, scene, "fuzz", "fuzz");
            // Put in place before the scene loads, so that the first frame is recorded too.
            host.Engine.InputBackend = recorder;
            var bot = BotRegistry.Create("random")!;
            host.LoadScene(scene);
            for (var i = 0; i < frames; i++)
            {
                // The bot sets its input before the step that consumes it. AfterTick follows each
                // step here as it does in Play, which keeps recording and playback on the same
                // sequence.
                bot.BeforeFrame(host.Input);
                host.Step();
                SceneShell.AfterTick(host.Engine);
            }
            files.Add(recorder.Finish());
        }
        return files;
    }

    /// <summary>
    /// The first frame figure is the length of each recording, the second the cap on playback;
    /// without the cap, a file whose frame count was raised could run on for very long.
    /// </summary>
    public static Figures Run(int seed, int cases, int frames = 600, int maxFramesPlayed = 2400)
    {
        var random = new System.Random(seed);
        var recordings = Recordings(seed, frames);
        int refused = 0, stopped = 0, played = 0, crashes = 0, gameExceptions = 0;
        var maxMs = 0.0;
        string? first = null;
        var total = Stopwatch.StartNew();
        for (var i = 0; i < cases; i++)
        {
            var sw = Stopwatch.StartNew();
            // Declared outside the try so that the catch can name the damage; it is still empty if
            // Mutate itself threw.
            var what = "";
            try
            {
                var original = recordings[random.Next(recordings.Count)];
                var (bytes, how) = Mutate(random, original);
                what = how;
                ReplayFile file;
                try
                {
                    file = ReplayFile.Parse(bytes);
                }
                catch (ReplayFormatException)
                {
                    refused++;
                    // The finally block still runs on this path, so refused cases count towards
                    // the slowest time as well.
                    continue;
                }
                var (outcome, exception) = Play(file, maxFramesPlayed);
                if (outcome)
                {
                    played++;
                }
                else
                {
                    stopped++;
                }
                if (exception != null)
                {
                    gameExceptions++;
                    first ??= $"case {i} ({how}): the game threw {exception}";
                }
            }
            catch (Exception ex)
            {
                crashes++;
                first ??= $"case {i} ({what}): {ex.GetType().Name}: {ex.Message}";
            }
            finally
            {
                maxMs = Math.Max(maxMs, sw.Elapsed.TotalMilliseconds);
            }
        }
        return new Figures(cases, refused, stopped, played, crashes, gameExceptions, maxMs, total.Elapsed.TotalMilliseconds, first);
    }

    // True when it played to its end (or the cap), false when the player refused a damaged frame; the game's first exception.
    private static (bool, string?) Play(ReplayFile file, int maxFrames)
    {
        GameStatics.Reset();
        using var host = new HeadlessHost(new HeadlessOptions { Seed = file.Seed, FailOnException = false, ScreenWidth = file.ScreenWidth, ScreenHeight = file.ScreenHeight });
        GameSetup.Install(host.Engine);
        var player = new ReplayPlayer(host.Engine, file);
        host.Engine.InputBackend = player;
        player.Prepare();
        // Mutate may have set a scene that does not exist. Asking first turns that into a stopped
        // case instead of a failed load.
        if (!host.Engine.Scenes.IsRegistered(file.StartScene))
        {
            return (false, null);
        }
        host.LoadScene(file.StartScene);
        try
        {
            // The frame time comes from the file, so the engine is ticked with it directly.
            // Reaching the cap and running out of frames both count as played through.
            for (var f = 0; f < maxFrames && player.TryBeginFrame(out var dt); f++)
            {
                host.Engine.Tick(dt);
                SceneShell.AfterTick(host.Engine);
            }
        }
        catch (ReplayFormatException)
        {
            return (false, FirstException(host));
        }
        return (true, FirstException(host));
    }

    private static string? FirstException(HeadlessHost host) =>
        host.Engine.CallbackExceptions.Count > 0 ? host.Engine.CallbackExceptions[0].ToString() : null;

    private static (byte[] bytes, string how) Mutate(System.Random random, ReplayFile original)
    {
        // The trip through bytes gives a separate file to damage; the recording itself is drawn
        // again by later cases and must stay whole.
        var copy = ReplayFile.Parse(original.ToBytes());
        switch (random.Next(8))
        {
            case 0:
                {
                    var bytes = original.ToBytes();
                    // One to seven writes. A write may hit the same place twice or put back the
                    // value that was there.
                    for (var k = random.Next(1, 8); k > 0; k--)
                    {
                        bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                    }
                    return (bytes, "raw bytes");
                }
            case 1:
                {
                    var bytes = original.ToBytes();
                    // The length drawn is below the full one, so at least one byte goes, and the
                    // result may be empty.
                    return (bytes[..random.Next(bytes.Length)], "cut short");
                }
            case 2:
                FlipFrames(random, copy, random.Next(1, 4));
                return (copy.ToBytes(), "frame bytes, sealed again");
            case 3:
                FlipFrames(random, copy, random.Next(8, 64));
                return (copy.ToBytes(), "many frame bytes, sealed again");
            case 4:
                {
                    // The extra one lets the cut fall at the very end. FrameCount is left alone,
                    // so it may no longer agree with the frames.
                    var at = random.Next(copy.Frames.Length + 1);
                    copy.Frames = random.Next(2) == 0
                        ? copy.Frames[..at]
                        : copy.Frames[..at].Concat(Enumerable.Range(0, random.Next(1, 40)).Select(_ => (byte)random.Next(256))).Concat(copy.Frames[at..]).ToArray();
                    return (copy.ToBytes(), "frames cut or grown, sealed again");
                }
            case 5:
                // From 300 frames this makes 601, something from 0 to 300, or int.MaxValue.
                copy.FrameCount = random.Next(3) switch { 0 => copy.FrameCount * 2 + 1, 1 => random.Next(copy.FrameCount + 1), _ => int.MaxValue };
                return (copy.ToBytes(), "frame count, sealed again");
            case 6:
                // The range takes in zero and negative sizes as well as very large ones.
                copy.ScreenWidth = random.Next(-10, 20000);
                copy.ScreenHeight = random.Next(-10, 20000);
                copy.StartScene = random.Next(3) == 0 ? "Nowhere" : copy.StartScene;
                return (copy.ToBytes(), "screen or scene, sealed again");
            default:
                foreach (var key in new[] { "Highscore", "EndlessBest", "LevelBest", "ZombiesBest", "Volume" })
                {
                    copy.Store[key] = random.Next(4) switch { 0 => int.MinValue, 1 => int.MaxValue, 2 => -1, _ => random.Next() };
                }
                return (copy.ToBytes(), "stored values, sealed again");
        }
    }

    private static void FlipFrames(System.Random random, ReplayFile file, int count)
    {
        // Without frames there is no index to draw, and the access below would be out of range.
        if (file.Frames.Length == 0)
        {
            return;
        }
        for (var k = 0; k < count; k++)
        {
            // For the bit case, 0x05 with bit 1 drawn becomes 0x07.
            var at = random.Next(file.Frames.Length);
            // Now a random byte, now one bit: a bit keeps more frames readable, so the damage goes deeper.
            file.Frames[at] = random.Next(2) == 0 ? (byte)random.Next(256) : (byte)(file.Frames[at] ^ (1 << random.Next(8)));
        }
    }
}
