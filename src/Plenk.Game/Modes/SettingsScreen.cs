
namespace Plenk.Game.Modes;

/// <summary>
/// The one settings screen, on the mode menu and behind the pause panel's SETTINGS: a line per option
/// (<see cref="SettingsRows"/>), each stored as soon as it changes, and a CONTROLS page that rebinds every key.
/// A key is rebound by pressing its button and then the new key; a key another action holds is refused with a line
/// saying which, Escape leaves the key as it was, and RESET KEYS brings the defaults back. The back key closes the
/// page, then the screen.
/// </summary>
public sealed class SettingsScreen : Behaviour, IBackHandler
{
    public const string CanvasName = "SettingsCanvas";
    public const string OpenButtonName = "SettingsOpenButton";
    public const string BackButtonName = "SettingsBackButton";
    public const string ControlsButtonName = "ControlsButton";
    public const string ControlsBackButtonName = "ControlsBackButton";
    public const string ResetKeysButtonName = "ResetKeysButton";

    /// <summary>The name of a line's control: "Setting." and its key.</summary>
    public static string RowName(string key) => "Setting." + key;

    /// <summary>The name of a key's button: "Bind." and its binding.</summary>
    public static string BindName(string binding) => "Bind." + binding;

    private static SettingsScreen? current;

    static SettingsScreen() => GameStatics.RegisterReset(static () => current = null);

    public SceneObject? panel;
    public SceneObject? optionsPage;
    public SceneObject? controlsPage;
    public Text? message;

    internal SettingRow[] rows = Array.Empty<SettingRow>();
    internal Selectable?[] rowControls = Array.Empty<Selectable?>();
    internal Text?[] rowValues = Array.Empty<Text?>();
    internal Button?[] keyButtons = new Button?[KeyBindings.Bindings.Length];
    internal Text?[] keyTexts = new Text?[KeyBindings.Bindings.Length];

    private GameEngine? engine;
    private int capturing = -1;

    /// <summary>The screen of the running scene, or null.</summary>
    public static SettingsScreen? Current
    {
        get
        {
            var e = GameEngine.Current;
            return current.IsAlive() && e != null && current.engine == e ? current : null;
        }
    }

    public bool IsOpen => panel != null && panel.ActiveSelf;

    public bool ControlsShown => IsOpen && controlsPage != null && controlsPage.ActiveSelf;

    /// <summary>The binding waiting for its new key, or null.</summary>
    public string? Capturing => capturing >= 0 ? KeyBindings.Bindings[capturing] : null;

    protected override void Awake()
    {
        engine = GameEngine.RequireCurrent();
        current = this;
    }

    public void Open()
    {
        if (panel == null)
        {
            Content.Scenes.SettingsScreens.BuildPanel(this);
        }
        if (panel == null)
        {
            return;
        }
        panel.SetActive(true);
        ShowPage(false);
    }

    public void Close()
    {
        StopCapture();
        panel?.SetActive(false);
    }

    public void ShowControls() => ShowPage(true);

    public void HideControls() => ShowPage(false);

    public bool OnBack()
    {
        if (!IsOpen)
        {
            return false;
        }
        if (capturing >= 0)
        {
            StopCapture();
            Refresh();
        }
        else if (ControlsShown)
        {
            ShowPage(false);
        }
        else
        {
            Close();
        }
        return true;
    }

    /// <summary>Steps line <paramref name="index"/>'s choice by <paramref name="steps"/> and shows it.</summary>
    public void StepRow(int index, int steps)
    {
        rows[index].StepBy(steps);
        Refresh();
    }

    public void SetLevel(int index, float level) => rows[index].SetLevel(level);

    /// <summary>Waits for the next key, for binding <paramref name="index"/>.</summary>
    public void StartCapture(int index)
    {
        var state = GameEngine.RequireCurrent().InputState;
        capturing = index;
        state.captureKey = true;
        state.capturedKey = 0;
        Say("PRESS A KEY  (ESC KEEPS IT)");
        Refresh();
    }

    public void ResetKeys()
    {
        StopCapture();
        var e = GameEngine.RequireCurrent();
        e.InputState.bindings.ResetToDefaults();
        e.InputState.bindings.Store(e.Settings);
        e.Settings.Flush();
        Say("KEYS BACK TO THEIR DEFAULTS");
        Refresh();
    }

    protected override void Update()
    {
        if (capturing < 0 || engine == null)
        {
            return;
        }
        var state = engine.InputState;
        var key = state.capturedKey;
        if (key == 0)
        {
            return;
        }
        var binding = KeyBindings.Bindings[capturing];
        StopCapture();
        var bindings = state.bindings;
        if (key == KeyBindings.Escape && bindings.KeyOf(binding) != KeyBindings.Escape)
        {
            Say("");
        }
        else if (bindings.TrySet(binding, key, out var heldBy))
        {
            bindings.Store(engine.Settings);
            engine.Settings.Flush();
            Say("");
        }
        else
        {
            var name = KeyNames.NameOf(key) ?? "THAT KEY";
            Say(heldBy != null ? $"{name} IS {Describe(heldBy)} ALREADY" : $"{name} CANNOT BE BOUND");
        }
        Refresh();
    }

    /// <summary>The words for a binding: its action, and "2" for its second key.</summary>
    public static string Describe(string binding)
    {
        var second = binding.EndsWith('2');
        var action = second ? binding[..^1] : binding;
        var words = action switch
        {
            KeyBindings.MoveUp => "MOVE UP",
            KeyBindings.MoveDown => "MOVE DOWN",
            KeyBindings.MoveLeft => "MOVE LEFT",
            KeyBindings.MoveRight => "MOVE RIGHT",
            KeyBindings.Confirm => "CONFIRM",
            KeyBindings.Pause => "PAUSE",
            KeyBindings.Back => "BACK",
            _ => action.ToUpperInvariant(),
        };
        return second ? words + " (2)" : words;
    }

    /// <summary>Shows every line's stored value and every key.</summary>
    public void Refresh()
    {
        for (var i = 0; i < rows.Length; i++)
        {
            if (rows[i].IsLevel)
            {
                if (rowControls[i] is Slider s)
                {
                    s.SetValueWithoutNotify(rows[i].CurrentLevel);
                }
            }
            else if (rowValues[i] is { } t)
            {
                t.text = rows[i].CurrentText;
            }
        }
        var bindings = GameEngine.RequireCurrent().InputState.bindings;
        for (var i = 0; i < keyTexts.Length; i++)
        {
            if (keyTexts[i] is { } t)
            {
                t.text = i == capturing ? "..." : KeyNames.NameOf(bindings.KeyOf(KeyBindings.Bindings[i])) ?? "-";
            }
        }
    }

    private void ShowPage(bool controls)
    {
        StopCapture();
        Say("");
        optionsPage?.SetActive(!controls);
        controlsPage?.SetActive(controls);
        Refresh();
        var first = controls ? keyButtons[0] : rowControls.Length > 0 ? rowControls[0] : null;
        GameEngine.RequireCurrent().Focus.Focus(first);
    }

    private void StopCapture()
    {
        if (capturing < 0)
        {
            return;
        }
        capturing = -1;
        if (engine != null)
        {
            engine.InputState.captureKey = false;
            engine.InputState.capturedKey = 0;
        }
    }

    private void Say(string text)
    {
        if (message != null)
        {
            message.text = text;
        }
    }

    protected override void OnDestroy()
    {
        StopCapture();
        if (current == this)
        {
            current = null;
        }
    }
}
