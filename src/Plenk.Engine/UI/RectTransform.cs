using System.Numerics;

namespace Plenk.Engine.UI;

/// <summary>
/// The rectangle of a UI object, beside its <see cref="Transform"/>. Units: the transform's local position is
/// the pivot's offset from the parent's pivot in the parent's canvas units (as every transform is relative to
/// its parent); the root canvas is scaled so that world positions are screen pixels from the bottom-left.
/// <see cref="anchoredPosition"/> is the local position less the anchor reference point (the anchors'
/// rectangle in the parent, interpolated at this pivot); for an object anchored at its parent's pivot (the
/// default centre anchors under a centre pivot) the two are the same, so tweens of the local x/y move it in
/// canvas units. Changing anchors, pivot or the parent's size keeps <see cref="anchoredPosition"/>; writing
/// the local position (or reparenting) sets it.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    [Serialized] private Vector2 anchorMinValue = Half;
    [Serialized] private Vector2 anchorMaxValue = Half;
    [Serialized] private Vector2 pivotValue = Half;
    [Serialized] private Vector2 sizeDeltaValue = new(100f, 100f);

    // The anchor offset the local position currently includes, and for which parent.
    private bool offsetKnown;
    private Transform? offsetParent;
    private Vector2 appliedOffset;
    private int offsetStamp = -1;
    private uint offsetVersion;

    // Caches are keyed by the layout version and the transform's version, which also moves on reparenting
    // anywhere above.
    private int sizeStamp = -1;
    private uint sizeVersion;
    private Vector2 sizeCache;

    private int rectStamp = -1;
    private uint rectVersion;
    private ScreenRect rectCache;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set { BeforeChange(); anchorMinValue = value; Changed(); }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set { BeforeChange(); anchorMaxValue = value; Changed(); }
    }

    /// <summary>The point, in 0..1 of this rectangle, that the position refers to and that scaling and rotation keep.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set { BeforeChange(); pivotValue = value; Changed(); }
    }

    /// <summary>The size less the anchors' span in the parent, in canvas units (the size itself for point anchors).</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set { BeforeChange(); sizeDeltaValue = value; Changed(); }
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            EnsureOffset();
            var l = transform.localPosition;
            return new Vector2(l.X - appliedOffset.X, l.Y - appliedOffset.Y);
        }
        set
        {
            EnsureOffset();
            var l = transform.localPosition;
            transform.localPosition = new Vector3(value.X + appliedOffset.X, value.Y + appliedOffset.Y, l.Z);
        }
    }

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 size
    {
        get
        {
            var stamp = Stamp();
            if (stamp >= 0 && stamp == sizeStamp && transform.Version == sizeVersion)
            {
                return sizeCache;
            }
            var canvas = RootCanvasHere();
            Vector2 s;
            if (canvas != null)
            {
                s = canvas.CanvasSize();
            }
            else
            {
                var parentRect = ParentRect();
                s = parentRect == null ? sizeDeltaValue : parentRect.size * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
            }
            sizeCache = s;
            sizeStamp = stamp;
            sizeVersion = transform.Version;
            return s;
        }
    }

    /// <summary>The pivot used for layout: a root canvas always pivots at its centre.</summary>
    internal Vector2 EffectivePivot => RootCanvasHere() != null ? Half : pivotValue;

    /// <summary>Sets anchors, pivot, size and anchored position in one go (what builders mostly need).</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.sizeDelta = sizeDelta;
        this.anchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Anchors at one point of the parent (0..1) with a fixed size.</summary>
    public RectTransform Anchor(Vector2 point, Vector2 size, Vector2 anchoredPosition) => Set(point, point, Half, anchoredPosition, size);

    /// <summary>Stretches over the whole parent.</summary>
    public RectTransform Stretch() => Set(Vector2.Zero, Vector2.One, Half, Vector2.Zero, Vector2.Zero);

    /// <summary>The rectangle in screen pixels from the bottom-left (the bounds, if rotated). Cached until the layout or the transform changes.</summary>
    public ScreenRect GetScreenRect()
    {
        var stamp = Stamp();
        if (stamp >= 0 && stamp == rectStamp && transform.Version == rectVersion)
        {
            return rectCache;
        }
        RootCanvasAbove()?.ApplyLayout();
        EnsureOffset();
        var s = size;
        var p = EffectivePivot;
        var min = new Vector2(-p.X * s.X, -p.Y * s.Y);
        var m = transform.localToWorldMatrix;
        var a = Vector3.Transform(new Vector3(min.X, min.Y, 0f), m);
        var b = Vector3.Transform(new Vector3(min.X + s.X, min.Y, 0f), m);
        var c = Vector3.Transform(new Vector3(min.X, min.Y + s.Y, 0f), m);
        var d = Vector3.Transform(new Vector3(min.X + s.X, min.Y + s.Y, 0f), m);
        var x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        rectCache = new ScreenRect(x0, y0, x1 - x0, y1 - y0);
        rectStamp = stamp;
        rectVersion = transform.Version;
        return rectCache;
    }

    /// <summary>
    /// The four corners in screen pixels (bottom-left, top-left, top-right, bottom-right), following the
    /// transform's rotation: what a renderer needs for a rotated rectangle such as an arrow.
    /// </summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Needs room for four corners", nameof(corners));
        }
        RootCanvasAbove()?.ApplyLayout();
        EnsureOffset();
        var s = size;
        var p = EffectivePivot;
        var x0 = -p.X * s.X;
        var y0 = -p.Y * s.Y;
        var m = transform.localToWorldMatrix;
        corners[0] = Flat(Vector3.Transform(new Vector3(x0, y0, 0f), m));
        corners[1] = Flat(Vector3.Transform(new Vector3(x0, y0 + s.Y, 0f), m));
        corners[2] = Flat(Vector3.Transform(new Vector3(x0 + s.X, y0 + s.Y, 0f), m));
        corners[3] = Flat(Vector3.Transform(new Vector3(x0 + s.X, y0, 0f), m));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Brings the local position in line with the current anchor offset (the layout pass calls this).</summary>
    internal void EnsureOffset()
    {
        var stamp = Stamp();
        var parent = transform.parent;
        if (offsetKnown && parent == offsetParent && stamp >= 0 && stamp == offsetStamp && transform.Version == offsetVersion)
        {
            return;
        }
        var offset = ComputeOffset();
        if (!offsetKnown || parent != offsetParent)
        {
            // A new parent: the local position stands as it is.
            offsetKnown = true;
            offsetParent = parent;
        }
        else if (offset != appliedOffset)
        {
            var l = transform.localPosition;
            transform.localPosition = new Vector3(l.X + offset.X - appliedOffset.X, l.Y + offset.Y - appliedOffset.Y, l.Z);
        }
        appliedOffset = offset;
        offsetStamp = stamp;
        offsetVersion = transform.Version;
    }

    private Vector2 ComputeOffset()
    {
        if (RootCanvasHere() != null)
        {
            return Vector2.Zero;
        }
        var parentRect = ParentRect();
        if (parentRect == null)
        {
            return Vector2.Zero;
        }
        var ps = parentRect.size;
        var pp = parentRect.EffectivePivot;
        var parentMin = new Vector2(-pp.X * ps.X, -pp.Y * ps.Y);
        var aMin = parentMin + anchorMinValue * ps;
        var aMax = parentMin + anchorMaxValue * ps;
        return aMin + (aMax - aMin) * pivotValue;
    }

    private RectTransform? ParentRect() => transform.parent?.sceneObject.GetComponent<RectTransform>();

    /// <summary>The canvas on this object if it is a root canvas.</summary>
    private Canvas? RootCanvasHere()
    {
        var c = sceneObject.GetComponent<Canvas>();
        return c != null && c.isRootCanvas ? c : null;
    }

    private Canvas? RootCanvasAbove()
    {
        Canvas? found = null;
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<Canvas>();
            if (c != null)
            {
                found = c;
            }
        }
        return found;
    }

    private void BeforeChange()
    {
        // Record the offset under the old settings so the anchored position survives the change.
        if (sceneObject.engine != null)
        {
            EnsureOffset();
        }
    }

    private void Changed() => sceneObject.engine?.UiLayout.Invalidate();

    private int Stamp() => sceneObject.engine?.UiLayout.LayoutVersion ?? -1;
}
