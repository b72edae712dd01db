
namespace Plenk.Game.Bots;

/// <summary>Touches nothing: the scene plays out on its own.</summary>
public sealed class IdleBot : IBot
{
    public void BeforeFrame(ScriptedInput input)
    {
    }
}
