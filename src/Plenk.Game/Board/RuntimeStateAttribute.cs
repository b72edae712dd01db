namespace Plenk.Game;

/// <summary>A public field the game sets while it runs (a tile's body, a spawn point's living enemies); pattern files cannot set it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute
{
}
