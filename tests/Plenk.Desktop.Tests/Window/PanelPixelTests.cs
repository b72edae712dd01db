using Plenk.Desktop.Tests.Harness;
using Raylib_cs;

namespace Plenk.Desktop.Tests.Window;

/// <summary>
/// Every modal panel drawn in a real window at the four sizes the game is looked at in: the one on top lies wholly inside
/// the window and under the HUD's strip, its rim shows on all four sides, and the screen round it is darker than the
/// same moment drawn without its dim; the play behind it is less than half near-black. Where
/// <c>PLENK_PANEL_SHOTS</c> names a folder, each screen checked is saved there to be looked at.
/// </summary>
[Trait(TestCategory.Trait, TestCategory.Window)]
[Trait(TestCategory.Trait, TestCategory.Slow)]
[Collection(nameof(PanelPixelTests))]
public sealed class PanelPixelTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<string, int, int> ScenesAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "Game3", "Game1", "Game2", "Zombies", "Duel" })
        {
            foreach (var (w, h) in new[] { (540, 960), (1280, 720), (800, 600), (2000, 1000) })
            {
                data.Add(scene, w, h);
            }
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(ScenesAndSizes))]
    public void EveryPanelStandsInsideTheWindowOverItsDimAndThePlayIsNotMostlyBlack(string scene, int width, int height) =>
        PlenkProcess.Scenario(Panels, scene, width, height);

    private static void Panels(string[] args)
    {
        var scene = args[0];
        var (width, height) = (int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        // On a display of its own: no key another test types reaches this window.
        var problem = PrivateDisplay.Own();
        Skip.If(problem != null, problem);
        using var app = ChildWindow.Open(width, height);
        var look = new Looker(app, scene, width, height);
        // A returning player's: the first run's line of controls stands over the play, not under these panels.
        app.Engine.Settings.SetInt(FirstRunHint.SeenKey(scene), 1);
        app.LoadScene(scene);
        switch (scene)
        {
            case "Game3":
                look.Run(4f);
                Component.FindAnyObjectByType<Game3>()!.StartGame();
                look.Run(2.5f);
                look.Play("play");
                Assert.True(PausePanel.Open());
                look.Run(0.1f);
                look.Panel("pause", PausePanel.PanelName);
                SettingsScreen.Current!.Open();
                look.Run(0.1f);
                look.Panel("settings", "SettingsPanel");
                SettingsScreen.Current.Close();
                PausePanel.Close();
                look.Run(0.2f);
                Component.FindAnyObjectByType<Game3>()!.PlayerDead();
                look.Run(1f);
                look.Panel("gameover", "GameOverModal");
                break;
            case "Game1":
                look.Run(4f);
                Component.FindAnyObjectByType<Game1>()!.StartGame();
                look.Run(2f);
                look.Play("play");
                Component.FindAnyObjectByType<Game1>()!.GameOver();
                look.Run(0.5f);
                look.Panel("gameover", "GameOverPanel");
                break;
            case "Game2":
                look.Run(2f);
                look.Panel("start", "MenuModal");
                Game2.instance!.StartGame();
                look.Run(0.3f);
                look.Panel("card", Game2.LevelPanelName);
                look.Run(3f);
                look.Play("play");
                Component.Destroy(Game2.instance.Board!.activeCharacter!);
                look.Run(0.5f);
                look.Panel("gameover", "GameOverModal");
                SceneObject.Find(Game2.ContinueButtonName)!.GetComponent<ADS>()!.ShowRewardedAd();
                look.Run(0.5f);
                look.Panel("video", "VideoModal");
                break;
            case "Zombies":
                look.Run(1.5f);
                ZombieRun.Current!.player!.enabled = true;
                look.Play("play");
                Component.Destroy(ZombieRun.Current.player.sceneObject);
                // The run ends on the first frame after its first input; a tap on the empty road gives it one.
                app.Input.QueueClick(new System.Numerics.Vector2(width * 0.5f, height * 0.5f));
                look.Run(0.5f);
                look.Panel("gameover", "GameOverPanel");
                break;
            default:
                look.Run(1.5f);
                look.Panel("choice", "PlayersPanel");
                var referee = Component.FindAnyObjectByType<DuelReferee>()!;
                referee.ChooseOnePlayer();
                look.Run(1.5f);
                look.Play("play");
                referee.playerB!.HP_d(2f);
                look.Run(0.5f);
                look.Panel("result", "VictoryPanel");
                break;
        }
    }

    /// <summary>Runs the scenario's frames undrawn, draws the ones it checks, and checks them.</summary>
    private sealed class Looker(DesktopApp app, string scene, int width, int height)
    {
        private readonly string? folder = Environment.GetEnvironmentVariable("PLENK_PANEL_SHOTS");

        public void Run(float seconds)
        {
            for (var i = 0; i < (int)(seconds * 60f); i++)
            {
                app.Frame(Frame, draw: false);
            }
        }

        private ShotImage Draw(string name)
        {
            app.Frame(Frame);
            var image = ChildWindow.Grab();
            if (folder != null)
            {
                app.SaveScreenshot(Path.Combine(folder, $"{scene}-{name}-{width}x{height}.png"));
            }
            return image;
        }

        public void Play(string name)
        {
            var image = Draw(name);
            var share = ScreenMeasure.NearBlackShare(image.Rgba);
            Assert.True(share < 0.5, $"{scene} {name} at {width}x{height}: {share:P0} of the pixels near-black");
            Assert.Null(ModalPanel.OnTop());
        }

        public void Panel(string name, string panel)
        {
            var image = Draw(name);
            var where = $"{scene} {name} at {width}x{height}";
            var placed = ScreenMeasure.Panels(app.Engine);
            var onTop = placed.FindAll(p => p.OnTop);
            Assert.True(onTop.Count == 1, $"{where}: {onTop.Count} frames on top ({string.Join(", ", placed)})");
            var p = onTop[0];
            Assert.True(p.Panel == panel, $"{where}: {p.Panel} on top, not {panel}");
            Assert.True(p.Inside, $"{where}: {p} is not inside the window");
            Assert.True(p.ClearOfHud, $"{where}: {p} reaches into the HUD's strip");
            Assert.True(p.Dim >= 0.45f && p.DimCoversWindow, $"{where}: the dim behind {p} is {p.Dim:0.00}, covering the window: {p.DimCoversWindow}");
            Rim(image, p, where);

            // The same moment drawn without the dim: the screen round the panel must be the darker for it.
            var modal = SceneObject.Find(panel)!.GetComponent<ModalPanel>()!;
            var shade = modal.DimBehind!;
            shade.sceneObject.SetActive(false);
            app.Draw();
            var bare = ChildWindow.Grab();
            shade.sceneObject.SetActive(true);
            var dimmed = MeanLumaOutside(image, p);
            var plain = MeanLumaOutside(bare, p);
            // What a dim of this strength and colour leaves of the screen, within a little rounding.
            var c = shade.colour;
            var expected = (1.0 - p.Dim) * plain + p.Dim * 255.0 * (0.2126 * c.r + 0.7152 * c.g + 0.0722 * c.b) + 1.5;
            Assert.True(plain > 5.0, $"{where}: nothing under the panel to dim (mean luma {plain:0.0})");
            Assert.True(dimmed <= expected, $"{where}: round the panel mean luma {dimmed:0.0} with its dim, {plain:0.0} without (at most {expected:0.0} expected)");
        }

        // The gold-brown rim at the middle of each side, a few pixels in: the frame is drawn whole where it stands.
        private static void Rim(ShotImage image, PanelPlacement p, string where)
        {
            var (cx, cy) = ((int)(p.Left + p.Width * 0.5f), (int)(p.Top + p.Height * 0.5f));
            var sides = new (string side, int x, int y, int dx, int dy)[]
            {
                ("left", (int)MathF.Ceiling(p.Left), cy, 1, 0),
                ("right", (int)p.Right - 1, cy, -1, 0),
                ("top", cx, (int)MathF.Ceiling(p.Top), 0, 1),
                ("bottom", cx, (int)p.Bottom - 1, 0, -1),
            };
            foreach (var (side, x, y, dx, dy) in sides)
            {
                var found = false;
                for (var k = 0; k < 6 && !found; k++)
                {
                    var (px, py) = (x + dx * k, y + dy * k);
                    found = px >= 0 && py >= 0 && px < image.Width && py < image.Height && RimColour(image[px, py]);
                }
                Assert.True(found, $"{where}: no rim on the {side} side of {p}");
            }
        }

        private static bool RimColour(Color c) => Math.Abs(c.R - 184) < 40 && Math.Abs(c.G - 120) < 40 && Math.Abs(c.B - 56) < 40;

        private static double MeanLumaOutside(ShotImage image, PanelPlacement p)
        {
            double sum = 0;
            var n = 0;
            for (var y = 0; y < image.Height; y += 3)
            {
                for (var x = 0; x < image.Width; x += 3)
                {
                    if (x >= p.Left - 4 && x <= p.Right + 4 && y >= p.Top - 4 && y <= p.Bottom + 4)
                    {
                        continue;
                    }
                    var c = image[x, y];
                    sum += 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
                    n++;
                }
            }
            return n == 0 ? 0 : sum / n;
        }
    }
}
