namespace Plenk.Game.Board;

/// <summary>
/// A public field the game sets (a tile's body and its template, a spawn point's living enemies); pattern files
/// can neither set it nor see it listed.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute
{
}
