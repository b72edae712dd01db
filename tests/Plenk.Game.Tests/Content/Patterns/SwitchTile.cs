namespace Plenk.Game.Tests.Content.Patterns;

/// <summary>A tile that can be switched, for links that must name one.</summary>
public sealed class SwitchTile : LevelTiles, ISwitchable
{
    public void SwitchOn()
    {
    }
}
