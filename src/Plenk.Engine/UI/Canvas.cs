using System.Numerics;

namespace Plenk.Engine.UI;

/// <summary>
/// The root of a screen-space overlay UI. A root canvas covers the screen: its pivot sits at the screen's
/// centre and it is scaled by its <see cref="CanvasScaler"/> (1 without one), so its children's local units are
/// canvas units and their world positions are pixels. Canvases draw and take pointers in
/// <see cref="sortingOrder"/>, higher on top; a canvas inside another counts as part of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    [Serialized] private int sortingOrderValue;

    public int sortingOrder
    {
        get => sortingOrderValue;
        set
        {
            sortingOrderValue = value;
            sceneObject.engine?.UiLayout.CanvasOrderChanged();
        }
    }

    /// <summary>True when no ancestor holds a canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                if (t.sceneObject.GetComponent<Canvas>() != null)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Canvas units per pixel's inverse: pixels = canvas units × scale factor.</summary>
    public float scaleFactor => GetComponent<CanvasScaler>()?.scaleFactor ?? 1f;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null)
        {
            sceneObject.AddComponent<RectTransform>();
        }
        ApplyLayout();
    }

    /// <summary>The screen in canvas units.</summary>
    internal Vector2 CanvasSize()
    {
        var s = Screens();
        var f = scaleFactor;
        return new Vector2(s.width / f, s.height / f);
    }

    /// <summary>Places a root canvas over the screen; writes the transform only when it differs.</summary>
    internal void ApplyLayout()
    {
        if (!isRootCanvas)
        {
            return;
        }
        var s = Screens();
        var f = scaleFactor;
        var t = transform;
        var pos = new Vector3(s.width * 0.5f, s.height * 0.5f, 0f);
        if (t.position != pos)
        {
            t.position = pos;
        }
        var scale = new Vector3(f, f, 1f);
        var parentScale = t.parent?.lossyScale ?? Vector3.One;
        var local = new Vector3(scale.X / parentScale.X, scale.Y / parentScale.Y, 1f);
        if (t.localScale != local)
        {
            t.localScale = local;
        }
        if (t.rotation != Quaternion.Identity)
        {
            t.rotation = Quaternion.Identity;
        }
    }

    private ScreenState Screens() => (sceneObject.engine ?? GameEngine.Current)?.ScreenState ?? DefaultScreen;

    private static readonly ScreenState DefaultScreen = new();
}
