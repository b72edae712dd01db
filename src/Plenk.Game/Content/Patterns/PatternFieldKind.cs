namespace Plenk.Game.Content.Patterns;

/// <summary>What a tile's field can be given in a pattern file.</summary>
public enum PatternFieldKind
{
    /// <summary>Not from a pattern file: set by the game, or of a type a file cannot write.</summary>
    None,

    /// <summary>Numbers, true/false, names, enum values.</summary>
    Value,

    /// <summary>Templates by resource path (a tile body, an enemy, an effect); never a cell of the pattern.</summary>
    Template,

    /// <summary>Cells of the same pattern, by <c>@label</c> (a tile to switch).</summary>
    Link,
}
