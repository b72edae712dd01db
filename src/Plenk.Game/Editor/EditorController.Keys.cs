
/*
 * Turns each frame's keyboard input into calls on the editor's own actions. Update tries its modes
 * in a fixed order and the first that applies takes the frame: a question or file list, a field
 * being typed into, Ctrl chords, then the plain board shortcuts. Both methods act on the
 * selection, brush and draft kept in the session. What they change is marked through Touch or the
 * editor's Changed event, and LateUpdate redraws it in the same frame.
 */
namespace Plenk.Game.Editor;

/// <summary>The editor's keys (see the README): shortcuts over the board, and typing into a field.</summary>
public sealed partial class EditorController
{
    // The desktop's key codes the editor reads beside the typed characters.
    public const int KeyEnter = 257;
    public const int KeyTab = 258;
    public const int KeyBackspace = 259;
    public const int KeyInsert = 260;
    public const int KeyDelete = 261;
    public const int KeyRight = 262;
    public const int KeyLeft = 263;
    public const int KeyDown = 264;
    public const int KeyUp = 265;
    public const int KeyF5 = 294;
    public const int KeyPadEnter = 335;
    public const int KeyS = 83;
    public const int KeyY = 89;
    public const int KeyZ = 90;

    /// <summary>Characters a typed value may hold.</summary>
    public const int MaxDraft = 200;

    protected override void Update()
    {
        if (Asking || Choosing)
        {
            return;
        }
        // Tested before any shortcut, so a letter or Backspace meant for the draft cannot paint or
        // clear the selected cell.
        if (Session.EditingField != null)
        {
            TypeInto();
            return;
        }
        var ctrl = Input.GetKey(InputState.ControlKey);
        var shift = Input.GetKey(InputState.ShiftKey);
        if (ctrl)
        {
            if (Input.GetKeyCodeDown(KeyS))
            {
                Save();
            }
            if (Input.GetKeyCodeDown(KeyZ))
            {
                if (shift)
                {
                    Redo();
                }
                else
                {
                    Undo();
                }
            }
            if (Input.GetKeyCodeDown(KeyY))
            {
                Redo();
            }
            if (Input.GetKeyCodeDown(KeyDelete) || Input.GetKeyCodeDown(KeyBackspace))
            {
                RemoveRow();
            }
            // Ends the frame even when no chord matched; otherwise Ctrl+Delete would remove the
            // row and then also clear a cell.
            return;
        }
        if (Input.GetKeyCodeDown(KeyF5))
        {
            Play();
            return;
        }
        if (Input.GetKeyCodeDown(KeyLeft))
        {
            // Select clamps to the grid, so a step past an edge stays on the edge cell.
            Select(Session.Row, Session.Column - 1);
        }
        if (Input.GetKeyCodeDown(KeyRight))
        {
            Select(Session.Row, Session.Column + 1);
        }
        if (Input.GetKeyCodeDown(KeyUp))
        {
            Select(Session.Row - 1, Session.Column);
        }
        if (Input.GetKeyCodeDown(KeyDown))
        {
            Select(Session.Row + 1, Session.Column);
        }
        if (Input.GetKeyCodeDown(KeyDelete) || Input.GetKeyCodeDown(KeyBackspace))
        {
            Session.Editor.Clear(Session.Row, Session.Column);
        }
        if (Input.GetKeyCodeDown(KeyInsert))
        {
            // With row 3 selected, Insert adds at 3 and AddRow moves the selection on to 4; with
            // Shift it adds at 4 and the selection stays at 3.
            AddRow(shift ? Session.Row + 1 : Session.Row);
        }
        if (Input.GetKeyCodeDown(KeyEnter) || Input.GetKeyCodeDown(KeyPadEnter) || Input.GetKeyCodeDown(KeyTab))
        {
            EditNextField(null);
        }
        var typed = Input.typed;
        for (var i = 0; i < typed.Count; i++)
        {
            var c = typed[i];
            if (c == ' ')
            {
                SetBrush(EditorSession.Pick);
            }
            else if (PatternFiles.Legend.BySymbol(c) != null)
            {
                Session.Brush = c;
                // The selection does not advance, so of several symbols typed in one frame the
                // last one stays in the cell.
                Session.Editor.Paint(Session.Row, Session.Column, c);
                Touch();
            }
        }
    }

    // Letters go to the draft; Enter writes it, Tab writes it and goes on to the next field; Escape (the back key) drops it.
    private void TypeInto()
    {
        var s = Session;
        var before = s.Draft;
        var typed = Input.typed;
        for (var i = 0; i < typed.Count; i++)
        {
            if (s.Draft.Length < MaxDraft && !char.IsWhiteSpace(typed[i]))
            {
                s.Draft += typed[i];
            }
        }
        var codes = Input.keyCodesPressed;
        for (var i = 0; i < codes.Count; i++)
        {
            // Runs after the typed characters are added, whatever their order within the frame:
            // "12" with a 3 and one Backspace ends as "12" again.
            if (codes[i] == KeyBackspace && s.Draft.Length > 0)
            {
                s.Draft = s.Draft[..^1];
            }
        }
        if (Input.GetKeyCodeDown(KeyEnter) || Input.GetKeyCodeDown(KeyPadEnter))
        {
            CommitDraft();
            return;
        }
        if (Input.GetKeyCodeDown(KeyTab))
        {
            // Read before CommitDraft, which sets EditingField to null; a null here would send Tab
            // back to the first field each time. After the last of three fields, (2 + 1) % 3 = 0
            // wraps round to the first.
            var field = s.EditingField;
            CommitDraft();
            EditNextField(field);
            return;
        }
        if (s.Draft != before)
        {
            JudgeDraft();
            Touch();
        }
    }
}
