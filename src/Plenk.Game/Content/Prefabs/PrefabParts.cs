/*
 * Builds the small pieces prefabs are made of: one method hangs a coloured mesh on a new child
 * object, the other puts a box collider straight on the object given.
 */
using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>Small helpers the prefab builders share: looks from primitive meshes, and collision boxes.</summary>
internal static class PrefabParts
{
    /// <summary>
    /// Position, scale and rotation are relative to the parent, so a part under a limb pivot swings
    /// with it.
    /// </summary>
    public static MeshRenderer Look(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var part = new SceneObject(name, parent.transform);
        part.transform.localPosition = position;
        part.transform.localScale = scale;
        // Null stands for no turn, since Quaternion.Identity is no compile-time constant and a
        // default Quaternion is all zeros, not a rotation.
        part.transform.localRotation = rotation ?? Quaternion.Identity;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        return renderer;
    }

    public static void Box(SceneObject obj, Vector3 center, Vector3 size, bool isTrigger)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        box.isTrigger = isTrigger;
    }
}
