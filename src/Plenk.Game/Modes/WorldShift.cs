using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>
/// Moves the whole world by one offset, so coordinates stay small on a board that never ends: every child of
/// the board container, and every active root object that is not the interface, the pool's store, the
/// container itself or one of the objects left to their owner (the camera moves itself). Everything keeps its
/// place relative to everything else, so no contact starts or ends and no cell claim changes; running position
/// tweens on what moved move with it.
/// </summary>
public static class WorldShift
{
    /// <summary>Shifts the world by <paramref name="delta"/>; returns how many objects were moved.</summary>
    public static int Apply(GameEngine engine, Transform? container, Vector3 delta, Transform? keepA = null, Transform? keepB = null)
    {
        var moved = 0;
        if (container != null)
        {
            var local = container.InverseTransformPoint(delta) - container.InverseTransformPoint(Vector3.Zero);
            for (var i = 0; i < container.childCount; i++)
            {
                Move(container.GetChild(i), local);
                moved++;
            }
        }
        var pool = PlenkObjectPool.instance.IsAlive() ? PlenkObjectPool.instance.transform : null;
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            var t = root.transform;
            if (!root.ActiveInHierarchy || t == container || t == pool || t == keepA || t == keepB || root.GetComponent<RectTransform>() != null)
            {
                continue;
            }
            Move(t, delta);
            moved++;
        }
        return moved;
    }

    private static void Move(Transform t, Vector3 localDelta)
    {
        t.localPosition += localDelta;
        Tween.ShiftPositions(t, localDelta);
    }
}
