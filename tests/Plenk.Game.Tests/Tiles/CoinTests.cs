using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Tiles;

/// <summary>Coins: the player collects one once, at the coin object's position; enemies pass them by.</summary>
public class CoinTests
{
    [Theory]
    [InlineData(PrefabPaths.Player, 1)]
    [InlineData(PrefabPaths.Skeleton, 0)]
    public void OnlyThePlayerCollectsACoinAndOnlyOnce(string who, int collected)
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

    [Fact]
    public void WithoutAPoolACollectedCoinIsSwitchedOffSoItStillGoesOnce()
    {
        using var s = new BoardSandbox();
        s.Place(". . . $ . . .");
        // A scene without a pool.
        s.Host.Build(() => Component.Destroy(s.Pool.sceneObject));
        s.Step();
        PlenkObjectPool.instance = null;
        var coinTile = s.Tile<LevelTiles>(3, 0);
        var coin = s.Board!.GetComponentsInChildren<Coin>()[0];
        var player = s.Character<PlenkPlayerController>(coinTile.transform.position + new Vector3(0f, 1f, 0f), PrefabPaths.Player, c => c.activate = false);
        s.Seconds(0.5f);
        // Its box goes off and on around every cast of a move: a coin still there would meet it again.
        player.boxCollider!.enabled = false;
        s.Step();
        player.boxCollider.enabled = true;
        s.Seconds(0.2f);

        Assert.Single(s.Events.coins);
        Assert.False(coin.sceneObject.ActiveInHierarchy);
    }
}
