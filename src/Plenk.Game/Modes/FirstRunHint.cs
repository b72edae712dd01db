using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>
/// The first time a mode is played, a line over the board names its controls for what the player last used (the
/// keys as they are bound, the gamepad, or touch and mouse), until the first move or for <see cref="Seconds"/>
/// seconds, and the store keeps that it was seen ("HintSeen.&lt;scene&gt;"). It only shows: nothing on it takes a
/// click or the focus, and it never holds the game, so a run plays the same with it as without.
/// </summary>
public sealed class FirstRunHint : Behaviour
{
    public const string KeyPrefix = "HintSeen.";

    /// <summary>How long the line stays with no move, in real seconds.</summary>
    public const float Seconds = 6f;

    private const float FadeSeconds = 0.4f;

    public SceneObject? panel;
    public Text? label;
    public string scene = "";

    /// <summary>The joystick scenes (a stick, jump and hit) rather than the dungeon modes (moves and a start).</summary>
    public bool arcade;

    private float age = -1f;
    private float fading = -1f;
    private InputDevice device = (InputDevice)(-1);
    private GameEngine? engine;

    /// <summary>Whether the line is up (it waits while a panel other than a start screen stands).</summary>
    public bool IsShowing => panel != null && panel.ActiveSelf;

    public static string SeenKey(string scene) => KeyPrefix + scene;

    protected override void Awake() => engine = GameEngine.RequireCurrent();

    protected override void Start()
    {
        if (Prefs.GetInt(SeenKey(scene), 0) != 0)
        {
            panel?.SetActive(false);
            enabled = false;
            return;
        }
        age = 0f;
        panel?.SetActive(true);
        Show();
    }

    protected override void Update()
    {
        if (age < 0f || engine == null)
        {
            return;
        }
        // Real time, so the line goes even while the game is paused behind it.
        var dt = Time.unscaledDeltaTime;
        if (fading >= 0f)
        {
            fading += dt;
            SetAlpha(1f - Math.Clamp(fading / FadeSeconds, 0f, 1f));
            if (fading >= FadeSeconds)
            {
                panel?.SetActive(false);
                age = -1f;
                enabled = false;
            }
            return;
        }
        // Its seconds run while it shows: waiting under a panel does not use them up.
        if (!Place())
        {
            return;
        }
        age += dt;
        Show();
        if (age >= Seconds || Moved(engine.InputState))
        {
            Seen();
        }
    }

    // Over the board's near part (above the sticks in a joystick scene); under a start panel that stands in the
    // middle (level mode's menu, the duel's choice), at the bottom edge.
    // Over any other panel (a pause, a game over) it has nothing to say and waits.
    private bool Place()
    {
        var rect = panel?.GetComponent<RectTransform>();
        if (rect == null)
        {
            return true;
        }
        var top = ModalPanel.OnTop();
        var show = top == null || top.startScreen;
        if (panel!.ActiveSelf != show)
        {
            panel.SetActive(show);
        }
        var low = top != null;
        var anchor = new Vector2(0.5f, low ? 0f : arcade ? ArcadeAnchorY : BoardAnchorY);
        if (rect.anchorMin != anchor)
        {
            rect.anchorMin = anchor;
            rect.anchorMax = anchor;
            rect.anchoredPosition = new Vector2(0f, low ? Height * 0.5f + UiKit.PanelMargin : 0f);
        }
        return show;
    }

    private const float BoardAnchorY = 0.22f;
    private const float ArcadeAnchorY = 0.62f;
    private const float Height = 170f;

    // Once seen, it is seen: the line fades and the store keeps it.
    private void Seen()
    {
        fading = 0f;
        Prefs.SetInt(SeenKey(scene), 1);
        engine?.Settings.Flush();
    }

    private static bool Moved(InputState s)
    {
        // A finger or the mouse dragged is a swipe under way.
        var touches = s.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].phase == TouchPhase.Moved)
            {
                return true;
            }
        }
        return s.stick.LengthSquared() > 0.25f || s.GetKeyDown(FocusRing.UpKey) || s.GetKeyDown(FocusRing.DownKey)
            || s.GetKeyDown(FocusRing.LeftKey) || s.GetKeyDown(FocusRing.RightKey);
    }

    // The words follow the device in hand, should the player pick up another while it shows.
    private void Show()
    {
        var now = engine!.InputState.lastDevice;
        if (now == device || label == null)
        {
            return;
        }
        device = now;
        label.text = Words(now, arcade, engine.InputState.bindings);
    }

    /// <summary>The controls of a dungeon mode or a joystick scene, as the device in hand works them.</summary>
    public static string Words(InputDevice device, bool arcade, KeyBindings keys)
    {
        string Key(int action) => KeyNames.NameOf(keys.KeyOf(action, 0)) ?? "-";
        var moves = Key(0) + " " + Key(2) + " " + Key(1) + " " + Key(3);
        const int confirm = 4;
        const int pause = 5;
        return (device, arcade) switch
        {
            (InputDevice.Keyboard, false) => $"MOVE: {moves} OR ARROWS\nSTART: {Key(confirm)}   PAUSE: {Key(pause)}",
            (InputDevice.Keyboard, true) => $"MOVE: {moves} OR ARROWS   PAUSE: {Key(pause)}\nJUMP: {Key(confirm)}   HIT: F OR J",
            (InputDevice.Gamepad, false) => "MOVE: D-PAD OR A FLICK OF THE STICK\nSTART: A   PAUSE: START",
            (InputDevice.Gamepad, true) => "MOVE: LEFT STICK   PAUSE: START\nJUMP: A   HIT: X",
            (_, false) => "SWIPE TO MOVE\nTAP TO START   II PAUSES",
            _ => "DRAG THE STICK TO MOVE\nJUMP AND HIT WITH THE BUTTONS",
        };
    }

    private void SetAlpha(float a)
    {
        if (label != null)
        {
            label.alpha = a;
        }
        if (panel?.GetComponent<Image>() is { } image)
        {
            image.alpha = a * 0.94f;
        }
    }

    /// <summary>Builds the line, hidden until its first frame decides, into the mode scene being built.</summary>
    public static FirstRunHint Build(string scene, bool arcade)
    {
        // Under the pause panel (1100) and the fader (1000): it never covers a control.
        var canvas = UiKit.Canvas("HintCanvas", 900);
        var hint = canvas.sceneObject.AddComponent<FirstRunHint>();
        hint.scene = scene;
        hint.arcade = arcade;
        var backing = new SceneObject("Hint", canvas.transform);
        // Over the board's near part in a dungeon mode; above the fighters' sticks and buttons in a joystick scene.
        backing.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, arcade ? ArcadeAnchorY : BoardAnchorY), new Vector2(1000f, Height), Vector2.Zero);
        var image = backing.AddComponent<Image>();
        image.colour = UiKit.PanelFace;
        image.sprite = UiKit.Rounded;
        image.raycastTarget = false;
        hint.label = UiKit.Label(backing.transform, "HintText", "", 36, UiKit.Parchment, new Vector2(0.5f, 0.5f), new Vector2(960f, 150f), Vector2.Zero, bold: true);
        hint.panel = backing;
        backing.SetActive(false);
        return hint;
    }
}
