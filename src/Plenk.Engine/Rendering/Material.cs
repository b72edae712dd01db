namespace Plenk.Engine.Rendering;

/// <summary>How a surface is shaded: a base colour (its alpha is the opacity), an emitted glow, or unlit.</summary>
[SharedAsset]
public sealed class Material
{
    public Material(string name, Colour colour)
    {
        this.name = name;
        this.colour = colour;
    }

    public string name;

    public Colour colour;

    /// <summary>Added after lighting (glints, fire, torches); black for none.</summary>
    public Colour emission = Colour.Black;

    /// <summary>Drawn in its own colour, ignoring light and fog (effects, markers).</summary>
    public bool unlit;

    /// <summary>Drawn into the key light's shadow map; off for dressing whose shadow nobody needs (the hall round a board).</summary>
    public bool castsShadows = true;

    public float alpha
    {
        get => colour.a;
        set => colour = colour.WithAlpha(value);
    }

    public bool IsTransparent => colour.a < 0.999f;

    public override string ToString() => $"Material '{name}'";
}
