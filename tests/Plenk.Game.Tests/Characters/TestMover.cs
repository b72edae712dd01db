
namespace Plenk.Game.Tests.Characters;

/// <summary>The smallest character: its moves are asked for directly, and it records the lives it was told it has left.</summary>
public sealed class TestMover : PlenkCharacterController
{
    public readonly List<int> livesLost = new();

    public void Move(int h, int v)
    {
        horizontal = h;
        vertical = v;
        AttemptMove();
    }

    public bool OnMovingPlatform => onMovingPlatform;

    public bool SkipTurn => skipTurn;

    public float MoveTime => moveTime;

    protected override void LifeLost(int currentLives)
    {
        livesLost.Add(currentLives);
        base.LifeLost(currentLives);
    }
}
