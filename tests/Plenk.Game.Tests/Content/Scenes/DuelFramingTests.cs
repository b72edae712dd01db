using System.Numerics;

namespace Plenk.Game.Tests.Content.Scenes;

/// <summary>The duel's camera on the fighters: both in view with room beside them, as close as that allows, inside the arena.</summary>
public sealed class DuelFramingTests
{
    [Theory]
    // Fighters' x, the screen's aspect.
    [InlineData(-100f, 100f, 16f / 9f)]
    [InlineData(-600f, 600f, 16f / 9f)]
    [InlineData(500f, 800f, 16f / 9f)]
    [InlineData(-850f, -700f, 2f)]
    [InlineData(-150f, 200f, 9f / 16f)]
    [InlineData(-400f, 400f, 4f / 3f)]
    public void BothFightersStayInViewWithRoomBesideThemAndTheViewStaysInTheArena(float ax, float bx, float aspect)
    {
        var root = SceneObject.CreateTemplate("Duel");
        var a = new SceneObject("A", root.transform);
        var b = new SceneObject("B", root.transform);
        a.transform.position = new Vector3(ax, 0f, 0f);
        b.transform.position = new Vector3(bx, 0f, 0f);
        var framing = root.AddComponent<DuelFraming>();
        framing.a = a.transform;
        framing.b = b.transform;
        framing.halfWidth = 870f;
        framing.maxSize = 1500f;
        var (x, size) = framing.Target(aspect);
        var half = size * aspect;
        Assert.InRange(size, framing.minSize, framing.maxSize);
        // Each fighter, with the margin or what the arena's end leaves, inside the view.
        foreach (var f in new[] { ax, bx })
        {
            Assert.InRange(f, x - half + 100f, x + half - 100f);
        }
        Assert.True(x - half >= -framing.halfWidth - framing.endRoom - 0.01f && x + half <= framing.halfWidth + framing.endRoom + 0.01f, $"the view {x - half}..{x + half} leaves the arena");
        // No further out than the fighters ask: at the closest, or with a fighter near its edge of the view.
        var widest = MathF.Max(MathF.Abs(ax - x), MathF.Abs(bx - x));
        Assert.True(size <= framing.minSize + 0.01f || widest + framing.margin >= half - 1f, $"size {size} for fighters {widest} from the middle");
    }
}
