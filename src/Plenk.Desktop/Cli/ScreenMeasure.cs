
namespace Plenk.Desktop.Cli;

/// <summary>
/// The measures of a drawn screen that `plenk shot --report` writes and the window tests read: the share of
/// near-black pixels (luma under <see cref="NearBlackLevel"/> of full scale), and where each modal panel shown stands
/// (<see cref="PanelPlacement"/>: inside the window, under the HUD's strip, its dim behind it over the whole window).
/// </summary>
public static class ScreenMeasure
{
    /// <summary>A pixel this dark or darker reads as black: luma (Rec. 709 weights) under 8 % of full scale.</summary>
    public const double NearBlackLevel = 0.08;

    // Half a pixel of slack for rectangles that land between pixels.
    private const float Slack = 0.5f;

    /// <summary>The share of pixels (0 to 1) of an RGBA picture whose luma is under <see cref="NearBlackLevel"/>.</summary>
    public static double NearBlackShare(ReadOnlySpan<byte> rgba)
    {
        var pixels = rgba.Length / 4;
        if (pixels == 0)
        {
            return 0;
        }
        // Luma in thousandths of 255, compared in whole numbers.
        const int limit = (int)(NearBlackLevel * 255 * 10000);
        var dark = 0;
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            if (2126 * rgba[i] + 7152 * rgba[i + 1] + 722 * rgba[i + 2] < limit)
            {
                dark++;
            }
        }
        return dark / (double)pixels;
    }

    /// <summary>Every frame of every modal panel shown in the engine's scene, as the last layout placed it.</summary>
    public static List<PanelPlacement> Panels(GameEngine engine)
    {
        engine.MakeCurrent();
        engine.UiLayout.UpdateLayout();
        var screen = engine.ScreenState;
        var found = new List<PanelPlacement>();
        var panels = new List<ModalPanel>();
        ModalPanel.InScene(engine, panels);
        foreach (var p in panels)
        {
            if (!p.IsShown)
            {
                continue;
            }
            var scale = RootScale(p.transform);
            var dim = p.DimBehind;
            var dimShown = dim != null && dim.sceneObject.ActiveInHierarchy && dim.isActiveAndEnabled;
            var dimAlpha = dimShown ? dim!.drawColour.a : 0f;
            var covers = false;
            if (dimShown)
            {
                var d = dim!.rectTransform.GetScreenRect();
                covers = d.x <= Slack && d.y <= Slack && d.x + d.width >= screen.width - Slack && d.y + d.height >= screen.height - Slack;
            }
            foreach (var frame in p.frames)
            {
                if (!frame.IsAlive() || !frame.sceneObject.ActiveInHierarchy)
                {
                    continue;
                }
                var r = frame.GetScreenRect();
                var top = screen.height - (r.y + r.height);
                var inside = r.x >= -Slack && top >= -Slack && r.x + r.width <= screen.width + Slack && r.y >= -Slack;
                var clear = top >= p.hudClear * scale - Slack;
                found.Add(new PanelPlacement(p.sceneObject.name, frame.sceneObject.name, r.x, top, r.width, r.height, inside, clear, p.IsOnTop, dimAlpha, covers));
            }
        }
        return found;
    }

    /// <summary>Adds <c>nearBlack</c> and <c>panels</c> to a report.</summary>
    public static void AddTo(IDictionary<string, object> report, GameEngine engine, ReadOnlySpan<byte> rgba)
    {
        report["nearBlack"] = Math.Round(NearBlackShare(rgba), 4);
        report["panels"] = Panels(engine).ConvertAll(static p => p.ToReport());
    }

    // Canvas units to pixels: the scale of the canvas at the root.
    private static float RootScale(Transform t)
    {
        var scale = 1f;
        for (var a = t; a != null; a = a.parent)
        {
            if (a.sceneObject.GetComponent<Canvas>() is { } c)
            {
                scale = c.scaleFactor;
            }
        }
        return scale;
    }
}
