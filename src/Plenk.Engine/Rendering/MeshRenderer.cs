namespace Plenk.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;

    public Material? material;

    /// <summary>A soft round shadow on the ground under the object (characters).</summary>
    public bool castShadow;

    /// <summary>The shadow's diameter relative to the mesh's footprint.</summary>
    public float shadowScale = 1.2f;

    /// <summary>How much of the look this part is: scenery that the lower quality presets may leave out says so.</summary>
    public SceneryDetail detail;

    /// <summary>Slot in the rendering system's list; −1 while not registered.</summary>
    internal int registryIndex = -1;

    /// <summary>Drawn this frame: enabled, attached to an active object, with a mesh and a material.</summary>
    public bool IsVisible => enabled && mesh != null && material != null && !IsDestroyed && sceneObject.ActiveInHierarchy;
}
