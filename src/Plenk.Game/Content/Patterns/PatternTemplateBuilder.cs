using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;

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

    /// <summary>Links one setting may expand to: a label can stand on many cells, and each is a reference to copy.</summary>
    public const int MaxLinks = 64;

    /// <summary>
    /// Builds the template, or returns null with its problems. <paramref name="whyMissing"/> may explain a template
    /// path that gave nothing (a reference cycle, a pattern with problems of its own); an empty answer means the
    /// reason was already reported elsewhere, and the pattern fails without a message of its own. A pattern that
    /// builds is judged for play into <paramref name="warnings"/> when given.
    /// </summary>
    public static SceneObject? Build(PatternDefinition def, Func<string, SceneObject?> templates, float tiledSize, List<PatternProblem> problems,
        Func<string, string?>? whyMissing = null, List<PatternProblem>? warnings = null)
    {
        var before = problems.Count;
        var failedQuietly = false;
        var root = SceneObject.CreateTemplate(def.Name);
        var pattern = root.AddComponent<Pattern>();
        pattern.type = (Pattern.Type)def.Type;
        pattern.enemyType = (Pattern.EnemyType)def.EnemyType;
        pattern.enemyCount = def.EnemyCount;
        pattern.gridZ = def.Rows;
        pattern.topEntrances = def.TopEntrances;
        pattern.bottomEntrances = def.BottomEntrances;

        // Null when the template was found; otherwise the message for it ("" when it is already reported).
        string? Missing(string path)
        {
            var why = whyMissing?.Invoke(path);
            if (why == "")
            {
                failedQuietly = true;
            }
            return why ?? $"no template '{path}'";
        }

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
                    if (AddPart(obj, part, templates) is not { } tile)
                    {
                        continue;
                    }
                    if (part.BodyPath != null)
                    {
                        if (tile.levelTilePrefab == null && missing.Add(part.BodyPath))
                        {
                            var message = Missing(part.BodyPath);
                            if (message!.Length > 0)
                            {
                                problems.Add(new PatternProblem(def.File, cell.Line, cell.SourceColumn, $"{message} for {cell.Kind.Kind}"));
                            }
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

        // Settings that could not be read: the rules below judge what the tile holds, so they leave these alone.
        var unread = new HashSet<(char label, string field)>();
        foreach (var (label, objects) in labelled)
        {
            var labelDef = def.Labels[label];
            var target = labelDef.Kind.SettingsTarget!;
            foreach (var setting in labelDef.Settings)
            {
                var field = PatternFields.Find(target, setting.Field);
                if (field == null || PatternFields.KindOf(field) == PatternFieldKind.None)
                {
                    var why = field == null ? "has no field" : "cannot set the field";
                    var settable = PatternFields.SettableNames(target);
                    problems.Add(new PatternProblem(def.File, setting.Line, setting.Column,
                        $"{labelDef.Kind.Kind} {why} '{setting.Field}'{NameSuggestion.Hint(setting.Field, settable)}; it has {string.Join(", ", settable)}"));
                    unread.Add((label, setting.Field));
                    continue;
                }
                var valueColumn = setting.Column + setting.Field.Length + 1;
                var owner = field.DeclaringType!;
                foreach (var obj in objects)
                {
                    var error = TryParse(field, setting.Value, templates, Missing, labelled, out var value);
                    if (error != null)
                    {
                        if (error.Length > 0)
                        {
                            problems.Add(new PatternProblem(def.File, setting.Line, valueColumn, $"{error} for {setting.Field}"));
                        }
                        unread.Add((label, setting.Field));
                        break;
                    }
                    field.SetValue(obj.GetComponents<Component>().First(owner.IsInstanceOfType), value);
                }
            }
        }

        // Every mistake is told, not only the first: the rules run beside unreadable settings, minus what those hide.
        if (!failedQuietly)
        {
            HazardRules.Check(def, tiles, problems, unread);
            CheckMarkers(def, root, problems);
        }
        if (problems.Count > before || failedQuietly)
        {
            Component.Destroy(root);
            return null;
        }
        if (warnings != null)
        {
            PatternPlayability.Check(def, root, tiles, warnings);
        }
        return root;
    }

    /// <summary>
    /// One part of a cell's kind on its object: its tag, its tile with the companions it brings and its body from the
    /// templates. The tile, or null for a part that is only a marker. The kind's defaults are the caller's to apply.
    /// </summary>
    internal static LevelTiles? AddPart(SceneObject obj, PatternPart part, Func<string, SceneObject?> templates)
    {
        if (part.Tag != null)
        {
            obj.tag = part.Tag;
        }
        if (part.TileType == null)
        {
            return null;
        }
        var tile = (LevelTiles)obj.AddComponent(part.TileType);
        foreach (var companion in part.Companions ?? Array.Empty<Type>())
        {
            AddCompanion(obj, companion);
        }
        if (part.BodyPath != null)
        {
            tile.levelTilePrefab = templates(part.BodyPath);
        }
        return tile;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Companion types come in through PatternPart.Tile, whose annotated parameter keeps their constructors.")]
    private static void AddCompanion(SceneObject obj, Type companion) => obj.AddComponent(companion);

    // What a board needs of each kind of pattern to be played through: without it the game waits forever.
    private static void CheckMarkers(PatternDefinition def, SceneObject root, List<PatternProblem> problems)
    {
        void Need(bool present, string message)
        {
            if (!present)
            {
                problems.Add(new PatternProblem(def.File, def.TypeLine, def.TypeColumn, message));
            }
        }
        switch ((Pattern.Type)def.Type)
        {
            case Pattern.Type.Start:
                Need(Holds(root, o => o.CompareTag(Tags.Start)), "a Start pattern needs a start cell (S, tag \"Start\"): a new floor puts the player there");
                break;
            case Pattern.Type.End:
                Need(HasGoal(root), "an End pattern needs a goal cell (G): it is the way to the next floor");
                break;
            case Pattern.Type.Introductory:
                Need(Holds(root, o => o.name == "Start_Symbol"), "an Introductory pattern needs the first player's cell (@, \"Start_Symbol\")");
                Need(HasGoal(root), "an Introductory pattern needs a goal cell (G): it is the way to the next floor");
                break;
        }
    }

    // A goal is a cell tagged "Goal": on the pattern itself or in the body a tile is given.
    private static bool HasGoal(SceneObject root)
    {
        if (Holds(root, o => o.CompareTag(Tags.Goal)))
        {
            return true;
        }
        foreach (var tile in root.GetComponentsInChildren<LevelTiles>(true))
        {
            if (tile.levelTilePrefab != null && Holds(tile.levelTilePrefab, o => o.CompareTag(Tags.Goal)))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Holds(SceneObject obj, Func<SceneObject, bool> test)
    {
        if (test(obj))
        {
            return true;
        }
        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            if (Holds(t.GetChild(i).sceneObject, test))
            {
                return true;
            }
        }
        return false;
    }

    private static string? TryParse(FieldInfo field, string text, Func<string, SceneObject?> templates, Func<string, string?> missing,
        Dictionary<char, List<SceneObject>> labelled, out object? value)
    {
        value = null;
        var type = field.FieldType;
        var element = PatternFields.ElementType(type);
        if (element == null)
        {
            var items = new List<object?>();
            var error = ParseItem(field, type, text, templates, missing, labelled, items, single: true);
            value = items.Count > 0 ? items[0] : null;
            return error;
        }
        var values = new List<object?>();
        foreach (var part in text.Split(','))
        {
            var error = ParseItem(field, element, part, templates, missing, labelled, values, single: false);
            if (error != null)
            {
                return error;
            }
            if (values.Count > MaxLinks)
            {
                return $"more than {MaxLinks} entries";
            }
        }
        if (type.IsArray)
        {
            var array = Array.CreateInstanceFromArrayType(type, values.Count);
            for (var i = 0; i < values.Count; i++)
            {
                array.SetValue(values[i], i);
            }
            value = array;
        }
        else
        {
            var list = ListFactory.Empty(type);
            foreach (var item in values)
            {
                list.Add(item);
            }
            value = list;
        }
        return null;
    }

    // One written value of a field (or of one entry of a list field), added to items; a link may add several.
    private static string? ParseItem(FieldInfo field, Type type, string text, Func<string, SceneObject?> templates, Func<string, string?> missing,
        Dictionary<char, List<SceneObject>> labelled, List<object?> items, bool single)
    {
        switch (PatternFields.KindOf(field))
        {
            case PatternFieldKind.Value:
                {
                    var error = TryParseValue(type, text, out var v);
                    items.Add(v);
                    return error;
                }
            case PatternFieldKind.Template:
                {
                    if (text.StartsWith('@'))
                    {
                        return $"'{text}' is a link to a cell; this field takes a template path (like {PrefabPaths.Floor})";
                    }
                    if (ResourceStore.BadCharacter(text) is { } bad)
                    {
                        return $"template path '{string.Concat(text.Select(c => char.IsControl(c) ? '?' : c))}' holds the character {ResourceStore.Describe(bad)}, which no path may hold";
                    }
                    var template = templates(text);
                    if (template == null)
                    {
                        return missing(text);
                    }
                    var misfit = Misfit(field, template, text);
                    if (misfit != null)
                    {
                        return misfit;
                    }
                    items.Add(template);
                    return null;
                }
            case PatternFieldKind.Link:
                {
                    if (!text.StartsWith('@'))
                    {
                        return $"'{text}' is not a link; write @ and the label of a cell";
                    }
                    if (text.Length != 2 || !labelled.TryGetValue(text[1], out var objs))
                    {
                        return $"link '{text}' names no labelled cell of this pattern";
                    }
                    if (single && objs.Count != 1)
                    {
                        return $"link '{text}' names {objs.Count} cells; this field holds one";
                    }
                    if (items.Count + objs.Count > MaxLinks)
                    {
                        return $"link '{text}' names {objs.Count} cells; a field holds at most {MaxLinks}";
                    }
                    var requires = field.GetCustomAttribute<CellLinkAttribute>(true)?.Requires;
                    foreach (var o in objs)
                    {
                        var error = Link(type, requires, o, text, out var linked);
                        if (error != null)
                        {
                            return error;
                        }
                        items.Add(linked);
                    }
                    return null;
                }
            default:
                return $"a field of type {type.Name} cannot be set from a pattern file";
        }
    }

    // A template field clones what it holds while the board runs: a template with tiles of its own (a pattern)
    // would build boards inside boards, and one that lacks the component its field is for does nothing right.
    private static string? Misfit(MemberInfo field, SceneObject template, string path)
    {
        if (template.GetComponent<Pattern>() != null)
        {
            return $"'{path}' is a pattern; this field takes a template to clone, not a board";
        }
        if (template.GetComponentInChildren<LevelTiles>(true) != null)
        {
            return $"'{path}' holds tiles of its own; this field takes a template without tiles";
        }
        var need = field.GetCustomAttribute<TemplateOfAttribute>(true)?.Component;
        if (need != null && !HasComponent(template, need))
        {
            return $"'{path}' has no {need.Name}; this field takes templates that have one";
        }
        return null;
    }

    private static bool HasComponent(SceneObject obj, Type type)
    {
        foreach (var c in obj.GetComponents<Component>())
        {
            if (type.IsInstanceOfType(c))
            {
                return true;
            }
        }
        return false;
    }

    internal static string? TryParseValue(Type type, string text, out object? value)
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
        if (!DrawnNames.TryParse(type, text, out value))
        {
            var names = DrawnNames.Names(type).ToList();
            return $"unknown value '{text}'{NameSuggestion.Hint(text, names)}; expected one of {string.Join(", ", names)}";
        }
        return null;
    }

    private static string? Link(Type type, Type? requires, SceneObject target, string text, out object? value)
    {
        value = null;
        if (type == typeof(SceneObject))
        {
            if (requires != null && !HasComponent(target, requires))
            {
                return $"link '{text}' names a cell without a {requires.Name}";
            }
            value = target;
            return null;
        }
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
}
