using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// Every mode's game-over panel, built by <see cref="UiKit.GameOverPanel"/>: GAME OVER in red, what ended the run
/// in words and a mark, three columns (the run's figure, its gold or kills, the best), NEW BEST in gold when the run
/// beat the best it began with, room for a mode's own controls, then RESTART and MENU. It sits on the panel's rim,
/// which a mode moves or hides as it always has.
/// </summary>
public sealed class RunOverPanel : Behaviour
{
    public const string HeadingName = "Heading";
    public const string CauseName = "Cause";
    public const string RunValueName = "RunValue";
    public const string MiddleValueName = "MiddleValue";
    public const string BestValueName = "BestValue";
    public const string NewBestName = "NewBest";
    public const string RestartButtonName = "RestartButton";
    public const string MenuButtonName = "MenuButton";

    public Text? runValue;
    public Text? middleValue;
    public Text? bestValue;
    public Text? newBest;
    public Text? cause;
    public SceneObject? causeRow;

    /// <summary>One mark per <see cref="EndCause"/>; only the run's shows.</summary>
    public SceneObject?[] causeMarks = Array.Empty<SceneObject?>();

    public Button? restart;
    public Button? menu;

    /// <summary>Canvas units per unit of the panel's own layout (0.5 on a canvas laid out for 540×960).</summary>
    public float scale = 1f;

    /// <summary>The middle of the room left for a mode's own controls, in the rim's units.</summary>
    public float extrasY;

    /// <summary>The cause the panel shows now.</summary>
    public EndCause Shown { get; private set; }

    /// <summary>Fills the panel for a run that has ended.</summary>
    public void Show(int run, int middle, int best, bool isNewBest, EndCause ended)
    {
        UiText.SetText(runValue, UiText.Number(run));
        UiText.SetText(middleValue, UiText.Number(middle));
        UiText.SetText(bestValue, UiText.Number(best));
        newBest?.sceneObject.SetActive(isNewBest);
        ShowCause(ended);
    }

    private void ShowCause(EndCause ended)
    {
        Shown = ended;
        var words = RunEndCause.Words(ended);
        UiText.SetText(cause, words);
        for (var i = 0; i < causeMarks.Length; i++)
        {
            causeMarks[i]?.SetActive(i == (int)ended);
        }
        if (cause == null || causeRow == null)
        {
            return;
        }
        causeRow.SetActive(words.Length > 0);
        // The mark and the words as one line, centred: the words' width is judged from their length.
        var textWidth = words.Length * cause.fontSize * 0.52f;
        var markWidth = UiKit.CauseMarkSize * scale;
        var gap = 18f * scale;
        var left = -(markWidth + gap + textWidth) * 0.5f;
        for (var i = 0; i < causeMarks.Length; i++)
        {
            if (causeMarks[i] is { } mark)
            {
                mark.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(left + markWidth * 0.5f, 0f);
            }
        }
        var rect = cause.rectTransform;
        rect.anchoredPosition = new Vector2(left + markWidth + gap + rect.sizeDelta.X * 0.5f, 0f);
    }

    private bool leaving;

    /// <summary>MENU: the run is saved and the mode menu comes, through the scene's fade where it has one.</summary>
    public void ToMenu()
    {
        if (leaving)
        {
            return;
        }
        leaving = true;
        RunSavers.SaveAll(GameEngine.RequireCurrent());
        var fader = FindAnyObjectByType<ScreenFader>();
        if (fader != null && fader.sceneStarted && fader.FadeImage != null)
        {
            fader.EndScene(SceneNames.Menu);
        }
        else if (PausePanel.Current is { } pause)
        {
            pause.ToMenu();
        }
        else
        {
            SceneManager.LoadScene(SceneNames.Menu);
        }
    }
}
