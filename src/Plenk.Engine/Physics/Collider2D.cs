namespace Plenk.Engine;

/// <summary>A shape of the 2D physics used by the side duel.</summary>
public abstract class Collider2D : Component
{
    [Serialized] private bool enabledFlag = true;

    public bool isTrigger;

    public bool enabled
    {
        get => enabledFlag;
        set => enabledFlag = value;
    }
}
