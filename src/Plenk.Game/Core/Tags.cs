namespace Plenk.Game.Core;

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

    // The zombie run's own tags.

    /// <summary>The zombie run's end zone at the near end of the road.</summary>
    public const string Over = "Over";

    /// <summary>A shot of the zombie run.</summary>
    public const string Bullet = "Bullet";

    /// <summary>A zombie.</summary>
    public const string Enemy = "Enemy";

    /// <summary>A wall piece of the zombie run, which stops shots.</summary>
    public const string Wall = "Wall";

    /// <summary>The zombie run's controller, which zombies report to.</summary>
    public const string GM = "GM";
}
