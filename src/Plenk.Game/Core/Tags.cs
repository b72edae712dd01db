namespace Plenk.Game;

/// <summary>The tags the game sets on objects and looks them up by.</summary>
public static class Tags
{
    /// <summary>The engine's tag for an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    /// <summary>The player's character; enemies and spawn points find it by this.</summary>
    public const string Player = "Player";

    /// <summary>The goal cell: standing on it ends the board.</summary>
    public const string Goal = "Goal";

    /// <summary>The start marker of a Start pattern, where the next pattern is joined on.</summary>
    public const string Start = "Start";

    /// <summary>A part a character with the smash ability breaks by walking into it (a pot).</summary>
    public const string Smashable = "Smashable";

    /// <summary>Anything that costs a character a life when it touches it: blades and bullets.</summary>
    public const string DungeonWeapon = "DungeonWeapon";

    /// <summary>A shooter's own body, which its bullets fly through.</summary>
    public const string Shooter = "Shooter";

    /// <summary>A cell that carries whoever lands on it; enemies do not step onto it.</summary>
    public const string MovingPlatform = "MovingPlatform";

    /// <summary>A cell that sends whoever lands on it back the way they came.</summary>
    public const string ChangeDirection = "ChangeDirection";

    /// <summary>A cell that slides whoever lands on it along.</summary>
    public const string SlidingPlatform = "SlidingPlatform";

    /// <summary>A cell that switches its targets when landed on.</summary>
    public const string ButtonTile = "ButtonTile";
}
