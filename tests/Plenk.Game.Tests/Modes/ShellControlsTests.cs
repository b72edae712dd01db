/*
 * Covers two controls that work across a whole scene: starting floor mode by a tap or key, and
 * showing the debug overlay with F3. FloorMenu loads the mode and waits for its start button, and
 * Started reads from the mode's objects whether play has begun. Input goes through the host, as
 * taps from a GestureInjector or as named keys, and needs steps to be run before its effect can be
 * read.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Modes;

/// <summary>Starting floor mode from anywhere on its menu, and the F3 debug overlay.</summary>
public class ShellControlsTests
{
    /// <summary>
    /// The 3.5 s let the title finish dropping in. Before that the start button is not ready, and
    /// the assertion stops the test here if it still is not.
    /// </summary>
    private static Game3 FloorMenu(GameTestHost game)
    {
        game.Host.LoadScene(Game3Scene.Name);
        game.Host.RunSeconds(3.5f);
        var g = Component.FindAnyObjectByType<Game3>()!;
        Assert.True(g.tapToStartButton!.ActiveInHierarchy);
        return g;
    }

    private static void PressKey(GameTestHost game, string key)
    {
        game.Host.Input.FrameAt(0).PressKey(key);
        game.Step();
    }

    /// <summary>
    /// Asks for both signs, hearts shown and start button gone, so a half-made change does not
    /// count as started.
    /// </summary>
    private static bool Started(Game3 g) => g.hearts!.ActiveSelf && !g.tapToStartButton!.ActiveSelf;

    [Theory]
    [InlineData(0.5f, 0.5f)] // the middle of the board
    [InlineData(0.1f, 0.3f)]
    [InlineData(0.5f, 0.08f)] // the words near the bottom
    [InlineData(0.9f, 0.75f)]
    public void ATapAnywhereNotOnAControlStartsPlay(float x, float y)
    {
        using var game = new GameTestHost();
        var g = FloorMenu(game);
        var input = new GestureInjector(game.Host.Input);
        // The cases give fractions of the screen, so 0.5 and 0.08 stay at the same relative place
        // at any screen size.
        input.Tap(new Vector2(x * Screen.width, y * Screen.height));
        // A tap is spread over several frames, so as many are run as the injector has queued.
        game.Step(input.QueuedFrames);
        Assert.True(Started(g));
    }

    [Fact]
    public void ATapOnAnotherControlDoesWhatThatControlDoes()
    {
        using var game = new GameTestHost();
        var g = FloorMenu(game);
        var input = new GestureInjector(game.Host.Input);
        input.Tap(g.settingsButton!.GetComponent<RectTransform>()!.GetScreenRect().center);
        game.Step(input.QueuedFrames);
        Assert.False(Started(g));
        game.Host.RunSeconds(0.6f);
        // The settings menu has slid to x = 0 by now, which shows that the tapped button did its
        // own work.
        Assert.Equal(0f, g.gameSettingsMenu!.transform.localPosition.X, 1);
    }

    [Theory]
    [InlineData("Jump")] // Space, Enter and the keypad's Enter
    public void TheStartKeysStartPlayOnceTheMenuShows(string key)
    {
        using var game = new GameTestHost();
        game.Host.LoadScene(Game3Scene.Name);
        var g = Component.FindAnyObjectByType<Game3>()!;
        // While the title drops in there is nothing to start yet.
        PressKey(game, key);
        Assert.False(Started(g));
        game.Host.RunSeconds(3.5f);
        PressKey(game, key);
        Assert.True(Started(g));
    }

    [Fact]
    public void F3ShowsTheFrameTimeAndTheDebugLabelsInEveryScene()
    {
        using var game = new GameTestHost();
        game.Host.LoadScene(Game3Scene.Name);
        game.Step();
        var g = Component.FindAnyObjectByType<Game3>()!;
        var overlay = Component.FindAnyObjectByType<DebugOverlay>()!;
        Assert.False(g.debugText!.sceneObject.ActiveSelf);
        Assert.False(overlay.frameTime!.sceneObject.ActiveSelf);

        PressKey(game, DebugOverlay.Key);
        // The clock advances by a sixtieth of a second per step, and 1000 / 60 gives the 16.7 ms
        // expected below.
        game.Step(20);
        Assert.True(g.debugText.sceneObject.ActiveSelf);
        Assert.Equal(PatternSettings.patternPath, g.debugText.text);
        Assert.Equal("16.7 ms/frame (60 fps)", overlay.frameTime.text);

        // It stays on in the next scene, and F3 there hides it.
        game.Host.LoadScene(FlowScenes.Menu);
        game.Step(20);
        // Looked up again because the reference above belongs to the scene that was just left.
        overlay = Component.FindAnyObjectByType<DebugOverlay>()!;
        Assert.True(overlay.frameTime!.sceneObject.ActiveSelf);
        PressKey(game, DebugOverlay.Key);
        Assert.False(overlay.frameTime.sceneObject.ActiveSelf);
    }
}
