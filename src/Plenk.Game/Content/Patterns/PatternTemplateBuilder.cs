using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Plenk.Engine;

namespace Plenk.Game.Content.Patterns;

/// <summary>
/// Turns a parsed pattern into a template: a root with its <see cref="Pattern"/> and, for each cell, the tiles
/// and markers of its kind, laid out in board space (see <see cref="CellPosition"/>). Labelled cells get
/// their settings; a setting written <c>@3</c> links to the tiles of the cells labelled 3.
/// </summary>
public static class PatternTemplateBuilder
{
    /// <summary>
    /// Local position of a cell: columns are centred on the origin and run from +x (left in the file) to −x,
    /// so that floor mode, which turns patterns by 180°, shows them as drawn; rows run from the far edge
    /// (−z, the top of the file) to the near edge (+z), with the origin on row ⌊rows/2⌋.
    /// </summary>
    public static Vector3 CellPosition(int column, int row, int columns, int rows, float tiledSize) =>
        new(((columns - 1) / 2f - column) * tiledSize, 0f, (row - rows / 2) * tiledSize);

    public static SceneObject? Build(PatternDefinition def, Func<string, SceneObject?> templates, float tiledSize, List<PatternProblem> problems)
    {
        var before = problems.Count;
        var root = SceneObject.CreateTemplate(def.Name);
        var pattern = root.AddComponent<Pattern>();
        pattern.type = (Pattern.Type)def.Type;
        pattern.enemyType = (Pattern.EnemyType)def.EnemyType;
        pattern.enemyCount = def.EnemyCount;
        pattern.gridZ = def.Rows;
        pattern.topEntrances = def.TopEntrances;
        pattern.bottomEntrances = def.BottomEntrances;

        var missing = new HashSet<string>();
        var labelled = new Dictionary<char, List<SceneObject>>();
        var tiles = new List<(PatternCellDefinition cell, LevelTiles tile)>();
        for (var r = 0; r < def.Rows; r++)
        {
            for (var c = 0; c < def.Columns; c++)
            {
                var cell = def.Cells[r, c];
                var position = CellPosition(c, r, def.Columns, def.Rows, tiledSize);
                var target = cell.Kind.SettingsTarget;
                foreach (var part in cell.Kind.Parts)
                {
                    var obj = new SceneObject(part.TileType == null ? part.ObjectName : $"{part.ObjectName} {c},{r}", root.transform);
                    obj.transform.localPosition = position;
                    if (part.Tag != null)
                    {
                        obj.tag = part.Tag;
                    }
                    if (part.TileType == null)
                    {
                        continue;
                    }
                    var tile = (LevelTiles)obj.AddComponent(part.TileType);
                    foreach (var companion in part.Companions ?? Array.Empty<Type>())
                    {
                        obj.AddComponent(companion);
                    }
                    if (part.BodyPath != null)
                    {
                        tile.levelTilePrefab = templates(part.BodyPath);
                        if (tile.levelTilePrefab == null && missing.Add(part.BodyPath))
                        {
                            problems.Add(new PatternProblem(def.File, cell.Line, cell.SourceColumn, $"no template '{part.BodyPath}' for {cell.Kind.Kind}"));
                        }
                    }
                    part.Defaults?.Invoke(tile, templates);
                    if (cell.Label is { } label && ReferenceEquals(part, target))
                    {
                        if (!labelled.TryGetValue(label, out var list))
                        {
                            labelled[label] = list = new List<SceneObject>();
                        }
                        list.Add(obj);
                    }
                    if (ReferenceEquals(part, target))
                    {
                        tiles.Add((cell, tile));
                    }
                }
            }
        }

        foreach (var (label, objects) in labelled)
        {
            var labelDef = def.Labels[label];
            var target = labelDef.Kind.SettingsTarget!;
            foreach (var setting in labelDef.Settings)
            {
                var field = FindField(target, setting.Field);
                if (field == null)
                {
                    problems.Add(new PatternProblem(def.File, setting.Line, setting.Column,
                        $"{labelDef.Kind.Kind} has no field '{setting.Field}'; it has {SettableFields(target)}"));
                    continue;
                }
                var owner = field.DeclaringType!;
                foreach (var obj in objects)
                {
                    var error = TryParse(field.FieldType, setting.Value, templates, labelled, out var value);
                    if (error != null)
                    {
                        problems.Add(new PatternProblem(def.File, setting.Line, setting.Column + setting.Field.Length + 1, $"{error} for {setting.Field}"));
                        break;
                    }
                    field.SetValue(obj.GetComponents<Component>().First(owner.IsInstanceOfType), value);
                }
            }
        }

        if (problems.Count == before)
        {
            HazardRules.Check(def, tiles, problems);
        }
        if (problems.Count > before)
        {
            Component.Destroy(root);
            return null;
        }
        return root;
    }

    // The tile's own fields first, then those of the components put beside it.
    private static FieldInfo? FindField(PatternPart part, string name)
    {
        var field = part.TileType!.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        foreach (var companion in part.Companions ?? Array.Empty<Type>())
        {
            field ??= companion.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        }
        return field;
    }

    private static string SettableFields(PatternPart part) =>
        string.Join(", ", new[] { part.TileType! }.Concat(part.Companions ?? Array.Empty<Type>())
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance)).Where(f => IsSettable(f.FieldType)).Select(f => f.Name));

    private static bool IsSettable(Type t)
    {
        var element = ElementType(t);
        if (element != null)
        {
            t = element;
        }
        return t == typeof(int) || t == typeof(float) || t == typeof(bool) || t == typeof(string) || t.IsEnum
            || t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t) || t.IsInterface;
    }

    private static Type? ElementType(Type t)
    {
        if (t.IsArray)
        {
            return t.GetElementType();
        }
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;
    }

    private static string? TryParse(Type type, string text, Func<string, SceneObject?> templates,
        Dictionary<char, List<SceneObject>> labelled, out object? value)
    {
        value = null;
        var element = ElementType(type);
        if (element != null)
        {
            var items = new List<object?>();
            foreach (var part in text.Split(','))
            {
                if (part.StartsWith('@') && part.Length == 2 && labelled.TryGetValue(part[1], out var objs))
                {
                    foreach (var o in objs)
                    {
                        var err = Link(element, o, part, out var linked);
                        if (err != null)
                        {
                            return err;
                        }
                        items.Add(linked);
                    }
                    continue;
                }
                var error = TryParseOne(element, part, templates, labelled, out var item);
                if (error != null)
                {
                    return error;
                }
                items.Add(item);
            }
            if (type.IsArray)
            {
                var array = Array.CreateInstance(element, items.Count);
                for (var i = 0; i < items.Count; i++)
                {
                    array.SetValue(items[i], i);
                }
                value = array;
            }
            else
            {
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in items)
                {
                    list.Add(item);
                }
                value = list;
            }
            return null;
        }
        return TryParseOne(type, text, templates, labelled, out value);
    }

    private static string? TryParseOne(Type type, string text, Func<string, SceneObject?> templates,
        Dictionary<char, List<SceneObject>> labelled, out object? value)
    {
        value = null;
        if (type == typeof(int))
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
            {
                return $"bad number '{text}'; expected a whole number";
            }
            value = i;
            return null;
        }
        if (type == typeof(float))
        {
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
            {
                return $"bad number '{text}'; expected a number like 2 or 0.5";
            }
            value = f;
            return null;
        }
        if (type == typeof(bool))
        {
            if (text != "true" && text != "false")
            {
                return $"bad value '{text}'; expected true or false";
            }
            value = text == "true";
            return null;
        }
        if (type == typeof(string))
        {
            value = text;
            return null;
        }
        if (type.IsEnum)
        {
            if (!Enum.GetNames(type).Contains(text))
            {
                return $"unknown value '{text}'; expected one of {string.Join(", ", Enum.GetNames(type))}";
            }
            value = Enum.Parse(type, text);
            return null;
        }
        if (text.StartsWith('@'))
        {
            if (text.Length != 2 || !labelled.TryGetValue(text[1], out var objs))
            {
                return $"link '{text}' names no labelled cell of this pattern";
            }
            if (objs.Count != 1)
            {
                return $"link '{text}' names {objs.Count} cells; this field holds one";
            }
            return Link(type, objs[0], text, out value);
        }
        if (type == typeof(SceneObject))
        {
            value = templates(text);
            return value == null ? $"no template '{text}'" : null;
        }
        if (typeof(Component).IsAssignableFrom(type) || type.IsInterface)
        {
            return $"'{text}' is not a link; write @ and the label of a cell";
        }
        return $"a field of type {type.Name} cannot be set from a pattern file";
    }

    private static string? Link(Type type, SceneObject target, string text, out object? value)
    {
        value = null;
        if (type == typeof(SceneObject))
        {
            value = target;
            return null;
        }
        if (typeof(Component).IsAssignableFrom(type) || type.IsInterface)
        {
            foreach (var c in target.GetComponents<Component>())
            {
                if (type.IsInstanceOfType(c))
                {
                    value = c;
                    return null;
                }
            }
            return $"link '{text}' names a cell without a {type.Name}";
        }
        return $"a field of type {type.Name} cannot hold a link";
    }
}
