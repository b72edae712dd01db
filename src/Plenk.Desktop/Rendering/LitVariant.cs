namespace Plenk.Desktop;

/// <summary>
/// What one compiled form of the lit shader does beyond ambient, key, fill and fog: look up the key light's shadow,
/// add the torches; or nothing at all (unlit). The renderer picks the least for each instance by where it stands.
/// </summary>
[Flags]
internal enum LitVariant
{
    Plain = 0,
    Shadowed = 1,
    PointLit = 2,
    Unlit = 4,
}
