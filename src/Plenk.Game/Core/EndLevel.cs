
namespace Plenk.Game.Core;

/// <summary>Relays a "next level" signal to an object by method name; scenes bind <see cref="NextLevel"/>.</summary>
public sealed class EndLevel : Behaviour
{
    public SceneObject? nextLevelTargetObject;
    public string nextLevelFunctionName = "";

    public void NextLevel()
    {
        if (!nextLevelTargetObject.IsAlive())
        {
            return;
        }
        nextLevelTargetObject.SendMessage(nextLevelFunctionName);
    }
}
