using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// A modal panel (built by <see cref="UiKit.Modal"/>): a dim over the whole window and its framed panels
/// (<see cref="UiKit.Frame"/>) on it. Each frame is scaled down until it fits inside the window with a margin and
/// under the HUD's strip (<see cref="hudClear"/>), and the panel moves down out of the strip when it must.
/// <para>
/// Its owner shows and hides it as it always has: the root made active, or a frame moved or slid into view. The panel
/// counts as shown while an active frame stands in the window, and the dim follows the share of the frame in view, so
/// a panel sliding in brings its dim with it and a panel waiting out of view dims nothing and takes no clicks.
/// </para>
/// <para>
/// Only one stands at a time: of the panels shown, the last one to come is drawn and takes the clicks; the others wait
/// far out of view until it goes (a game over under a rewarded video, a level card under the pause).
/// </para>
/// </summary>
public sealed class ModalPanel : Behaviour
{
    /// <summary>How far a covered panel waits to the side, in canvas units: off any window.</summary>
    public const float CoverShift = 100000f;

    private static readonly List<ModalPanel> All = new();
    private static GameEngine? resolvedEngine;
    private static int resolvedFrame = -1;

    static ModalPanel() => GameStatics.RegisterReset(static () =>
    {
        All.Clear();
        resolvedEngine = null;
        resolvedFrame = -1;
    });

    public Image? dim;

    /// <summary>For a panel without a dim of its own: the mode's overlay that darkens the screen under it.</summary>
    public Image? sharedDim;

    /// <summary>The framed panels on the dim (a settings screen has one per page); each is fitted by its own size.</summary>
    public List<RectTransform> frames = new();

    /// <summary>Room kept clear at the top of the window for the HUD, in the canvas's units.</summary>
    public float hudClear;

    /// <summary>Room kept at every edge of the window, in the canvas's units.</summary>
    public float margin = UiKit.PanelMargin;

    /// <summary>Whether the pause panel may open over this one (the card between levels): the pause then covers it.</summary>
    public bool allowsPause;

    /// <summary>A screen a run starts from (level mode's menu): the first run's line of controls stays over it.</summary>
    public bool startScreen;

    private GameEngine? engine;
    private bool wanted;
    private int since;
    private bool covered;
    private float share;
    // Shown when last applied: the next resolve puts it away.
    private bool applied;
    private int fittedWidth = -1;
    private int fittedHeight = -1;

    /// <summary>What darkens the screen behind it: its own dim or the mode's overlay, while it shows.</summary>
    public Image? DimBehind => dim != null ? dim : sharedDim;

    /// <summary>Shown now: its root active and a frame in the window (a covered panel counts, as it waits its turn).</summary>
    public bool IsShown => sceneObject.ActiveInHierarchy && ShareInView() > 0f;

    /// <summary>Shown and on top: what the player sees and answers.</summary>
    public bool IsOnTop => IsShown && !covered;

    /// <summary>The largest share of a frame's area inside the window at the last resolve (0 to 1).</summary>
    public float Share => share;

    /// <summary>Fills <paramref name="into"/> with the panels of the engine's scene.</summary>
    public static void InScene(GameEngine engine, List<ModalPanel> into)
    {
        into.Clear();
        foreach (var p in All)
        {
            if (p.engine == engine && p.IsAlive())
            {
                into.Add(p);
            }
        }
    }

    /// <summary>Whether a panel other than <paramref name="except"/> is shown in the running scene.</summary>
    public static bool AnyShown(ModalPanel? except = null, bool pauseBlockersOnly = false)
    {
        var engine = GameEngine.Current;
        for (var i = 0; i < All.Count; i++)
        {
            var p = All[i];
            if (p != except && p.engine == engine && !(pauseBlockersOnly && p.allowsPause) && p.IsAlive() && p.IsShown)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The panel shown on top in the running scene, or null.</summary>
    public static ModalPanel? OnTop()
    {
        var engine = GameEngine.Current;
        for (var i = 0; i < All.Count; i++)
        {
            var p = All[i];
            if (p.engine == engine && p.IsAlive() && p.IsOnTop)
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>The panel to add a frame to: its own transform holds the dim and the frames.</summary>
    public void AddFrame(RectTransform frame)
    {
        frames.Add(frame);
        fittedWidth = -1;
    }

    protected override void Awake()
    {
        engine = GameEngine.RequireCurrent();
        All.Add(this);
        Apply();
    }

    protected override void OnDestroy() => All.Remove(this);

    protected override void LateUpdate()
    {
        if (engine != null && (resolvedEngine != engine || resolvedFrame != engine.TimeState.frameCount))
        {
            Resolve(engine);
        }
    }

    /// <summary>
    /// Brings every panel of the scene up to date: fits, dims, and which one stands on top. The panels do it once a
    /// frame after the updates; a panel opened after them (by a key the shell reads after the frame) calls it.
    /// </summary>
    public static void Resolve(GameEngine engine)
    {
        resolvedEngine = engine;
        resolvedFrame = engine.TimeState.frameCount;
        var frame = engine.TimeState.frameCount;
        ModalPanel? top = null;
        for (var i = 0; i < All.Count; i++)
        {
            var p = All[i];
            if (p.engine != engine || !p.IsAlive())
            {
                continue;
            }
            var now = p.sceneObject.ActiveInHierarchy && p.ShareInView() > 0f;
            if (now && !p.wanted)
            {
                p.since = frame;
            }
            p.wanted = now;
            if (now && (top == null || p.since >= top.since))
            {
                top = p;
            }
        }
        for (var i = 0; i < All.Count; i++)
        {
            var p = All[i];
            if (p.engine == engine && p.IsAlive())
            {
                var covered = p.wanted && p != top;
                // A panel out of view that was laid out for this window and put away already has nothing to do: in
                // play every panel is, and costs only the look at where its frames stand.
                if (p.wanted || covered != p.covered || p.applied || !p.FittedFor(engine.ScreenState.width, engine.ScreenState.height))
                {
                    p.covered = covered;
                    p.Apply();
                }
            }
        }
    }

    // The fit, the place out of the HUD's strip, the dim and the cover, written only where they change.
    private void Apply()
    {
        var screen = (engine ?? GameEngine.Current)?.ScreenState;
        var canvas = RootCanvas();
        if (screen == null || canvas == null)
        {
            return;
        }
        var rect = GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }
        // In or out of view first, so the frames' shares below are measured where they now stand.
        var at = rect.anchoredPosition;
        var x = covered ? CoverShift : 0f;
        if (at.X != x)
        {
            rect.anchoredPosition = new Vector2(x, at.Y);
        }
        var f = canvas.scaleFactor;
        var room = new Vector2(screen.width / f - 2f * margin, screen.height / f - hudClear - 2f * margin);
        var half = screen.height / f * 0.5f;
        var highest = half - hudClear - margin;
        var lowest = -half + margin;
        // How far the panel may move up (lo) or must move down (hi) for every frame in view to stand in the room.
        var lo = float.MinValue;
        var hi = float.MaxValue;
        var seen = 0f;
        var active = sceneObject.ActiveInHierarchy;
        for (var i = 0; i < frames.Count; i++)
        {
            var frame = frames[i];
            if (!frame.IsAlive())
            {
                continue;
            }
            var size = frame.sizeDelta;
            var fit = MathF.Min(1f, MathF.Min(room.X / MathF.Max(size.X, 1f), room.Y / MathF.Max(size.Y, 1f)));
            fit = MathF.Max(fit, 0.05f);
            var scale = new Vector3(fit, fit, 1f);
            if (frame.transform.localScale != scale)
            {
                frame.transform.localScale = scale;
            }
            var inView = active && frame.sceneObject.ActiveInHierarchy ? ShareOf(frame, screen) : 0f;
            if (inView > 0f)
            {
                var y = frame.transform.localPosition.Y;
                var h = size.Y * fit * 0.5f;
                lo = MathF.Max(lo, lowest - (y - h));
                hi = MathF.Min(hi, highest - (y + h));
                seen = MathF.Max(seen, inView);
            }
        }
        share = seen;
        applied = seen > 0f;
        fittedWidth = screen.width;
        fittedHeight = screen.height;

        // Where it stands, unless a frame would reach into the HUD's strip or past the bottom.
        var dy = seen > 0f ? MathF.Min(MathF.Max(0f, lo), hi) : 0f;
        var target = new Vector2(x, dy);
        if (rect.anchoredPosition != target)
        {
            rect.anchoredPosition = target;
        }

        if (dim != null)
        {
            var show = seen > 0f && !covered;
            if (dim.sceneObject.ActiveSelf != show)
            {
                dim.sceneObject.SetActive(show);
            }
            // The dim stays on the whole window wherever the panel stands.
            var back = new Vector2(0f, -dy);
            if (dim.rectTransform.anchoredPosition != back)
            {
                dim.rectTransform.anchoredPosition = back;
            }
            var alpha = UiKit.Dim.a * MathF.Min(1f, seen * 1.5f);
            if (show && MathF.Abs(dim.colour.a - alpha) > 0.001f)
            {
                dim.colour = UiKit.Dim with { a = alpha };
            }
        }
    }

    /// <summary>Whether the fit was worked out for this window size (for tests of a resize).</summary>
    public bool FittedFor(int width, int height) => fittedWidth == width && fittedHeight == height;

    // The largest share of an active frame's area inside the window.
    private float ShareInView()
    {
        var screen = (engine ?? GameEngine.Current)?.ScreenState;
        if (screen == null)
        {
            return 0f;
        }
        var best = 0f;
        for (var i = 0; i < frames.Count; i++)
        {
            var frame = frames[i];
            if (frame.IsAlive() && frame.sceneObject.ActiveInHierarchy)
            {
                best = MathF.Max(best, ShareOf(frame, screen));
            }
        }
        return best;
    }

    // The share of the frame's area inside the window, the cover's shift left out.
    private float ShareOf(RectTransform frame, ScreenState screen)
    {
        var r = frame.GetScreenRect();
        var area = r.width * r.height;
        if (area <= 0f)
        {
            return 0f;
        }
        var x0 = r.x;
        if (covered && RootCanvas() is { } canvas)
        {
            x0 -= CoverShift * canvas.scaleFactor;
        }
        var w = MathF.Min(x0 + r.width, screen.width) - MathF.Max(x0, 0f);
        var h = MathF.Min(r.y + r.height, screen.height) - MathF.Max(r.y, 0f);
        return w > 0f && h > 0f ? w * h / area : 0f;
    }

    private Canvas? RootCanvas()
    {
        Canvas? found = null;
        for (var t = transform; t != null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<Canvas>() is { } c)
            {
                found = c;
            }
        }
        return found;
    }
}
