using System.Numerics;

namespace Plenk.Game.Tests.Floor;

/// <summary>The knight reads at the smallest window: at least 48 pixels tall standing on every floor at 540×960.</summary>
public sealed class PlayerSizeTests
{
    // How tall the knight's parts reach on the screen, top to bottom, in pixels.
    private static float ScreenHeight(PlenkPlayerController player, Camera camera)
    {
        var (y0, y1) = (float.MaxValue, float.MinValue);
        foreach (var r in player.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.sceneObject.name == Outline.Name)
            {
                continue;
            }
            var (min, max) = (r.mesh!.boundsMin, r.mesh.boundsMax);
            for (var i = 0; i < 8; i++)
            {
                var p = r.transform.TransformPoint(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
                var s = camera.WorldToScreenPoint(p);
                (y0, y1) = (MathF.Min(y0, s.Y), MathF.Max(y1, s.Y));
            }
        }
        return y1 - y0;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheKnightStandsAtLeast48PixelsTallOnEveryFloor(int seed)
    {
        using var host = new GameTestHost(width: 540, height: 960, seed: seed);
        host.Host.LoadScene(Game3Scene.Name);
        var bot = BotRegistry.Create("seeker")!;
        var game = Component.FindAnyObjectByType<Game3>()!;
        var smallest = new SortedDictionary<int, float>();
        for (var frame = 0; frame < 60 * 240 && game.Floor < 9; frame++)
        {
            bot.BeforeFrame(host.Host.Input);
            host.Step();
            if (frame % 10 != 0 || !game.RunInPlay || game.interFloorTransition)
            {
                continue;
            }
            var player = Component.FindAnyObjectByType<PlenkPlayerController>();
            var look = player?.transform.Find("Base/Body/Look");
            // Standing: on the ground and not squashed or stretched by a hop (a breath is a few per cent).
            if (player == null || look == null || player.transform.Find("Base")!.localPosition.Y > 0.01f
                || MathF.Abs(look.localScale.Y / look.localScale.X - 1f) > 0.04f)
            {
                continue;
            }
            var h = ScreenHeight(player, Camera.main!);
            smallest[game.Floor] = smallest.TryGetValue(game.Floor, out var s) ? MathF.Min(s, h) : h;
        }
        Assert.True(smallest.Count >= 6, $"only floors {string.Join(", ", smallest.Keys)} seen");
        foreach (var (floor, height) in smallest)
        {
            Assert.True(height >= 48f, $"floor {floor}: the knight {height:0.0} px tall");
        }
    }
}
