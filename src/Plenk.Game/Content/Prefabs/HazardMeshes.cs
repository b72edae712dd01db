using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// The few meshes the hazard looks need beyond the primitives: a flat chevron for push arrows, a quarter ring
/// for an axe's swing, bevelled plates, plinths, planks and a raft deck, and two-sided copies of meshes for tiles that
/// are mirrored (a mirror turns a mesh's faces inside out; the copy draws from both sides with the same outward
/// normals).
/// </summary>
internal static class HazardMeshes
{
    private static readonly Lazy<Mesh> ChevronMesh = new(() => TwoSided(Chevron()));
    private static readonly Lazy<Mesh> SwingArcMesh = new(() => TwoSided(QuarterRing(1.3f, 2.5f, 8)));
    private static readonly Lazy<Mesh> TwoSidedSlabMesh = new(() => TwoSided(TileMeshes.SunkSlab));
    private static readonly Lazy<Mesh> PlateMesh = new(() => Mesh.BevelBox("Plate", new Vector3(1.7f, 0.06f, 1.7f), 0.025f, EdgeDarker));
    private static readonly Lazy<Mesh> TwoSidedPlateMesh = new(() => TwoSided(PlateMesh.Value));
    private static readonly Lazy<Mesh> PlinthMesh = new(() => Mesh.BevelBox("Plinth", new Vector3(1.4f, 0.8f, 1.4f), 0.08f, EdgeDarker));
    private static readonly Lazy<Mesh> PlanksMesh = new(() => Mesh.BevelBox("Planks", new Vector3(1.8f, 2f, 1.8f), 0.06f, EdgeDarker));
    private static readonly Lazy<Mesh> StumpMesh = new(BuildStump);
    private static readonly Lazy<Mesh> DeckMesh = new(() => Mesh.BevelBox("Deck", new Vector3(1.8f, 0.3f, 1.8f), 0.07f, EdgeDarker));

    /// <summary>A flat arrowhead lying in the x–z plane, pointing along +z, one unit across; seen from above.</summary>
    public static Mesh Arrow => ChevronMesh.Value;

    /// <summary>A quarter ring in the x–z plane from +z round to +x, between radius 1.3 and 2.5.</summary>
    public static Mesh SwingArc => SwingArcMesh.Value;

    /// <summary>The sunk slab drawn from both sides, for mirrored tiles.</summary>
    public static Mesh TwoSidedSlab => TwoSidedSlabMesh.Value;

    /// <summary>A hazard's face plate, 1.7 across and 0.06 thick, centred on its origin; its bevel a shade darker.</summary>
    public static Mesh Plate => PlateMesh.Value;

    public static Mesh TwoSidedPlate => TwoSidedPlateMesh.Value;

    /// <summary>A turret's plinth, 1.4 across and 0.8 high, centred on its origin.</summary>
    public static Mesh Plinth => PlinthMesh.Value;

    /// <summary>A door's planks, 1.8 across and 2 high, centred on its origin.</summary>
    public static Mesh Planks => PlanksMesh.Value;

    /// <summary>A tree stump on its origin, 1.1 high, flaring at its roots, its bark facets a shade apart.</summary>
    public static Mesh Stump => StumpMesh.Value;

    /// <summary>A raft's deck, 1.8 across and 0.3 thick, centred on its origin.</summary>
    public static Mesh Deck => DeckMesh.Value;

    private static Colour EdgeDarker(Vector3 position, Vector3 normal) => Math.Abs(normal.Y) > 0.99f ? Colour.White : new Colour(0.7f, 0.7f, 0.7f);

    private static Mesh BuildStump()
    {
        var profile = new[]
        {
            new Vector2(0f, 0f), new Vector2(0.8f, 0f), new Vector2(0.74f, 0.1f), new Vector2(0.68f, 0.3f), new Vector2(0.69f, 0.75f),
            new Vector2(0.7f, 1.06f), new Vector2(0.66f, 1.1f), new Vector2(0f, 1.1f),
        };
        var colours = new[]
        {
            new Colour(0.5f, 0.5f, 0.5f), new Colour(0.55f, 0.55f, 0.55f), new Colour(0.7f, 0.7f, 0.7f), new Colour(0.85f, 0.85f, 0.85f),
            new Colour(0.95f, 0.95f, 0.95f), Colour.White, Colour.White, Colour.White,
        };
        return Mesh.Lathe("Stump", profile, 11, colours, smooth: false);
    }

    private static Mesh Chevron()
    {
        // A V of two bars meeting at the tip (0, 0, 0.5), opening toward −z.
        var v = new[]
        {
            new Vector3(0f, 0f, 0.5f), new Vector3(-0.5f, 0f, -0.1f), new Vector3(-0.5f, 0f, -0.45f), new Vector3(0f, 0f, 0.12f),
            new Vector3(0.5f, 0f, -0.1f), new Vector3(0.5f, 0f, -0.45f),
        };
        var tris = new[] { 0, 1, 2, 0, 2, 3, 0, 3, 5, 0, 5, 4 };
        return new Mesh("Chevron", v, Up(v.Length), tris);
    }

    private static Mesh QuarterRing(float inner, float outer, int segments)
    {
        var v = new Vector3[(segments + 1) * 2];
        var tris = new int[segments * 6];
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.PI * 0.5f * i / segments;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            v[2 * i] = dir * inner;
            v[2 * i + 1] = dir * outer;
        }
        for (var i = 0; i < segments; i++)
        {
            var k = 6 * i;
            var b = 2 * i;
            tris[k] = b;
            tris[k + 1] = b + 1;
            tris[k + 2] = b + 3;
            tris[k + 3] = b;
            tris[k + 4] = b + 3;
            tris[k + 5] = b + 2;
        }
        return new Mesh("SwingArc", v, Up(v.Length), tris);
    }

    private static Vector3[] Up(int n)
    {
        var normals = new Vector3[n];
        Array.Fill(normals, Vector3.UnitY);
        return normals;
    }

    /// <summary>The mesh with every triangle also wound the other way, keeping the normals.</summary>
    public static Mesh TwoSided(Mesh mesh)
    {
        var tris = new int[mesh.triangles.Length * 2];
        mesh.triangles.CopyTo(tris, 0);
        for (var i = 0; i < mesh.triangles.Length; i += 3)
        {
            var k = mesh.triangles.Length + i;
            tris[k] = mesh.triangles[i];
            tris[k + 1] = mesh.triangles[i + 2];
            tris[k + 2] = mesh.triangles[i + 1];
        }
        return new Mesh(mesh.name + "TwoSided", mesh.vertices, mesh.normals, tris, mesh.colours);
    }
}
