using System.Numerics;

namespace Plenk.Game.Editor;

/// <summary>
/// The editor scene's controller: the keys, the buttons' actions, the check after every change, and the board and
/// panels brought up to date in the same frame. The pattern and everything about the edit live in the
/// <see cref="EditorSession"/>, so the scene can be left for a play and built again.
/// </summary>
public sealed partial class EditorController : Behaviour, IBackHandler
{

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

    public EditorSession Session => session ??= EditorSession.Current ?? throw new InvalidOperationException("the editor has no session");

    public PatternCheck Check => check ??= RunCheck();

    /// <summary>What the checker says of the value being typed, at its setting.</summary>
    public IReadOnlyList<PatternProblem> DraftProblems => draftProblems;

    public EditorLayout Layout { get; private set; } = EditorLayout.For(1080, 1920, PatternFiles.Legend.Symbols.Count + 1);

    /// <summary>Whether the question about unsaved changes is up.</summary>
    public bool Asking { get; private set; }

    private Action? afterAsking;

    /// <summary>The name the checker's messages give the pattern.</summary>
    public string FileName => Session.Editor.FilePath ?? "new pattern";

    public static Func<string, SceneObject?> Templates => GameEngine.RequireCurrent().ResourceStore.LoadTemplate;

    protected override void Start()
    {
        // Back from a play, or a trial left on by a way out that did not end it: the editor plays nothing.
        if (PatternTrial.Active)
        {
            PatternTrial.End();
        }
        Session.Playing = null;
        Session.Watching = false;
        Session.Editor.Changed += OnChanged;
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

    /// <summary>The mode PLAY tries the pattern in: floor mode, whose first floor is then built round it.</summary>
    public const string PlayScene = SceneNames.Floors;

    /// <summary>
    /// Plays the pattern as it stands, saved or not, on a board made round it (the content's start and end, the
    /// pattern for every middle); refused, with the first problem, while the checker finds any.
    /// </summary>
    public void Play()
    {
        CommitDraft();
        var problems = new List<PatternProblem>();
        var template = PatternTrial.Build(FileName, Session.Editor.Document.Text, problems);
        if (template == null)
        {
            var first = problems.Count > 0 ? $"line {problems[0].Line}: {problems[0].Message}" : "it cannot be built";
            Say($"cannot play yet: {first}", true);
            return;
        }
        Session.Playing = PlayScene;
        PatternTrial.Begin(template);
        Log.Info($"Playing {FileName} in {PlayScene} from the editor");
        SceneManager.LoadScene(PlayScene);
    }

    public void Say(string text, bool problem)
    {
        Session.Status = text;
        Session.StatusIsProblem = problem;
        Touch();
    }

    /// <summary>The bar's MENU (and the back key with nothing else to close): asks first when there are unsaved changes.</summary>
    public void Leave() => AskFirst(LeaveNow);

    /// <summary>Does <paramref name="then"/> at once, or after asking SAVE, DISCARD or CANCEL when there are unsaved changes.</summary>
    public void AskFirst(Action then)
    {
        CommitDraft();
        if (Session.Editor.IsModified)
        {
            afterAsking = then;
            Asking = true;
            Touch();
            return;
        }
        then();
    }

    public void SaveAndLeave()
    {
        Asking = false;
        Save();
        if (!Session.Editor.IsModified)
        {
            Continue();
        }
    }

    public void DiscardAndLeave()
    {
        Asking = false;
        Log.Info($"{FileName}: unsaved changes discarded");
        Continue();
    }

    public void StayHere()
    {
        Asking = false;
        afterAsking = null;
        Touch();
    }

    private void Continue()
    {
        var then = afterAsking;
        afterAsking = null;
        then?.Invoke();
    }

    private void LeaveNow()
    {
        EditorSession.Current = null;
        EditorScene.Go(SceneNames.Menu);
    }

    public bool OnBack()
    {
        if (Asking)
        {
            StayHere();
        }
        else if (Choosing)
        {
            CloseFiles();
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
}
