namespace Plenk.Game.Board;

/// <summary>
/// Marks a template field of a tile whose templates must carry a component on their root (a spawn point's
/// enemies carry an enemy controller); a pattern file naming a template without it is refused.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemplateOfAttribute : Attribute
{
    public TemplateOfAttribute(Type component) => Component = component;

    public Type Component { get; }
}
