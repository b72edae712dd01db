using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game.Bots;

/// <summary>Plays level mode to win: the seeker's search toward the goal (which lies along −z here), videos watched to the end.</summary>
public sealed class LevelSeekerBot : IBot
{
    private readonly LevelBotSupport support = new(static () => false);
    private readonly SeekerBot search = new() { forwardZ = -1 };
    private GestureInjector? input;

    public void BeforeFrame(ScriptedInput script)
    {
        input ??= new GestureInjector(script);
        if (script.PendingFrames > 0 || support.HandleMenus(input))
        {
            return;
        }
        var player = support.ReadyPlayer();
        if (player == null || player.Request != (0, 0))
        {
            return;
        }
        var step = search.NextStep(player);
        if (step == null)
        {
            return;
        }
        var ts = PatternSettings.tiledSize;
        FloorBotSupport.SwipeWorld(input, player.transform.position, new Vector3(step.Value.x * ts, 0f, step.Value.z * ts));
        input.Idle(2);
    }
}
