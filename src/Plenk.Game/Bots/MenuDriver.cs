using System.Numerics;

namespace Plenk.Game.Bots;

/// <summary>
/// What a bot does outside play, in every mode, through the real touch path, as a player would: it waits while the
/// mode sets up, taps to start, reads a game-over or result screen for a while and then answers it with one tap.
/// Each mode only says what is on screen (<see cref="Read"/>); the waiting and tapping are here once.
/// </summary>
public sealed class MenuDriver
{
    /// <summary>What a mode shows now.</summary>
    public enum View
    {
        /// <summary>Setting up, sliding, loading: the bot neither plays nor taps.</summary>
        Wait,

        /// <summary>In play: the bot plays.</summary>
        Play,

        /// <summary>A screen to answer by tapping <see cref="Read.Control"/> once it has been read.</summary>
        Answer,
    }

    /// <summary>
    /// A mode's screen as it stands: <paramref name="Run"/> is what the screen belongs to (a new one starts the count
    /// again). An answer is tapped at once (<see cref="Now"/>) or on the frame after <paramref name="Pause"/> frames of
    /// reading; then it is either left alone, or, with <paramref name="Repeat"/>, read again from the start. Each tap
    /// is followed by <paramref name="IdleAfter"/> idle frames.
    /// </summary>
    public readonly record struct Read(View Shows, object? Run, SceneObject? Control = null, int Pause = 0, bool Repeat = false, int IdleAfter = 0);

    /// <summary>A pause for a control tapped as soon as it shows, without reading.</summary>
    public const int Now = -1;

    /// <summary>Frames a game-over panel is left on screen before it is answered.</summary>
    public const int ReadPause = 45;

    /// <summary>Frames an arcade result is left on screen before its restart.</summary>
    public const int ResultPause = 90;

    private readonly Func<MenuDriver, Read> read;
    private object? seen;
    private int frames;

    /// <summary>The mode's controller the screens last belonged to, while it lives.</summary>
    public T? Run<T>()
        where T : Component => seen is T run && run.IsAlive() ? run : null;

    private MenuDriver(Func<MenuDriver, Read> read) => this.read = read;

    /// <summary>Called when the screen belongs to a new run, before it is counted.</summary>
    public Action? onNewRun;

    /// <summary>Called after each answer with the control it tapped.</summary>
    public Action<SceneObject>? onTapped;

    /// <summary>Handles the screens; true when it tapped or is waiting, so the bot should not play this frame.</summary>
    public bool HandleMenus(GestureInjector input)
    {
        var now = read(this);
        if (!ReferenceEquals(now.Run, seen))
        {
            seen = now.Run;
            frames = 0;
            onNewRun?.Invoke();
        }
        switch (now.Shows)
        {
            case View.Play:
                return false;
            case View.Wait:
                return true;
        }
        if (now.Control != null && Due(now) && input.QueuedFrames == 0)
        {
            TapOn(input, now.Control);
            if (now.IdleAfter > 0)
            {
                input.Idle(now.IdleAfter);
            }
            if (now.Repeat && now.Pause != Now)
            {
                frames = 0;
            }
            onTapped?.Invoke(now.Control);
        }
        return true;
    }

    // Counts the frames read; an answer that repeats is due from its pause on, one that does not on that frame alone.
    private bool Due(Read now)
    {
        if (now.Pause == Now)
        {
            return true;
        }
        var due = now.Repeat ? frames >= now.Pause : frames == now.Pause;
        frames++;
        return due;
    }

    /// <summary>Floor mode: tap to start once the overlay clears; RESTART once the game-over menu has slid in.</summary>
    public static MenuDriver ForFloor()
    {
        return new MenuDriver(static driver =>
        {
            var g = driver.Run<Game3>() ?? Component.FindAnyObjectByType<Game3>();
            if (g == null)
            {
                return new Read(View.Wait, null);
            }
            var over = g.gameOverMenu;
            if (over != null && over.ActiveInHierarchy && !g.activeCharacter.IsAlive())
            {
                // Read once the menu has come to rest, and answer only once: the fade then reloads the scene.
                return MathF.Abs(over.transform.localPosition.X) > 1f
                    ? new Read(View.Wait, g)
                    : new Read(View.Answer, g, over.transform.Find(FloorScreens.RestartButtonName)?.sceneObject, ReadPause);
            }
            var tap = g.tapToStartButton;
            if (g.patternsLoaded && tap != null && tap.ActiveInHierarchy)
            {
                // Wait for the overlay to clear, as a player waits for the picture.
                return g.mainMenuOverlay != null && g.mainMenuOverlay.sceneObject.ActiveInHierarchy
                    ? new Read(View.Wait, g)
                    : new Read(View.Answer, g, tap, Now, IdleAfter: 2);
            }
            return new Read(g.patternsLoaded ? View.Play : View.Wait, g);
        });
    }

    /// <summary>Endless mode: tap to start once the scene has faded in and its board is laid; RESTART once the panel has been up a while.</summary>
    public static MenuDriver ForEndless()
    {
        return new MenuDriver(static driver =>
        {
            var g = driver.Run<Game1>() ?? Component.FindAnyObjectByType<Game1>();
            if (g == null)
            {
                return new Read(View.Wait, null);
            }
            var over = g.gameOverPanel;
            if (g.IsGameOver)
            {
                return over == null || !over.ActiveInHierarchy
                    ? new Read(View.Wait, g)
                    : new Read(View.Answer, g, over.transform.Find("Box/" + EndlessScreens.RestartButtonName)?.sceneObject, ReadPause);
            }
            if (!g.GameStarted)
            {
                var fader = g.screenFader;
                var tap = g.tapToStartButton;
                return (fader == null || fader.sceneStarted) && tap != null && tap.ActiveInHierarchy && g.activeCharacter.IsAlive()
                    ? new Read(View.Answer, g, tap, Now, IdleAfter: 2)
                    : new Read(View.Wait, g);
            }
            return new Read(View.Play, g);
        });
    }

    /// <summary>
    /// Level mode: START on the menu; on the game-over panel first the rewarded continue (once per game over), then
    /// RESTART; a sponsored video is watched to its end and closed, or skipped when <paramref name="skipVideo"/> says so
    /// (asked once a video).
    /// </summary>
    public static MenuDriver ForLevels(Func<bool> skipVideo)
    {
        var askedForVideo = false;
        bool? skipThisVideo = null;
        var driver = new MenuDriver(_ =>
        {
            var g = Game2.instance.IsAlive() ? Game2.instance : null;
            if (g == null)
            {
                return new Read(View.Wait, null);
            }
            var video = Component.FindAnyObjectByType<SponsoredVideoPanel>();
            if (video != null)
            {
                skipThisVideo ??= skipVideo();
                if (skipThisVideo == true && video.skipButton != null && video.skipButton.ActiveInHierarchy)
                {
                    return new Read(View.Answer, g, video.skipButton, Now, IdleAfter: 10);
                }
                return video.ClipDone && video.closeButton != null && video.closeButton.ActiveInHierarchy
                    ? new Read(View.Answer, g, video.closeButton, Now, IdleAfter: 10)
                    : new Read(View.Wait, g);
            }
            skipThisVideo = null;
            if (!g.GameStarted)
            {
                var start = SceneObject.Find(LevelScreens.StartButtonName);
                var menu = SceneObject.Find(Game2.MenuPanelName);
                return start != null && menu != null && menu.transform.localPosition == Vector3.Zero
                    ? new Read(View.Answer, g, start, ReadPause, Repeat: true, IdleAfter: 2)
                    : new Read(View.Wait, g);
            }
            if (g.IsGameOver)
            {
                var panel = g.GameOverPanel!.transform;
                var cont = panel.Find(Game2.ContinueButtonName);
                if (!askedForVideo && cont != null && cont.sceneObject.ActiveInHierarchy)
                {
                    return new Read(View.Answer, g, cont.sceneObject, ReadPause, Repeat: true);
                }
                // The restart reloads the scene after a moment; give it time before looking again.
                return new Read(View.Answer, g, panel.Find(LevelScreens.RestartButtonName)?.sceneObject, ReadPause, Repeat: true, IdleAfter: 30);
            }
            if (!g.DoingSetup)
            {
                askedForVideo = false;
            }
            return new Read(g.DoingSetup ? View.Wait : View.Play, g);
        });
        driver.onNewRun = () => askedForVideo = false;
        // The continue is asked for once a game over; a restart asks again next time; the other taps leave it.
        driver.onTapped = tapped => askedForVideo = tapped.name == Game2.ContinueButtonName || (tapped.name != LevelScreens.RestartButtonName && askedForVideo);
        return driver;
    }

    /// <summary>The arcade scenes: while a result shows, a pause and then one tap on its restart.</summary>
    public static MenuDriver ForArcade(Func<Button?> shownRestart) => new(_ =>
    {
        var restart = shownRestart();
        return restart == null || !restart.sceneObject.ActiveInHierarchy
            ? new Read(View.Play, null)
            : new Read(View.Answer, restart, restart.sceneObject, ResultPause);
    });

    /// <summary>The controller of a mode's character when it can take a move now.</summary>
    public static PlenkPlayerController? ReadyPlayer(SceneObject? character)
    {
        if (!character.IsAlive())
        {
            return null;
        }
        var player = character.GetComponent<PlenkPlayerController>();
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
