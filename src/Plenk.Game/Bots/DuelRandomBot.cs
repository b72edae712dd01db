using System.Numerics;

namespace Plenk.Game.Bots;

/// <summary>Random steering, jumps and strikes at a human pace in the duel; restarts after each result.</summary>
public sealed class DuelRandomBot : IBot
{
    private readonly MenuDriver menus;
    private GestureInjector? touch;
    private readonly SeededGenerator rng;
    private DuelReferee? referee;
    private float stick;
    private int holdFrames;

    // Its own stream, so the bot's choices never change what the game draws.
    public DuelRandomBot(int seed = 1)
    {
        rng = new SeededGenerator(seed);
        menus = MenuDriver.ForArcade(() => referee?.ShownChoiceButton ?? referee?.ShownRestartButton);
    }

    public void BeforeFrame(ScriptedInput input)
    {
        if (!referee.IsAlive())
        {
            referee = Component.FindAnyObjectByType<DuelReferee>();
            if (referee == null)
            {
                return;
            }
        }
        if (menus.HandleMenus(touch ??= new GestureInjector(input)))
        {
            return;
        }
        var frame = input.FrameAt(0);
        if (holdFrames-- <= 0)
        {
            holdFrames = rng.Next(6, 40);
            stick = rng.NextSingle() * 2f - 1f;
            if (rng.NextSingle() < 0.3f)
            {
                frame.PressKey("Jump");
            }
            if (rng.NextSingle() < 0.5f)
            {
                frame.PressKey("Attack");
            }
        }
        frame.SetStick(new Vector2(stick, 0f));
    }
}
