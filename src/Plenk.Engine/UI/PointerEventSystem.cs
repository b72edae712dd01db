using System.Numerics;

namespace Plenk.Engine.UI;

/// <summary>
/// Turns the sampled pointers into UI events, right after the input is sampled. A press goes to the topmost
/// raycast target under the pointer (higher canvas sorting order first, then later in the hierarchy first:
/// children over parents, later siblings over earlier ones) and from there up the hierarchy to the first
/// object with a handler. Drags go to the drag handler found at the press, ups to the pressed object, and a
/// click when the pointer is released over the object it pressed.
/// Pointers: mouse buttons are −1, −2, −3 and touches their finger id. Because touch 0 and the primary mouse
/// button are one finger mirrored (headless scripts mirror touch 0 into the mouse, the desktop synthesises
/// touch 0 from the mouse), only the devices <see cref="InputState.pointerSource"/> names as real are read.
/// </summary>
public sealed class PointerEventSystem : EngineSystem
{
    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, e) => h.OnDrag(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, e) => h.OnPointerExit(e);

    private readonly List<PointerState> pointers = new();

    public PointerEventSystem(GameEngine engine) : base(engine)
    {
    }

    /// <summary>Whether a pointer is held down on a UI object (e.g. for game input that should ignore UI touches).</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        var p = Find(pointerId);
        return p != null && p.down && p.data.pointerPressRaycast != null;
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        Engine.UiLayout.UpdateLayout();
        var canvases = Engine.UiLayout.CanvasesInDrawOrder;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas)
            {
                continue;
            }
            var hit = RaycastUnder(c.transform, screenPoint);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    private static SceneObject? RaycastUnder(Transform t, Vector2 p)
    {
        var obj = t.sceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        var children = t.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastUnder(children[i], p);
            if (hit != null)
            {
                return hit;
            }
        }
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.raycastTarget && g.enabled && !g.componentDestroyed)
            {
                var rt = obj.GetComponent<RectTransform>();
                if (rt != null && rt.GetScreenRect().Contains(p))
                {
                    return obj;
                }
            }
        }
        return null;
    }

    protected internal override void AfterInput()
    {
        var s = Engine.InputState;
        var mouseReal = s.pointerSource != PointerSource.Touches;
        var touchesReal = s.pointerSource != PointerSource.Mouse;
        foreach (var p in pointers)
        {
            p.seen = false;
        }
        if (mouseReal)
        {
            for (var b = 0; b < 3; b++)
            {
                var p = Get(-1 - b);
                p.seen = true;
                ProcessButton(p, s.mouseButtons[b], s.mousePosition, (PointerButton)b);
            }
            Hover(Get(-1), s.mousePosition);
        }
        if (touchesReal)
        {
            var touches = s.Touches;
            for (var i = 0; i < touches.Count; i++)
            {
                ProcessTouch(touches[i]);
            }
        }
        foreach (var p in pointers)
        {
            if (!p.seen)
            {
                // The pointer vanished (its device stopped being read, or the touch was dropped): let go, no click.
                if (p.down)
                {
                    Release(p, p.data.position, false);
                }
                Hover(p, null);
            }
        }
    }

    private void ProcessButton(PointerState p, bool isDown, Vector2 position, PointerButton button)
    {
        if (isDown && !p.down)
        {
            Press(p, position, button);
        }
        else if (isDown)
        {
            Move(p, position);
        }
        else if (p.down)
        {
            Release(p, position, true);
        }
    }

    private void ProcessTouch(Touch t)
    {
        var p = Get(t.fingerId);
        p.seen = true;
        switch (t.phase)
        {
            case TouchPhase.Began:
                if (p.down)
                {
                    Release(p, p.data.position, false);
                }
                Press(p, t.position, PointerButton.Primary);
                Hover(p, t.position);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (p.down)
                {
                    Move(p, t.position);
                    Hover(p, t.position);
                }
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (p.down)
                {
                    Release(p, t.position, t.phase == TouchPhase.Ended);
                }
                Hover(p, null);
                break;
        }
    }

    private void Press(PointerState p, Vector2 position, PointerButton button)
    {
        var d = p.data;
        d.position = position;
        d.delta = Vector2.Zero;
        d.pressPosition = position;
        d.button = button;
        d.dragging = false;
        d.eligibleForClick = true;
        d.clickCount = 0;
        var hit = Raycast(position);
        d.pointerCurrentRaycast = hit;
        d.pointerPressRaycast = hit;
        var downTarget = FindHandler<IPointerDownHandler>(hit);
        d.pointerPress = downTarget ?? FindHandler<IPointerClickHandler>(hit);
        d.pointerDrag = FindHandler<IDragHandler>(hit);
        p.down = true;
        if (downTarget != null)
        {
            Execute(downTarget, d, DownCall, "OnPointerDown");
        }
    }

    private void Move(PointerState p, Vector2 position)
    {
        var d = p.data;
        d.delta = position - d.position;
        d.position = position;
        if (d.delta == Vector2.Zero || !d.pointerDrag.IsAlive())
        {
            return;
        }
        if (!d.dragging)
        {
            d.dragging = true;
            if (d.pointerPress != null && d.pointerPress != d.pointerDrag)
            {
                // Something else took the drag: the pressed object lets go and will not be clicked.
                var pressed = d.pointerPress;
                d.pointerPress = null;
                d.eligibleForClick = false;
                Execute(pressed, d, UpCall, "OnPointerUp");
            }
        }
        Execute(d.pointerDrag, d, DragCall, "OnDrag");
    }

    private void Release(PointerState p, Vector2 position, bool mayClick)
    {
        var d = p.data;
        d.delta = position - d.position;
        d.position = position;
        var hit = Raycast(position);
        d.pointerCurrentRaycast = hit;
        var pressed = d.pointerPress;
        p.down = false;
        if (pressed.IsAlive())
        {
            Execute(pressed, d, UpCall, "OnPointerUp");
            if (mayClick && d.eligibleForClick && FindHandler<IPointerClickHandler>(hit) == pressed)
            {
                d.clickCount = 1;
                Execute(pressed, d, ClickCall, "OnPointerClick");
            }
        }
        d.pointerPress = null;
        d.pointerDrag = null;
        d.dragging = false;
        d.eligibleForClick = false;
    }

    private void Hover(PointerState p, Vector2? position)
    {
        var hit = position.HasValue ? Raycast(position.Value) : null;
        var enter = FindHandler<IPointerEnterHandler>(hit);
        var exit = FindHandler<IPointerExitHandler>(hit);
        if (p.hoverExit != exit && p.hoverExit.IsAlive())
        {
            Execute(p.hoverExit, p.data, ExitCall, "OnPointerExit");
        }
        if (p.hoverEnter != enter && enter != null)
        {
            Execute(enter, p.data, EnterCall, "OnPointerEnter");
        }
        p.hoverEnter = enter;
        p.hoverExit = exit;
    }

    /// <summary>The first object at or above <paramref name="start"/> with an enabled handler of the kind.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && IsLive(comps[i]))
                {
                    return t.sceneObject;
                }
            }
        }
        return null;
    }

    private void Execute<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call, string what) where T : class
    {
        var comps = target.components;
        var count = comps.Count;
        for (var i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is T handler && IsLive(c) && target.ActiveInHierarchy)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception ex)
                {
                    Engine.ReportException(ex, c, what);
                }
            }
        }
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.enabled);

    private PointerState? Find(int id)
    {
        foreach (var p in pointers)
        {
            if (p.data.pointerId == id)
            {
                return p;
            }
        }
        return null;
    }

    private PointerState Get(int id)
    {
        var p = Find(id);
        if (p == null)
        {
            p = new PointerState();
            p.data.pointerId = id;
            pointers.Add(p);
        }
        return p;
    }

    private sealed class PointerState
    {
        public readonly PointerEventData data = new();
        public bool down;
        public bool seen;
        public SceneObject? hoverEnter;
        public SceneObject? hoverExit;
    }
}
