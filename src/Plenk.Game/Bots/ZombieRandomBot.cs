using System.Numerics;

namespace Plenk.Game.Bots;

/// <summary>Random steering at a human pace in the zombie runner; restarts after each game over.</summary>
public sealed class ZombieRandomBot : IBot
{
    private readonly MenuDriver menus = MenuDriver.ForArcade(static () => ZombieRun.Current?.restartButton);
    private GestureInjector? touch;
    private readonly SeededGenerator rng;
    private Vector2 stick;
    private int holdFrames;

    // Its own stream, so the bot's choices never change what the game draws.
    public ZombieRandomBot(int seed = 1) => rng = new SeededGenerator(seed);

    public void BeforeFrame(ScriptedInput input)
    {
        var run = ZombieRun.Current;
        if (run == null || menus.HandleMenus(touch ??= new GestureInjector(input)))
        {
            return;
        }
        if (holdFrames-- <= 0)
        {
            holdFrames = rng.Next(10, 60);
            var angle = rng.NextSingle() * MathF.Tau;
            stick = rng.NextSingle() < 0.2f ? Vector2.Zero : new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * rng.NextSingle();
        }
        input.FrameAt(0).SetStick(stick);
    }
}
