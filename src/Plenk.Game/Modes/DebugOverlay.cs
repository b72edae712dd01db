using System.Globalization;
using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>
/// The debug overlay, toggled with F3 and kept across scenes: the frame time, and every label of the scene
/// named <see cref="DebugTextName"/> (the floor mode's pattern folder), which show only while it is on.
/// </summary>
public sealed class DebugOverlay : Behaviour
{
    public const string CanvasName = "DebugCanvas";
    public const string DebugTextName = "DebugText";
    public const string Key = "F3";

    /// <summary>Frames between two updates of the figure: a steady number, and no string made each frame.</summary>
    private const int RefreshFrames = 15;

    private static bool visible;

    static DebugOverlay() => GameStatics.RegisterReset(static () => visible = false);

    internal static void Carry(CarryList c) => c.Bool("debug.visible", ref visible);

    public Text? frameTime;

    private readonly List<Text> sceneLabels = new();
    private bool labelsFound;
    private bool shown = true;
    private int frames;
    private float seconds;

    public static bool Visible
    {
        get => visible;
        set => visible = value;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key))
        {
            visible = !visible;
        }
        if (!labelsFound)
        {
            // The scene's own labels exist by now; look once.
            labelsFound = true;
            var all = FindObjectsByType<Text>();
            foreach (var t in all)
            {
                if (t.sceneObject.name == DebugTextName)
                {
                    sceneLabels.Add(t);
                }
            }
        }
        if (shown != visible)
        {
            shown = visible;
            frameTime?.sceneObject.SetActive(visible);
            foreach (var t in sceneLabels)
            {
                if (t.IsAlive())
                {
                    t.sceneObject.SetActive(visible);
                }
            }
            frames = 0;
            seconds = 0f;
        }
        if (!visible || frameTime == null)
        {
            return;
        }
        frames++;
        seconds += Time.unscaledDeltaTime;
        if (frames >= RefreshFrames)
        {
            var ms = seconds / frames * 1000f;
            frameTime.text = string.Create(CultureInfo.InvariantCulture, $"{ms:0.0} ms/frame ({(ms > 0f ? 1000f / ms : 0f):0} fps)");
            frames = 0;
            seconds = 0f;
        }
    }

    /// <summary>Builds the overlay into the scene being built.</summary>
    public static DebugOverlay Build()
    {
        var canvas = UiKit.Canvas(CanvasName, 1200);
        var overlay = canvas.sceneObject.AddComponent<DebugOverlay>();
        var label = UiKit.Label(canvas.transform, "FrameTime", "", 30, new Colour(1f, 1f, 1f, 0.6f), new Vector2(1f, 0f), new Vector2(480f, 44f), new Vector2(-250f, 30f));
        label.alignment = TextAnchor.LowerRight;
        overlay.frameTime = label;
        return overlay;
    }
}
