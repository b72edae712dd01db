using System.Numerics;

namespace Plenk.Game.Tests.Board;

/// <summary>Where the assembler lays patterns: end to end along its direction, each origin at the middle of its cells.</summary>
public class BoardAssemblerTests
{
    [Theory]
    // the direction, the depths laid one after another, their origins in cells, the running z after them
    [InlineData(true, new[] { 7, 6, 7 }, new[] { 3.5f, 9.5f, 16.5f }, 20f)]
    [InlineData(false, new[] { 7, 6, 7 }, new[] { -3.5f, -9.5f, -16.5f }, -20f)]
    [InlineData(true, new[] { 4 }, new[] { 1.5f }, 4f)]
    [InlineData(false, new[] { 4, 3 }, new[] { -1.5f, -5.5f }, -7f)]
    public void PatternsFollowEachOtherAlongTheDirectionByTheirDepth(bool towardPositiveZ, int[] depths, float[] origins, float endZ)
    {
        using var s = new BoardSandbox();
        var turn = Maths.Euler(0f, 180f, 0f);
        var assembler = new BoardAssembler(towardPositiveZ, towardPositiveZ ? turn : null);
        var placed = new List<SceneObject>();
        var entrances = new List<int>();
        var z = 0f;
        s.Host.Build(() =>
        {
            var container = new SceneObject("Container").transform;
            for (var i = 0; i < depths.Length; i++)
            {
                var template = SceneObject.CreateTemplate("P" + i);
                var pattern = template.AddComponent<Pattern>();
                pattern.gridZ = depths[i];
                pattern.topEntrances = i + 1;
                Assert.Equal(depths[i], assembler.Place(template, container, ref z, placed, entrances, out var clone));
                Assert.Same(container, clone.transform.parent);
            }
        });

        Assert.Equal(origins, placed.Select(p => p.transform.localPosition.Z / 2f));
        Assert.Equal(endZ, z);
        Assert.Equal(Enumerable.Range(1, depths.Length), entrances);
        Assert.All(placed, p => Assert.Equal(towardPositiveZ ? turn : Quaternion.Identity, p.transform.localRotation));
    }
}
