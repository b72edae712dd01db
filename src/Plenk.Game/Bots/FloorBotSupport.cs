using System.Numerics;
using Plenk.Engine;
using Plenk.Game.Content.Scenes;
using Plenk.Game.Modes;

namespace Plenk.Game.Bots;

/// <summary>
/// What every floor-mode bot does outside play, through the real touch path: taps to start when the main
/// menu is up and taps restart once the game-over menu has slid in. Other scenes are left alone.
/// </summary>
public sealed class FloorBotSupport
{
    private Game3? game;
    private int waitFrames;

    /// <summary>Frames the game-over menu is left on screen before restart, as a player would read it.</summary>
    public int gameOverPause = 45;

    public Game3? Game => game.IsAlive() ? game : null;

    /// <summary>Handles the menus; true when it queued a tap or is waiting, so the bot should not play this frame.</summary>
    public bool HandleMenus(GestureInjector input)
    {
        if (!game.IsAlive())
        {
            game = Component.FindAnyObjectByType<Game3>();
            waitFrames = 0;
            if (game == null)
            {
                return true;
            }
        }
        var g = game;
        var over = g.gameOverMenu;
        if (over != null && over.ActiveInHierarchy && !g.activeCharacter.IsAlive())
        {
            // Tap once the menu has come to rest, and only once: the fade then reloads the scene.
            if (MathF.Abs(over.transform.localPosition.X) > 1f)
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
                var restart = over.transform.Find(FloorScreens.RestartButtonName);
                if (restart != null)
                {
                    TapOn(input, restart.sceneObject);
                }
            }
            return true;
        }
        var tap = g.tapToStartButton;
        if (g.patternsLoaded && tap != null && tap.ActiveInHierarchy)
        {
            // Wait for the overlay to clear, as a player waits for the picture.
            if (g.mainMenuOverlay != null && g.mainMenuOverlay.sceneObject.ActiveInHierarchy)
            {
                return true;
            }
            TapOn(input, tap);
            input.Idle(2);
            return true;
        }
        return !g.patternsLoaded;
    }

    /// <summary>The controller of the player when it can take a move now.</summary>
    public PlenkPlayerController? ReadyPlayer()
    {
        var g = Game;
        if (g == null || g.interFloorTransition || !g.activeCharacter.IsAlive())
        {
            return null;
        }
        var player = g.activeCharacter.GetComponent<PlenkPlayerController>();
        return player != null && player.activate && player.idle && !player.IsDead ? player : null;
    }

    public static void TapOn(GestureInjector input, SceneObject target)
    {
        var rect = target.GetComponent<RectTransform>();
        if (rect != null)
        {
            input.Tap(rect.GetScreenRect().center);
        }
    }

    /// <summary>A swipe on screen along where a world step from <paramref name="from"/> appears.</summary>
    public static void SwipeWorld(GestureInjector input, Vector3 from, Vector3 worldStep)
    {
        var cam = Camera.main;
        if (cam == null)
        {
            return;
        }
        var a = cam.WorldToScreenPoint(from);
        var b = cam.WorldToScreenPoint(from + worldStep);
        var dir = new Vector2(b.X - a.X, b.Y - a.Y);
        if (dir.LengthSquared() < 1e-6f)
        {
            return;
        }
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.45f);
        input.Swipe(centre, dir, Screen.height * 0.12f);
    }
}
