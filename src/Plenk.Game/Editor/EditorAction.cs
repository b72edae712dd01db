
namespace Plenk.Game.Editor;

/// <summary>What one of the editor's buttons does, bound to its click (a secondary click may do something else: step back).</summary>
public sealed class EditorAction : Behaviour, IPointerClickHandler
{
    public Action? run;

    /// <summary>A click of the secondary button, where the control has a second use (a choice stepped backwards).</summary>
    public Action? runSecondary;

    public void Run() => run?.Invoke();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Secondary)
        {
            runSecondary?.Invoke();
        }
    }
}
