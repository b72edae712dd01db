/*
 * Runs the floor-mode scene on a headless host and checks what the player would see and hear:
 * title, menu, hearts, gold, settings and the game-over panel. Tests load the scene, advance
 * simulated time, then act through injected taps, through the hub's event calls, or on the
 * controller directly, and read the result from the controller's public fields. Time drives the
 * order: no pattern is spawned until the title has lasted two seconds, and buttons are tapped only
 * after the menu has settled, usually 3.5 seconds in. Saved bests and volume live in the host's
 * preferences, so they outlast a scene load within one test.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Floor;

/// <summary>The floor-mode scene as shipped: its screens, its controls and the hub's reports.</summary>
public class FloorFlowTests
{
    /// <summary>
    /// Finds the controller by type after the load, so the result belongs to the scene just loaded
    /// and a reference held from an earlier load is stale. No frames are stepped here; callers do
    /// that before they read what the first frames set up.
    /// </summary>
    private static Game3 LoadFloorScene(GameTestHost host)
    {
        host.Host.LoadScene(Game3Scene.Name);
        return Component.FindAnyObjectByType<Game3>()!;
    }

    /// <summary>
    /// Taps the centre of the target's screen rectangle and steps as many frames as the gesture
    /// queued, so press and release have both been played on return. The rectangle is read at call
    /// time, so a sliding panel must have come to rest before its buttons are clicked.
    /// </summary>
    private static void Click(GameTestHost host, SceneObject target)
    {
        var input = new GestureInjector(host.Host.Input);
        input.Tap(target.GetComponent<RectTransform>()!.GetScreenRect().center);
        host.Step(input.QueuedFrames);
    }

    /// <summary>
    /// Yields direct children only, in sibling order, which lets callers compare texts in sequence.
    /// </summary>
    private static IEnumerable<Transform> Children(Transform t)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            yield return t.GetChild(i);
        }
    }

    /// <summary>
    /// Brackets the two-second minimum from both sides. One step plus 1.95 s is about 1.97 s, still
    /// the title; another 0.1 s makes about 2.07 s, and the menu and its floor must be there.
    /// </summary>
    [Fact]
    public void TheTitleStaysAtLeast2SThenTheMenuShowsTheFirstFloorAndBest0()
    {
        using var host = new GameTestHost();
        var game = LoadFloorScene(host);
        host.Step();
        Assert.Equal("BEST 0", game.textBestFloorMainMenu!.text);
        Assert.Equal(0f, AudioListener.volume);

        host.Host.RunSeconds(1.95f);
        Assert.False(game.patternsLoaded);
        Assert.Empty(game.spawnedPatterns);

        host.Host.RunSeconds(0.1f);
        Assert.True(game.patternsLoaded);
        // Single fails on none as well as on several, so this also proves that one pattern makes
        // up the whole first floor.
        var intro = Assert.Single(game.spawnedPatterns);
        Assert.Equal(Pattern.Type.Introductory, intro.GetComponent<Pattern>()!.type);
        Assert.Same(game.patternContainers[0]!.transform, intro.transform.parent);

        // The title rises, the overlay clears and goes, the sound comes back.
        host.Host.RunSeconds(1.2f);
        Assert.Equal(250f, game.gameTitle!.transform.localPosition.Y, 2);
        Assert.False(game.mainMenuOverlay!.sceneObject.ActiveSelf);
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(game.tapToStartButton!.ActiveSelf);
        Assert.False(game.hearts!.ActiveSelf);
    }

    /// <summary>
    /// The button is already active while the title drops in, so an early tap does reach the
    /// screen. It must be ignored, because no character exists to start until the floor is built.
    /// </summary>
    [Fact]
    public void ATapWhileTheTitleDropsInDoesNotStartARunBeforeItsFloorIsThere()
    {
        using var host = new GameTestHost();
        var game = LoadFloorScene(host);
        // Past the fade from black, which takes clicks of its own, and before the menu.
        host.Host.RunSeconds(1.7f);
        Assert.False(game.patternsLoaded);
        Assert.False(game.screenFader!.FadeImage!.sceneObject.ActiveSelf);
        Click(host, game.tapToStartButton!);
        Assert.True(game.tapToStartButton!.ActiveSelf);
        Assert.False(game.hearts!.ActiveSelf);

        // Brings the time to at least 4.7 s, well past the menu. The character now stands there
        // inactive, and the same tap that was ignored before must start the run.
        host.Host.RunSeconds(3f);
        var player = game.activeCharacter!.GetComponent<PlenkPlayerController>()!;
        Assert.False(player.activate);
        Click(host, game.tapToStartButton!);
        Assert.True(player.activate);
        Assert.True(game.hearts!.ActiveSelf);
    }

    /// <summary>
    /// Two portrait sizes with the same 9:16 shape show that the framing does not depend on
    /// resolution; the 16:9 landscape size makes height the tight dimension.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void TheFirstFloorIsShownWholeLargeAndCentredBetweenThePaddings(int width, int height)
    {
        // The host is put together by hand here because the screen size has to be set in its
        // options. Static game state is cleared first so that nothing from an earlier test leaks
        // in.
        GameStatics.Reset();
        using var host = new HeadlessHost(new HeadlessOptions { ResourceRoot = GameTestHost.BuiltResources, ScreenWidth = width, ScreenHeight = height });
        GameSetup.Install(host.Engine);
        host.Engine.Scenes.RunStartupHooks();
        host.LoadScene(Game3Scene.Name);
        // Just past the two-second title, so the floor has been built and framed.
        host.RunSeconds(2.1f);
        var game = Component.FindAnyObjectByType<Game3>()!;
        Assert.True(game.patternsLoaded);
        Assert.False(game.floorOverflowsCameraBounds);

        var cam = Camera.main!;
        var pads = game.CameraPaddings;
        // Starting from the opposite extremes makes the first tile replace both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var tile in game.patternContainers[game.currentPatternContainer]!.GetComponentsInChildren<LevelTiles>(false))
        {
            // Measures tile positions rather than their outer edges, so the box found is slightly
            // smaller than the drawn board.
            var v = cam.WorldToViewportPoint(tile.transform.position);
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }
        // The paddings are viewport fractions in the order left, right, bottom, top: X and Z bound
        // the minimum, Y and W are taken off 1 to bound the maximum.
        Assert.InRange(min.X, pads.X, 1f);
        Assert.InRange(max.X, 0f, 1f - pads.Y);
        Assert.InRange(min.Y, pads.Z, 1f);
        Assert.InRange(max.Y, 0f, 1f - pads.W);
        // Centred in the room the paddings leave, and filling a good part of it one way or the other.
        var room = new Vector2(1f - pads.X - pads.Y, 1f - pads.Z - pads.W);
        // With paddings of 0.1 at the bottom and 0.3 at the top, for example, the room is 0.6 high
        // and its centre lies at 0.4, not at the middle of the screen.
        var roomCentre = new Vector2(pads.X + room.X * 0.5f, pads.Z + room.Y * 0.5f);
        var centre = (min + max) * 0.5f;
        Assert.InRange(centre.X, roomCentre.X - 0.05f, roomCentre.X + 0.05f);
        Assert.InRange(centre.Y, roomCentre.Y - 0.05f, roomCentre.Y + 0.05f);
        // A short first floor is shown from the home pose, not zoomed in, so on a wide screen it fills less.
        var fill = MathF.Max((max.X - min.X) / room.X, (max.Y - min.Y) / room.Y);
        // The larger of the two ratios counts, since a board limited by one dimension leaves space
        // along the other.
        Assert.True(fill > 0.4f, $"the board fills {fill:0.00} of the room");
    }

    /// <summary>
    /// GetHighScore both asks and records: it returns the higher of the stored best and the given
    /// floor, and writes only when the floor is higher. So 0 creates no key, 3 is stored, and 2
    /// still returns 3.
    /// </summary>
    [Fact]
    public void TheBestFloorIsKeptOnlyWhenBeatenAndResetShowsBest0AtOnce()
    {
        using var host = new GameTestHost();
        var game = LoadFloorScene(host);
        host.Step();

        Assert.Equal(0, game.GetHighScore(0));
        Assert.False(Prefs.HasKey("Highscore"));
        Assert.Equal(3, game.GetHighScore(3));
        Assert.Equal(3, game.GetHighScore(2));
        Assert.Equal(3, Prefs.GetInt("Highscore"));

        game.ResetHighscore();
        Assert.Equal("BEST 0", game.textBestFloorMainMenu!.text);
        Assert.Equal(0, Prefs.GetInt("Highscore"));
        // Saves merge bests by the higher value; a reset still reaches the file.
        Prefs.Save();
        // A second store opened on the same file reads what was really written, not the values
        // held in memory.
        Assert.Equal(0, new SettingsStore(host.Engine.Settings.FilePath, new LogHub(false, null)).GetInt("Highscore"));
    }

    /// <summary>
    /// The controller compares and stores the best when the hub reports the death, so the test
    /// needs only a floor number and that report.
    /// </summary>
    [Fact]
    public void DyingOnFloor3Stores3AndALaterDeathOnFloor2LeavesIt()
    {
        using var host = new GameTestHost();
        var game = LoadFloorScene(host);
        host.Step();
        game.SetFloorForTest(3);
        PlenkManager.instance!.PlayerDead();
        // Gives the panel time to slide to the centre and the overlay to reach half opacity.
        host.Host.RunSeconds(0.6f);
        Assert.Equal("3", game.textCurrentFloor!.text);
        Assert.Equal("3", game.textBestFloor!.text);
        Assert.Equal(0f, game.gameOverMenu!.transform.localPosition.X, 2);
        Assert.Equal(0.5f, game.mainMenuOverlay!.alpha, 2);

        // A new run, saved data kept.
        game = LoadFloorScene(host);
        host.Step();
        Assert.Equal("BEST 3", game.textBestFloorMainMenu!.text);
        game.SetFloorForTest(2);
        PlenkManager.instance!.PlayerDead();
        // No frame is stepped after the death, so the numbers must be filled in during the report
        // itself.
        Assert.Equal("2", game.textCurrentFloor!.text);
        Assert.Equal("3", game.textBestFloor!.text);
        Assert.Equal(3, Prefs.GetInt("Highscore"));
    }

    [Fact]
    public void HeartsGoAt2And1LivesAndAllAtDeath()
    {
        using var host = new GameTestHost();
        var game = LoadFloorScene(host);
        host.Step();
        // Reads the hearts afresh on every call, so each assertion sees the state after the latest
        // report.
        bool[] Shown() => game.individualHearts.Select(h => h!.enabled).ToArray();

        PlenkManager.instance!.PlayerLifeLost(2);
        Assert.Equal(new[] { true, true, false }, Shown());
        PlenkManager.instance.PlayerLifeLost(1);
        Assert.Equal(new[] { true, false, false }, Shown());
        // A report of more lives than are shown must not bring a lost heart back.
        PlenkManager.instance.PlayerLifeLost(3);
        Assert.Equal(new[] { true, false, false }, Shown());
        PlenkManager.instance.PlayerDead();
        Assert.Equal(new[] { false, false, false }, Shown());
    }

    /// <summary>
    /// A pot is worth 20 and a coin 5, so two pots and a coin make 20 + 20 + 5 = 45. Each reward
    /// gets its own text because the earlier ones are still showing.
    /// </summary>
    [Fact]
    public void TwoPotsAndACoinGive45GoldAndThreeFloatingTexts()
    {
        using var host = new GameTestHost();
        var game = LoadFloorScene(host);
        host.Step();
        var hub = PlenkManager.instance!;
        hub.SmashPot(new Vector3(2f, 0f, 4f));
        hub.SmashPot(new Vector3(-2f, 0f, 6f));
        hub.PickupCoin(new Vector3(0f, 0f, 8f));

        Assert.Equal(45, game.gold);
        Assert.Equal("45", game.goldText!.text);
        // Reward texts are recognised by the prefab's name among the canvas's other children.
        // Inactive ones are left out, and the label is the first child of each.
        var texts = Children(game.uiCanvas!.transform).Where(c => c.sceneObject.name == game.floatingTextPrefab!.name && c.sceneObject.ActiveSelf)
            .Select(c => c.GetChild(0).sceneObject.GetComponent<Text>()!.text).ToArray();
        Assert.Equal(new[] { "+20", "+20", "+5" }, texts);
        host.Step();
        var played = host.Engine.Audio.Recorder!.Played.Select(p => p.clipName).ToList();
        // One source: the coin's sound cuts in on the second pot's.
        Assert.Contains(game.coinPickupAudioClip!.name, played);

        // The floating texts stand where the rewards are on screen, and go away by themselves (kept for the next rewards).
        var first = Children(game.uiCanvas.transform).First(c => c.sceneObject.name == game.floatingTextPrefab!.name);
        // The first text belongs to the first pot. Its root stays at the projected point while
        // only the label inside it rises, so it can still be compared after a frame.
        var expected = Camera.main!.WorldToScreenPoint(new Vector3(2f, 0f, 4f));
        Assert.Equal(expected.X, first.position.X, 1);
        Assert.Equal(expected.Y, first.position.Y, 1);
        // Longer than a text lives. The check is for active ones only, because finished texts stay
        // under the canvas for reuse.
        host.Host.RunSeconds(3f);
        Assert.DoesNotContain(Children(game.uiCanvas.transform), c => c.sceneObject.name == game.floatingTextPrefab!.name && c.sceneObject.ActiveSelf);
    }

    /// <summary>
    /// The volume is muted during each title, so a restart has to bring back the chosen value, not
    /// full volume.
    /// </summary>
    [Fact]
    public void TheVolumeChosenWithTheSliderSurvivesARestart()
    {
        using var host = new GameTestHost();
        var game = LoadFloorScene(host);
        host.Host.RunSeconds(3.5f);
        Click(host, game.settingsButton!);
        host.Host.RunSeconds(0.6f);
        Assert.Equal(0f, game.gameSettingsMenu!.transform.localPosition.X, 2);
        Assert.False(game.tapToStartButton!.ActiveSelf);

        // Drag the slider to 30 %.
        var rect = game.volumeSlider!.GetComponent<RectTransform>()!.GetScreenRect();
        var input = new GestureInjector(host.Host.Input);
        // A press alone sets the value from its place along the width: on a slider 200 wide, 60
        // from the left edge gives 0.3.
        input.Tap(new Vector2(rect.x + rect.width * 0.3f, rect.center.Y));
        host.Step(input.QueuedFrames);
        Assert.Equal(0.3f, AudioListener.volume, 2);
        host.Step();
        Assert.Equal("30%", VolumePercent(game).text);
        var knob = game.volumeSlider.transform.Find("Knob")!.GetComponent<RectTransform>()!.GetScreenRect();
        // Compared to the whole pixel, as the knob is placed from a rounded touch path.
        Assert.Equal(rect.x + rect.width * 0.3f, knob.center.X, 0);

        Click(host, game.gameSettingsMenu.transform.Find(FloorScreens.SettingsBackButtonName)!.sceneObject);
        host.Host.RunSeconds(0.6f);
        Assert.True(game.tapToStartButton.ActiveSelf);

        game.RestartGame();
        // Fade to black, reload, title, menu, fade-in.
        Assert.True(host.Host.StepUntil(() => Component.FindAnyObjectByType<Game3>() != game, 600));
        game = Component.FindAnyObjectByType<Game3>()!;
        host.Step();
        Assert.Equal(0f, AudioListener.volume);
        host.Host.RunSeconds(3.5f);
        Assert.Equal(0.3f, AudioListener.volume, 2);
        Assert.Equal(0.3f, game.volumeSlider!.value, 2);
        Assert.Equal("30%", VolumePercent(game).text);
    }

    private static Text VolumePercent(Game3 game) => game.gameSettingsMenu!.transform.Find("VolumePercent")!.GetComponent<Text>()!;

    /// <summary>
    /// Starts from a stored best of 7. Opening the question must change nothing; No closes it and
    /// keeps 7, Yes closes it and leaves 0 in both the store and the menu text.
    /// </summary>
    [Theory]
    [InlineData(FloorScreens.ResetNoButtonName, 7)]
    [InlineData(FloorScreens.ResetYesButtonName, 0)]
    public void ResetBestFloorAsksFirstAndOnlyYesClearsTheBest(string answer, int bestAfter)
    {
        using var host = new GameTestHost();
        var game = LoadFloorScene(host);
        game.GetHighScore(7);
        host.Host.RunSeconds(3.5f);
        Click(host, game.settingsButton!);
        host.Host.RunSeconds(0.6f);
        var settings = game.gameSettingsMenu!.transform;
        var confirm = settings.Find(FloorScreens.ResetConfirmName)!.sceneObject;
        Assert.False(confirm.ActiveSelf);

        Click(host, settings.Find(FloorScreens.ResetBestButtonName)!.sceneObject);
        Assert.True(confirm.ActiveSelf);
        Assert.Equal(7, Prefs.GetInt("Highscore"));
        Assert.Equal("BEST 7", game.textBestFloorMainMenu!.text);

        Click(host, confirm.transform.Find("Box/" + answer)!.sceneObject);
        Assert.False(confirm.ActiveSelf);
        Assert.Equal(bestAfter, Prefs.GetInt("Highscore"));
        Assert.Equal("BEST " + bestAfter, game.textBestFloorMainMenu.text);
    }

    /// <summary>
    /// The case 3 against 3 fixes the boundary: equalling the best is not a new best. The panel's
    /// best is the higher of the two, so 5 before and 3 reached shows 5.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true)]
    [InlineData(2, 3, true)]
    [InlineData(3, 3, false)]
    [InlineData(5, 3, false)]
    public void TheGameOverPanelShowsFloorGoldBestAndNewBestOnlyWhenTheRunSetIt(int bestBefore, int reached, bool newBest)
    {
        using var host = new GameTestHost();
        var game = LoadFloorScene(host);
        if (bestBefore > 0)
        {
            game.GetHighScore(bestBefore);
        }
        host.Step();
        game.SetFloorForTest(reached);
        game.gold = 12;
        PlenkManager.instance!.PlayerDead();
        host.Host.RunSeconds(0.6f);
        Assert.Equal(reached.ToString(System.Globalization.CultureInfo.InvariantCulture), game.textCurrentFloor!.text);
        Assert.Equal("12", game.textRunGold!.text);
        Assert.Equal(Math.Max(bestBefore, reached).ToString(System.Globalization.CultureInfo.InvariantCulture), game.textBestFloor!.text);
        // Checked through the hierarchy, so the label counts as shown only if the panel around it
        // is shown too.
        Assert.Equal(newBest, game.newBestText!.sceneObject.ActiveInHierarchy);
        Assert.Equal("NEW BEST", game.newBestText.text);
    }

    /// <summary>
    /// Looks at the button five frames into a ten-frame hold, while the finger is still down, then
    /// plays out the queue and one frame more so that the release takes effect.
    /// </summary>
    [Fact]
    public void AButtonShrinksAndDarkensWhileHeldAndComesBackOnRelease()
    {
        using var host = new GameTestHost();
        var game = LoadFloorScene(host);
        host.Host.RunSeconds(3.5f);
        var button = game.settingsButton!;
        var feedback = button.GetComponent<PressFeedback>()!;
        var face = button.transform.Find("Face")!.GetComponent<Image>()!;
        var input = new GestureInjector(host.Host.Input);
        input.Hold(button.GetComponent<RectTransform>()!.GetScreenRect().center, 10);
        host.Step(5);
        Assert.True(feedback.IsShown);
        Assert.Equal(PressFeedback.PressedScale, button.transform.localScale.X, 3);
        Assert.True(face.drawColour.r < UiKit.ButtonFace.r);

        host.Step(input.QueuedFrames + 1);
        Assert.False(feedback.IsShown);
        Assert.Equal(1f, button.transform.localScale.X, 3);
        Assert.Equal(UiKit.ButtonFace.r, face.drawColour.r, 3);
    }
}
