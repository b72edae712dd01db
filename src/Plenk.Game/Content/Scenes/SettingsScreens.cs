using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// Builds the settings screen on a canvas of its own, over the pause panel: a framed page of option lines (label on
/// the left, its slider or value on the right) with CONTROLS and BACK under them, and the controls page (each
/// action's two keys, the line that answers a refused key, RESET KEYS and BACK). It follows the side of the screen
/// that runs short, as the mode menu does, so the whole page fits from 540×960 to wide windows.
/// </summary>
public static class SettingsScreens
{
    private const float RowStep = 118f;
    private const float PageWidth = 1000f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <param name="openButton">Adds a SETTINGS button low on the screen (the mode menu's way in).</param>
    public static SettingsScreen Build(bool openButton)
    {
        var canvas = UiKit.Canvas(SettingsScreen.CanvasName, 1200);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        var fit = canvas.sceneObject.AddComponent<ScreenFit>();
        fit.scaler = scaler;
        fit.match = MenuScene.MatchFor;
        scaler.matchWidthOrHeight = MenuScene.MatchFor(Screen.width, Screen.height);
        var root = canvas.transform;
        var screen = canvas.sceneObject.AddComponent<SettingsScreen>();
        if (openButton)
        {
            // With the menu's own controls, under its fader: the screen itself stands over every canvas.
            var under = UiKit.Canvas("SettingsOpenCanvas", 1);
            var underScaler = under.GetComponent<CanvasScaler>()!;
            underScaler.matchWidthOrHeight = scaler.matchWidthOrHeight;
            var underFit = under.sceneObject.AddComponent<ScreenFit>();
            underFit.scaler = underScaler;
            underFit.match = MenuScene.MatchFor;
            UiKit.Button(under.transform, SettingsScreen.OpenButtonName, "SETTINGS", new Vector2(0.5f, 0f), new Vector2(440f, 110f), new Vector2(0f, 110f))
                .onClick.Bind(screen, static s => s.Open());
        }

        return screen;
    }

    /// <summary>
    /// The pages themselves, built the first time the screen opens: most runs never open it, and a mode scene is
    /// built again on every restart.
    /// </summary>
    public static void BuildPanel(SettingsScreen screen)
    {
        // Over the pause panel it opens from, which waits out of view until it closes.
        var modal = UiKit.Modal(screen.transform, "SettingsPanel");
        var panel = modal.sceneObject;
        screen.panel = panel;
        screen.optionsPage = BuildOptions(screen, modal);
        screen.controlsPage = BuildControls(screen, modal);
        panel.SetActive(false);
    }

    private static SceneObject BuildOptions(SettingsScreen screen, ModalPanel parent)
    {
        var rows = SettingsRows.All;
        var height = 230f + rows.Count * RowStep + 200f;
        var page = Page(parent, "OptionsPage", "SETTINGS", height);
        var t = page.transform;
        var top = height * 0.5f;
        screen.rows = new SettingRow[rows.Count];
        screen.rowControls = new Selectable?[rows.Count];
        screen.rowValues = new Text?[rows.Count];
        var y = top - 230f;
        for (var i = 0; i < rows.Count; i++, y -= RowStep)
        {
            var row = rows[i];
            screen.rows[i] = row;
            var label = UiKit.Label(t, row.Key + "Label", row.Label, 42, UiKit.Parchment, Centre, new Vector2(430f, 90f), new Vector2(-255f, y), bold: true);
            label.alignment = TextAnchor.MiddleLeft;
            if (row.IsLevel)
            {
                var slider = UiSlider.Build(t, SettingsScreen.RowName(row.Key), new Vector2(270f, 52f), new Vector2(110f, y));
                slider.onValueChanged.Bind(SettingsLine.On(slider, screen, i), static (l, v) => l.SetLevel(v));
                var percent = UiKit.Label(t, row.Key + "Percent", SliderPercent.Format(1f), 38, UiKit.Gold, Centre, new Vector2(130f, 70f), new Vector2(390f, y), bold: true);
                var follow = slider.sceneObject.AddComponent<SliderPercent>();
                follow.slider = slider;
                follow.label = percent;
                screen.rowControls[i] = slider;
            }
            else
            {
                var button = UiKit.Button(t, SettingsScreen.RowName(row.Key), row.CurrentText, Centre, new Vector2(400f, 96f), new Vector2(215f, y));
                var line = SettingsLine.On(button, screen, i);
                button.onClick.Bind(line, static l => l.Press());
                button.onStep.Bind(line, static (l, d) => l.Step(d));
                screen.rowControls[i] = button;
                screen.rowValues[i] = button.GetComponentInChildren<Text>();
            }
        }
        var bottom = -height * 0.5f + 110f;
        UiKit.Button(t, SettingsScreen.ControlsButtonName, "CONTROLS", Centre, new Vector2(420f, 110f), new Vector2(-215f, bottom))
            .onClick.Bind(screen, static s => s.ShowControls());
        BackAction.On(UiKit.Button(t, SettingsScreen.BackButtonName, "BACK", Centre, new Vector2(380f, 110f), new Vector2(235f, bottom)))
            .onClick.Bind(screen, static s => s.Close());
        return page.sceneObject;
    }

    private static SceneObject BuildControls(SettingsScreen screen, ModalPanel parent)
    {
        var actions = KeyBindings.Actions;
        var height = 230f + actions.Length * RowStep + 300f;
        var page = Page(parent, "ControlsPage", "CONTROLS", height);
        var t = page.transform;
        var top = height * 0.5f;
        var y = top - 230f;
        for (var a = 0; a < actions.Length; a++, y -= RowStep)
        {
            var label = UiKit.Label(t, actions[a] + "Label", SettingsScreen.Describe(actions[a]), 40, UiKit.Parchment, Centre, new Vector2(390f, 90f), new Vector2(-275f, y), bold: true);
            label.alignment = TextAnchor.MiddleLeft;
            for (var slot = 0; slot < 2; slot++)
            {
                var index = a * 2 + slot;
                var binding = KeyBindings.Bindings[index];
                var button = UiKit.Button(t, SettingsScreen.BindName(binding), "-", Centre, new Vector2(250f, 92f), new Vector2(slot == 0 ? 70f : 345f, y));
                button.onClick.Bind(SettingsLine.On(button, screen, index), static l => l.Rebind());
                screen.keyButtons[index] = button;
                screen.keyTexts[index] = button.GetComponentInChildren<Text>();
            }
        }
        screen.message = UiKit.Label(t, "Message", "", 36, UiKit.Gold, Centre, new Vector2(900f, 70f), new Vector2(0f, y + 20f), bold: true);
        var bottom = -height * 0.5f + 110f;
        UiKit.Button(t, SettingsScreen.ResetKeysButtonName, "RESET KEYS", Centre, new Vector2(420f, 110f), new Vector2(-215f, bottom))
            .onClick.Bind(screen, static s => s.ResetKeys());
        BackAction.On(UiKit.Button(t, SettingsScreen.ControlsBackButtonName, "BACK", Centre, new Vector2(380f, 110f), new Vector2(235f, bottom)))
            .onClick.Bind(screen, static s => s.HideControls());
        page.sceneObject.SetActive(false);
        return page.sceneObject;
    }

    // A framed page in the middle of the screen under its gold heading.
    private static Image Page(ModalPanel parent, string name, string heading, float height)
    {
        var page = UiKit.ModalFrame(parent, name, new Vector2(PageWidth, height), Vector2.Zero);
        UiKit.Label(page.transform, "Heading", heading, 84, UiKit.Gold, Centre, new Vector2(900f, 120f), new Vector2(0f, height * 0.5f - 100f), bold: true);
        return page;
    }
}
