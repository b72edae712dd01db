
namespace Plenk.Game.Editor;

/// <summary>The menu's EDIT: opens the pattern editor, back on the pattern it was left on, if any.</summary>
public sealed class EditorEntry : Behaviour
{
    public void Open() => EditorScene.Go(SceneNames.Editor);
}
