using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// A thin dark line round a character, so it reads against the floor whatever the floor's shade: every part's surface
/// pushed out along its smoothed normals and turned inside out (its winding reversed), drawn unlit behind the part, so
/// only a rim of it shows round the figure's edges. The parts that share a parent (a look holder, or a limb's pivot)
/// get one outline mesh between them under that parent, so it moves as they do and a character's kind is one mesh
/// for all its clones.
/// </summary>
internal static class Outline
{
    /// <summary>The line's colour: the dungeon's deepest shade.</summary>
    public static readonly Material Dark = new("Outline", new Colour(0.05f, 0.035f, 0.03f)) { unlit = true, castsShadows = false };

    /// <summary>The name of the outline's object under each parent.</summary>
    public const string Name = "Outline";

    /// <summary>
    /// Outlines every mesh under <paramref name="look"/> as it stands now, <paramref name="thickness"/> thick in the
    /// space of the parts' parents. Transparent parts are outlined too (a clear shell reads by its rim).
    /// </summary>
    public static void AddTo(SceneObject look, float thickness)
    {
        var groups = new Dictionary<Transform, List<MeshRenderer>>();
        var order = new List<Transform>();
        foreach (var r in look.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.mesh == null || r.sceneObject.name == Name)
            {
                continue;
            }
            var parent = r.transform.parent ?? look.transform;
            if (!groups.TryGetValue(parent, out var list))
            {
                list = new List<MeshRenderer>();
                groups[parent] = list;
                order.Add(parent);
            }
            list.Add(r);
        }
        foreach (var parent in order)
        {
            var obj = new SceneObject(Name, parent);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.mesh = Hull(parent, groups[parent], thickness);
            renderer.material = Dark;
        }
    }

    // The parts in their parent's space, each pushed out and turned inside out, in one mesh.
    private static Mesh Hull(Transform parent, List<MeshRenderer> parts, float thickness)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        var toParent = parent.worldToLocalMatrix;
        var smooth = new Dictionary<(int, int, int), List<Vector3>>();
        foreach (var part in parts)
        {
            var mesh = part.mesh!;
            var m = part.transform.localToWorldMatrix * toParent;
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // Corners where faces meet share one direction out, so the pushed faces stay joined.
            smooth.Clear();
            var placed = new Vector3[mesh.vertexCount];
            for (var i = 0; i < placed.Length; i++)
            {
                placed[i] = Vector3.Transform(mesh.vertices[i], m);
                var key = Key(placed[i]);
                var n = Vector3.TransformNormal(mesh.normals[i], normalMatrix);
                if (n.LengthSquared() > 1e-12f)
                {
                    n = Vector3.Normalize(n);
                }
                if (!smooth.TryGetValue(key, out var seen))
                {
                    seen = new List<Vector3>(3);
                    smooth[key] = seen;
                }
                // Each face counts once, however many of its vertices meet there.
                if (!seen.Exists(m => Vector3.Dot(m, n) > 0.999f))
                {
                    seen.Add(n);
                }
            }
            var start = vertices.Count;
            for (var i = 0; i < placed.Length; i++)
            {
                var n = Vector3.Zero;
                foreach (var face in smooth[Key(placed[i])])
                {
                    n += face;
                }
                n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                vertices.Add(placed[i] + n * thickness);
                normals.Add(-n);
            }
            var t = mesh.triangles;
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                triangles.Add(start + t[i]);
                triangles.Add(start + t[i + 2]);
                triangles.Add(start + t[i + 1]);
            }
        }
        return new Mesh("Outline", vertices.ToArray(), normals.ToArray(), triangles.ToArray());
    }

    private static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 4096f), (int)MathF.Round(p.Y * 4096f), (int)MathF.Round(p.Z * 4096f));
}
