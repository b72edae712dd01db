/*
 * Lays out the file picker in one pass: a dim sheet, a panel over it, a button for each pattern on
 * the current page, then the paging, NEW and CANCEL buttons. The list and the page number come
 * from the controller, and each button calls back into it, so no state is kept here. Heights count
 * up from the panel's bottom edge.
 */
using System.Globalization;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// OPEN's list, over the editor: the player's own patterns, then the game's (opened as a copy the player saves as
/// their own), a page at a time, with NEW and CANCEL.
/// </summary>
public static class EditorFilesPanel
{
    public static void Build(EditorController editor, Transform parent)
    {
        var dim = UiKit.Panel(parent, "FilesDim", UiKit.Dim);
        // The sheet takes the pointer, so a click beside the panel lands on it and not on the
        // editor below.
        dim.raycastTarget = true;
        var layout = editor.Layout;
        var w = MathF.Min(900f, layout.Bar.width - 60f);
        const float rowH = 72f;
        // Sized for a full page, so the panel stays the same on a short last page. The rows end
        // 220 above the bottom (90 + 130), which clears the page buttons at 150 to 210 and the two
        // large ones at 36 to 132.
        var h = 120f + EditorController.FilesPerPage * rowH + 90f + 130f;
        var top = layout.Bar.y + layout.Bar.height;
        var panel = EditorScreens.Panel(parent, "FilesPanel", new ScreenRect((layout.Bar.width - w) * 0.5f, (top - h) * 0.5f, w, h), "");
        EditorScreens.Words(panel, "Heading", "OPEN A PATTERN", 44, UiKit.Gold, 0f, h - 100f, w, 70f, TextAnchor.MiddleCenter, bold: true);

        var files = EditorController.Files();
        // Rounds up: were FilesPerPage 6, 13 files would make 3 pages. An empty list still counts
        // as one page, so the index below cannot become negative.
        var pages = Math.Max(1, (files.Count + EditorController.FilesPerPage - 1) / EditorController.FilesPerPage);
        // A page number past the end, as when the list has become shorter, shows the last page.
        var page = Math.Min(editor.FilePage, pages - 1);
        var y = h - 120f;
        if (files.Count == 0)
        {
            EditorScreens.Words(panel, "NoFiles", "no patterns yet: NEW begins one", 30, EditorScreens.Dimmed, 40f, y - rowH, w - 80f, rowH, TextAnchor.MiddleCenter);
        }
        foreach (var (path, own) in files.Skip(page * EditorController.FilesPerPage).Take(EditorController.FilesPerPage))
        {
            y -= rowH;
            var file = path;
            var mine = own;
            var entry = EditorScreens.Button(panel, "Open " + Path.GetFileName(path), "", 40f, y + 6f, w - 80f, rowH - 12f, () => editor.OpenFile(file, mine));
            // The name ends at w - 256, just before the owner's tag begins at w - 250.
            EditorScreens.Words(entry.transform, "Name", Path.GetFileNameWithoutExtension(path), 30, UiKit.Parchment, 24f, 0f, w - 280f, rowH - 12f);
            EditorScreens.Words(entry.transform, "Whose", own ? "YOURS" : "GAME", 24, own ? UiKit.Gold : EditorScreens.Dimmed, w - 250f, 0f, 150f, rowH - 12f, TextAnchor.MiddleRight, bold: true);
        }
        var pageY = 150f;
        if (pages > 1)
        {
            EditorScreens.Button(panel, "FilesBack", "\u25C0", w * 0.5f - 150f, pageY, 64f, 60f, () => editor.TurnFilePage(-1), enabled: page > 0);
            EditorScreens.Words(panel, "FilesPage", $"{(page + 1).ToString(CultureInfo.InvariantCulture)}/{pages.ToString(CultureInfo.InvariantCulture)}", 28, UiKit.Parchment, w * 0.5f - 80f, pageY, 160f, 60f, TextAnchor.MiddleCenter);
            EditorScreens.Button(panel, "FilesOn", "\u25B6", w * 0.5f + 86f, pageY, 64f, 60f, () => editor.TurnFilePage(1), enabled: page < pages - 1);
        }
        // Two equal buttons between margins of 40 with a gap of 20: a panel 900 wide gives 400
        // each, the second from 460 to 860.
        var bw = (w - 80f - 20f) / 2f;
        EditorScreens.Button(panel, "NewPattern", "NEW", 40f, 36f, bw, 96f, editor.NewFile);
        EditorScreens.Button(panel, "CloseFiles", "CANCEL", 60f + bw, 36f, bw, 96f, editor.CloseFiles);
    }
}
