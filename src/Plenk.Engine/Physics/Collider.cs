namespace Plenk.Engine;

/// <summary>A physics shape on a scene object; its layer is the object's.</summary>
public abstract class Collider : Component
{
    [Serialized] private bool enabledFlag = true;

    public bool isTrigger;

    public bool enabled
    {
        get => enabledFlag;
        set => enabledFlag = value;
    }
}
