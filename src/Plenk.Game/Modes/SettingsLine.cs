
namespace Plenk.Game.Modes;

/// <summary>Ties one control of the settings screen to its line (or, on the controls page, to its binding).</summary>
public sealed class SettingsLine : Behaviour
{
    public SettingsScreen? screen;
    public int index;

    public void Press() => screen?.StepRow(index, 1);

    public void Step(int direction) => screen?.StepRow(index, direction);

    public void SetLevel(float level) => screen?.SetLevel(index, level);

    public void Rebind() => screen?.StartCapture(index);

    public static SettingsLine On(Component control, SettingsScreen screen, int index)
    {
        var line = control.sceneObject.AddComponent<SettingsLine>();
        line.screen = screen;
        line.index = index;
        return line;
    }
}
