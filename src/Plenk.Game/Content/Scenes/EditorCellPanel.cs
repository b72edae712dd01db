/*
 * Draws the panel for the selected cell from the editor's session, and hands clicks back to the
 * controller as actions. Build lays the title, picks the fields the cell's kind may set, works out
 * which page of them to show, calls Field for each row on it and ends with Foot for the message
 * below. The draft, the field being linked and the page live in the session, not here; Build
 * writes back only the page. Heights count up from the panel's bottom edge, so rows are laid by
 * stepping y down.
 */
using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The selected cell's panel: its kind and place, then one line a field its kind may set: the value its line writes
/// (gold), or the kind's own (dim). A click types a value, steps a name, flips true and false, or starts linking
/// cells; a stand's turning order also takes a direction a click. What the checker says of the value being typed,
/// or of the cell, is told at the foot in its own words.
/// </summary>
public static class EditorCellPanel
{
    /// <summary>
    /// The keys must match the enum's names letter for letter: Field looks each name up here to
    /// decide whether it gets a direction button.
    /// </summary>
    private static readonly Dictionary<string, string> Arrows = new() { ["left"] = "\u2190", ["up"] = "\u2191", ["right"] = "\u2192", ["down"] = "\u2193" };

    public static void Build(EditorController editor, Transform parent, ScreenRect r)
    {
        var s = editor.Session;
        var e = s.Editor;
        var kind = e.KindAt(s.Row, s.Column);
        var label = e.LabelAt(s.Row, s.Column);
        var panel = EditorScreens.Panel(parent, "CellPanel", r, "");
        const float x = 26f;
        var top = r.height - 24f;
        // A null kind means the cell's symbol is not in the legend. The panel is still built, with
        // the symbol quoted in the title and an empty field list further down.
        var name = kind?.Kind ?? $"'{e.Document.Cell(s.Row, s.Column)}': no such symbol";
        var (shape, colour) = CellIcons.For(kind?.Kind ?? "");
        EditorScreens.Place(UiKit.Icon(panel, "KindIcon", shape, colour, Vector2.Zero, new Vector2(52f, 52f), Vector2.Zero).rectTransform, x, top - 56f, 52f, 52f);
        var titleW = r.width - x - 90f - (editor.Layout.Tabbed ? 420f : 0f);
        EditorScreens.Words(panel, "Kind", name, 34, kind == null ? UiKit.Danger : UiKit.Gold, x + 64f, top - 56f, titleW, 52f, bold: true);
        // The session counts rows and columns from zero; people read them from one, so row 0 shows
        // as "row 1".
        var where = $"row {s.Row + 1}, column {s.Column + 1}";
        if (label is { } l)
        {
            // Settings are looked up by label, so cells that share one share its line; the count
            // tells the player that this cell is not alone.
            var count = e.CellsOf(l).Count();
            where += count > 1 ? $"  \u2022  label {l}, shared by {count} cells" : $"  \u2022  label {l}";
        }
        // The text stops 270 short of the right margin because the page buttons, drawn at nearly
        // the same height, take the last 214 (three times 48 plus 70).
        EditorScreens.Words(panel, "Where", where, 24, UiKit.Parchment, x, top - 92f, r.width - 2 * x - 270f, 34f);

        var fields = kind != null ? PatternFields.Of(kind, EditorController.Templates) : Array.Empty<PatternField>();
        const float footH = 118f;
        var listTop = top - 104f;
        if (fields.Count == 0)
        {
            var about = kind == null ? "paint it with a symbol of the legend" : $"a {kind.Kind} has nothing to set: {kind.Description}";
            EditorScreens.Words(panel, "Nothing", EditorScreens.Lines(EditorScreens.Wrap(about, r.width - 2 * x, 26), 4), 26, EditorScreens.Dimmed, x, listTop - 150f, r.width - 2 * x, 150f, TextAnchor.UpperLeft);
        }
        var room = listTop - footH - 10f;
        // Rows share the room evenly within 50 to 62 units. With 500 of room, 5 fields would get
        // 100 and are held to 62, all on one page; 12 would get under 42, are raised to 50, and so
        // run to 10 a page and 2 pages.
        var rowH = fields.Count == 0 ? 0f : Math.Clamp(room / fields.Count, 50f, 62f);
        // At least one row a page, even when there is hardly any room, which also keeps the
        // division below from dividing by zero.
        var perPage = Math.Max(1, (int)(room / MathF.Max(rowH, 1f)));
        var pages = (fields.Count + perPage - 1) / perPage;
        // The field being typed into is always on the page shown.
        var editingAt = s.EditingField == null ? -1 : fields.ToList().FindIndex(f => f.Name == s.EditingField);
        // The typed field's index picks the page: with 10 a page, index 11 gives page 1. If
        // nothing is being typed, or the field is not one of this kind's, the session's page is
        // used, clamped because it may come from a cell with more fields.
        var page = editingAt >= 0 ? editingAt / perPage : Math.Clamp(s.FieldPage, 0, Math.Max(0, pages - 1));
        // Stored again so that the session holds the page really shown after the clamp or the jump
        // to the typed field.
        s.FieldPage = page;
        var font = (int)Math.Clamp(rowH * 0.52f, 24f, 30f);
        var y = listTop;
        foreach (var field in fields.Skip(page * perPage).Take(perPage))
        {
            y -= rowH;
            Field(editor, panel, field, label, x, y, r.width - 2 * x, rowH, font);
        }
        if (pages > 1)
        {
            const float b = 48f;
            var px = r.width - x - 3 * b - 70f;
            EditorScreens.Button(panel, "PageBack", "\u25C0", px, top - 96f, b, b - 4f, () => editor.TurnPage(-1), enabled: page > 0);
            EditorScreens.Words(panel, "Page", $"{page + 1}/{pages}", 24, UiKit.Parchment, px + b, top - 96f, 70f + b, b - 4f, TextAnchor.MiddleCenter);
            EditorScreens.Button(panel, "PageOn", "\u25B6", px + 2 * b + 70f, top - 96f, b, b - 4f, () => editor.TurnPage(1), enabled: page < pages - 1);
        }
        Foot(editor, panel, kind, label, fields, x, r.width - 2 * x, footH);
    }

    /// <summary>
    /// Builds one row, left to right: name, value box, direction buttons, reset button. y is the
    /// row's lower edge, and w has to hold all four.
    /// </summary>
    private static void Field(EditorController editor, Transform panel, PatternField field, char? label, float x, float y, float w, float h, int font)
    {
        var s = editor.Session;
        var e = s.Editor;
        // Null means the cell writes nothing for this field and the kind's default holds; the
        // reset button, the dim colour and the text shown all hang on this.
        var written = e.SettingOf(s.Row, s.Column, field.Name);
        var editing = s.EditingField == field.Name;
        var linking = s.LinkField == field.Name;
        // Reads as two separate cases: a labelled cell whose setting the checker complains of, or
        // a draft with problems. A cell without a label has no setting to ask about.
        var bad = label is { } l && editor.Check.AtSetting(l, field.Name).Any() || editing && editor.DraftProblems.Count > 0;
        var nameW = w * 0.39f;
        // A long name (rotateInSingleDirection) is set smaller to stay clear of its value.
        var nameFont = (int)MathF.Min(font, (nameW - 8f) / (field.Name.Length * 0.55f));
        EditorScreens.Words(panel, field.Name + "Name", field.Name, nameFont, bad ? UiKit.Danger : UiKit.Parchment, x, y, nameW, h);
        // Only a list of enum values gets these buttons, and only for names that have an arrow;
        // other fields leave the list empty and the box takes the width.
        var arrows = field.IsList && field.ValueType.IsEnum ? DrawnNames.Names(field.ValueType).Where(Arrows.ContainsKey).ToList() : new List<string>();
        var small = h - 8f;
        var resetW = written != null ? small : 0f;
        var boxX = x + nameW + 6f;
        // The box gets what the rest leaves. For w 600 and h 58 with four arrows and a reset: 600
        // - 234 - 6 - 4 * 54 - 56 = 88.
        var boxW = w - nameW - 6f - arrows.Count * (small + 4f) - (resetW > 0f ? resetW + 6f : 0f);
        // The first arm that fits wins. Links come first whatever their value type, single
        // booleans flip before names are tried, and lists fall through to typing even when they
        // hold names.
        Action run = field.Kind switch
        {
            PatternFieldKind.Link => () => editor.ToggleLinking(field.Name),
            _ when field.ValueType == typeof(bool) && !field.IsList => () => editor.SetField(field.Name, (written ?? field.Default) == "true" ? "false" : "true"),
            _ when field.TakesNames && !field.IsList => () => editor.StepField(field, 1),
            _ => () => editor.EditField(field.Name),
        };
        // The button's second action steps a name backwards; a boolean has only two values, so it
        // needs none.
        Action? back = field.TakesNames && !field.IsList && field.ValueType != typeof(bool) ? () => editor.StepField(field, -1) : null;
        var box = EditorScreens.Button(panel, field.Name + "Value", "", boxX, y + 4f, boxW, h - 8f, run, back, selected: editing || linking);
        // Relies on the button having a child named "Face" that carries an Image; if either were
        // renamed or dropped, this line would throw.
        var face = box.transform.Find("Face")!.sceneObject.GetComponent<Image>()!;
        if (editing)
        {
            face.colour = new Colour(0.22f, 0.15f, 0.11f, 1f);
        }
        // Typing wins over linking, and linking over the written value. The bar added to the draft
        // is the caret, and Fit looks for it to know which end of the text to keep.
        var shown = editing ? s.Draft + "|"
            : linking ? (written ?? "") + "  \u2190 click cells"
            : written ?? (field.Default.Length > 0 ? field.Default : field.Kind == PatternFieldKind.Link ? "none: click to link" : "");
        var colour = bad ? UiKit.Danger : editing || written != null ? UiKit.Gold : EditorScreens.Dimmed;
        EditorScreens.Words(box.transform, "Text", Fit(shown, boxW - 20f, font), font, colour, 12f, 0f, boxW - 20f, h - 8f);
        var ax = boxX + boxW + 4f;
        foreach (var name in arrows)
        {
            var direction = name;
            EditorScreens.Button(panel, field.Name + "Add" + name, Arrows[name], ax, y + 4f, small, small, () => editor.AppendName(field.Name, direction));
            ax += small + 4f;
        }
        if (written != null)
        {
            // Passing null, not an empty text, takes the written value away. The button exists
            // only when there is one, matching the width held back for it above.
            EditorScreens.Button(panel, field.Name + "Reset", "\u00D7", x + w - resetW, y + 4f, resetW, small, () => editor.SetField(field.Name, null));
        }
    }

    // As much of a value as its box shows; the end of one being typed, where the caret is.
    private static string Fit(string text, float width, int font)
    {
        // Estimates a letter as 0.56 of the font size: a width of 200 at size 30 has room for 11,
        // so a longer text keeps 10 letters and the ellipsis. The floor of 4 keeps both slices
        // valid in a very narrow box.
        var room = Math.Max(4, (int)(width / (font * 0.56f)));
        if (text.Length <= room)
        {
            return text;
        }
        return text.EndsWith('|') ? "\u2026" + text[^(room - 1)..] : text[..(room - 1)] + "\u2026";
    }

    // What the checker says: of the value being typed, else of the cell and its settings; else how the panel works.
    private static void Foot(EditorController editor, Transform panel, PatternSymbol? kind, char? label, IReadOnlyList<PatternField> fields, float x, float w, float h)
    {
        var s = editor.Session;
        var said = new List<string>();
        if (s.EditingField != null)
        {
            // While a value is typed only its own problems are told; the checker's findings on the
            // cell stay out until typing ends.
            said.AddRange(editor.DraftProblems.Select(p => p.Message));
        }
        else
        {
            said.AddRange(editor.Check.AtCell(s.Row, s.Column).Select(p => (p.Warning ? "warning: " : "") + p.Message));
            if (label is { } l)
            {
                foreach (var f in fields)
                {
                    said.AddRange(editor.Check.AtSetting(l, f.Name).Select(p => p.Message));
                }
            }
        }
        Colour colour;
        string text;
        if (said.Count > 0)
        {
            colour = UiKit.Danger;
            // The same message can come from the cell and from one of its settings, or from
            // several settings, so repeats are dropped before joining.
            text = string.Join(" \u2022 ", said.Distinct());
        }
        else if (s.EditingField != null)
        {
            colour = UiKit.Parchment;
            text = "Enter writes the value, Tab writes it and goes on, Escape drops it; an empty value gives the field back to the kind";
        }
        else
        {
            colour = EditorScreens.Dimmed;
            text = kind == null ? "" : fields.Count > 0 ? "click a value to change it: gold is written for this cell, dim is the kind's own" : "";
        }
        EditorScreens.Words(panel, "Foot", EditorScreens.Lines(EditorScreens.Wrap(text, w, 24), 3), 24, colour, x, 14f, w, h - 14f, TextAnchor.UpperLeft);
    }
}
