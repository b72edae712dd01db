using System.Numerics;

namespace Plenk.Game.Bots;

/// <summary>Random swipes and taps at a human pace; starts and restarts its scene by itself.</summary>
public sealed class RandomBot : IBot
{
    private static readonly Vector2[] Directions = { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY };

    private readonly Func<GestureInjector, bool> handleMenus;
    private GestureInjector? gestures;

    // Its own stream, so the bot's choices never change what the game draws.
    private readonly SeededGenerator rng;

    /// <summary><paramref name="menus"/> handles a scene's screens (floor mode's by default); true skips the frame.</summary>
    public RandomBot(int seed = 1, Func<GestureInjector, bool>? menus = null)
    {
        rng = new SeededGenerator(seed);
        handleMenus = menus ?? MenuDriver.ForFloor().HandleMenus;
    }

    public void BeforeFrame(ScriptedInput input)
    {
        gestures ??= new GestureInjector(input);
        if (input.PendingFrames > 0)
        {
            return;
        }
        if (handleMenus(gestures))
        {
            return;
        }
        var at = new Vector2((0.1f + 0.8f * rng.NextSingle()) * Screen.width, (0.1f + 0.7f * rng.NextSingle()) * Screen.height);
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
