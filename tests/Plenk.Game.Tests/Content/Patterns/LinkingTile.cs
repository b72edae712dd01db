namespace Plenk.Game.Tests.Content.Patterns;

/// <summary>A tile kind with link fields, standing in for the switch tiles in pattern tests.</summary>
public sealed class LinkingTile : LevelTiles
{
    public LinkingTile[] doors = Array.Empty<LinkingTile>();
    public ISmashable? single;
    public int count;
}
