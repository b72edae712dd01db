namespace Plenk.Game.Board;

/// <summary>
/// Marks a scene-object field of a tile that holds other cells of its own pattern (a button's doors), so a
/// pattern file fills it with <c>@label</c> links. Without it such a field holds templates by resource path.
/// With <see cref="Requires"/>, every linked cell must carry that component or interface.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CellLinkAttribute : Attribute
{
    public CellLinkAttribute(Type? requires = null) => Requires = requires;

    public Type? Requires { get; }
}
