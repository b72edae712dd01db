using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;

namespace Plenk.Game.Content.Patterns;

/// <summary>
/// Which fields of a cell kind's tile a pattern file may set, and what each takes: the one answer the builder, the
/// checker's messages and the editor's settings panel all use.
/// </summary>
public static class PatternFields
{
    private static readonly Dictionary<PatternPart, IReadOnlyList<PatternField>> Cache = new();

    public static PatternFieldKind KindOf(FieldInfo field)
    {
        if (field.IsDefined(typeof(RuntimeStateAttribute), true))
        {
            return PatternFieldKind.None;
        }
        var t = ElementType(field.FieldType) ?? field.FieldType;
        // A tile's own sound or light is found in its body when it starts; no cell of a pattern is one.
        if (typeof(Component).IsAssignableFrom(t) && t.Assembly == typeof(Component).Assembly)
        {
            return PatternFieldKind.None;
        }
        if (t == typeof(int) || t == typeof(float) || t == typeof(bool) || t == typeof(string) || t.IsEnum)
        {
            return PatternFieldKind.Value;
        }
        if (t == typeof(SceneObject))
        {
            return field.IsDefined(typeof(CellLinkAttribute), true) ? PatternFieldKind.Link : PatternFieldKind.Template;
        }
        return typeof(Component).IsAssignableFrom(t) || t.IsInterface ? PatternFieldKind.Link : PatternFieldKind.None;
    }

    /// <summary>The element type of an array or list field, or null for a single value.</summary>
    public static Type? ElementType(Type t)
    {
        if (t.IsArray)
        {
            return t.GetElementType();
        }
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;
    }

    /// <summary>A field of the tile, else of the components put beside it, by name (settable or not).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Tile and companion types come in through PatternPart.Tile, whose annotated parameters keep their fields.")]
    public static FieldInfo? Find(PatternPart part, string name)
    {
        var field = part.TileType!.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        foreach (var companion in part.Companions ?? Array.Empty<Type>())
        {
            field ??= companion.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        }
        return field;
    }

    /// <summary>The names of the fields a file may set on the part, the tile's first.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Tile and companion types come in through PatternPart.Tile, whose annotated parameters keep their fields.")]
    public static List<string> SettableNames(PatternPart part) =>
        new[] { part.TileType! }.Concat(part.Companions ?? Array.Empty<Type>())
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance)).Where(f => KindOf(f) != PatternFieldKind.None).Select(f => f.Name).ToList();

    /// <summary>
    /// The fields a labelled cell of <paramref name="kind"/> may set, in the order the checker lists them, each with
    /// the value the kind starts with; none for a kind without a tile to set.
    /// </summary>
    public static IReadOnlyList<PatternField> Of(PatternSymbol kind, Func<string, SceneObject?>? templates = null)
    {
        if (kind.SettingsTarget is not { } part)
        {
            return Array.Empty<PatternField>();
        }
        // Defaults that name templates are only known with them; without, nothing is kept.
        if (templates != null && Cache.TryGetValue(part, out var known))
        {
            return known;
        }
        var probe = SceneObject.CreateTemplate("FieldDefaults");
        try
        {
            var tile = (LevelTiles)probe.AddComponent(part.TileType!);
            foreach (var companion in part.Companions ?? Array.Empty<Type>())
            {
                AddCompanion(probe, companion);
            }
            part.Defaults?.Invoke(tile, templates ?? (_ => null));
            var fields = new List<PatternField>();
            foreach (var name in SettableNames(part))
            {
                var info = Find(part, name)!;
                var element = ElementType(info.FieldType);
                var valueType = element ?? info.FieldType;
                var owner = probe.GetComponents<Component>().First(info.DeclaringType!.IsInstanceOfType);
                fields.Add(new PatternField(name, KindOf(info), valueType, element != null, NamesOf(valueType), Write(info.GetValue(owner)), info));
            }
            if (templates != null)
            {
                Cache[part] = fields;
            }
            return fields;
        }
        finally
        {
            Component.Destroy(probe);
        }
    }

    private static IReadOnlyList<string> NamesOf(Type type)
    {
        if (type == typeof(bool))
        {
            return new[] { "true", "false" };
        }
        return type.IsEnum ? DrawnNames.Names(type).ToList() : Array.Empty<string>();
    }

    /// <summary>A value as a file writes it: numbers invariant, enums by the drawn name where there is one, lists comma-separated.</summary>
    public static string Write(object? value)
    {
        switch (value)
        {
            case null:
                return "";
            case string s:
                return s;
            case bool b:
                return b ? "true" : "false";
            case float f:
                return f.ToString(CultureInfo.InvariantCulture);
            case int i:
                return i.ToString(CultureInfo.InvariantCulture);
            case Enum e:
                return DrawnNames.NameOf(e);
            case SceneObject o:
                // A template as a file names it: by the path it is found under.
                return GameEngine.Current?.ResourceStore.PathOf(o) ?? o.name;
            case Component c:
                return c.sceneObject.name;
            case IEnumerable list:
                return string.Join(",", list.Cast<object?>().Select(Write));
            default:
                return value.ToString() ?? "";
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Companion types come in through PatternPart.Tile, whose annotated parameter keeps their constructors.")]
    private static void AddCompanion(SceneObject obj, Type companion) => obj.AddComponent(companion);
}
