using System.Numerics;

namespace Plenk.Game.Tests.Content.Prefabs;

/// <summary>A character's outline: its parts pushed out evenly and turned inside out, one mesh per parent so it moves with them.</summary>
public sealed class OutlineTests
{
    [Fact]
    public void EachPartIsPushedOutEvenlyAndTurnedInsideOutUnderItsOwnParent()
    {
        var look = SceneObject.CreateTemplate("Look");
        var material = new Material("Part", Colour.White);
        // A stretched box on the holder, and a small one on a limb's pivot turned and scaled up.
        PrefabParts.Look(look, "Body", Mesh.Cube, material, new Vector3(0f, 1f, 0f), new Vector3(0.4f, 2f, 0.3f));
        var limb = new SceneObject("Limb", look.transform);
        limb.transform.localPosition = new Vector3(1f, 1f, 0f);
        limb.transform.localRotation = Maths.Euler(0f, 0f, 30f);
        PrefabParts.Look(limb, "Hand", Mesh.Cube, material, Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f));
        const float t = 0.05f;

        Outline.AddTo(look, t);

        var outlines = look.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.sceneObject.name == Outline.Name)
            .OrderBy(r => r.transform.parent == look.transform ? 0 : 1).ToArray();
        Assert.Equal(2, outlines.Length);
        Assert.Same(look.transform, outlines[0].transform.parent);
        Assert.Same(limb.transform, outlines[1].transform.parent);
        Assert.All(outlines, o => Assert.Same(Outline.Dark, o.material));

        // The body's outline: every corner pushed out along its diagonal, so each face stands t out from the box.
        var body = outlines[0].mesh!;
        Assert.Equal(Mesh.Cube.vertexCount, body.vertexCount);
        Assert.Equal(new Vector3(0.2f, 2f, 0.15f) + new Vector3(t / MathF.Sqrt(3f)), body.boundsMax, new Vector3Comparer(1e-4f));
        // Turned inside out: every triangle's winding faces the other way from the box's own.
        var box = Mesh.Cube;
        for (var i = 0; i + 2 < box.triangles.Length; i += 3)
        {
            Assert.Equal((box.triangles[i], box.triangles[i + 2], box.triangles[i + 1]), (body.triangles[i], body.triangles[i + 1], body.triangles[i + 2]));
        }
        // The hand's outline in its pivot's space: the scaled box's corners, pushed out, whatever the pivot's turn.
        Assert.Equal(new Vector3(0.1f) + new Vector3(t / MathF.Sqrt(3f)), outlines[1].mesh!.boundsMax, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void EveryCharacterIsOutlinedOnceAndItsFlashLeavesTheOutlineDark()
    {
        using var game = new GameTestHost();
        foreach (var path in new[] { PrefabPaths.Player, PrefabPaths.Skeleton, PrefabPaths.Ghoul, PrefabPaths.Slime })
        {
            var template = Resources.Load(path)!;
            var outlines = template.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.sceneObject.name == Outline.Name).ToArray();
            Assert.Single(outlines);
            var controller = template.GetComponent<PlenkCharacterController>()!;
            Assert.DoesNotContain(outlines[0], controller.meshParts);
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
