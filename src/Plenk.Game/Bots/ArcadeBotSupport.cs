using Plenk.Engine;

namespace Plenk.Game.Bots;

/// <summary>
/// What the arcade bots share: reading the result screen like a player (a pause, then one tap on its restart
/// button) and pressing the stick and keys for one frame through the input script.
/// </summary>
public sealed class ArcadeBotSupport
{
    private int shownFrames;

    /// <summary>Frames the result is left on screen before the restart tap.</summary>
    public int resultPause = 90;

    public GestureInjector? Touch { get; private set; }

    public ScriptedFrame Frame(ScriptedInput script)
    {
        Touch ??= new GestureInjector(script);
        return script.FrameAt(0);
    }

    /// <summary>While a result shows: waits, then taps its restart once. True while a result shows.</summary>
    public bool HandleResult(ScriptedInput script, Button? restart)
    {
        if (restart == null || !restart.sceneObject.ActiveInHierarchy)
        {
            shownFrames = 0;
            return false;
        }
        Touch ??= new GestureInjector(script);
        if (shownFrames++ == resultPause && script.PendingFrames == 0)
        {
            FloorBotSupport.TapOn(Touch, restart.sceneObject);
        }
        return true;
    }
}
