using System.Numerics;

namespace Plenk.Game.Tests.Content.Scenes;

/// <summary>Icons drawn from models: what faces the viewer, far to near, in the model's colours, fitted to the square.</summary>
public sealed class ModelIconsTests
{
    private static SceneObject Model(params (Vector3 at, Vector3 size, Colour colour)[] boxes)
    {
        var root = SceneObject.CreateTemplate("Model");
        foreach (var (at, size, colour) in boxes)
        {
            PrefabParts.Look(root, "Box", Mesh.Cube, new Material("Box", colour), at, size);
        }
        return root;
    }

    private static IEnumerable<Vector2> Points(UiShape shape) => Enumerable.Range(0, shape.LayerCount).SelectMany(i => shape[i].Triangles);

    [Fact]
    public void SeenFromTheFrontOnlyTheFacesTurnedToTheViewerAreDrawnNearOverFarInTheirOwnColours()
    {
        // A red box in front of a wider blue one, the model's front towards +z.
        var shape = ModelIcons.Of(Model((new Vector3(0f, 0f, 1f), new Vector3(1f, 1f, 1f), new Colour(1f, 0f, 0f)), (Vector3.Zero, new Vector3(2f, 1f, 1f), new Colour(0f, 0f, 1f))), 0f, 0f);
        // One face of each box, two triangles each, the far one first.
        var fills = Enumerable.Range(0, shape.LayerCount).Select(i => shape[i].Fill!.Value).ToArray();
        Assert.Equal(4, Points(shape).Count() / 3);
        Assert.Equal(2, fills.Length);
        Assert.True(fills[0].b > 0.3f && fills[0].r == 0f, $"far layer {fills[0]}");
        Assert.True(fills[1].r > 0.3f && fills[1].b == 0f, $"near layer {fills[1]}");
        // The wide box fills the square's width; both keep their shape, centred up and down.
        var xs = Points(shape).Select(p => p.X).ToArray();
        var ys = Points(shape).Select(p => p.Y).ToArray();
        Assert.Equal(0f, xs.Min(), 3);
        Assert.Equal(1f, xs.Max(), 3);
        Assert.Equal(0.25f, ys.Min(), 3);
        Assert.Equal(0.75f, ys.Max(), 3);
    }

    [Theory]
    [InlineData(0f, 30f, 2)]
    [InlineData(40f, 0f, 2)]
    [InlineData(40f, 30f, 3)]
    public void TurnedOrSeenFromAboveMoreSidesShowAndTheLightShadesThem(float yaw, float pitch, int sides)
    {
        var shape = ModelIcons.Of(Model((Vector3.Zero, Vector3.One, new Colour(0.8f, 0.8f, 0.8f))), yaw, pitch);
        Assert.Equal(sides * 2, Points(shape).Count() / 3);
        // Lit from the upper left: the sides are not all one shade.
        var shades = Enumerable.Range(0, shape.LayerCount).Select(i => shape[i].Fill!.Value.r).Distinct().Count();
        Assert.True(shades >= 2, $"{shades} shades over {sides} sides");
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 0.5f, 0.25f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0.5f, 0.25f, 0.25f, 0.5f)]
    public void AFilledLayerShowsItsOwnColourTimesTheImages(float r, float g, float b, float a, float er, float eg, float ea)
    {
        var layer = new UiShapeLayer(Array.Empty<Vector2>(), 1f, 0f, new Colour(0.5f, 0.25f, 1f));
        var c = layer.ColourOn(new Colour(r, g, b, a));
        Assert.Equal(er, c.r, 4);
        Assert.Equal(eg, c.g, 4);
        Assert.Equal(ea, c.a, 4);
    }

    [Fact]
    public void EveryMenuCardHasAnIconFromItsModel()
    {
        using var game = new GameTestHost();
        foreach (var entry in MenuEntries.For(_ => true))
        {
            var icon = entry.Icon();
            Assert.True(icon.LayerCount >= 3, $"{entry.Name}'s icon has {icon.LayerCount} layers");
            Assert.All(Points(icon), p => Assert.True(p.X >= -1e-4f && p.X <= 1.0001f && p.Y >= -1e-4f && p.Y <= 1.0001f));
        }
    }
}
