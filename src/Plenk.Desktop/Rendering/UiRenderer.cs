using System.Numerics;
using Raylib_cs;
using Image = Plenk.Engine.UI.Image;
using Transform = Plenk.Engine.Scenes.Transform;

namespace Plenk.Desktop.Rendering;

/// <summary>
/// Draws the screen-space canvases over the scene, bottom canvas first and each in hierarchy order (later
/// siblings on top): images as rectangles (sprite "Rounded" with round corners, "Circle" as an ellipse,
/// "Arrow" as a triangle pointing along the rectangle's turned x axis, "FadeDown" as a shade fading downwards, the icons of <see cref="UiSprite"/> from their
/// geometry, turned with the rectangle), texts in DejaVu Sans where the system has it. Sliders and scrollbars are
/// drawn through their images.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private readonly FontAtlasBuild regularBuild;
    private readonly FontAtlasBuild boldBuild;
    private Font regular;
    private Font bold;
    private bool regularLoaded;
    private bool boldLoaded;
    private bool fontsReady;
    private readonly Utf8Cache utf8 = new();
    private int screenHeight;
    private Selectable? focused;
    private float textScale = 1f;
    private Colour focusColour;

    /// <summary>Starts building the fonts' atlases off the main thread (no GL needed yet); the first draw takes them.</summary>
    public UiRenderer()
    {
        regularBuild = new FontAtlasBuild(() => FontLibrary.Shipped(FontLibrary.Regular));
        boldBuild = new FontAtlasBuild(() => FontLibrary.Shipped(FontLibrary.Bold));
    }

    public bool UsesSystemFont
    {
        get
        {
            TakeFonts();
            return regularLoaded;
        }
    }

    /// <summary>The fonts' build on their workers (the longer of the two), and what the first draw spent taking them.</summary>
    public (TimeSpan Built, TimeSpan Taken) FontTimes =>
        (regularBuild.BuildTime > boldBuild.BuildTime ? regularBuild.BuildTime : boldBuild.BuildTime, regularBuild.FinishTime + boldBuild.FinishTime);

    private void TakeFonts()
    {
        if (fontsReady)
        {
            return;
        }
        fontsReady = true;
        regular = regularBuild.Finish(out regularLoaded);
        bold = boldBuild.Finish(out boldLoaded);
    }

    /// <summary>The interface is laid out for the game's screen and drawn this many times its size (1 normally).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Graphics drawn in the last frame.</summary>
    public int LastGraphicCount { get; private set; }

    public void Draw(GameEngine engine)
    {
        TakeFonts();
        screenHeight = engine.ScreenState.height;
        engine.UiLayout.UpdateLayout();
        LastGraphicCount = 0;
        focused = engine.Focus.Shown ? engine.Focus.Focused : null;
        focusColour = engine.Focus.highlightColour;
        textScale = Math.Clamp(engine.UiLayout.textScale, 0.5f, 2f);
        var canvases = engine.UiLayout.CanvasesInDrawOrder;
        var scaled = Scale != 1f;
        if (scaled)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            Rlgl.Scalef(Scale, Scale, 1f);
        }
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.isActiveAndEnabled && c.isRootCanvas)
            {
                Visit(c.transform);
            }
        }
        if (scaled)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }

    private void Visit(Transform t)
    {
        var obj = t.sceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var image = obj.GetComponent<Image>();
        if (image != null && image.enabled)
        {
            DrawImage(image);
        }
        var text = obj.GetComponent<Text>();
        if (text != null && text.enabled)
        {
            DrawText(text);
        }
        for (var i = 0; i < t.childCount; i++)
        {
            Visit(t.GetChild(i));
        }
        if (focused != null && focused.sceneObject == obj)
        {
            DrawFocus(focused);
        }
    }

    // A bright rim just outside the control, in the game's highlight colour over a soft halo of it, drawn over the
    // control and its children so the words inside stay as they are.
    private void DrawFocus(Selectable selectable)
    {
        if (!selectable.TryGetFocusRect(out var screenRect))
        {
            return;
        }
        var rect = ToScreen(screenRect);
        var thick = Math.Clamp(rect.Height * 0.07f, 3f, 8f);
        var gap = thick * 0.8f;
        var ring = new Rectangle(rect.X - gap - thick, rect.Y - gap - thick, rect.Width + 2f * (gap + thick), rect.Height + 2f * (gap + thick));
        var halo = new Rectangle(ring.X - thick, ring.Y - thick, ring.Width + 2f * thick, ring.Height + 2f * thick);
        var roundness = MathF.Min(0.6f, 0.35f * (rect.Height + 2f * gap) / ring.Height + 0.1f);
        Raylib.DrawRectangleRoundedLinesEx(halo, roundness, 10, thick, RaylibConvert.ToColor(focusColour with { a = 0.3f }));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 10, thick, RaylibConvert.ToColor(focusColour));
    }

    private Rectangle ToScreen(ScreenRect r) => new(r.x, screenHeight - r.yMax, r.width, r.height);

    private void DrawImage(Image image)
    {
        var colour = image.drawColour;
        if (colour.a <= 0.002f)
        {
            return;
        }
        var rect = ToScreen(image.rectTransform.GetScreenRect());
        if (image.fillAmount < 1f)
        {
            rect.Width *= Math.Clamp(image.fillAmount, 0f, 1f);
        }
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        var c = RaylibConvert.ToColor(colour);
        if (image.shape is { } shape)
        {
            DrawShape(image.rectTransform, colour, shape);
            LastGraphicCount++;
            return;
        }
        switch (image.sprite)
        {
            case UiSprite.Arrow:
                DrawArrow(image.rectTransform, c);
                break;
            case UiSprite.Rounded:
                Raylib.DrawRectangleRounded(rect, 0.35f, 8, c);
                break;
            case UiSprite.FadeDown:
                DrawFadeDown(rect, colour);
                break;
            case UiSprite.Circle:
                Raylib.DrawEllipse((int)(rect.X + rect.Width * 0.5f), (int)(rect.Y + rect.Height * 0.5f), rect.Width * 0.5f, rect.Height * 0.5f, c);
                break;
            default:
                Raylib.DrawRectangleRec(rect, c);
                break;
        }
        LastGraphicCount++;
    }

    // Two linear steps, the upper one falling faster, so the shade eases out instead of ending on a line.
    private static void DrawFadeDown(Rectangle rect, Colour colour)
    {
        var x = (int)rect.X;
        var y = (int)rect.Y;
        var w = (int)MathF.Ceiling(rect.Width);
        var h = (int)rect.Height;
        var upper = h * 11 / 20;
        var top = RaylibConvert.ToColor(colour);
        var middle = RaylibConvert.ToColor(colour with { a = colour.a * 0.6f });
        var clear = RaylibConvert.ToColor(colour with { a = 0f });
        Raylib.DrawRectangleGradientV(x, y, w, upper, top, middle);
        Raylib.DrawRectangleGradientV(x, y + upper, w, h - upper, middle, clear);
    }

    private void DrawArrow(RectTransform rect, Color c)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        var a = Flip(corners[0]);
        var b = Flip(corners[1]);
        var tip = Flip((corners[2] + corners[3]) * 0.5f);
        // Raylib keeps only counter-clockwise triangles; the turn decides which order that is.
        Raylib.DrawTriangle(a, tip, b, c);
        Raylib.DrawTriangle(b, tip, a, c);
    }

    // Each layer's triangles from the unit square onto the rectangle's corners, in the layer's shade of the colour.
    private void DrawShape(RectTransform rect, Colour colour, UiShape shape)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        var origin = Flip(corners[0]);
        var across = Flip(corners[3]) - origin;
        var up = Flip(corners[1]) - origin;
        for (var l = 0; l < shape.LayerCount; l++)
        {
            var layer = shape[l];
            var c = RaylibConvert.ToColor(layer.ColourOn(colour));
            var tris = layer.Triangles;
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = origin + across * tris[i].X + up * tris[i].Y;
                var b = origin + across * tris[i + 1].X + up * tris[i + 1].Y;
                var d = origin + across * tris[i + 2].X + up * tris[i + 2].Y;
                // Raylib keeps only counter-clockwise triangles on screen (y down): order each one so.
                var cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
                if (cross < 0f)
                {
                    Raylib.DrawTriangle(a, b, d, c);
                }
                else
                {
                    Raylib.DrawTriangle(a, d, b, c);
                }
            }
        }
    }

    private Vector2 Flip(Vector2 p) => new(p.X, screenHeight - p.Y);

    private void DrawText(Text text)
    {
        var colour = text.drawColour;
        if (colour.a <= 0.002f || string.IsNullOrEmpty(text.text))
        {
            return;
        }
        var rt = text.rectTransform;
        var rect = ToScreen(rt.GetScreenRect());
        // Font sizes are canvas units: scale them as the canvas (and any tween) scales the rectangle.
        var size = MathF.Max(1f, text.fontSize * MathF.Abs(rt.transform.lossyScale.Y));
        var font = text.bold && boldLoaded ? bold : regular;
        var spacing = size / 32f;
        var bytes = utf8.Get(text.text);
        fixed (byte* p = bytes)
        {
            var s = (sbyte*)p;
            var measured = Raylib.MeasureTextEx(font, s, size, spacing);
            if (textScale != 1f && measured.X > 0f)
            {
                // Larger text grows only as far as its rectangle allows, with a margin inside a button's rim, so no
                // layout overflows.
                var room = MathF.Min(rect.Width * 0.92f / measured.X, rect.Height * 0.95f / MathF.Max(1f, measured.Y));
                var grow = MathF.Min(textScale, MathF.Max(1f, room));
                if (grow != 1f)
                {
                    size *= grow;
                    spacing = size / 32f;
                    measured = Raylib.MeasureTextEx(font, s, size, spacing);
                }
            }
            var x = ((int)text.alignment % 3) switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - measured.X) * 0.5f,
                _ => rect.X + rect.Width - measured.X,
            };
            var y = ((int)text.alignment / 3) switch
            {
                0 => rect.Y,
                1 => rect.Y + (rect.Height - measured.Y) * 0.5f,
                _ => rect.Y + rect.Height - measured.Y,
            };
            var position = new Vector2(MathF.Round(x), MathF.Round(y));
            var c = RaylibConvert.ToColor(colour);
            Raylib.DrawTextEx(font, s, position, size, spacing, c);
            if (text.bold && !boldLoaded)
            {
                Raylib.DrawTextEx(font, s, position + new Vector2(1f, 0f), size, spacing, c);
            }
        }
        LastGraphicCount++;
    }

    public void Dispose()
    {
        regularBuild.Dispose();
        boldBuild.Dispose();
    }
}
