/*
 * Stores a placement as local position, rotation and scale, and derives the world values only when
 * they are read. Writers change the local fields and call MarkDirty, which pushes staleness down
 * the subtree; readers call Refresh, which pulls from the parent chain and caches the result.
 * World setters first convert the value into the parent's space. A parent link is held on both
 * sides, and SetParent changes the two together, so reparent through it rather than by editing
 * ChildList.
 */
using System.Numerics;

namespace Plenk.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are cached and
/// recomputed only when something up the chain changed.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentTransform;
    private readonly List<Transform> children = new();

    /// <summary>
    /// True while the cached world values are stale. Marking a transform marks its descendants too,
    /// and Refresh brings the parent up to date first. Starts true so that the first read computes.
    /// </summary>
    private bool dirty = true;
    /// <summary>
    /// Kept apart from dirty because the inverse is worked out only when worldToLocalMatrix is
    /// read.
    /// </summary>
    private bool inverseDirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Quaternion worldRot = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    /// <summary>Grows every time this transform's world placement may have changed.</summary>
    public uint Version { get; private set; }

    /// <summary>Grows whenever any transform changes; lets physics skip its refit scan when nothing moved.</summary>
    internal static uint ChangeStamp;

    /// <summary>The physics world's list of moved colliders, when this object has colliders: told when this moves.</summary>
    internal MovedColliders? colliderWatch;

    /// <summary>Colliders of that world on this object.</summary>
    internal int colliderCount;

    /// <summary>Whether the world already holds this among the moved since its last refit.</summary>
    internal bool movedSinceSync;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null)
            {
                t = t.parentTransform;
            }
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// The live list, not a copy: adding or removing a child during a foreach over it makes the
    /// enumeration throw.
    /// </summary>
    internal List<Transform> ChildList => children;

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        // Normalised on the way in, since the matrix built in Refresh expects a unit quaternion.
        set { localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Maths.ToEuler(localRot);
        set => localRotation = Maths.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            if (parentTransform == null)
            {
                localPosition = value;
            }
            else
            {
                // World (5,0,0) under an unrotated, unscaled parent at (2,0,0) becomes local
                // (3,0,0).
                localPosition = parentTransform.InverseTransformPoint(value);
            }
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set
        {
            if (parentTransform == null)
            {
                localRotation = value;
            }
            else
            {
                // Solves parent * local = value for local, matching the product Refresh forms.
                localRotation = Quaternion.Inverse(parentTransform.rotation) * value;
            }
        }
    }

    public Vector3 eulerAngles
    {
        get => Maths.ToEuler(rotation);
        set => rotation = Maths.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 lossyScale
    {
        get { Refresh(); return worldScale; }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            // Tested after Refresh, which sets inverseDirty whenever it rebuilds the matrix.
            if (inverseDirty)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    /// <summary>
    /// Rotation only: unlike TransformPoint, scale and position play no part.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        rotation = r;
        position = p;
    }

    /// <summary>
    /// Multiplying on the right turns about the object's own axes, not its parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRot * Maths.Euler(eulerDegrees);

    public void LookAt(Vector3 target)
    {
        var dir = target - position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left as
        // it is.
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }
        rotation = Maths.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>Finds a descendant by a slash-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        // One name per pass. "a/b" has length 3: "a" ends at 1, so start becomes 2; "b" ends at 3,
        // so start becomes 4 and the loop ends. An empty path or a trailing slash looks for a
        // child with an empty name.
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            // The first child with exactly this name wins; a later sibling of the same name is not
            // tried if the rest of the path fails.
            foreach (var c in current.children)
            {
                if (part.SequenceEqual(c.sceneObject.name))
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
            start = end + 1;
        }
        return current;
    }

    /// <summary>
    /// Also true for the transform itself, which is how SetParent refuses to make an object its own
    /// parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform)
        {
            return;
        }
        if (newParent != null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{sceneObject.name}' under its own descendant");
        }
        if (newParent != null && newParent.sceneObject.IsTemplate != sceneObject.IsTemplate)
        {
            throw new InvalidOperationException($"Cannot mix template and scene objects ('{sceneObject.name}')");
        }
        // Must be read while the old parent is still linked, because Refresh computes through
        // parentTransform.
        var wp = position;
        var wr = rotation;
        var ws = lossyScale;
        parentTransform?.RemoveChild(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        sceneObject.OnParentChanged();
        if (worldPositionStays)
        {
            if (newParent == null)
            {
                // The fields are written directly, so the subtree is marked once, by the MarkDirty
                // at the end, rather than once per property.
                localPos = wp;
                localRot = wr;
                localScl = ws;
            }
            else
            {
                localPos = newParent.InverseTransformPoint(wp);
                localRot = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                var ps = newParent.lossyScale;
                localScl = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            }
        }
        // Needed even when the local values are kept, since a new parent changes the world
        // placement.
        MarkDirty();
    }

    /// <summary>
    /// Unlinks both sides only: local values are not converted, nothing is marked dirty and
    /// OnParentChanged is not called.
    /// </summary>
    internal void DetachFromParentSilently()
    {
        parentTransform?.RemoveChild(this);
        parentTransform = null;
    }

    // From the end: the child that goes is most often one of the last added (a pooled body handed out again,
    // a clone's children as it is destroyed), and a parent such as the pool holds thousands.
    private void RemoveChild(Transform child)
    {
        var i = children.Count - 1;
        while (i >= 0 && children[i] != child)
        {
            i--;
        }
        if (i >= 0)
        {
            children.RemoveAt(i);
        }
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPos = other.localPos;
        localRot = other.localRot;
        localScl = other.localScl;
        MarkDirty();
    }

    /// <summary>
    /// Undoes the parent's scale on one axis: world 6 under parent 2 gives local 3. A parent scale
    /// of about zero can't be undone, so the world value is kept instead of dividing to infinity.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        Version++;
        ChangeStamp++;
        inverseDirty = true;
        // The flag puts this transform in the moved list once, however often it moves before the
        // flag is cleared.
        if (colliderWatch != null && !movedSinceSync)
        {
            movedSinceSync = true;
            colliderWatch.Moved(this);
        }
        if (dirty)
        {
            // Children were already marked when this became dirty, but their versions must still move.
            foreach (var c in children)
            {
                c.MarkDirty();
            }
            return;
        }
        dirty = true;
        foreach (var c in children)
        {
            c.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }
        // Numerics matrices act on row vectors, so the leftmost applies first: scale, rotation,
        // then translation. With scale 2 and position (1,0,0), local point (1,0,0) lands at
        // (3,0,0).
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentTransform == null)
        {
            localToWorld = local;
            worldRot = localRot;
            worldScale = localScl;
        }
        else
        {
            // The parent's getters refresh it in turn, so this recurses up to the nearest clean
            // ancestor or the root.
            localToWorld = local * parentTransform.localToWorldMatrix;
            // Quaternion products apply the right factor first, so the order is the reverse of the
            // matrix line.
            worldRot = Quaternion.Normalize(parentTransform.rotation * localRot);
            worldScale = parentTransform.lossyScale * localScl;
        }
        dirty = false;
        inverseDirty = true;
    }
}
