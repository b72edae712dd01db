using System.Numerics;

namespace Plenk.Engine.UI;

/// <summary>
/// Keyboard and gamepad navigation over every <see cref="Selectable"/> on screen, built once for all panels. The
/// controls it can reach are the navigable, interactable ones whose middle is on screen and not covered by
/// another canvas's target (a modal panel's dim hides what lies under it); they are ordered by their layout, top
/// row first, left to right. The backend names the moves as keys (<see cref="UpKey"/> … <see cref="SubmitKey"/>):
/// an arrow moves the focus to the nearest control that way (or round to the other end), unless the focused
/// control takes the step itself (a slider); Submit presses it. Moving the mouse or touching hands the focus back
/// to the pointer: the ring is hidden until the next move, which shows it where it was without moving it.
/// </summary>
public sealed class FocusRing : EngineSystem
{
    public const string UpKey = "NavUp";
    public const string DownKey = "NavDown";
    public const string LeftKey = "NavLeft";
    public const string RightKey = "NavRight";
    public const string SubmitKey = "Submit";

    private readonly ComponentList<Selectable> all = new();
    private readonly List<Entry> reachable = new();
    private Selectable? focused;

    // The player (or the screen) put the focus where it is; otherwise it follows the screen's default as controls
    // come and go (a scene fading in, a panel sliding on).
    private bool chosen;
    private bool visible = true;
    private bool mouseSeen;
    private Vector2 lastMouse;
    private int seenWidth;
    private int seenHeight;

    public FocusRing(GameEngine engine) : base(engine)
    {
    }

    /// <summary>The colour the desktop draws the focus in (the game gives its own).</summary>
    public Colour highlightColour = new(1f, 1f, 1f);

    /// <summary>The focused control, while one is reachable.</summary>
    public Selectable? Focused => focused.IsAlive() ? focused : null;

    /// <summary>Whether the focus is drawn: a control has it and the pointer has not taken over since.</summary>
    public bool Shown => visible && Focused != null;

    /// <summary>Whether some control is reachable now (the keys navigate instead of playing).</summary>
    public bool Engaged => reachable.Count > 0;

    /// <summary>The controls reachable at the end of the last frame, in layout order.</summary>
    public int ReachableCount => reachable.Count;

    public Selectable ReachableAt(int index) => reachable[index].selectable;

    /// <summary>Puts the focus on a control (a screen that opens on one of its own).</summary>
    public void Focus(Selectable? target)
    {
        focused = target;
        chosen = target != null;
    }

    protected internal override void ComponentAdded(Component c)
    {
        if (c is Selectable s)
        {
            all.Add(s);
        }
    }

    protected internal override void ComponentRemoved(Component c)
    {
        if (c is Selectable s)
        {
            all.Remove(s);
            if (focused == s)
            {
                focused = null;
            }
        }
    }

    protected internal override void AfterInput()
    {
        var s = Engine.InputState;
        if (PointerTookOver(s))
        {
            visible = false;
        }
        var dx = (s.GetKeyDown(RightKey) ? 1 : 0) - (s.GetKeyDown(LeftKey) ? 1 : 0);
        var dy = (s.GetKeyDown(UpKey) ? 1 : 0) - (s.GetKeyDown(DownKey) ? 1 : 0);
        var submit = s.GetKeyDown(SubmitKey);
        if (dx == 0 && dy == 0 && !submit)
        {
            return;
        }
        Collect();
        if (reachable.Count == 0)
        {
            return;
        }
        if (IndexOf(focused) < 0)
        {
            focused = DefaultFocus();
            chosen = false;
        }
        var wasVisible = visible;
        visible = true;
        if ((dx != 0 || dy != 0) && wasVisible)
        {
            // One axis per press; a diagonal (two keys in one frame) reads as its vertical part.
            var horizontal = dy == 0;
            var direction = horizontal ? dx : dy;
            if (!focused!.Step(direction, horizontal))
            {
                focused = Neighbour(focused, horizontal ? new Vector2(direction, 0f) : new Vector2(0f, direction));
                chosen = true;
            }
        }
        if (submit)
        {
            var target = focused!;
            try
            {
                target.Submit();
            }
            catch (Exception ex)
            {
                Engine.ReportException(ex, target, nameof(Selectable.Submit));
            }
        }
    }

    protected internal override void EndFrame()
    {
        Collect();
        Engine.InputState.uiTakesKeys = reachable.Count > 0;
        if (reachable.Count == 0)
        {
            return;
        }
        if (!chosen || IndexOf(focused) < 0)
        {
            focused = DefaultFocus();
            chosen = false;
        }
    }

    private bool PointerTookOver(InputState s)
    {
        if (s.pointerSource == PointerSource.Touches)
        {
            var touches = s.Touches;
            for (var i = 0; i < touches.Count; i++)
            {
                if (touches[i].phase == TouchPhase.Began)
                {
                    return true;
                }
            }
            return false;
        }
        // A window reports the pointer at its top-left corner until the first pointer event: the jump from there is
        // the pointer arriving, not the player moving it.
        var fromCorner = lastMouse == new Vector2(0f, Engine.ScreenState.height);
        // So is the pointer standing still while the window changes size under it.
        var resized = Engine.ScreenState.width != seenWidth || Engine.ScreenState.height != seenHeight;
        seenWidth = Engine.ScreenState.width;
        seenHeight = Engine.ScreenState.height;
        var moved = mouseSeen && s.mousePosition != lastMouse && !fromCorner && !resized;
        mouseSeen = true;
        lastMouse = s.mousePosition;
        for (var b = 0; b < 3; b++)
        {
            if (s.mouseButtons[b] && !s.previousMouseButtons[b])
            {
                return true;
            }
        }
        return moved;
    }

    private void Collect()
    {
        reachable.Clear();
        all.Compact();
        for (var i = 0; i < all.Count; i++)
        {
            var sel = all[i];
            if (sel != null && sel.navigable && Reachable(sel, out var rect))
            {
                Insert(new Entry(sel, rect));
            }
        }
    }

    /// <summary>
    /// Whether a control could be pressed now: active, interactable, its middle on screen and not under another
    /// target (a panel's BACK under a confirmation's dim is not).
    /// </summary>
    public bool IsReachable(Selectable selectable) => Reachable(selectable, out _);

    private bool Reachable(Selectable sel, out ScreenRect rect)
    {
        rect = default;
        if (!sel.isActiveAndEnabled || !sel.IsInteractable)
        {
            return false;
        }
        var rt = sel.GetComponent<RectTransform>();
        if (rt == null)
        {
            return false;
        }
        rect = rt.GetScreenRect();
        var middle = rect.center;
        var screen = Engine.ScreenState;
        return middle.X >= 0f && middle.Y >= 0f && middle.X < screen.width && middle.Y < screen.height && !Covered(sel, middle);
    }

    // Something else's target over the middle: a modal panel or its dim. Its own parts, or none at all, leave it free.
    private bool Covered(Selectable sel, Vector2 point)
    {
        var hit = Engine.PointerEvents.Raycast(point);
        if (hit == null || hit == sel.sceneObject)
        {
            return false;
        }
        var own = sel.transform;
        return !hit.transform.IsChildOf(own) && !own.IsChildOf(hit.transform);
    }

    // Layout order, kept by insertion (a handful of controls): rows from the top, left to right within a row.
    private void Insert(Entry e)
    {
        var i = reachable.Count;
        reachable.Add(e);
        while (i > 0 && Before(e.rect, reachable[i - 1].rect))
        {
            reachable[i] = reachable[i - 1];
            i--;
        }
        reachable[i] = e;
    }

    private static bool Before(ScreenRect a, ScreenRect b)
    {
        var rowTolerance = MathF.Min(a.height, b.height) * 0.5f;
        var dy = a.center.Y - b.center.Y;
        if (MathF.Abs(dy) > rowTolerance)
        {
            return dy > 0f;
        }
        return a.center.X < b.center.X;
    }

    private int IndexOf(Selectable? s)
    {
        if (s == null || s.IsDestroyed)
        {
            return -1;
        }
        for (var i = 0; i < reachable.Count; i++)
        {
            if (reachable[i].selectable == s)
            {
                return i;
            }
        }
        return -1;
    }

    private Selectable DefaultFocus()
    {
        for (var i = 0; i < reachable.Count; i++)
        {
            if (reachable[i].selectable.defaultFocus)
            {
                return reachable[i].selectable;
            }
        }
        return reachable[0].selectable;
    }

    // The nearest control whose middle lies that way (within 45° first), straying sideways counting double; with none
    // that way, round to the other end of the layout order. One that overlaps this one's span across the way pressed
    // (a card of the next row in a grid of wide cards) has not strayed at all.
    private Selectable Neighbour(Selectable from, Vector2 direction)
    {
        var index = IndexOf(from);
        var here = reachable[index].rect;
        var origin = here.center;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < reachable.Count; i++)
        {
            if (i == index)
            {
                continue;
            }
            var v = reachable[i].rect.center - origin;
            var along = Vector2.Dot(v, direction);
            if (along <= 0.5f)
            {
                continue;
            }
            var there = reachable[i].rect;
            var overlaps = MathF.Abs(direction.Y) > MathF.Abs(direction.X)
                ? there.x < here.xMax && here.x < there.xMax
                : there.y < here.yMax && here.y < there.yMax;
            var aside = overlaps ? 0f : MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            // Within 45° of the way pressed beats anything further round.
            var score = along + aside * 2f + (aside > along ? 1e6f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best >= 0)
        {
            return reachable[best].selectable;
        }
        var forward = direction.X > 0f || direction.Y < 0f;
        var n = reachable.Count;
        return reachable[forward ? (index + 1) % n : (index + n - 1) % n].selectable;
    }

    private readonly record struct Entry(Selectable selectable, ScreenRect rect);
}
