using System.Numerics;

namespace Plenk.Game.Editor;

/// <summary>
/// The editor scene's controller: the keys, the buttons' actions, the check after every change, and the board and
/// panels brought up to date in the same frame. The pattern and everything about the edit live in the
/// <see cref="EditorSession"/>, so the scene can be left for a play and built again.
/// </summary>
public sealed class EditorController : Behaviour, IBackHandler, IRunSaver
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

    public EditorBoardView? board;
    public Canvas? canvas;
    public CanvasScaler? scaler;

    /// <summary>The invisible surface over the board that takes the clicks and drags (kept through rebuilds, so a drag goes on).</summary>
    public Image? hitArea;

    /// <summary>The frame round the cell under the pointer.</summary>
    public Image? hover;

    private readonly EditorScreens.Built built = new();
    private EditorSession? session;
    private PatternCheck? check;
    private IReadOnlyList<PatternProblem> draftProblems = Array.Empty<PatternProblem>();
    private bool dirty = true;
    private bool checkDirty = true;
    private int fittedWidth;
    private int fittedHeight;
    private string lastText = "";

    public EditorSession Session => session ??= EditorSession.Current ?? throw new InvalidOperationException("the editor has no session");

    public PatternCheck Check => check ??= RunCheck();

    /// <summary>What the checker says of the value being typed, at its setting.</summary>
    public IReadOnlyList<PatternProblem> DraftProblems => draftProblems;

    public EditorLayout Layout { get; private set; } = EditorLayout.For(1080, 1920, PatternFiles.Legend.Symbols.Count + 1);

    /// <summary>Whether the question about unsaved changes is up.</summary>
    public bool Asking { get; private set; }

    /// <summary>The name the checker's messages give the pattern.</summary>
    public string FileName => Session.Editor.FilePath ?? "new pattern";

    public static Func<string, SceneObject?> Templates => GameEngine.RequireCurrent().ResourceStore.LoadTemplate;

    protected override void Start()
    {
        Session.Editor.Changed += OnChanged;
        lastText = Session.Editor.Document.Text;
    }

    protected override void OnDestroy()
    {
        if (session != null)
        {
            session.Editor.Changed -= OnChanged;
        }
    }

    private void OnChanged()
    {
        checkDirty = true;
        dirty = true;
    }

    /// <summary>Something shown changed (a selection, a brush, a typed letter): lay the panels out again this frame.</summary>
    public void Touch() => dirty = true;

    protected override void Update()
    {
        if (Asking)
        {
            return;
        }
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
            return;
        }
        if (Input.GetKeyCodeDown(KeyLeft))
        {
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
            AddRow(shift ? Session.Row + 1 : Session.Row);
        }
        if (Input.GetKeyCodeDown(KeyEnter) || Input.GetKeyCodeDown(KeyPadEnter) || Input.GetKeyCodeDown(KeyTab))
        {
            EditNextField(null);
        }
        foreach (var c in Input.typed)
        {
            if (c == ' ')
            {
                SetBrush(EditorSession.Pick);
            }
            else if (PatternFiles.Legend.BySymbol(c) != null)
            {
                Session.Brush = c;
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
        foreach (var c in Input.typed)
        {
            if (s.Draft.Length < MaxDraft && !char.IsWhiteSpace(c))
            {
                s.Draft += c;
            }
        }
        if (Input.GetKeyCodeDown(KeyBackspace) && s.Draft.Length > 0)
        {
            s.Draft = s.Draft[..^1];
        }
        if (Input.GetKeyCodeDown(KeyEnter) || Input.GetKeyCodeDown(KeyPadEnter))
        {
            CommitDraft();
            return;
        }
        if (Input.GetKeyCodeDown(KeyTab))
        {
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

    protected override void LateUpdate()
    {
        var (w, h) = (Screen.width, Screen.height);
        var resized = w != fittedWidth || h != fittedHeight;
        if (resized && w > 0 && h > 0)
        {
            fittedWidth = w;
            fittedHeight = h;
            Layout = EditorLayout.For(w, h, PatternFiles.Legend.Symbols.Count + 1);
            if (scaler != null)
            {
                scaler.referenceResolution = Layout.Upright ? new Vector2(EditorLayout.ShortSide, 1920f) : new Vector2(1920f, EditorLayout.ShortSide);
                scaler.matchWidthOrHeight = Layout.Upright ? 0f : 1f;
            }
            dirty = true;
        }
        var text = Session.Editor.Document.Text;
        if (text != lastText)
        {
            lastText = text;
            checkDirty = true;
            dirty = true;
        }
        if (checkDirty)
        {
            checkDirty = false;
            check = RunCheck();
            Session.ClampSelection();
            board?.Refresh(Session.Editor, Templates);
            resized = true;
        }
        if (resized && board != null && canvas != null)
        {
            var f = canvas.scaleFactor;
            var a = Layout.Board;
            board.Fit(new ScreenRect(a.x * f, a.y * f, a.width * f, a.height * f));
        }
        if (dirty && canvas != null)
        {
            dirty = false;
            EditorScreens.Rebuild(this, canvas.transform, built);
        }
        UpdateHover();
    }

    private PatternCheck RunCheck() => PatternCheck.Of(Session.Editor.Document, FileName, Templates);

    private void UpdateHover()
    {
        if (hover == null || board == null || canvas == null)
        {
            return;
        }
        var cell = board.CellAt(Input.mousePosition);
        hover.enabled = cell != null && !Asking;
        if (cell is { } at)
        {
            EditorScreens.PlaceOnCell(hover.rectTransform, board, canvas.scaleFactor, at.row, at.column, 1.04f);
        }
    }

    // --- the grid

    /// <summary>A press on a cell: paint it (or, on the brush's own symbol, only select it), link it, or clear it with the secondary button.</summary>
    public void PressCell(int row, int column, bool secondary)
    {
        var s = Session;
        if (s.LinkField != null && !secondary)
        {
            s.Editor.ToggleLink(s.Row, s.Column, s.LinkField, row, column);
            Touch();
            return;
        }
        if (s.Brush != EditorSession.Pick || secondary)
        {
            s.Editor.BeginStroke();
        }
        StrokeCell(row, column, secondary);
    }

    /// <summary>The pointer dragged over a cell with its button held: paint (or clear) it as part of the same stroke.</summary>
    public void StrokeCell(int row, int column, bool secondary)
    {
        var s = Session;
        if (s.LinkField != null && !secondary)
        {
            return;
        }
        CancelDraft();
        if (secondary)
        {
            s.Editor.Clear(row, column);
        }
        else if (s.Brush != EditorSession.Pick && s.Editor.Document.Cell(row, column) != s.Brush && !(PatternLegend.IsLabel(s.Editor.Document.Cell(row, column)) && s.Editor.KindAt(row, column)?.Symbol == s.Brush))
        {
            s.Editor.Paint(row, column, s.Brush);
        }
        Select(row, column);
    }

    public void EndStroke() => Session.Editor.EndStroke();

    public void Select(int row, int column)
    {
        var s = Session;
        var r = Math.Clamp(row, 0, Math.Max(0, s.Editor.Document.Rows - 1));
        var c = Math.Clamp(column, 0, s.Editor.Document.Columns - 1);
        if (r != s.Row || c != s.Column)
        {
            s.LinkField = null;
            s.FieldPage = 0;
            CancelDraft();
        }
        s.Row = r;
        s.Column = c;
        Touch();
    }

    public void SetBrush(char symbol)
    {
        Session.Brush = symbol;
        Session.LinkField = null;
        Touch();
    }

    // --- the cell's settings

    /// <summary>Shows the pattern's panel (or the cell's) where the two share a place.</summary>
    public void ShowPattern(bool pattern)
    {
        Session.ShowPattern = pattern;
        Touch();
    }

    public void TurnPage(int by)
    {
        Session.FieldPage = Math.Max(0, Session.FieldPage + by);
        Touch();
    }

    /// <summary>Starts typing into a field of the selected cell, from what its line writes.</summary>
    public void EditField(string field)
    {
        var s = Session;
        s.LinkField = null;
        if (!s.Editor.CanLabel(s.Row, s.Column))
        {
            Say("all ten labels (0 to 9) are in use: free one to give this cell settings", true);
            return;
        }
        s.EditingField = field;
        s.ShowPattern = false;
        s.Draft = s.Editor.SettingOf(s.Row, s.Column, field) ?? "";
        JudgeDraft();
        Touch();
    }

    private void EditNextField(string? after)
    {
        var fields = FieldsOfSelected().Where(f => f.Kind == PatternFieldKind.Value || f.Kind == PatternFieldKind.Template).ToList();
        if (fields.Count == 0)
        {
            return;
        }
        var at = after == null ? -1 : fields.FindIndex(f => f.Name == after);
        EditField(fields[(at + 1) % fields.Count].Name);
    }

    /// <summary>The fields the selected cell's kind may set (none off the legend).</summary>
    public IReadOnlyList<PatternField> FieldsOfSelected() =>
        Session.Editor.KindAt(Session.Row, Session.Column) is { } kind ? PatternFields.Of(kind, Templates) : Array.Empty<PatternField>();

    private void JudgeDraft()
    {
        var s = Session;
        draftProblems = s.EditingField == null || s.Draft.Length == 0
            ? Array.Empty<PatternProblem>()
            : PatternCheck.OfValue(s.Editor, s.Row, s.Column, s.EditingField, s.Draft, FileName, Templates);
    }

    /// <summary>Writes the typed value (an empty one takes the setting away, back to the kind's own).</summary>
    public void CommitDraft()
    {
        var s = Session;
        if (s.EditingField is not { } field)
        {
            return;
        }
        s.EditingField = null;
        s.Editor.SetSetting(s.Row, s.Column, field, s.Draft.Length == 0 ? null : s.Draft);
        if (draftProblems.Count > 0)
        {
            Say($"{field}: {draftProblems[0].Message}", true);
        }
        draftProblems = Array.Empty<PatternProblem>();
        Touch();
    }

    public void CancelDraft()
    {
        if (Session.EditingField != null)
        {
            Session.EditingField = null;
            draftProblems = Array.Empty<PatternProblem>();
            Touch();
        }
    }

    /// <summary>Sets a field to a value at once (a name picked, true or false).</summary>
    public void SetField(string field, string? value)
    {
        CancelDraft();
        var s = Session;
        if (value != null && !s.Editor.CanLabel(s.Row, s.Column))
        {
            Say("all ten labels (0 to 9) are in use: free one to give this cell settings", true);
            return;
        }
        s.Editor.SetSetting(s.Row, s.Column, field, value);
        Touch();
    }

    /// <summary>The next (or, for −1, the previous) of a field's names after the one it has now.</summary>
    public void StepField(PatternField field, int direction)
    {
        var s = Session;
        var current = s.Editor.SettingOf(s.Row, s.Column, field.Name) ?? field.Default;
        var names = field.Names;
        var at = -1;
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] == current)
            {
                at = i;
                break;
            }
        }
        // Only the drawn names are stepped through where there are some; a file's older name steps on from its place.
        var count = field.ValueType.IsEnum && DrawnNames.Names(field.ValueType).Count() > Enum.GetNames(field.ValueType).Length
            ? names.Count - Enum.GetNames(field.ValueType).Length
            : names.Count;
        var next = ((at < 0 || at >= count ? 0 : at) + direction + count) % count;
        SetField(field.Name, names[next]);
    }

    /// <summary>Adds a direction to the end of a list of directions (a stand's turning order).</summary>
    public void AppendName(string field, string name)
    {
        var current = Session.Editor.SettingOf(Session.Row, Session.Column, field);
        SetField(field, string.IsNullOrEmpty(current) ? name : current + "," + name);
    }

    /// <summary>Clicks on cells now add them to (or take them from) a link field of the selected cell; again to stop.</summary>
    public void ToggleLinking(string field)
    {
        CancelDraft();
        Session.LinkField = Session.LinkField == field ? null : field;
        if (Session.LinkField != null)
        {
            Say("click the cells to link, again to unlink; LINK or Escape ends", false);
        }
        Touch();
    }

    // --- the pattern

    public void StepHeader(string key, IReadOnlyList<string> names, int direction)
    {
        var current = Session.Editor.Document.Header(key) ?? names[0];
        var at = Math.Max(0, IndexOf(names, current));
        Session.Editor.SetHeader(key, names[(at + direction + names.Count) % names.Count]);
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    public void StepEnemyCount(int direction)
    {
        var current = int.TryParse(Session.Editor.Document.Header("enemyCount"), out var n) ? n : 0;
        var next = Math.Clamp(current + direction, 0, 99);
        Session.Editor.SetHeader("enemyCount", next == 0 ? null : next.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void AddRow(int at)
    {
        Session.Editor.AddRow(at);
        if (at <= Session.Row)
        {
            Session.Row++;
        }
        Touch();
    }

    public void RemoveRow()
    {
        Session.Editor.RemoveRow(Session.Row);
        Touch();
    }

    // --- the bar

    public void Undo()
    {
        CancelDraft();
        Session.Editor.Undo();
    }

    public void Redo()
    {
        CancelDraft();
        Session.Editor.Redo();
    }

    public void Save()
    {
        CommitDraft();
        var s = Session;
        var why = s.Editor.Save();
        if (why != null)
        {
            Log.Error($"{FileName}: the pattern could not be saved: {why}");
            Say($"NOT SAVED: {why}", true);
            return;
        }
        var errors = Check.ErrorCount;
        Say(errors == 0 ? $"saved {s.Editor.FilePath}" : $"saved {s.Editor.FilePath} with {errors} problem(s): the game leaves it out until they are fixed", errors > 0);
        Log.Info($"Pattern saved: {s.Editor.FilePath}");
    }

    public void Say(string text, bool problem)
    {
        Session.Status = text;
        Session.StatusIsProblem = problem;
        Touch();
    }

    /// <summary>The bar's MENU (and the back key with nothing else to close): asks first when there are unsaved changes.</summary>
    public void Leave()
    {
        CommitDraft();
        if (Session.Editor.IsModified)
        {
            Asking = true;
            Touch();
            return;
        }
        LeaveNow();
    }

    public void SaveAndLeave()
    {
        Asking = false;
        Save();
        if (!Session.Editor.IsModified)
        {
            LeaveNow();
        }
    }

    public void DiscardAndLeave()
    {
        Asking = false;
        Log.Info($"{FileName}: unsaved changes discarded on leaving the editor");
        LeaveNow();
    }

    public void StayHere()
    {
        Asking = false;
        Touch();
    }

    private void LeaveNow()
    {
        EditorSession.Current = null;
        var fader = FindAnyObjectByType<ScreenFader>();
        if (fader != null && fader.sceneStarted && fader.FadeImage != null)
        {
            fader.EndScene(SceneNames.Menu);
        }
        else
        {
            SceneManager.LoadScene(SceneNames.Menu);
        }
    }

    public bool OnBack()
    {
        if (Asking)
        {
            StayHere();
        }
        else if (Session.EditingField != null)
        {
            CancelDraft();
        }
        else if (Session.LinkField != null)
        {
            Session.LinkField = null;
            Touch();
        }
        else
        {
            Leave();
        }
        return true;
    }

    /// <summary>The window closing (or a signal) with unsaved changes: they are written beside the file, never lost without a word.</summary>
    public void SaveRun() => EditorSession.KeepUnsaved(Session);
}
