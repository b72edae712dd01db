using System.Numerics;

namespace Plenk.Game.Tests.Levels;

public class LevelCameraTests
{
    private static LevelFixture LongBoard(int width, int height)
    {
        var f = new LevelFixture(width, height);
        f.Add(f.Template("Start", Pattern.Type.Start, 5, startSymbol: true));
        f.Add(f.Template("Body", Pattern.Type.Easy, 5));
        f.Add(f.Template("End", Pattern.Type.End, 5));
        f.Board.minBoardLength = 20;
        f.Setup(1);
        return f;
    }

    /// <summary>Puts a stand-in character at a world z; the pan reads nothing else of it.</summary>
    private static SceneObject Stand(LevelFixture f, float z)
    {
        SceneObject s = null!;
        f.Build(() =>
        {
            if (f.Board.activeCharacter.IsAlive())
            {
                Component.Destroy(f.Board.activeCharacter);
            }
            s = new SceneObject("Stand-in");
            f.Board.activeCharacter = s;
        });
        s.transform.position = new Vector3(0f, 1f, z);
        return s;
    }

    [Fact]
    public void ABoardLongerThanATallScreenStartsAtItsStartEndAndPansOnlyBetweenTheTwoEnds()
    {
        using var f = LongBoard(1080, 1920);
        Assert.True(f.Board.BoardOverflow);
        var max = f.Board.CameraXMaxPosition;
        var min = f.Board.CameraXMinPosition;
        // The start end lies toward +z, which shows on the right: the pan runs from there toward −z.
        Assert.True(max.Z > min.Z);
        Assert.Equal(max, f.Camera.transform.position);
        Assert.Equal(f.Home.Z + f.Board.NewPatternStartZ * 0.5f * f.CellSize, (max.Z + min.Z) * 0.5f, 3);

        // A player who steps back behind the start keeps the camera at the start end.
        var startZ = f.Board.InitialCharacterZPosition;
        var stand = Stand(f, startZ + 3f * f.CellSize);
        f.Host.RunSeconds(2f);
        Assert.Equal(max.Z, f.Camera.transform.position.Z, 4);

        // Walking on to the far end takes the camera toward the goal end, never past it.
        var seen = new List<float>();
        stand.transform.position = new Vector3(0f, 1f, startZ + f.Board.NewPatternStartZ * f.CellSize * 1.5f);
        for (var i = 0; i < 60 * 8; i++)
        {
            f.Step();
            seen.Add(f.Camera.transform.position.Z);
        }
        Assert.All(seen, z => Assert.InRange(z, min.Z - 1e-3f, max.Z + 1e-3f));
        // The smoothed progress follows at 0.75 per second: it gets there, slowly and without a jump.
        Assert.Equal(min.Z, seen[^1], 1);
        Assert.True(MathF.Abs(seen[0] - max.Z) < 0.3f, $"first step moved {seen[0] - max.Z}");
        Assert.Equal(f.Camera.transform.position.Y, max.Y, 4);
    }

    [Fact]
    public void ABoardThatFitsKeepsTheCameraCentredOnIt()
    {
        using var f = new LevelFixture(1920, 1080);
        f.Add(f.Template("Start", Pattern.Type.Start, 3, startSymbol: true));
        f.Add(f.Template("End", Pattern.Type.End, 3));
        f.Board.minBoardLength = 3;
        f.Setup(1);
        Assert.False(f.Board.BoardOverflow);
        var centred = f.Home + new Vector3(0f, 0f, f.Board.NewPatternStartZ * 0.5f * f.CellSize);
        Assert.Equal(centred, f.Camera.transform.position);
        Stand(f, f.Board.InitialCharacterZPosition - 5f * f.CellSize);
        f.Host.RunSeconds(2f);
        Assert.Equal(centred, f.Camera.transform.position);
    }

    [Fact]
    public void TheStartEndOfAnOverflowingBoardShowsItsFirstTilesAtTheRightEdge()
    {
        using var f = LongBoard(1080, 1920);
        // The fit is a one-step linear estimate: the checked point lands close to the right edge, not exactly on it.
        var board = f.Board.patternParentContainer!;
        var rightmost = board.GetComponentsInChildren<LevelTiles>().Max(t => f.Camera.WorldToViewportPoint(t.transform.position).X);
        Assert.InRange(rightmost, 0.85f, 1.01f);
    }
}
