
namespace Plenk.Game.Modes;

/// <summary>
/// The back key (Escape, the pad's B) presses a panel's own way back (its BACK or NO) while that control could be
/// pressed: a panel covered by another one leaves the key to the one on top.
/// </summary>
public sealed class BackAction : Behaviour, IBackHandler
{
    public Button? button;

    public bool OnBack()
    {
        var engine = GameEngine.Current;
        if (button == null || engine == null || !engine.Focus.IsReachable(button))
        {
            return false;
        }
        button.Submit();
        return true;
    }

    /// <summary>Makes <paramref name="button"/> the way back of the panel it sits on.</summary>
    public static Button On(Button button)
    {
        button.sceneObject.AddComponent<BackAction>().button = button;
        return button;
    }
}
