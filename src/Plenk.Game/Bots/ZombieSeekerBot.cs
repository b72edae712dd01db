using System.Numerics;

namespace Plenk.Game.Bots;

/// <summary>
/// Plays the zombie runner to score, through the stick: turns to face the nearest zombie ahead and edges toward
/// it so the shots land, sidesteps any that come too close, runs on when the road is clear or the end zone is
/// near, and keeps off the walls. Restarts after each game over.
/// </summary>
public sealed class ZombieSeekerBot : IBot
{
    private const float Danger = 2.8f;
    private const float Sight = 22f;

    private readonly MenuDriver menus = MenuDriver.ForArcade(static () => ZombieRun.Current?.restartButton);
    private GestureInjector? touch;

    public void BeforeFrame(ScriptedInput input)
    {
        var run = ZombieRun.Current;
        if (run == null || menus.HandleMenus(touch ??= new GestureInjector(input)) || run.IsOver || !run.player.IsAlive())
        {
            return;
        }
        var player = run.player.transform.position;
        var here = new Vector2(player.X, player.Z);
        var gap = run.endZone != null ? player.Z - run.endZone.transform.position.Z : 99f;
        var threat = Vector2.Zero;
        var threatDistance = float.MaxValue;
        var target = Vector2.Zero;
        var targetDistance = float.MaxValue;
        _ = run.AliveZombies;
        var zombies = run.Zombies;
        for (var i = 0; i < zombies.Count; i++)
        {
            var z = zombies[i];
            var p = z.transform.position;
            var at = new Vector2(p.X, p.Z);
            var d = Vector2.Distance(at, here);
            if (d < threatDistance)
            {
                threatDistance = d;
                threat = at;
            }
            if (at.Y > here.Y - 0.5f && d < Sight && d < targetDistance)
            {
                targetDistance = d;
                target = at;
            }
        }

        Vector2 steer;
        if (threatDistance < Danger)
        {
            // Step aside and forward of it, never back into the fire.
            var away = Vector2.Normalize(here - threat + new Vector2(0.001f, 0f));
            var side = MathF.Abs(away.X) > 0.2f ? MathF.Sign(away.X) : (here.X > 0f ? -1f : 1f);
            steer = Vector2.Normalize(new Vector2(side, gap < 5f ? 0.8f : MathF.Max(away.Y, -0.2f)));
        }
        else if (targetDistance < Sight)
        {
            var aim = Vector2.Normalize(target - here);
            var pace = gap < 5f ? 0.9f : targetDistance < 6f ? 0.12f : 0.3f;
            steer = aim * pace;
        }
        else
        {
            steer = new Vector2(-here.X * 0.15f, 1f);
        }
        var edge = run.roadHalfWidth + 0.3f;
        if (MathF.Abs(here.X) > edge && MathF.Sign(steer.X) == MathF.Sign(here.X))
        {
            steer.X = -MathF.Sign(here.X) * 0.3f;
        }
        input.FrameAt(0).SetStick(steer);
    }
}
