using System.Reflection;

namespace Plenk.Game.Content.Patterns;

/// <summary>
/// A field a labelled cell may set: its name, what it takes, whether it is a list (comma-separated), the names it
/// accepts when it takes names (an enum's, the drawn ones first, or true and false), and the value a cell of its kind
/// has when the line leaves it out.
/// </summary>
public sealed record PatternField(string Name, PatternFieldKind Kind, Type ValueType, bool IsList, IReadOnlyList<string> Names, string Default, FieldInfo Info)
{
    /// <summary>A direction or another name from a short list: the editor offers them to pick.</summary>
    public bool TakesNames => Names.Count > 0;
}
