namespace Plenk.Engine.PhysicsSystem;

/// <summary>Layer masks: int bit sets over layer indices (<see cref="SceneObject.layer"/>); the game names its layers.</summary>
public static class LayerMask
{
    /// <summary>Every layer.</summary>
    public const int All = -1;

    public static int Of(int layer) => 1 << layer;

    public static int Of(int a, int b) => (1 << a) | (1 << b);

    public static int Of(params int[] layers)
    {
        var mask = 0;
        foreach (var l in layers)
        {
            mask |= 1 << l;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
