using System.Numerics;
using Plenk.Engine;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Characters;

/// <summary>A character's hop: the claim, the half-way release, the landing, refusals and the diagonal.</summary>
public class HopTests
{
    // Screen directions with the board seen from above (+z up the screen, +x to the right).
    private static readonly Vector2 Up = new(0f, 1f);

    [Fact]
    public void A_swipe_up_hops_the_player_one_cell_along_z_in_its_move_time()
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . a . . .
            . . . p . . .
            """);
        var player = s.Player('p');
        s.Step();
        Assert.True(s.Cell('p').occupied);
        Assert.Same(s.Cell('p').sceneObject.transform, player.transform.parent);

        s.Swipe(Up);
        var frames = s.StepUntil(() => !player.idle);
        Assert.True(s.Cell('a').occupied);
        var hop = s.StepUntil(() => player.idle);

        // 0.4 s at 60 frames a second, give or take the frame that crosses the end.
        Assert.InRange(hop, 23, 25);
        Assert.Equal(s.StandingPoint('a'), player.transform.position);
        Assert.Same(s.Cell('a').sceneObject.transform, player.transform.parent);
        Assert.False(s.Cell('p').occupied);
        Assert.True(s.Cell('a').occupied);
        Assert.InRange(frames, 1, 8);
    }
}
