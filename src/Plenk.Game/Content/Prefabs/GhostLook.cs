using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// The ghost of a past run: the player's own look baked into one mesh, its colours washed toward a pale moonlit blue,
/// drawn see-through with a soft glow of its own and no shadow, over a faint pool of the same light at its feet that
/// marks it from above, so it reads as the knight at a glance and never as a second body on the board. It has no
/// collider and no behaviour: nothing in play can meet it.
/// </summary>
public static class GhostLook
{
    /// <summary>What the knight's colours are washed toward.</summary>
    public static readonly Colour Pale = new(0.72f, 0.86f, 1f);

    /// <summary>How far toward <see cref="Pale"/> each part's own colour goes.</summary>
    public const float Wash = 0.6f;

    /// <summary>The ghost's opacity at its fullest.</summary>
    public const float Opacity = 0.42f;

    /// <summary>How far below the character's origin its feet stand (the cell's surface).</summary>
    public const float FeetBelow = 1f;

    private static SceneObject? bakedFrom;
    private static Mesh? baked;
    private static readonly Lazy<Mesh> Pool = new(BuildPool);

    static GhostLook() => GameStatics.RegisterReset(static () =>
    {
        bakedFrom = null;
        baked = null;
    });

    /// <summary>A material of the ghost's own (its opacity fades in and out); every ghost shares the baked mesh.</summary>
    public static Material NewMaterial() => new("Ghost", Colour.White.WithAlpha(Opacity))
    {
        emission = new Colour(0.16f, 0.22f, 0.32f),
        castsShadows = false,
    };

    /// <summary>The pool of light's own material, faded with the ghost.</summary>
    public static Material NewPoolMaterial() => new("GhostPool", Pale.WithAlpha(1f)) { unlit = true, castsShadows = false };

    /// <summary>
    /// Builds the ghost under <paramref name="parent"/> from <paramref name="character"/>'s template: the figure (drawn
    /// with <paramref name="body"/>) and the pool at its feet (with <paramref name="pool"/>). Returns the ghost's root.
    /// </summary>
    public static SceneObject Create(Transform parent, SceneObject character, Material body, Material pool)
    {
        var ghost = new SceneObject("Ghost", parent);
        var figure = new SceneObject("Figure", ghost.transform);
        var renderer = figure.AddComponent<MeshRenderer>();
        renderer.mesh = Bake(character);
        renderer.material = body;
        renderer.castShadow = false;
        var light = new SceneObject("Pool", ghost.transform);
        // Just over the slabs (the proudest stands 0.08 over its cell), so no slab cuts into it.
        light.transform.localPosition = new Vector3(0f, -FeetBelow + 0.12f, 0f);
        var under = light.AddComponent<MeshRenderer>();
        under.mesh = Pool.Value;
        under.material = pool;
        under.castShadow = false;
        return ghost;
    }

    // A flat disc a little wider than a character, brightest in the middle and gone at its rim (the colours' alpha
    // multiplies the material's).
    private static Mesh BuildPool()
    {
        var profile = new[] { new Vector2(0.8f, 0f), new Vector2(0.45f, 0f), new Vector2(0.15f, 0f), new Vector2(0f, 0f) };
        var colours = new[] { Colour.White.WithAlpha(0f), Colour.White.WithAlpha(0.3f), Colour.White.WithAlpha(0.5f), Colour.White.WithAlpha(0.55f) };
        return Mesh.Lathe("GhostPool", profile, 24, colours);
    }

    /// <summary>The template's meshes in the template root's space, each vertex in its part's colour washed pale.</summary>
    public static Mesh Bake(SceneObject character)
    {
        if (baked != null && bakedFrom == character)
        {
            return baked;
        }
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Colour>();
        var triangles = new List<int>();
        var toRoot = character.transform.worldToLocalMatrix;
        foreach (var part in character.GetComponentsInChildren<MeshRenderer>(true))
        {
            // The dark outline is the living characters' own: round a see-through figure it would be a murky shell.
            if (part.mesh is not { } mesh || part.material is not { } material || part.sceneObject.name == Outline.Name)
            {
                continue;
            }
            var m = part.transform.localToWorldMatrix * toRoot;
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var mirrored = m.GetDeterminant() < 0f;
            var start = vertices.Count;
            for (var i = 0; i < mesh.vertexCount; i++)
            {
                vertices.Add(Vector3.Transform(mesh.vertices[i], m));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.normals[i], normalMatrix)));
                var own = material.colour;
                if (mesh.colours != null)
                {
                    var v = mesh.colours[i];
                    own = new Colour(own.r * v.r, own.g * v.g, own.b * v.b);
                }
                colours.Add(Colour.Lerp(own, Pale, Wash) with { a = 1f });
            }
            for (var i = 0; i < mesh.triangles.Length; i += 3)
            {
                triangles.Add(start + mesh.triangles[i]);
                triangles.Add(start + mesh.triangles[mirrored ? i + 2 : i + 1]);
                triangles.Add(start + mesh.triangles[mirrored ? i + 1 : i + 2]);
            }
        }
        baked = new Mesh("Ghost", vertices.ToArray(), normals.ToArray(), triangles.ToArray(), colours.ToArray());
        bakedFrom = character;
        return baked;
    }
}
