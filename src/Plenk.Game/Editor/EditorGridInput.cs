
namespace Plenk.Game.Editor;

/// <summary>
/// The clicks and drags over the editor's board, taken by an invisible surface over it: the primary button paints
/// (or links) the cell pressed and every cell dragged over, the secondary clears them; one press and drag is one step
/// of undo.
/// </summary>
public sealed class EditorGridInput : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public EditorController? editor;

    private (int row, int column)? last;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (editor?.board is not { } board || eventData.button == PointerButton.Middle || editor.Asking || editor.Choosing)
        {
            return;
        }
        last = board.CellAt(eventData.position);
        if (last is { } cell)
        {
            editor.PressCell(cell.row, cell.column, eventData.button == PointerButton.Secondary);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (editor?.board is not { } board || eventData.button == PointerButton.Middle || editor.Asking || editor.Choosing)
        {
            return;
        }
        var cell = board.CellAt(eventData.position);
        if (cell is { } at && cell != last)
        {
            last = cell;
            editor.StrokeCell(at.row, at.column, eventData.button == PointerButton.Secondary);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        last = null;
        editor?.EndStroke();
    }
}
