using System.Collections;
using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>
/// The pause of every mode scene: a small control in the HUD and a panel with RESUME, RESTART, SETTINGS and MENU.
/// While open, game time is stopped (time scale 0), sound is held and touches do not reach the game.
/// RESTART and MENU save the run (<see cref="IRunSaver"/>) before they fade out.
/// <para>
/// Any scene can use it: <see cref="Open"/>, <see cref="Close"/>, <see cref="Toggle"/> and <see cref="IsOpen"/>
/// act on the panel of the running scene, and do nothing (false) where there is none. A mode with a pause
/// control of its own calls <see cref="Open"/> from it and may hide this one's (<see cref="showHudButton"/>).
/// The back key (Escape) and P toggle it through <see cref="BackNavigation"/>.
/// </para>
/// </summary>
public sealed class PausePanel : Behaviour, IBackHandler
{
    public const string CanvasName = "PauseCanvas";
    public const string HudButtonName = "HudPauseButton";
    public const string PanelName = "PausePanel";
    public const string ResumeButtonName = "ResumeButton";
    public const string RestartButtonName = "PauseRestartButton";
    public const string MenuButtonName = "PauseMenuButton";
    public const string SettingsButtonName = "PauseSettingsButton";

    /// <summary>How long leaving for another scene fades to black, in real seconds.</summary>
    public const float LeaveFadeSeconds = 0.4f;

    private static PausePanel? current;

    static PausePanel() => GameStatics.RegisterReset(static () => current = null);

    /// <summary>The room the panel leaves at the top for a mode's HUD, in this canvas's units.</summary>
    public const float HudClear = 200f;

    public SceneObject? hudButton;
    public SceneObject? panel;
    public ModalPanel? modal;
    public Image? leaveFade;

    /// <summary>Whether the HUD's pause control shows while a run is played (<see cref="IRunInPlay"/>).</summary>
    public bool showHudButton = true;

    private bool open;
    private bool leaving;
    private IRunInPlay? run;
    private bool runLooked;
    private float heldTimeScale = 1f;
    private GameEngine? engine;

    /// <summary>The panel of the running scene, or null.</summary>
    public static PausePanel? Current
    {
        get
        {
            var engine = GameEngine.Current;
            return current.IsAlive() && engine != null && current.engine == engine ? current : null;
        }
    }

    public static bool IsOpen => Current is { open: true };

    /// <summary>Opens the running scene's panel; false where there is none or it was open already.</summary>
    public static bool Open() => Current?.Show() ?? false;

    /// <summary>Closes it and plays on; false where there is none or it was closed.</summary>
    public static bool Close() => Current?.Resume() ?? false;

    public static bool Toggle() => Current is { } p && (p.open ? p.Resume() : p.Show());

    public bool isOpen => open;

    /// <summary>Leaving for another scene has begun (the fade runs).</summary>
    public bool isLeaving => leaving;

    protected override void Awake()
    {
        engine = GameEngine.RequireCurrent();
        current = this;
    }

    protected override void Update()
    {
        hudButton?.SetActive(showHudButton && !open && !leaving && CanOpen());
    }

    /// <summary>
    /// A run is in play and no other panel stands: the pause never opens over a title, a game over, a result or a
    /// video, and its control hides there, so it takes no click either.
    /// </summary>
    public bool CanOpen() => RunInPlay() && !ModalPanel.AnyShown(modal, pauseBlockersOnly: true) && !RewardedVideo.IsShowing;

    private static readonly List<IRunInPlay> Runs = new();

    // Looked up once: the mode's controller is in the scene from its build on.
    private bool RunInPlay()
    {
        if (!runLooked && engine != null)
        {
            runLooked = true;
            Runs.Clear();
            foreach (var root in engine.Roots)
            {
                root.GetComponentsInChildren(true, Runs);
            }
            run = Runs.Count > 0 ? Runs[0] : null;
            Runs.Clear();
        }
        return run == null || run.RunInPlay;
    }

    public bool Show()
    {
        // A rewarded video already holds the game still and answers the keys itself.
        if (open || leaving || !CanOpen())
        {
            return false;
        }
        open = true;
        heldTimeScale = Time.timeScale;
        Hold(true);
        panel?.SetActive(true);
        hudButton?.SetActive(false);
        ModalPanel.Resolve(GameEngine.RequireCurrent());
        return true;
    }

    public bool Resume()
    {
        if (!open || leaving)
        {
            return false;
        }
        open = false;
        Hold(false);
        Time.timeScale = heldTimeScale;
        panel?.SetActive(false);
        ModalPanel.Resolve(GameEngine.RequireCurrent());
        return true;
    }

    /// <summary>Saves the run, fades out and plays the scene again from its start.</summary>
    public void Restart() => Leave(GameEngine.RequireCurrent().Scenes.ActiveSceneName);

    /// <summary>Saves the run, fades out and goes to the mode menu.</summary>
    public void ToMenu() => Leave(FlowScenes.Menu);

    public bool OnBack()
    {
        // The settings screen opened from this panel closes first.
        if (SettingsScreen.Current is { IsOpen: true } settings)
        {
            return settings.OnBack();
        }
        if (leaving)
        {
            return true;
        }
        // Where the pause cannot open (a title, a game over), the key goes back as it does elsewhere.
        return open ? Resume() : Show();
    }

    private void Leave(string scene)
    {
        if (leaving)
        {
            return;
        }
        leaving = true;
        if (!open)
        {
            open = true;
            heldTimeScale = Time.timeScale;
            Hold(true);
        }
        RunSavers.SaveAll(GameEngine.RequireCurrent());
        StartCoroutine(FadeThenLoad(scene));
    }

    // Real time: the game's own clock is stopped while this runs.
    private IEnumerator FadeThenLoad(string scene)
    {
        var fade = leaveFade;
        if (fade != null)
        {
            fade.colour = new Colour(0f, 0f, 0f, 0f);
            fade.sceneObject.SetActive(true);
        }
        var t = 0f;
        while (t < 1f)
        {
            yield return null;
            t += Time.unscaledDeltaTime / LeaveFadeSeconds;
            if (fade != null)
            {
                fade.colour = new Colour(0f, 0f, 0f, Math.Min(t, 1f));
            }
        }
        Release();
        SceneManager.LoadScene(scene);
    }

    private void Hold(bool on)
    {
        var engine = GameEngine.RequireCurrent();
        if (on)
        {
            Time.timeScale = 0f;
        }
        engine.Audio.Paused = on;
        engine.InputState.gameTouchesBlocked = on;
    }

    // The next scene starts with time running, sound playing and touches reaching the game.
    private void Release()
    {
        if (!open)
        {
            return;
        }
        open = false;
        Hold(false);
        Time.timeScale = 1f;
    }

    protected override void OnDestroy()
    {
        // The scene went while paused (another way out): leave nothing held.
        if (open && engine != null)
        {
            open = false;
            engine.TimeState.timeScale = 1f;
            engine.Audio.Paused = false;
            engine.InputState.gameTouchesBlocked = false;
        }
        if (current == this)
        {
            current = null;
        }
    }

    /// <summary>Builds the pause canvas into the scene being built.</summary>
    public static PausePanel Build()
    {
        // Over the scene's own fader (1000): the panel answers even while the scene fades in.
        var canvas = UiKit.Canvas(CanvasName, 1100);
        var root = canvas.transform;
        var pause = canvas.sceneObject.AddComponent<PausePanel>();

        // Top middle: the corners belong to the modes' own HUD (floor, score, hearts, settings).
        var hud = UiKit.Button(root, HudButtonName, "II", new Vector2(0.5f, 1f), new Vector2(88f, 88f), new Vector2(0f, -52f));
        hud.onClick.Bind(pause, static p => p.Show());
        // A control of the run in play: the keys keep playing while it shows (P, Escape and Start pause).
        hud.navigable = false;
        pause.hudButton = hud.sceneObject;
        // Shown from the first update on, once it is known whether a run is in play.
        hud.sceneObject.SetActive(false);

        // Clear of the modes' HUD at the top, and fitted inside the window at every size.
        var modal = UiKit.Modal(root, PanelName, HudClear);
        var panel = modal.sceneObject;
        var box = UiKit.ModalFrame(modal, "Box", new Vector2(760f, 940f), Vector2.Zero);
        UiKit.Label(box.transform, "Heading", "PAUSED", 96, UiKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(700f, 140f), new Vector2(0f, 345f), bold: true);
        var size = new Vector2(560f, 130f);
        UiKit.Button(box.transform, ResumeButtonName, "RESUME", new Vector2(0.5f, 0.5f), size, new Vector2(0f, 170f))
            .onClick.Bind(pause, static p => p.Resume());
        UiKit.Button(box.transform, RestartButtonName, "RESTART", new Vector2(0.5f, 0.5f), size, new Vector2(0f, 10f))
            .onClick.Bind(pause, static p => p.Restart());
        UiKit.Button(box.transform, SettingsButtonName, "SETTINGS", new Vector2(0.5f, 0.5f), size, new Vector2(0f, -150f))
            .onClick.Bind(pause, static p => SettingsScreen.Current?.Open());
        UiKit.Button(box.transform, MenuButtonName, "MENU", new Vector2(0.5f, 0.5f), size, new Vector2(0f, -310f))
            .onClick.Bind(pause, static p => p.ToMenu());
        panel.SetActive(false);
        pause.panel = panel;
        pause.modal = modal;

        var fade = UiKit.Panel(root, "LeaveFade", new Colour(0f, 0f, 0f, 0f));
        fade.raycastTarget = true;
        fade.sceneObject.SetActive(false);
        pause.leaveFade = fade;
        return pause;
    }
}
