namespace Plenk.Engine;

public enum LightType
{
    Directional,
}
