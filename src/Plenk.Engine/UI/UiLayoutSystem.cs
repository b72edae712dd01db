namespace Plenk.Engine.UI;

/// <summary>
/// Keeps the UI's rectangles current. Any change of anchors, pivot, size, scaler or screen size moves the
/// layout version; every rectangle caches its size and screen rectangle against it (and its transform's
/// version), so an unchanged UI costs nothing per frame. The pass after the input places the root canvases
/// and brings every rectangle up to date before pointers are dispatched and before the renderer reads them.
/// </summary>
public sealed class UiLayoutSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> drawOrder = new();
    private bool orderDirty;
    private int version;
    private int passVersion = -1;
    private int screenWidth = -1;
    private int screenHeight = -1;

    public UiLayoutSystem(GameEngine engine) : base(engine)
    {
    }

    /// <summary>
    /// The player's text size (1, 1.25 or 1.5): every text is drawn this much larger, as far as its rectangle's width
    /// allows, so a layout made for one size still fits at the others.
    /// </summary>
    public float textScale = 1f;

    /// <summary>Moves whenever any rectangle may have changed size or anchor offset.</summary>
    public int LayoutVersion
    {
        get
        {
            var s = Engine.ScreenState;
            if (s.width != screenWidth || s.height != screenHeight)
            {
                screenWidth = s.width;
                screenHeight = s.height;
                version++;
            }
            return version;
        }
    }

    /// <summary>Every canvas (enabled or not), bottom first: ascending sorting order, then creation order.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder
    {
        get
        {
            if (orderDirty)
            {
                SortCanvases();
            }
            return drawOrder;
        }
    }

    public void Invalidate() => version++;

    internal void CanvasOrderChanged() => orderDirty = true;

    /// <summary>Runs the layout pass now if anything changed since the last one.</summary>
    public void UpdateLayout()
    {
        var v = LayoutVersion;
        if (v == passVersion)
        {
            return;
        }
        // Indexed: a foreach over the read-only list would box its enumerator on every pass.
        var order = CanvasesInDrawOrder;
        for (var i = 0; i < order.Count; i++)
        {
            var c = order[i];
            if (c.isActiveAndEnabled && c.isRootCanvas)
            {
                c.ApplyLayout();
                Visit(c.transform);
            }
        }
        // Offsets corrected during the pass move transforms, not the layout, so one pass settles it.
        passVersion = LayoutVersion;
    }

    private static void Visit(Transform t)
    {
        var rt = t.sceneObject.GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.EnsureOffset();
            rt.GetScreenRect();
        }
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i]);
        }
    }

    protected internal override void AfterInput() => UpdateLayout();

    protected internal override void ComponentAdded(Component c)
    {
        if (c is Canvas canvas)
        {
            canvases.Add(canvas);
            orderDirty = true;
        }
        if (c is RectTransform or Canvas or CanvasScaler)
        {
            version++;
        }
    }

    protected internal override void ComponentRemoved(Component c)
    {
        if (c is Canvas canvas && canvases.Remove(canvas))
        {
            orderDirty = true;
        }
        if (c is RectTransform or Canvas or CanvasScaler)
        {
            version++;
        }
    }

    private void SortCanvases()
    {
        drawOrder.Clear();
        drawOrder.AddRange(canvases);
        // Stable insertion sort: equal orders keep creation order, the later canvas on top.
        for (var i = 1; i < drawOrder.Count; i++)
        {
            var c = drawOrder[i];
            var j = i - 1;
            while (j >= 0 && drawOrder[j].sortingOrder > c.sortingOrder)
            {
                drawOrder[j + 1] = drawOrder[j];
                j--;
            }
            drawOrder[j + 1] = c;
        }
        orderDirty = false;
    }
}
