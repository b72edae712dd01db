using Plenk.Engine;
using Plenk.Game.Content.Scenes;
using Plenk.Game.Modes;

namespace Plenk.Game.Bots;

/// <summary>
/// What every endless-mode bot does outside play, through the real touch path: taps to start once the scene
/// has faded in and its board is laid, and taps RESTART once the game-over panel has been up a while.
/// </summary>
public sealed class EndlessBotSupport
{
    private Game1? game;
    private int waitFrames;

    /// <summary>Frames the game-over panel is left on screen before restart, as a player would read it.</summary>
    public int gameOverPause = 45;

    public Game1? Game => game.IsAlive() ? game : null;

    /// <summary>Handles the screens; true when it queued a tap or is waiting, so the bot should not play this frame.</summary>
    public bool HandleMenus(GestureInjector input)
    {
        if (!game.IsAlive())
        {
            game = Component.FindAnyObjectByType<Game1>();
            waitFrames = 0;
            if (game == null)
            {
                return true;
            }
        }
        var g = game;
        var over = g.gameOverPanel;
        if (g.IsGameOver)
        {
            if (over == null || !over.ActiveInHierarchy)
            {
                return true;
            }
            if (waitFrames < gameOverPause)
            {
                waitFrames++;
                return true;
            }
            if (waitFrames == gameOverPause)
            {
                waitFrames++;
                var restart = over.transform.Find("Box/" + EndlessScreens.RestartButtonName);
                if (restart != null)
                {
                    FloorBotSupport.TapOn(input, restart.sceneObject);
                }
            }
            return true;
        }
        if (!g.GameStarted)
        {
            var fader = g.screenFader;
            var tap = g.tapToStartButton;
            if ((fader == null || fader.sceneStarted) && tap != null && tap.ActiveInHierarchy && g.activeCharacter.IsAlive())
            {
                FloorBotSupport.TapOn(input, tap);
                input.Idle(2);
            }
            return true;
        }
        return false;
    }

    /// <summary>The controller of the player while it is in play.</summary>
    public PlenkPlayerController? ActivePlayer()
    {
        var g = Game;
        var player = g?.Player;
        return player != null && player.activate && !player.IsDead ? player : null;
    }
}
