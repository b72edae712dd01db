namespace Plenk.Engine;

/// <summary>The physics layers the content uses, as layer indices; masks are int bit sets.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ground = 1;
    public const int Barrier = 2;
    public const int Character = 3;
    public const int Hazard = 4;
    public const int Pickup = 5;
    public const int UI = 6;

    /// <summary>Every layer.</summary>
    public const int All = -1;

    private static readonly string[] Names = { "Default", "Ground", "Barrier", "Character", "Hazard", "Pickup", "UI" };

    public static int Mask(int layer) => 1 << layer;

    public static int Mask(int a, int b) => (1 << a) | (1 << b);

    public static int Mask(params int[] layers)
    {
        var mask = 0;
        foreach (var l in layers)
        {
            mask |= 1 << l;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer >= 0 && layer < Names.Length ? Names[layer] : "";
}
