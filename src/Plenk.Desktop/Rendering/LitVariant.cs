namespace Plenk.Desktop.Rendering;

/// <summary>
/// What one compiled form of the lit shader does beyond ambient, key, fill and fog: look up the key light's shadow,
/// add the torches, light at the vertices (exact on flat faces, and on curved ones as good as per pixel at their
/// size on screen; with torches, where the triangles are small against the torches' distance), leaving the pixels
/// only the shadow and the fog's exponent; or nothing at all (unlit). The renderer picks the least for each instance
/// by where it stands.
/// </summary>
[Flags]
internal enum LitVariant
{
    Plain = 0,
    Shadowed = 1,
    PointLit = 2,
    Unlit = 4,
    VertexLit = 8,
}
