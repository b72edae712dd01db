using System.Numerics;

namespace Plenk.Game.Bots;

/// <summary>
/// Plays the duel to win, through the stick and the keys: closes to striking range and strikes whenever the
/// blade is ready, jumps clear when B raises its blade and lands at striking distance, backs off when crowded.
/// </summary>
public sealed class DuelSeekerBot : IBot
{
    private readonly MenuDriver menus;
    private GestureInjector? touch;
    private DuelReferee? referee;

    public DuelSeekerBot() => menus = MenuDriver.ForArcade(() => referee?.ShownChoiceButton ?? referee?.ShownRestartButton);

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
            // Its blade is up: jump its swing. With a strike ready, lean away and come down beside it to strike;
            // without one, come down on its head.
            if (grounded)
            {
                frame.PressKey("Jump");
            }
            stick = r.ACanStrike ? -toward : toward;
        }
        else if (!grounded)
        {
            // In the air: land at striking distance rather than on its head.
            stick = distance > 160f ? toward : distance < 120f ? -toward : 0f;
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
