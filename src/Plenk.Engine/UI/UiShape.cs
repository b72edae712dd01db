namespace Plenk.Engine.UI;

/// <summary>
/// A picture an <see cref="Image"/> shows from geometry alone: layers of triangles in the unit square, drawn in
/// order, turned and scaled with the image's rectangle and shaded from its colour. Made once, so drawing one
/// allocates nothing.
/// </summary>
public sealed class UiShape
{
    private readonly UiShapeLayer[] layers;

    public UiShape(params UiShapeLayer[] layers) => this.layers = layers;

    public int LayerCount => layers.Length;

    public UiShapeLayer this[int index] => layers[index];
}
