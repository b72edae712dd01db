namespace Plenk.Game.Board;

/// <summary>
/// The tags that make a landing do something, and what each does where the cell's tile supplies no reaction of
/// its own (<see cref="ILandingReaction"/>): a platform carries the character, a direction changer sends it back,
/// sliding ground drives it on by its tile's push, a button switches its tile on.
/// </summary>
public static class LandingReactions
{
    public static bool Triggers(string tag) =>
        tag == Tags.MovingPlatform || tag == Tags.ChangeDirection || tag == Tags.SlidingPlatform || tag == Tags.ButtonTile;

    /// <summary>The tag's reaction; the tile it reads is that of the cell the character now holds.</summary>
    public static void Standard(string tag, PlenkCharacterController character, GroundCollider? heldCell)
    {
        if (tag == Tags.MovingPlatform)
        {
            character.RideAlong();
        }
        else if (tag == Tags.ChangeDirection)
        {
            character.TurnBack();
        }
        else if (tag == Tags.SlidingPlatform)
        {
            // Only a held cell's tile can drive; ground of another kind under the tag is plain ground.
            if (heldCell?.levelTile?.GetComponent<IDriveableTile>() is { } drive)
            {
                character.Drive(drive.GetHorizontal(), drive.GetVertical(), drive.GetMoveSpeed());
            }
        }
        else if (tag == Tags.ButtonTile)
        {
            heldCell?.levelTile?.GetComponent<ISwitchable>()?.SwitchOn();
        }
    }
}
