/*
 * Turns the editor's session and layout into a tree of UI objects. Rebuild is the entry point: it
 * destroys the tree recorded in Built, makes a new root and has the bar, tiles, panels, tabs and
 * question fill it from the controller's state as it stands. No widget updates itself here;
 * buttons call back into the controller or the pattern editor, and a change shows once Rebuild
 * runs again. The small helpers place rectangles from the bottom-left corner, and EditorCellPanel,
 * EditorOverlay and EditorFilesPanel build their parts under the same root.
 */
using System.Globalization;
using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The editor's panels, laid out again from the session whenever something shown changes: the bar (the file, what
/// the checker says, SAVE, UNDO, REDO, PLAY, MENU), the tiles (every symbol of the legend with its icon and name),
/// the pattern's panel (type, grade, enemies, entrances, rows), the cell's panel (<see cref="EditorCellPanel"/>) and
/// the marks over the board (<see cref="EditorOverlay"/>). Positions are canvas units from the bottom-left.
/// </summary>
public static class EditorScreens
{
    /// <summary>What a rebuild made, so the next one takes it away.</summary>
    public sealed class Built
    {
        /// <summary>
        /// Null until the first Rebuild, which then has nothing to destroy.
        /// </summary>
        public SceneObject? root;
    }

    /// <summary>
    /// Parchment at 55% opacity, for a row that is shown but can't be used, such as the grade of a
    /// pattern that isn't an Enemy one.
    /// </summary>
    public static readonly Colour Dimmed = UiKit.Parchment with { a = 0.55f };

    /// <summary>An outline: four bands round the unit square.</summary>
    public static readonly UiShape Outline = new(new UiShapeLayer(
        GameIcons.Quad(0f, 0f, 1f, 0.09f).Concat(GameIcons.Quad(0f, 0.91f, 1f, 1f)).Concat(GameIcons.Quad(0f, 0.09f, 0.09f, 0.91f)).Concat(GameIcons.Quad(0.91f, 0.09f, 1f, 0.91f)).ToArray(), 1f, 0f));

    /// <summary>A filled unit square that turns with its rectangle (a link's line).</summary>
    public static readonly UiShape Band = new(new UiShapeLayer(GameIcons.Quad(0f, 0f, 1f, 1f), 1f, 0f));

    /// <summary>
    /// The caller keeps one Built and passes it to each rebuild; with a fresh one, the old tree
    /// would stay on the canvas beneath the new. Sibling order matters too: the overlay goes in
    /// first, the panels after it, and the file list and question last.
    /// </summary>
    public static void Rebuild(EditorController editor, Transform canvas, Built built)
    {
        if (built.root != null)
        {
            Component.Destroy(built.root);
        }
        // The pieces below hang from this one object, so destroying it clears them together.
        // Anything parented straight to the canvas would survive the next rebuild.
        var root = new SceneObject("EditorUi", canvas);
        root.AddComponent<RectTransform>().Stretch();
        built.root = root;
        var layout = editor.Layout;
        EditorOverlay.Build(editor, root.transform);
        Bar(editor, root.transform, layout.Bar);
        Palette(editor, root.transform, layout.Palette, layout.PaletteColumns);
        // Untabbed, both conditions hold and the two panels stand side by side; tabbed,
        // ShowPattern lets through exactly one of them.
        if (!layout.Tabbed || editor.Session.ShowPattern)
        {
            PatternPanel(editor, root.transform, layout.Pattern);
        }
        if (!layout.Tabbed || !editor.Session.ShowPattern)
        {
            EditorCellPanel.Build(editor, root.transform, layout.Cell);
        }
        // Made after the panel they sit on, and placed by the cell's rectangle whichever panel is
        // showing.
        if (layout.Tabbed)
        {
            Tabs(editor, root.transform, layout.Cell);
        }
        if (editor.Choosing)
        {
            EditorFilesPanel.Build(editor, root.transform);
        }
        if (editor.Asking)
        {
            Question(editor, root.transform);
        }
    }

    // --- pieces

    public static RectTransform Place(RectTransform rt, float x, float y, float w, float h) =>
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    /// <summary>
    /// A bare rectangle with no image, for grouping children whose positions are then measured from
    /// its own corner.
    /// </summary>
    public static SceneObject Block(Transform parent, string name, ScreenRect r)
    {
        var obj = new SceneObject(name, parent);
        Place(obj.AddComponent<RectTransform>(), r.x, r.y, r.width, r.height);
        return obj;
    }

    /// <summary>
    /// Takes no pointer hits unless the caller turns raycastTarget on afterwards, as Bar does for
    /// its backing. A null sprite gives a plain fill in place of the rounded one.
    /// </summary>
    public static Image Box(Transform parent, string name, float x, float y, float w, float h, Colour colour, string? sprite = UiKit.Rounded)
    {
        var obj = new SceneObject(name, parent);
        Place(obj.AddComponent<RectTransform>(), x, y, w, h);
        var image = obj.AddComponent<Image>();
        image.colour = colour;
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// UiKit.Label sets the text up around an anchor of its own; Place then overrides that, so x
    /// and y mean the bottom-left corner here as in the other helpers.
    /// </summary>
    public static Text Words(Transform parent, string name, string text, int size, Colour colour, float x, float y, float w, float h,
        TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var label = UiKit.Label(parent, name, text, size, colour, Vector2.Zero, new Vector2(w, h), Vector2.Zero, bold);
        Place(label.rectTransform, x, y, w, h);
        label.alignment = alignment;
        return label;
    }

    /// <summary>A framed panel at a rectangle, its title in gold along the top.</summary>
    public static Transform Panel(Transform parent, string name, ScreenRect r, string title)
    {
        // Hits are turned on so that a click between a panel's buttons stops at the panel and
        // doesn't reach the board surface. Children use the returned transform, with coordinates
        // starting at the panel's bottom-left.
        var frame = UiKit.Frame(parent, name, Vector2.Zero, new Vector2(r.width, r.height), Vector2.Zero);
        Place(frame.rectTransform, r.x, r.y, r.width, r.height);
        frame.raycastTarget = true;
        // An empty title leaves the top free for a heading of the caller's own, as the unsaved
        // question does.
        if (title.Length > 0)
        {
            Words(frame.transform, "Title", title, 34, UiKit.Gold, 26f, r.height - 62f, r.width - 52f, 44f, bold: true);
        }
        return frame.transform;
    }

    /// <summary>One of the game's buttons, reached by the mouse and the editor's own keys (not the focus ring, whose arrows move the cell).</summary>
    public static Button Button(Transform parent, string name, string label, float x, float y, float w, float h, Action run,
        Action? secondary = null, bool selected = false, bool enabled = true)
    {
        var button = UiKit.Button(parent, name, label, Vector2.Zero, new Vector2(w, h), Vector2.Zero);
        Place(button.GetComponent<RectTransform>()!, x, y, w, h);
        // A sign (an arrow, a cross) fills more of its square than a word does of its button.
        var text = button.transform.Find("Label")!.sceneObject.GetComponent<Text>()!;
        // A word gets 42% of the height, held between 20 and the lesser of 40 and what the width
        // allows at 0.62 of the size per character. SAVE at 162 by 80 gives 33.6, cut to 33.
        // Math.Clamp throws if its upper bound is under 20, so a label of two or more characters
        // needs a width of at least 12.4 units per character.
        text.fontSize = (int)(label.Length == 1 ? h * 0.62f : Math.Clamp(h * 0.42f, 20f, MathF.Min(40f, w / Math.Max(1, label.Length) / 0.62f)));
        button.navigable = false;
        // The delegates live on a component of the button, which lets the click binding be a
        // static lambda that captures nothing.
        var action = button.sceneObject.AddComponent<EditorAction>();
        action.run = run;
        action.runSecondary = secondary;
        button.onClick.Bind(action, static a => a.Run());
        if (selected)
        {
            button.GetComponent<Image>()!.colour = UiKit.Gold;
        }
        button.interactable = enabled;
        return button;
    }

    /// <summary>A rectangle over a cell of the board, <paramref name="scale"/> times its width.</summary>
    public static void PlaceOnCell(RectTransform rt, EditorBoardView board, float canvasScale, int row, int column, float scale)
    {
        // The board answers in screen pixels, so both values are divided by the canvas scale. A
        // cell 120 pixels wide at canvas scale 2 and scale 0.5 gives a 30 unit square, shifted by
        // 15 to turn the centre into a corner.
        var p = board.ScreenOf(row, column) / canvasScale;
        var s = board.CellPixels / canvasScale * scale;
        Place(rt, p.X - s * 0.5f, p.Y - s * 0.5f, s, s);
    }

    /// <summary>Breaks a text at spaces into lines of about <paramref name="width"/> units at a font size.</summary>
    public static string Wrap(string text, float width, int size)
    {
        // Counts a character as 0.53 of the font size: 480 units at size 30 give 30 characters.
        // The floor of 8 keeps very narrow rectangles from putting nearly every word on its own
        // line.
        var perLine = Math.Max(8, (int)(width / (size * 0.53f)));
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            // The extra 1 is the joining space, and a line of exactly perLine characters still
            // fits. A word longer than the limit isn't split; it runs over on a line of its own.
            if (line.Length > 0 && line.Length + 1 + word.Length > perLine)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = line.Length == 0 ? word : line + " " + word;
            }
        }
        // The last line is still pending when the loop ends. For an empty text this adds one empty
        // line, so the result is never without a line.
        lines.Add(line);
        return string.Join("\n", lines);
    }

    /// <summary>At most <paramref name="lines"/> lines of a wrapped text, the last cut with an ellipsis.</summary>
    public static string Lines(string wrapped, int lines)
    {
        var all = wrapped.Split('\n');
        // Needs lines to be at least 1. With a limit of 2, a three-line text keeps its first line
        // and gets the ellipsis on its second; with 1, Take(0) yields nothing and only the first
        // line remains.
        return all.Length <= lines ? wrapped : string.Join("\n", all.Take(lines - 1).Append(all[lines - 1] + " …"));
    }

    // --- the bar

    private static void Bar(EditorController editor, Transform parent, ScreenRect r)
    {
        var bar = Block(parent, "Bar", r);
        var shade = Box(bar.transform, "Backing", 0f, 0f, r.width, r.height, UiKit.HudShade, null);
        shade.raycastTarget = true;
        var s = editor.Session;
        var title = s.Title + (s.Editor.IsModified ? "  \u25CF unsaved" : "");
        var check = editor.Check;
        // A session status hides the checker's result. Without errors the first entry of the list
        // is shown as the warning; with errors the warnings are skipped, and ErrorCount above zero
        // is what lets First find a match.
        var summary = s.Status.Length > 0 ? s.Status
            : check.ErrorCount == 0 ? (check.WarningCount == 0 ? "checks clean: ready to play" : $"checks clean, {Count(check.WarningCount, "warning")}: {check.All[0].Message}")
            : $"{Count(check.ErrorCount, "problem")}: line {check.All.First(p => !p.Warning).Line}: {check.All.First(p => !p.Warning).Message}";
        // Follows the same precedence as the summary, so the colour belongs to the message shown:
        // a harmless status stays parchment even while the pattern has errors.
        var problem = s.Status.Length > 0 ? s.StatusIsProblem : check.ErrorCount > 0;
        // The enabled flags are read once, here, so UNDO and REDO go stale after an edit until the
        // next rebuild.
        var buttons = new (string label, Action run, bool enabled)[]
        {
            ("SAVE", editor.Save, true),
            ("UNDO", editor.Undo, s.Editor.CanUndo),
            ("REDO", editor.Redo, s.Editor.CanRedo),
            ("PLAY", editor.Play, true),
            ("OPEN", editor.ShowFiles, true),
            ("MENU", editor.Leave, true),
        };
        if (editor.Layout.Upright)
        {
            Words(bar.transform, "File", title, 38, UiKit.Gold, 24f, r.height - 58f, r.width - 48f, 46f, bold: true);
            Words(bar.transform, "Status", Lines(Wrap(summary, r.width - 48f, 26), 1), 26, problem ? UiKit.Danger : UiKit.Parchment, 24f, r.height - 96f, r.width - 48f, 34f);
            // The row shares the width between 24 unit margins and 12 unit gaps: a bar 1080 wide
            // with six buttons gives (1080 - 48 - 60) / 6 = 162 for each.
            var w = (r.width - 24f * 2 - 12f * (buttons.Length - 1)) / buttons.Length;
            for (var i = 0; i < buttons.Length; i++)
            {
                Button(bar.transform, buttons[i].label + "Button", buttons[i].label, 24f + i * (w + 12f), 12f, w, 80f, buttons[i].run, enabled: buttons[i].enabled);
            }
            return;
        }
        // Text takes what the buttons leave. Each button has a pitch of 176, 162 wide plus a gap
        // of 14, so six in a 1920 bar leave 824 for text and the last button ends 24 short of the
        // right edge.
        var room = r.width - buttons.Length * 176f - 40f;
        Words(bar.transform, "File", title, 36, UiKit.Gold, 24f, r.height - 56f, room, 44f, bold: true);
        Words(bar.transform, "Status", Lines(Wrap(summary, room, 24), 1), 24, problem ? UiKit.Danger : UiKit.Parchment, 24f, 8f, room, 40f);
        for (var i = 0; i < buttons.Length; i++)
        {
            Button(bar.transform, buttons[i].label + "Button", buttons[i].label, room + 30f + i * 176f, 16f, 162f, 80f, buttons[i].run, enabled: buttons[i].enabled);
        }
    }

    private static string Count(int n, string noun) => n == 1 ? $"1 {noun}" : $"{n.ToString(CultureInfo.InvariantCulture)} {noun}s";

    // --- the tiles

    private static void Palette(EditorController editor, Transform parent, ScreenRect r, int columns)
    {
        var panel = Panel(parent, "Tiles", r, "TILES");
        // The select tool isn't in the legend, so it is put in by hand as the first entry.
        var entries = new List<(char symbol, string name, UiShape shape, Colour colour)> { (EditorSession.Pick, "select", CellIcons.Picker, UiKit.Parchment) };
        foreach (var symbol in PatternFiles.Legend.Symbols)
        {
            var (shape, colour) = CellIcons.For(symbol.Kind);
            entries.Add((symbol.Symbol, symbol.Kind, shape, colour));
        }
        // Rounds up so a part-filled last row counts: 15 entries in 2 columns make 8 rows. Columns
        // must be at least 1.
        var rows = (entries.Count + columns - 1) / columns;
        const float pad = 20f;
        var top = r.height - 72f;
        var w = (r.width - 2 * pad - (columns - 1) * 8f) / columns;
        var h = MathF.Min(90f, (top - pad - (rows - 1) * 6f) / rows);
        var icon = h - 14f;
        // The 2.4 stands for the symbol before the name: the name starts 1.2 sizes further right,
        // which is 2.4 characters at the half-size width used below.
        var longest = entries.Max(e => e.name.Length) + 2.4f;
        // One size for all tiles, set by the longest name. With w 240, h 60 and a name of 10
        // characters, (240 - 46 - 26) / 12.4 / 0.5 is about 27.1, so 27.
        var size = (int)MathF.Min(MathF.Min(30f, h * 0.5f), (w - icon - 26f) / longest / 0.5f);
        for (var i = 0; i < entries.Count; i++)
        {
            var (symbol, name, shape, colour) = entries[i];
            var x = pad + (i % columns) * (w + 8f);
            var y = top - (i / columns + 1) * h - (i / columns) * 6f;
            var selected = editor.Session.Brush == symbol;
            var entry = Button(panel, "Tile " + name, "", x, y, w, h, () => editor.SetBrush(symbol), selected: selected);
            Place(UiKit.Icon(entry.transform, "Icon", shape, colour, Vector2.Zero, new Vector2(icon, icon), Vector2.Zero).rectTransform, 9f, 7f, icon, icon);
            var text = icon + 18f;
            if (symbol != EditorSession.Pick)
            {
                Words(entry.transform, "Symbol", symbol.ToString(), size, UiKit.Gold, text, 0f, size * 1.1f, h, bold: true);
                text += size * 1.2f;
            }
            Words(entry.transform, "Name", name, size, selected ? UiKit.Gold : UiKit.Parchment, text, 0f, w - text - 6f, h);
        }
    }

    // --- the pattern's panel

    private static void PatternPanel(EditorController editor, Transform parent, ScreenRect r)
    {
        var panel = Panel(parent, "PatternPanel", r, "PATTERN");
        var doc = editor.Session.Editor.Document;
        // Six rows share the height under the title, so another row means changing the divisor. A
        // panel 444 high gives rows of 60; from 564 up they stay at 80.
        var rowH = MathF.Min(80f, (r.height - 84f) / 6f);
        var y = r.height - 72f - rowH;
        const float x = 26f;
        var labelW = 150f;
        var valueX = x + labelW;
        var valueW = r.width - valueX - 26f;
        var type = doc.Header("type") ?? "Easy";
        Choice(editor, panel, "Type", "TYPE", type, x, y, labelW, valueW, rowH, d => editor.StepHeader("type", PatternParser.TypeNames, d), editor.Check.AtHeader("type").Any());
        y -= rowH;
        if (type == "Enemy")
        {
            Choice(editor, panel, "Grade", "GRADE", doc.Header("enemyType") ?? "Easy", x, y, labelW, valueW, rowH,
                d => editor.StepHeader("enemyType", PatternParser.EnemyTypeNames, d), editor.Check.AtHeader("enemyType").Any());
        }
        else
        {
            // The row is filled even when no grade applies, so the rows below keep their places as
            // the type changes.
            Words(panel, "GradeLabel", "GRADE", 26, Dimmed, x, y, labelW, rowH);
            Words(panel, "GradeValue", "Enemy patterns only", 24, Dimmed, valueX, y, valueW, rowH, TextAnchor.MiddleCenter);
        }
        y -= rowH;
        Choice(editor, panel, "Enemies", "ENEMIES", doc.Header("enemyCount") ?? "0", x, y, labelW, valueW, rowH, editor.StepEnemyCount, editor.Check.AtHeader("enemyCount").Any());
        y -= rowH;
        Entrances(editor, panel, "topEntrances", "TOP", x, y, labelW, valueW, rowH);
        y -= rowH;
        Entrances(editor, panel, "bottomEntrances", "BOTTOM", x, y, labelW, valueW, rowH);
        y -= rowH;
        Words(panel, "RowsLabel", "ROWS", 26, UiKit.Parchment, x, y, labelW, rowH);
        Words(panel, "RowsValue", doc.Rows.ToString(CultureInfo.InvariantCulture), 30, UiKit.Gold, valueX, y, 50f, rowH, TextAnchor.MiddleCenter, bold: true);
        // Takes off 60 for the row count and two gaps of 8, so the third button ends at the right
        // edge of the value column.
        var bw = (valueW - 60f - 16f) / 3f;
        var row = editor.Session.Row;
        // The row is read when the button is pressed, not when it is built, so a cell moved
        // without a rebuild is still respected.
        Button(panel, "RowAbove", "+ ABOVE", valueX + 60f, y + 6f, bw, rowH - 12f, () => editor.AddRow(editor.Session.Row));
        Button(panel, "RowBelow", "+ BELOW", valueX + 68f + bw, y + 6f, bw, rowH - 12f, () => editor.AddRow(editor.Session.Row + 1));
        // The last remaining row can't be removed, nor can a row index past the pattern's end.
        Button(panel, "RowRemove", "\u2212 ROW", valueX + 76f + 2 * bw, y + 6f, bw, rowH - 12f, editor.RemoveRow, enabled: doc.Rows > 1 && row < doc.Rows);
    }

    // ◀ value ▶: the primary button steps on, the secondary back.
    private static void Choice(EditorController editor, Transform panel, string name, string label, string value, float x, float y, float labelW, float valueW, float h,
        Action<int> step, bool problem)
    {
        _ = editor;
        Words(panel, name + "Label", label, 26, UiKit.Parchment, x, y, labelW, h);
        var arrow = h - 12f;
        Button(panel, name + "Back", "\u25C0", x + labelW, y + 6f, arrow, arrow, () => step(-1));
        Words(panel, name + "Value", value, 28, problem ? UiKit.Danger : UiKit.Gold, x + labelW + arrow + 6f, y, valueW - 2 * arrow - 12f, h, TextAnchor.MiddleCenter, bold: true);
        Button(panel, name + "On", "\u25B6", x + labelW + valueW - arrow, y + 6f, arrow, arrow, () => step(1));
    }

    // One square a column, gold where the edge is open, and AUTO while the cells decide.
    private static void Entrances(EditorController editor, Transform panel, string key, string label, float x, float y, float labelW, float valueW, float h)
    {
        var e = editor.Session.Editor;
        var auto = e.IsAuto(key);
        var bits = e.Entrances(key);
        Words(panel, key + "Label", label, 26, editor.Check.AtHeader(key).Any() ? UiKit.Danger : UiKit.Parchment, x, y, labelW, h);
        var columns = e.Document.Columns;
        var autoW = 96f;
        // A square's side is the lesser of what the height and the width allow, after the AUTO
        // button, its gap of 10 and 4 per column. With valueW 400 and 7 columns, 294 / 7 - 4 = 38.
        var side = MathF.Min(h - 16f, (valueW - autoW - 10f) / columns - 4f);
        for (var c = 0; c < columns; c++)
        {
            // A for loop has one variable for all its turns; without this copy every square would
            // toggle the column after the last.
            var column = c;
            // Bit c stands for column c, counted from the lowest: a value of 5 opens columns 0 and
            // 2.
            var open = (bits >> c & 1) != 0;
            var b = Button(panel, $"{key}{c}", "", x + labelW + c * (side + 4f), y + (h - side) * 0.5f, side, side, () => e.ToggleEntrance(key, column), selected: open);
            // Recolours the face itself, fainter while the cells decide and nearly solid once set
            // by hand.
            b.transform.Find("Face")!.sceneObject.GetComponent<Image>()!.colour = open ? UiKit.Gold with { a = auto ? 0.55f : 0.95f } : UiKit.ButtonFace;
        }
        // The label tells the current state, not what a press does: SET can be pressed to hand the
        // edge back to the cells, AUTO is disabled.
        Button(panel, key + "Auto", auto ? "AUTO" : "SET", x + labelW + valueW - autoW, y + 6f, autoW, h - 12f, () => e.AutoEntrances(key), selected: auto, enabled: !auto);
    }

    // CELL and PATTERN at the top right of the panel they share.
    private static void Tabs(EditorController editor, Transform parent, ScreenRect r)
    {
        const float w = 190f;
        const float h = 64f;
        var y = r.y + r.height - h - 18f;
        // Leaves the second tab ending 26 short of the panel's right edge, the same inset the
        // panel titles have on the left.
        var x = r.x + r.width - 2 * w - 36f;
        Button(parent, "CellTab", "CELL", x, y, w, h, () => editor.ShowPattern(false), selected: !editor.Session.ShowPattern);
        Button(parent, "PatternTab", "PATTERN", x + w + 10f, y, w, h, () => editor.ShowPattern(true), selected: editor.Session.ShowPattern);
    }

    // --- the question on leaving with unsaved changes

    private static void Question(EditorController editor, Transform parent)
    {
        // Covers the editor and takes the hits, so nothing beneath can be pressed until the
        // question is answered.
        var dim = UiKit.Panel(parent, "Dim", UiKit.Dim);
        dim.raycastTarget = true;
        var w = MathF.Min(900f, editor.Layout.Bar.width - 60f);
        const float h = 420f;
        var cx = editor.Layout.Bar.width * 0.5f;
        // Uses the bar's top edge as the canvas height and its width as the canvas width, so the
        // box is centred only while the bar spans the top of the canvas.
        var cy = (editor.Layout.Bar.y + editor.Layout.Bar.height) * 0.5f;
        var panel = Panel(parent, "UnsavedQuestion", new ScreenRect(cx - w * 0.5f, cy - h * 0.5f, w, h), "");
        Words(panel, "Heading", "UNSAVED CHANGES", 48, UiKit.Gold, 0f, h - 110f, w, 70f, TextAnchor.MiddleCenter, bold: true);
        Words(panel, "Body", Wrap($"{editor.Session.Title} has changes that are not saved. Save them before leaving?", w - 80f, 30), 30, UiKit.Parchment, 40f, h - 250f, w - 80f, 130f, TextAnchor.MiddleCenter);
        // Margins of 40 and two gaps of 20: at 900 wide the buttons are 260 each, starting at 40,
        // 320 and 600.
        var bw = (w - 80f - 40f) / 3f;
        Button(panel, "SaveLeave", "SAVE", 40f, 40f, bw, 96f, editor.SaveAndLeave);
        Button(panel, "Discard", "DISCARD", 60f + bw, 40f, bw, 96f, editor.DiscardAndLeave);
        Button(panel, "Stay", "CANCEL", 80f + 2 * bw, 40f, bw, 96f, editor.StayHere);
    }
}
