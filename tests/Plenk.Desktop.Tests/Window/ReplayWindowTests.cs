using System.Globalization;
using Plenk.Desktop.Tests.Harness;
using Plenk.Engine;

namespace Plenk.Desktop.Tests.Window;

[Trait(TestCategory.Trait, TestCategory.Window)]
[Trait(TestCategory.Trait, TestCategory.Slow)]
public sealed class ReplayWindowTests
{
    private static string Frames(int n) => n.ToString(CultureInfo.InvariantCulture);

    [SkippableFact]
    public void ARunRecordedInTheWindowReplaysHeadlessAndDrawsTheSamePicture()
    {
        PlenkProcess.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("plenk-replay-window-");
        try
        {
            var path = Path.Combine(dir.FullName, "window.plkreplay");
            // Clicks through the window's own mouse path start play; the random bot then swipes and taps. Every frame
            // goes through the window's frame; only the last one, the picture compared, is drawn.
            var recorded = PlenkProcess.Shot("--scene", "Game3", "--frames", Frames(900), "--seed", "5", "--bot", "random",
                "--tap", "270,900@150", "--tap", "270,480@400", "--record", path, "--draw-from", Frames(899));
            var file = ReplayFile.Load(path);
            Assert.Equal(900, file.FrameCount);
            Assert.Equal(5, file.Seed);

            var replayed = ReplaySimulation.Run(file, null, null, consoleLog: false).Report;
            Assert.True((bool)replayed["replayMatched"], replayed.GetValueOrDefault("replayDifference")?.ToString());
            foreach (var key in new[] { "floor", "gold", "lives", "deaths" })
            {
                Assert.Equal(recorded.Report.GetProperty(key).GetInt32(), Convert.ToInt32(replayed[key], CultureInfo.InvariantCulture));
            }

            // The same moment drawn from the file is the same picture.
            var again = PlenkProcess.Shot("--replay", path, "--frames", Frames(900));
            Assert.Equal(recorded.Image.Width, again.Image.Width);
            var differing = 0;
            for (var y = 0; y < again.Image.Height; y += 3)
            {
                for (var x = 0; x < again.Image.Width; x += 3)
                {
                    if (!again.Image[x, y].Equals(recorded.Image[x, y]))
                    {
                        differing++;
                    }
                }
            }
            Assert.True(differing < 50, $"{differing} sampled pixels differ between the run and its replay");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
