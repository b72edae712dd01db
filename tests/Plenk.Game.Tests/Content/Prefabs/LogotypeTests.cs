using System.Numerics;

namespace Plenk.Game.Tests.Content.Prefabs;

/// <summary>The logotype's letters: solid slabs inside their own width and height, facing the camera.</summary>
public sealed class LogotypeTests
{
    [Theory]
    [InlineData('P')]
    [InlineData('L')]
    [InlineData('E')]
    [InlineData('N')]
    [InlineData('K')]
    public void EachLetterIsConvexSlabsWoundOneWayInsideItsBoxWithItsFaceTowardsTheCamera(char letter)
    {
        Assert.True(Logotype.Has(letter));
        var width = Logotype.Width(letter);
        foreach (var slab in Logotype.Slabs(letter))
        {
            Assert.True(slab.Length >= 3);
            for (var i = 0; i < slab.Length; i++)
            {
                var (a, b, c) = (slab[i], slab[(i + 1) % slab.Length], slab[(i + 2) % slab.Length]);
                // Every turn to the left: convex and counter-clockwise, as the mesh's winding expects.
                var turn = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
                Assert.True(turn > 0f, $"{letter}: the outline turns right or doubles back at {b}");
                Assert.InRange(a.X, -1e-4f, width + 0.03f);
                Assert.InRange(a.Y, -1e-4f, 1f + 1e-4f);
            }
        }
        var mesh = Logotype.Letter(letter);
        Assert.InRange(mesh.boundsMin.X, -1e-4f, 0.05f);
        Assert.InRange(mesh.boundsMax.X, width - 0.05f, width + 0.03f);
        Assert.Equal(0f, mesh.boundsMin.Y, 3);
        Assert.Equal(1f, mesh.boundsMax.Y, 3);
        Assert.Equal(Logotype.Depth, mesh.boundsMax.Z - mesh.boundsMin.Z, 3);
        // The face is lit from the top down, and faces −z wherever it lies on z 0.
        for (var i = 0; i < mesh.vertexCount; i++)
        {
            if (mesh.normals[i].Z < -0.99f)
            {
                Assert.Equal(0f, mesh.vertices[i].Z, 4);
                Assert.Equal(Logotype.FaceTone(mesh.vertices[i].Y), mesh.colours![i].r, 4);
            }
        }
    }

    [Fact]
    public void AWordIsItsLettersAndTheGapsBetweenThem() =>
        Assert.Equal(Logotype.Width('P') + Logotype.Width('L') + Logotype.Width('E') + 2f * Logotype.Gap, Logotype.WordWidth("PLE"), 4);
}
