/*
 * Lays the editor's marks over the board by turning each cell's screen position into canvas units.
 * Build makes one root for them, then adds the link lines, the marks of each cell, the entrance
 * arrows and last the selection frame. Links and Edges are handed the same scale and cell size, so
 * their marks keep in step with the rest as the board's size changes. Each call adds a new root
 * under the parent and clears nothing.
 */
using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The marks laid over the editor's board: the selected cell's frame, a red dot on every cell the checker has
/// something to say about, each label's digit, the start and first-player markers (which have no tile to show), the
/// lines from the selected cell to the cells it links and from those that link it, and the entrances along the two
/// edges (gold where a way in or out is open).
/// </summary>
public static class EditorOverlay
{
    private static readonly Colour LinkFrom = UiKit.Gold with { a = 0.9f };
    private static readonly Colour LinkTo = UiKit.Parchment with { a = 0.55f };

    public static void Build(EditorController editor, Transform parent)
    {
        // Without both a board and a canvas there is nothing to measure against, so no root is
        // made at all.
        if (editor.board is not { } board || editor.canvas is not { } canvas)
        {
            return;
        }
        var s = editor.Session;
        var e = s.Editor;
        var doc = e.Document;
        var f = canvas.scaleFactor;
        // The board answers in screen pixels while marks are placed in canvas units, so positions
        // and sizes are divided by the canvas scale: 120 pixels at a scale of 1.5 are 80 units.
        var cell = board.CellPixels / f;
        // A board with no size yet would give marks of no size.
        if (cell <= 0f)
        {
            return;
        }
        var root = new SceneObject("BoardMarks", parent);
        root.AddComponent<RectTransform>().Stretch();
        var t = root.transform;
        Links(editor, t, board, f, cell);
        for (var r = 0; r < doc.Rows; r++)
        {
            for (var c = 0; c < doc.Columns; c++)
            {
                var at = board.ScreenOf(r, c) / f;
                var kind = e.KindAt(r, c);
                if (kind == null)
                {
                    // A cell that holds '\0' has no character to print and shows a bare "?"; an
                    // unknown 'x' shows "?x".
                    var mark = doc.Cell(r, c) == '\0' ? "" : doc.Cell(r, c).ToString();
                    EditorScreens.Words(t, $"Unknown {c},{r}", "?" + mark, (int)(cell * 0.36f), UiKit.Danger, at.X - cell * 0.5f, at.Y - cell * 0.5f, cell, cell, TextAnchor.MiddleCenter, bold: true);
                }
                else if (kind.Kind is "start" or "startSymbol")
                {
                    var (shape, colour) = CellIcons.For(kind.Kind);
                    var size = cell * 0.62f;
                    EditorScreens.Place(UiKit.Icon(t, $"Marker {c},{r}", shape, colour, Vector2.Zero, Vector2.One, Vector2.Zero).rectTransform, at.X - size * 0.5f, at.Y - size * 0.45f, size, size);
                }
                if (e.LabelAt(r, c) is { } label)
                {
                    // The label sits in the top left corner and the problem dot in the top right,
                    // so a cell can carry both: in a cell of 100 the badge spans -48 to -14 from
                    // the centre and the dot 24 to 48.
                    var d = cell * 0.34f;
                    var badge = EditorScreens.Box(t, $"Label {c},{r}", at.X - cell * 0.48f, at.Y + cell * 0.48f - d, d, d, UiKit.PanelFace, UiKit.Circle);
                    EditorScreens.Words(badge.transform, "Digit", label.ToString(), (int)(d * 0.72f), UiKit.Gold, 0f, 0f, d, d, TextAnchor.MiddleCenter, bold: true);
                }
                if (editor.Check.Marks(r, c))
                {
                    var d = cell * 0.24f;
                    EditorScreens.Box(t, $"Problem {c},{r}", at.X + cell * 0.48f - d, at.Y + cell * 0.48f - d, d, d, UiKit.Danger, UiKit.Circle);
                }
            }
        }
        Edges(editor, t, board, f, cell);
        // A document without rows has no cell to frame. The frame's colour also tells the mode:
        // parchment while a field is being linked, gold otherwise.
        if (doc.Rows > 0)
        {
            var frame = UiKit.Icon(t, "Selected", EditorScreens.Outline, s.LinkField != null ? UiKit.Parchment : UiKit.Gold, Vector2.Zero, Vector2.One, Vector2.Zero);
            EditorScreens.PlaceOnCell(frame.rectTransform, board, f, s.Row, s.Column, 1.02f);
        }
    }

    // Gold from the selected cell to what its settings link; dimmer from the cells whose settings link it.
    private static void Links(EditorController editor, Transform t, EditorBoardView board, float f, float cell)
    {
        var s = editor.Session;
        var e = s.Editor;
        var doc = e.Document;
        var from = board.ScreenOf(s.Row, s.Column) / f;
        if (e.LabelAt(s.Row, s.Column) is { } own && doc.Label(own) is { } line)
        {
            foreach (var setting in line.Settings)
            {
                foreach (var link in (setting.Value ?? "").Split(',').Where(v => v.Length == 2 && v[0] == '@'))
                {
                    // A label can stand on several cells, and each of them gets its own line.
                    foreach (var (r, c) in e.CellsOf(link[1]))
                    {
                        Line(t, from, board.ScreenOf(r, c) / f, cell * 0.07f, LinkFrom);
                    }
                }
            }
        }
        // Links name labels, so a cell without one cannot be the target of any.
        if (e.LabelAt(s.Row, s.Column) is not { } me)
        {
            return;
        }
        foreach (var other in doc.Labels)
        {
            // Compares whole parts, not substrings. One match is enough, so a label that links
            // here through two settings still draws a single line from each of its cells.
            if (doc.Label(other)!.Settings.Any(x => x.Value != null && x.Value.Split(',').Contains("@" + me)))
            {
                foreach (var (r, c) in e.CellsOf(other))
                {
                    Line(t, board.ScreenOf(r, c) / f, from, cell * 0.05f, LinkTo);
                }
            }
        }
    }

    private static void Line(Transform t, Vector2 a, Vector2 b, float width, Colour colour)
    {
        var d = b - a;
        var length = d.Length();
        // Ends that meet, as when a cell links its own label, have no direction to draw.
        if (length < 1f)
        {
            return;
        }
        var band = UiKit.Icon(t, "Link", EditorScreens.Band, colour, Vector2.Zero, Vector2.One, Vector2.Zero);
        var rt = band.rectTransform;
        // The pivot is the middle of the band's left end, so it starts at a and the rotation
        // swings it round that point on to b. From (0, 0) to (30, 40) it is 50 long and turned by
        // about 53 degrees.
        rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f), a, new Vector2(length, width));
        rt.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        // A dot where the line arrives.
        EditorScreens.Box(t, "LinkEnd", b.X - width * 1.4f, b.Y - width * 1.4f, width * 2.8f, width * 2.8f, colour, UiKit.Circle);
    }

    // An arrow beyond each edge cell, pointing up the board: gold where the pattern can be walked into or out of.
    private static void Edges(EditorController editor, Transform t, EditorBoardView board, float f, float cell)
    {
        var e = editor.Session.Editor;
        var doc = e.Document;
        // Each entry pairs a document key with the row it belongs to and the way out of the board:
        // up from the first row, down from the last.
        foreach (var (key, row, side) in new[] { ("topEntrances", 0, 1f), ("bottomEntrances", doc.Rows - 1, -1f) })
        {
            var bits = e.Entrances(key);
            for (var c = 0; c < doc.Columns; c++)
            {
                // Bit c stands for column c, the lowest bit being column 0: a value of 5 opens
                // columns 0 and 2.
                var open = (bits >> c & 1) != 0;
                // 0.78 of a cell from the centre is 0.28 beyond its edge, so an arrow 0.3 long
                // stays clear of the tile.
                var at = board.ScreenOf(row, c) / f + new Vector2(0f, side * cell * 0.78f);
                var size = cell * 0.3f;
                var arrow = EditorScreens.Box(t, $"{key} {c}", 0f, 0f, size, size * 0.8f, open ? UiKit.Gold : UiKit.Inset, UiSprite.Arrow);
                var rt = arrow.rectTransform;
                // The box was made at the origin; pivoting it on its centre here lets the quarter
                // turn below leave it in place. Both edges take the same turn, so arrows lead into
                // the board at the bottom and out of it at the top.
                rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), at, new Vector2(size, size * 0.8f));
                rt.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
            }
        }
    }
}
