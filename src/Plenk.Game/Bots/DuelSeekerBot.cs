using System.Numerics;
using Plenk.Engine;
using Plenk.Game.Arcade;

namespace Plenk.Game.Bots;

/// <summary>
/// Plays the duel to win, through the stick and the keys: closes to striking range and strikes whenever the
/// blade is ready, jumps when B raises its blade (and comes down on it when it can), backs off when crowded.
/// </summary>
public sealed class DuelSeekerBot : IBot
{
    private readonly MenuDriver menus;
    private GestureInjector? touch;
    private DuelReferee? referee;

    public DuelSeekerBot() => menus = MenuDriver.ForArcade(() => referee?.ShownRestartButton);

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
        var r = referee;
        if (menus.HandleMenus(touch ??= new GestureInjector(input)) || r.Finished || r.playerA == null || r.playerB == null)
        {
            return;
        }
        var a = r.playerA.transform;
        var b = r.playerB.transform;
        var frame = input.FrameAt(0);
        var dx = b.position.X - a.position.X;
        var toward = MathF.Sign(dx);
        var distance = MathF.Abs(dx);
        var grounded = a.localPosition.Y < Mover.GroundHeight + 10f;

        var stick = 0f;
        if (r.BWindingUp && DuelReferee.InReach(b, a))
        {
            // Its blade is up: leap at it and come down on its head.
            if (grounded)
            {
                frame.PressKey("Jump");
            }
            stick = toward;
        }
        else if (!grounded && MathF.Abs(dx) > 20f)
        {
            // In the air: steer over its head.
            stick = toward;
        }
        else if (distance > 180f)
        {
            stick = toward;
        }
        else if (distance < 110f)
        {
            stick = -toward;
        }
        frame.SetStick(new Vector2(stick, 0f));
        if (r.ACanStrike && DuelReferee.InReach(a, b))
        {
            frame.PressKey("Attack");
        }
    }
}
