/*
 * Gives physics tests a box collider on a fresh scene object, and a headless host that advances
 * 0.02 s a frame and runs with FailOnException set.
 */
using System.Numerics;

namespace Plenk.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        var obj = new SceneObject(name) { layer = layer };
        obj.transform.position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static HeadlessHost Host() => new(new HeadlessOptions { FrameTime = 0.02f, FailOnException = true });
}
