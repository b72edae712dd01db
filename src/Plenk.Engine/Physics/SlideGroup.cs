using System.Numerics;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>
/// Static colliders under one root that move with it, as a whole floor does when it slides away. The tree keeps
/// their boxes where they were when the move began; queries look for them shifted back by how far the root has
/// gone since, so a frame of the slide refits none of them.
/// </summary>
internal sealed class SlideGroup
{
    /// <summary>How much the tree's boxes of a group's colliders are grown, against rounding in the shift.</summary>
    public const float Slack = 1e-3f;

    public SlideGroup(Transform root)
    {
        this.root = root;
        start = root.position;
    }

    public readonly Transform root;
    private readonly Vector3 start;
    public readonly List<Collider> members = new();

    /// <summary>How far the root had moved since the move began, as of the last refit.</summary>
    public Vector3 shift;

    public void Measure() => shift = root.position - start;
}
