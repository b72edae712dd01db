using System.Numerics;

namespace Plenk.Game.Bots;

/// <summary>Random swipes and taps at a human pace in level mode; starts, restarts, and skips about half the videos.</summary>
public sealed class LevelRandomBot : IBot
{
    private static readonly Vector2[] Directions = { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY };

    // Its own stream, so the bot's choices never change what the game draws.
    private readonly SeededGenerator rng;
    private readonly MenuDriver menus;
    private GestureInjector? gestures;

    public LevelRandomBot(int seed = 1)
    {
        rng = new SeededGenerator(seed);
        menus = MenuDriver.ForLevels(() => rng.NextSingle() < 0.5f);
    }

    public void BeforeFrame(ScriptedInput input)
    {
        gestures ??= new GestureInjector(input);
        if (input.PendingFrames > 0 || menus.HandleMenus(gestures))
        {
            return;
        }
        // Clear of the header, so a random tap does not pause the game.
        var at = new Vector2((0.1f + 0.8f * rng.NextSingle()) * Screen.width, (0.1f + 0.6f * rng.NextSingle()) * Screen.height);
        if (rng.NextSingle() < 0.25f)
        {
            gestures.Tap(at);
        }
        else
        {
            gestures.Swipe(at, Directions[rng.Next(Directions.Length)], Screen.height * 0.1f);
        }
        gestures.Idle(rng.Next(6, 30));
    }
}
