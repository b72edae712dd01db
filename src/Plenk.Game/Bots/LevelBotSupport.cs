using Plenk.Engine;
using Plenk.Game.Content.Scenes;

namespace Plenk.Game.Bots;

/// <summary>
/// What a level-mode bot does outside play, through the real touch path: taps START on the menu, and on the
/// game-over panel first asks for the rewarded continue (once per game over) and then restarts; while the
/// sponsored video plays it either watches it to the end and closes it, or skips it.
/// </summary>
public sealed class LevelBotSupport
{
    private readonly Func<bool> skipVideo;
    private Game2? seen;
    private int waitFrames;
    private bool askedForVideo;

    /// <summary>Frames a panel is left on screen before it is answered, as a player would read it.</summary>
    public int readPause = 45;

    /// <param name="skipVideo">Asked once per video: true to skip it instead of watching it out.</param>
    public LevelBotSupport(Func<bool> skipVideo) => this.skipVideo = skipVideo;

    private bool? skipThisVideo;

    public Game2? Game => Game2.instance.IsAlive() ? Game2.instance : null;

    /// <summary>Handles menus and panels; true when it queued a tap or is waiting, so the bot should not play this frame.</summary>
    public bool HandleMenus(GestureInjector input)
    {
        var g = Game;
        if (g == null)
        {
            return true;
        }
        if (g != seen)
        {
            seen = g;
            waitFrames = 0;
            askedForVideo = false;
        }

        var video = Component.FindAnyObjectByType<SponsoredVideoPanel>();
        if (video != null)
        {
            skipThisVideo ??= skipVideo();
            if (skipThisVideo == true && video.skipButton != null && video.skipButton.ActiveInHierarchy)
            {
                FloorBotSupport.TapOn(input, video.skipButton);
                input.Idle(10);
            }
            else if (video.ClipDone && video.closeButton != null && video.closeButton.ActiveInHierarchy)
            {
                FloorBotSupport.TapOn(input, video.closeButton);
                input.Idle(10);
            }
            return true;
        }
        skipThisVideo = null;

        if (!g.GameStarted)
        {
            var start = SceneObject.Find(LevelScreens.StartButtonName);
            var menu = SceneObject.Find(Game2.MenuPanelName);
            if (start != null && menu != null && menu.transform.localPosition == System.Numerics.Vector3.Zero)
            {
                if (waitFrames++ >= readPause)
                {
                    FloorBotSupport.TapOn(input, start);
                    input.Idle(2);
                    waitFrames = 0;
                }
            }
            return true;
        }

        if (g.IsGameOver)
        {
            if (waitFrames++ < readPause)
            {
                return true;
            }
            waitFrames = 0;
            var panel = g.GameOverPanel!.transform;
            var cont = panel.Find(Game2.ContinueButtonName);
            if (!askedForVideo && cont != null && cont.sceneObject.ActiveInHierarchy)
            {
                askedForVideo = true;
                FloorBotSupport.TapOn(input, cont.sceneObject);
            }
            else if (panel.Find(LevelScreens.RestartButtonName) is { } restart)
            {
                askedForVideo = false;
                FloorBotSupport.TapOn(input, restart.sceneObject);
                // The restart reloads the scene after a moment; give it time before looking again.
                input.Idle(30);
            }
            return true;
        }
        if (!g.DoingSetup)
        {
            askedForVideo = false;
        }
        return g.DoingSetup;
    }

    /// <summary>The controller of the player when it can take a move now.</summary>
    public PlenkPlayerController? ReadyPlayer()
    {
        var board = Game?.Board;
        if (board == null || !board.activeCharacter.IsAlive())
        {
            return null;
        }
        var player = board.activeCharacter.GetComponent<PlenkPlayerController>();
        return player != null && player.activate && player.idle && !player.IsDead ? player : null;
    }
}
