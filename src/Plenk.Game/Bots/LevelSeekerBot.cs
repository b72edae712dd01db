using System.Numerics;

namespace Plenk.Game.Bots;

/// <summary>
/// Plays level mode to win: the floor seeker's search and hazard forecast on the level's board, heading along −z
/// when the goal is out of sight; videos watched to the end.
/// </summary>
public sealed class LevelSeekerBot : IBot
{
    private readonly MenuDriver menus = MenuDriver.ForLevels(static () => false);
    private readonly SeekerBot search = new() { forwardZ = -1 };
    private GestureInjector? gestures;

    public void BeforeFrame(ScriptedInput input)
    {
        gestures ??= new GestureInjector(input);
        if (input.PendingFrames > 0 || menus.HandleMenus(gestures))
        {
            return;
        }
        var board = menus.Run<Game2>()?.Board;
        var player = MenuDriver.ReadyPlayer(board?.activeCharacter);
        if (player == null || player.Request != (0, 0))
        {
            return;
        }
        search.Play(gestures, player, board?.patternParentContainer);
    }
}
