using System.Numerics;
using Plenk.Engine;
using Plenk.Game.Content.Prefabs;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Tiles;

/// <summary>Coins: the player collects one once, at the coin object's position; enemies pass them by.</summary>
public class CoinTests
{
    [Theory]
    [InlineData(PrefabPaths.Player, 1)]
    [InlineData(PrefabPaths.Skeleton, 0)]
    public void Only_the_player_collects_a_coin_and_only_once(string who, int collected)
    {
        using var s = new BoardSandbox();
        s.Place(". . . $ . . .");
        var coinTile = s.Tile<LevelTiles>(3, 0);
        var coin = s.Board!.GetComponentsInChildren<Coin>()[0];
        var at = coin.transform.position;
        s.Character<PlenkCharacterController>(coinTile.transform.position + new Vector3(0f, 1f, 0f), who, c => c.activate = false);
        s.Seconds(0.5f);

        Assert.Equal(Enumerable.Repeat(at, collected), s.Events.coins);
        var tile = s.Board.GetComponentsInChildren<LevelTiles>(true).Single(t => t.name == "Coin 3,0");
        Assert.Equal(collected == 0, tile.myPrefab != null);
    }
}
