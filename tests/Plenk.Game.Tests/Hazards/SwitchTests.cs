using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Hazards;

/// <summary>Floor buttons and the doors they open: presses, chains, blocking, and the look a cleared board leaves in the pool.</summary>
public class SwitchTests
{
    // The mover starts on p and steps up onto the button 1; the doors 2 and 3 stand at the far end, and the
    // button 4 is out of the way.
    private const string Grid = """
        2 . 2 . 3 . .
        . . . . . . .
        . . . 1 . . .
        . . . p . . .
        """;

    [Theory]
    // the button's links, doors open after the press
    [InlineData("1: button switchConnectedTiles=@2\n2: door\n3: door\n4: button switchConnectedTiles=@3", new[] { true, true, false })]
    [InlineData("1: button switchConnectedTiles=@2,@3\n2: door\n3: door\n4: button", new[] { true, true, true })]
    [InlineData("1: button\n2: door\n3: door\n4: button switchConnectedTiles=@2,@3", new[] { false, false, false })]
    public void LandingOnAButtonLightsItAndOpensTheDoorsItLinksOnce(string cells, bool[] open)
    {
        using var s = new BoardSandbox();
        // Only the second row of the grid is all dots and ends in a line break, so the replacement
        // puts button 4 at column 6, row 1 and nowhere else.
        s.Place(Grid.Replace(". . . . . . .\n", ". . . . . . 4\n"), cells: cells);
        var mover = s.Mover('p');
        var button = s.Tile<ButtonTile>(3, 2);
        s.Step();

        mover.Move(0, -1);
        s.StepUntil(() => mover.idle);
        // A door needs about 17 steps to sink, so a second leaves it at rest before the second
        // press.
        s.Seconds(1f);
        // Back off and on again: nothing more happens.
        mover.Move(0, 1);
        s.StepUntil(() => mover.idle);
        mover.Move(0, -1);
        s.StepUntil(() => mover.idle);
        s.Seconds(1f);

        Assert.True(button.SwitchedOn);
        Assert.Same(HazardPrefabs.ButtonOn, button.ButtonPart!.GetComponent<MeshRenderer>()!.material);
        var doors = new[] { s.Tile<Door>(0, 0), s.Tile<Door>(2, 0), s.Tile<Door>(4, 0) };
        Assert.Equal(open, doors.Select(d => d.DoorOpened).ToArray());
        foreach (var door in doors)
        {
            // Exact equality holds because a sinking door ends on 0 itself and an unopened one has
            // not left 2.
            Assert.Equal(door.DoorOpened ? 0f : 2f, door.DoorPart!.transform.localPosition.Y);
        }
        // One click for the one press, and a thud for each door that sank.
        Assert.Single(s.Host.Engine.Audio.Recorder!.Played, p => p.clipName == SoundNames.ButtonClick);
        // The number of thuds must match the open doors, for example two for true, true, false; a
        // door opened again by the second landing would add another.
        Assert.Equal(open.Count(o => o), s.Host.Engine.Audio.Recorder.Played.Count(p => p.clipName == SoundNames.Stomp));
    }

    [Fact]
    public void AnEnemyLandingOnAButtonOpensItsDoorsAsThePlayerDoes()
    {
        using var s = new BoardSandbox();
        s.Place("""
            2 . . q . . 2
            . . . . . . .
            . . . 1 . . .
            . . . p . . .
            """, cells: "1: button switchConnectedTiles=@2\n2: door");
        // The skeleton heads up for the player, who waits beyond the button.
        s.Player('q', c => c.activate = false);
        // The inactive player stays at the top of the skeleton's column, so the straight way up
        // from p leads over the button at row 2.
        s.Enemy('p', PrefabPaths.Skeleton);

        s.Seconds(2.5f);

        Assert.True(s.Tile<ButtonTile>(3, 2).SwitchedOn);
        Assert.True(s.Tile<Door>(0, 0).DoorOpened);
        Assert.True(s.Tile<Door>(6, 0).DoorOpened);
    }

    /// <summary>
    /// Button 1 switches 4 on, and 4 lists 1 again. A button that is already on must ignore the
    /// call, or the two would keep setting each other off; the two clicks show that each switched
    /// once. Door 3 is linked only by button 4, so its opening proves that the chain went through.
    /// </summary>
    [Fact]
    public void ButtonsThatListEachOtherBothSwitchOnOnceAndEveryDoorTheyListOpens()
    {
        using var s = new BoardSandbox();
        s.Place("""
            2 . 3 . . . .
            . . . . . . .
            . . . 1 . 4 .
            . . . p . . .
            """, cells: "1: button switchConnectedTiles=@4,@2\n4: button switchConnectedTiles=@1,@3\n2: door\n3: door");
        var mover = s.Mover('p');
        s.Step();

        mover.Move(0, -1);
        s.StepUntil(() => mover.idle);
        s.Seconds(1f);

        Assert.True(s.Tile<ButtonTile>(3, 2).SwitchedOn);
        Assert.True(s.Tile<ButtonTile>(5, 2).SwitchedOn);
        Assert.True(s.Tile<Door>(0, 0).DoorOpened);
        Assert.True(s.Tile<Door>(2, 0).DoorOpened);
        Assert.Equal(2, s.Host.Engine.Audio.Recorder!.Played.Count(p => p.clipName == SoundNames.ButtonClick));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AClosedDoorRefusesAMoveIntoItsCellAndAnOpenOneLetsItThrough(bool pressed, bool through)
    {
        using var s = new BoardSandbox();
        s.Place("""
            . . . 2 . . .
            . . . p . . .
            . . . . . . 1
            """, cells: "1: button switchConnectedTiles=@2\n2: door");
        var mover = s.Mover('p');
        var door = s.Tile<Door>(3, 0);
        s.Step();
        if (pressed)
        {
            // Opens the door without its button, which lies out of the mover's way; the second
            // that follows lets it sink fully before the move.
            door.SwitchOn();
            s.Seconds(1f);
        }

        mover.Move(0, -1);
        s.StepUntil(() => mover.idle);

        // The mover holds the ground collider of the cell it stands on. After a refused move that
        // is still its old cell, so the comparison with the door's own collider gives false.
        Assert.Equal(through, mover.HeldCell == door.myPrefab!.GetComponent<GroundCollider>());
    }

    [Fact]
    public void TheDoorSlowsAsItSinksAndEndsExactlyOpenOnceWithinATenthOfAUnit()
    {
        using var s = new BoardSandbox();
        s.Place(". . . 2 . . 1", cells: "1: button switchConnectedTiles=@2\n2: door");
        var door = s.Tile<Door>(3, 0);
        s.Step();

        door.SwitchOn();
        var heights = new List<float> { door.DoorPart!.transform.localPosition.Y };
        // The cap of 200 steps makes a door that never lands fail the next assertion and not hang
        // the test.
        while (heights[^1] > 0f && heights.Count < 200)
        {
            s.Step();
            heights.Add(door.DoorPart.transform.localPosition.Y);
        }

        Assert.Equal(0f, heights[^1]);
        // The last height before 0 must be above 0 yet within a tenth. Losing a sixth a step from
        // 2 leaves about 0.108 after 16 steps and 0.090 after 17, and from there the door goes
        // straight to 0.
        Assert.InRange(heights[^2], 0.0001f, 0.1f);
        // Each step covers a sixth of what is left: the steps shrink.
        Assert.True(heights[1] - heights[2] > heights[^3] - heights[^2]);
    }

    [Fact]
    public void ClearingTheBoardPutsThePooledButtonAndDoorBodiesBackUnlitAndClosed()
    {
        using var s = new BoardSandbox();
        var board = s.Place("""
            . . . 2 . . .
            . . . 1 . . .
            . . . p . . .
            """, cells: "1: button switchConnectedTiles=@2\n2: door");
        var button = s.Tile<ButtonTile>(3, 1);
        var door = s.Tile<Door>(3, 0);
        s.Step();
        button.SwitchOn();
        s.Seconds(1f);
        // The bodies are kept in locals because clearing the board sets each tile's myPrefab to
        // null.
        var buttonBody = button.myPrefab!;
        var doorBody = door.myPrefab!;

        // As a board builder clears a pattern: bodies back to the pool, then the clone destroyed.
        s.Host.Build(() =>
        {
            // Passing true takes in inactive tiles too, so their bodies also go back to the pool.
            foreach (var tile in board.GetComponentsInChildren<LevelTiles>(true))
            {
                if (tile.myPrefab != null)
                {
                    s.Pool.ReleaseObject(tile.myPrefab);
                }
                tile.myPrefab = null;
            }
            Component.Destroy(board);
        });
        s.Step();

        Assert.False(buttonBody.ActiveSelf);
        Assert.Same(HazardPrefabs.ButtonOff, buttonBody.transform.Find("Button")!.sceneObject.GetComponent<MeshRenderer>()!.material);
        Assert.Equal(new Vector3(0f, 2f, 0f), doorBody.transform.Find("Door")!.localPosition);

        // The next board gets them back closed and unlit, and they work again.
        var again = s.Place("""
            . . . 2 . . .
            . . . 1 . . .
            . . . . . . .
            """, cells: "1: button switchConnectedTiles=@2\n2: door");
        var newButton = s.Tile<ButtonTile>(3, 1);
        var newDoor = s.Tile<Door>(3, 0);
        // Getting the very same bodies back matters: new ones would be closed and unlit anyway and
        // would prove nothing about the reset.
        Assert.Same(buttonBody, newButton.myPrefab);
        Assert.Same(doorBody, newDoor.myPrefab);
        Assert.False(newButton.SwitchedOn);
        newButton.SwitchOn();
        s.Seconds(1f);
        Assert.True(newDoor.DoorOpened);
        Assert.Equal(0f, newDoor.DoorPart!.transform.localPosition.Y);
        Assert.NotNull(again);
    }
}
