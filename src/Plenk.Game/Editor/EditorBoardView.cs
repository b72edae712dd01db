using System.Numerics;

namespace Plenk.Game.Editor;

/// <summary>
/// The pattern on the editor's board, drawn with the game's own tiles, turned as floor mode turns its patterns so it
/// shows as the file draws it (the far edge at the top); the camera fitted to a rectangle of the screen; and the way
/// between a screen point and a cell.
/// </summary>
public sealed class EditorBoardView : Behaviour
{
    /// <summary>How far the camera looks down, in degrees from the horizon.</summary>
    public const float Pitch = 76f;

    public const float FieldOfView = 18f;

    // What the board shows above its cells (walls, stands): room kept for it in the fit.
    private const float LookHeight = 2.9f;

    private readonly Dictionary<(int row, int column), (SceneObject look, string signature)> cells = new();
    private SceneObject? container;
    private int rows;
    private int columns;

    public Camera? viewCamera;

    /// <summary>Where the board is fitted, in screen pixels from the bottom-left.</summary>
    public ScreenRect Area { get; private set; }

    private SceneObject Container
    {
        get
        {
            if (container == null)
            {
                container = new SceneObject("EditorBoard", transform);
                container.transform.localRotation = Maths.Euler(0f, 180f, 0f);
            }
            return container;
        }
    }

    /// <summary>Makes again the cells whose kind or line changed (all of them when the grid changed its size).</summary>
    public void Refresh(PatternEditor editor, Func<string, SceneObject?> templates)
    {
        var doc = editor.Document;
        if (doc.Rows != rows || doc.Columns != columns)
        {
            foreach (var (_, (look, _)) in cells)
            {
                Destroy(look);
            }
            cells.Clear();
            rows = doc.Rows;
            columns = doc.Columns;
        }
        var size = PatternSettings.tiledSize;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var kind = editor.KindAt(r, c);
                var label = editor.LabelAt(r, c) is { } l ? doc.Label(l) : null;
                var signature = kind == null ? "?" : kind.Kind + "|" + label?.Write();
                if (cells.TryGetValue((r, c), out var known) && known.signature == signature)
                {
                    continue;
                }
                if (known.look != null)
                {
                    Destroy(known.look);
                }
                // A symbol the legend lacks shows as a gap, marked by the overlay; nothing of it is guessed.
                var shown = kind ?? PatternFiles.Legend.ByKind("gap")!;
                var look = EditorCellLook.Build(Container.transform, shown, kind == null ? null : label, PatternTemplateBuilder.CellPosition(c, r, columns, rows, size), templates);
                cells[(r, c)] = (look, signature);
            }
        }
    }

    /// <summary>Poses the camera so that the board fills <paramref name="area"/> (screen pixels) with a margin.</summary>
    public void Fit(ScreenRect area)
    {
        Area = area;
        if (viewCamera == null || rows == 0 || area.width <= 1f || area.height <= 1f)
        {
            return;
        }
        var t = viewCamera.transform;
        viewCamera.fieldOfView = FieldOfView;
        t.localEulerAngles = new Vector3(Pitch, 0f, 0f);
        var corners = Corners();
        var centre = Vector3.Zero;
        foreach (var p in corners)
        {
            centre += p;
        }
        centre /= corners.Length;
        var distance = 80f;
        var offset = Vector2.Zero;
        // A narrow view is nearly parallel: a few rounds of scaling the distance and sliding the camera settle it.
        for (var round = 0; round < 6; round++)
        {
            t.position = centre - t.forward * distance + t.right * offset.X + t.up * offset.Y;
            var (min, max) = ScreenBounds(corners);
            var scale = MathF.Max((max.X - min.X) / (area.width * 0.94f), (max.Y - min.Y) / (area.height * 0.94f));
            distance *= MathF.Max(scale, 0.05f);
            t.position = centre - t.forward * distance + t.right * offset.X + t.up * offset.Y;
            (min, max) = ScreenBounds(corners);
            var perPixel = 2f * distance * MathF.Tan(FieldOfView * MathF.PI / 360f) / Screen.height;
            var shift = new Vector2(area.x + area.width * 0.5f, area.y + area.height * 0.5f) - (min + max) * 0.5f;
            offset -= shift * perPixel;
        }
        t.position = centre - t.forward * distance + t.right * offset.X + t.up * offset.Y;
        viewCamera.nearClipPlane = MathF.Max(1f, distance - 60f);
        viewCamera.farClipPlane = distance + 200f;
    }

    private Vector3[] Corners()
    {
        var size = PatternSettings.tiledSize;
        var a = PatternTemplateBuilder.CellPosition(0, 0, columns, rows, size);
        var b = PatternTemplateBuilder.CellPosition(columns - 1, rows - 1, columns, rows, size);
        var points = new List<Vector3>();
        foreach (var x in new[] { a.X, b.X })
        {
            foreach (var z in new[] { a.Z, b.Z })
            {
                foreach (var y in new[] { 0f, LookHeight })
                {
                    // Room beyond the far and near edges for the marks of the entrances.
                    var half = size * 0.5f;
                    var local = new Vector3(x + MathF.Sign(x - (a.X + b.X) * 0.5f) * half, y, z + MathF.Sign(z - (a.Z + b.Z) * 0.5f) * size * 1.3f);
                    points.Add(Container.transform.TransformPoint(local));
                }
            }
        }
        return points.ToArray();
    }

    private (Vector2 min, Vector2 max) ScreenBounds(Vector3[] points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var s = viewCamera!.WorldToScreenPoint(p);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return (min, max);
    }

    /// <summary>The middle of a cell's top on the screen, in pixels from the bottom-left.</summary>
    public Vector2 ScreenOf(int row, int column, float height = 0f)
    {
        if (viewCamera == null || rows == 0)
        {
            return Vector2.Zero;
        }
        var local = PatternTemplateBuilder.CellPosition(column, row, columns, rows, PatternSettings.tiledSize) + new Vector3(0f, height, 0f);
        var s = viewCamera.WorldToScreenPoint(Container.transform.TransformPoint(local));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>About how many pixels a cell spans on the screen across.</summary>
    public float CellPixels => rows == 0 ? 0f : Vector2.Distance(ScreenOf(0, 0), ScreenOf(0, Math.Min(1, columns - 1))) / Math.Max(1, Math.Min(1, columns - 1));

    /// <summary>The cell under a screen point (pixels from the bottom-left), or null off the board.</summary>
    public (int row, int column)? CellAt(Vector2 screen)
    {
        if (viewCamera == null || rows == 0)
        {
            return null;
        }
        viewCamera.ScreenPointToRay(screen, out var origin, out var direction);
        if (MathF.Abs(direction.Y) < 1e-5f)
        {
            return null;
        }
        var along = -origin.Y / direction.Y;
        var local = Container.transform.InverseTransformPoint(origin + direction * along);
        var size = PatternSettings.tiledSize;
        var column = (int)MathF.Round((columns - 1) / 2f - local.X / size);
        var row = (int)MathF.Round(local.Z / size + rows / 2);
        return row >= 0 && row < rows && column >= 0 && column < columns ? (row, column) : null;
    }
}
