using System.Numerics;

namespace Plenk.Game.Tests.Modes;

/// <summary>
/// The ghost in the three dungeon modes: a run is kept as the mode's ghost, and the same run played again beside it
/// has the ghost on the player's every step, board by board, with the game going exactly as it went without one.
/// </summary>
public class GhostRunTests
{
    private sealed record RunResult(string EndState, int FramesFollowed, int BoardsSeen, float WorstGap, int FramesShown);

    // Plays a mode with its seeker and leaves it as a window closing would; on each frame checks where the ghost is.
    private static RunResult Play(string scene, int seed, int frames, string dataDir, Action<GameTestHost, int>? everyFrame = null)
    {
        using var game = new GameTestHost(seed: seed, dataDirectory: dataDir);
        game.Engine.ReplayTracked = static e => e.FindWithTag(Tags.Player);
        game.Host.LoadScene(scene);
        var bot = BotRegistry.CreateForScene(scene, "seeker")!;
        var followed = 0;
        var shown = 0;
        var worst = 0f;
        var boards = new HashSet<int>();
        for (var f = 0; f < frames; f++)
        {
            bot.BeforeFrame(game.Host.Input);
            game.Step();
            everyFrame?.Invoke(game, f);
            var ghost = Component.FindAnyObjectByType<GhostRun>();
            var player = game.Engine.FindWithTag(Tags.Player)?.GetComponent<PlenkCharacterController>();
            if (ghost == null || !ghost.LookShown)
            {
                continue;
            }
            shown++;
            if (player?.characterBase != null && ghost.Kept?.Boards.Count > 0)
            {
                // Where the player's look stands: its body's place lifted by the hop.
                var gap = Vector3.Distance(ghost.LookPosition, player.characterBase.transform.position);
                var facing = Vector3.Dot(ghost.Look!.transform.forward, player.transform.forward);
                worst = MathF.Max(worst, facing > 0.99f ? gap : float.PositiveInfinity);
                followed++;
                boards.Add(ghost.Recorder.Boards[^1].Number);
            }
        }
        RunSavers.SaveAll(game.Engine);
        return new RunResult(ReplayState.Summary(game.Engine), followed, boards.Count, worst, shown);
    }

    private static string TempFolder() => Directory.CreateTempSubdirectory("plenk-ghost-").FullName;

    // A fresh data folder holding only another's ghosts: nothing else the first run kept can steer the second.
    private static string WithGhostsOf(string from)
    {
        var to = TempFolder();
        var ghosts = Path.Combine(from, "ghosts");
        Directory.CreateDirectory(Path.Combine(to, "ghosts"));
        foreach (var file in Directory.GetFiles(ghosts, "*" + GhostFiles.Extension))
        {
            File.Copy(file, Path.Combine(to, "ghosts", Path.GetFileName(file)));
        }
        return to;
    }

    [Theory]
    [InlineData(SceneNames.Floors, 2, 3600, 2, "stat.floor=")]
    // Long enough for the treadmill to move the road back once under both.
    [InlineData(SceneNames.Endless, 3, 7200, 1, "stat.treadmillShifts=1")]
    [InlineData(SceneNames.Levels, 4, 3600, 2, "stat.level=")]
    public void TheSameRunPlayedBesideItsGhostHasTheGhostOnEveryStepAndGoesAsItWent(string scene, int seed, int frames, int boards, string endsWith)
    {
        var first = TempFolder();
        string? second = null;
        try
        {
            var alone = Play(scene, seed, frames, first);
            Assert.Equal(0, alone.FramesShown);
            Assert.True(File.Exists(Path.Combine(first, "ghosts", scene + GhostFiles.Extension)), "the run kept no ghost");
            second = WithGhostsOf(first);
            var beside = Play(scene, seed, frames, second);
            Assert.Equal(alone.EndState, beside.EndState);
            Assert.Contains(endsWith, beside.EndState, StringComparison.Ordinal);
            Assert.True(beside.FramesFollowed > frames / 3, $"the ghost was beside the player in {beside.FramesFollowed} of {frames} frames");
            Assert.True(beside.BoardsSeen >= boards, $"the ghost followed on {beside.BoardsSeen} boards");
            Assert.True(beside.WorstGap <= 0.05f, $"the ghost strayed {beside.WorstGap} units from the player or faced another way");
        }
        finally
        {
            Directory.Delete(first, true);
            if (second != null)
            {
                Directory.Delete(second, true);
            }
        }
    }
    [Theory]
    [InlineData(false, -1)] // stored off: never shown
    [InlineData(false, 900)] // turned on from the settings screen in the run: shown from the next frame
    [InlineData(true, 900)] // turned off in the run: gone from the next frame
    public void TheGhostSettingHidesTheGhostFromTheNextFrameWhileThePathIsStillRecorded(bool onAtStart, int turnedAt)
    {
        var first = TempFolder();
        string? second = null;
        try
        {
            Play(SceneNames.Floors, 2, 2400, first);
            second = WithGhostsOf(first);
            File.WriteAllText(Path.Combine(second, "settings.json"), $"{{\"Ghost\": {(onAtStart ? 1 : 0)}}}");
            var shownBefore = 0;
            var shownAfter = 0;
            var recorded = 0;
            Play(SceneNames.Floors, 2, 2400, second, (game, f) =>
            {
                if (f == turnedAt)
                {
                    SettingsRows.Ghost.StepBy(1);
                }
                var ghost = Component.FindAnyObjectByType<GhostRun>();
                if (ghost?.LookShown == true)
                {
                    _ = f <= turnedAt || turnedAt < 0 ? shownBefore++ : shownAfter++;
                }
                recorded = ghost?.Recorder.Boards.Sum(b => b.Count) ?? 0;
            });
            var onBefore = onAtStart;
            var onAfter = turnedAt >= 0 ? !onAtStart : onAtStart;
            Assert.Equal(onBefore, shownBefore > 0);
            Assert.Equal(onAfter, shownAfter > 0);
            Assert.True(recorded > 20, $"only {recorded} keyframes were recorded");
            var stored = new SettingsStore(Path.Combine(second, "settings.json"), new LogHub(false, null));
            Assert.Equal(onAfter ? 1 : 0, stored.GetInt(PlayerSettings.GhostKey, -1));
        }
        finally
        {
            Directory.Delete(first, true);
            if (second != null)
            {
                Directory.Delete(second, true);
            }
        }
    }
}
