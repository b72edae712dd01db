using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// Icons drawn from the game's own models: every mesh under a model seen from a chosen side, lit from the upper left
/// as the world is, its faces turned away dropped and the rest laid far to near, so the flat picture shows the model
/// as the camera would. Each becomes a <see cref="UiShape"/> whose layers carry their own colours; made once per
/// model, so drawing one allocates nothing.
/// </summary>
public static class ModelIcons
{
    private static readonly Dictionary<string, UiShape> Made = new();

    /// <summary>The floor mode's knight, three-quarters from the front.</summary>
    public static UiShape Knight => Template("Knight", PrefabPaths.Player, 28f, 14f);

    /// <summary>The skeleton that walks the endless halls.</summary>
    public static UiShape Skeleton => Template("Skeleton", PrefabPaths.Skeleton, 28f, 14f);

    /// <summary>The goal every level ends on, its ring of gold marks seen from above.</summary>
    public static UiShape Goal => Template("Goal", PrefabPaths.Goal, 0f, 52f);

    /// <summary>A wall of the board, its courses of stone: the editor builds boards of such cells.</summary>
    public static UiShape Wall => Template("Wall", PrefabPaths.Wall, 30f, 28f);

    /// <summary>A coin, for the daily run's card.</summary>
    public static UiShape Coin => Template("Coin", PrefabPaths.Coin, 20f, 12f);

    /// <summary>The duel's bone warrior, seen from the side it fights on.</summary>
    public static UiShape BoneWarrior => Built("BoneWarrior", root => DuelLooks.Skeleton(root), -40f, 8f);

    /// <summary>A zombie of the night run, shambling towards the viewer.</summary>
    public static UiShape Zombie => Built("Zombie", root => RunnerLooks.ZombieTemplate().transform.SetParent(root.transform, false), 24f, 10f);

    /// <summary>The game's name in the splash's logotype, seen a little from above.</summary>
    public static UiShape Name => Built("Name", Letters, 0f, 10f, flip: true);

    private static UiShape Template(string key, string path, float yaw, float pitch)
    {
        lock (Made)
        {
            if (Made.TryGetValue(key, out var shape))
            {
                return shape;
            }
        }
        var template = Resources.Load(path);
        return Remember(key, template == null ? Empty : Of(template, yaw, pitch));
    }

    private static UiShape Built(string key, Action<SceneObject> build, float yaw, float pitch, bool flip = false)
    {
        lock (Made)
        {
            if (Made.TryGetValue(key, out var shape))
            {
                return shape;
            }
        }
        var root = SceneObject.CreateTemplate("Icon" + key);
        build(root);
        return Remember(key, Of(root, yaw, pitch, flip));
    }

    private static UiShape Remember(string key, UiShape shape)
    {
        lock (Made)
        {
            Made[key] = shape;
        }
        return shape;
    }

    private static readonly UiShape Empty = new();

    private static readonly Material NameGold = new("IconNameGold", new Colour(0.98f, 0.74f, 0.3f)) { emission = new Colour(0.28f, 0.16f, 0.03f) };

    // The word's letters in a row, as the splash stands them, their faces towards −z.
    private static void Letters(SceneObject root)
    {
        var x = 0f;
        foreach (var c in SplashScene.Word)
        {
            PrefabParts.Look(root, "Letter" + c, Logotype.Letter(c), NameGold, new Vector3(x, 0f, 0f), Vector3.One);
            x += Logotype.Width(c) + Logotype.Gap;
        }
    }

    private struct Face
    {
        public Vector2 a;
        public Vector2 b;
        public Vector2 c;
        public float depth;
        public Colour colour;
    }

    /// <summary>
    /// The model under <paramref name="root"/> (its meshes as placed under it, active or not) seen from
    /// <paramref name="yaw"/> degrees round from its front (+z) towards its right and <paramref name="pitch"/> degrees
    /// above; <paramref name="flip"/> looks from its −z side instead. Fitted into the unit square, keeping its shape.
    /// </summary>
    public static UiShape Of(SceneObject root, float yaw, float pitch, bool flip = false)
    {
        var y = yaw * Maths.Deg2Rad;
        var p = pitch * Maths.Deg2Rad;
        // The camera stands in front and above, looking back at the model along f.
        var f = Vector3.Normalize(new Vector3(-MathF.Cos(p) * MathF.Sin(y), -MathF.Sin(p), -MathF.Cos(p) * MathF.Cos(y)));
        if (flip)
        {
            f = new Vector3(-f.X, f.Y, -f.Z);
        }
        var r = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var u = Vector3.Cross(f, r);
        var light = Vector3.Normalize(-0.55f * r + 0.8f * u - 0.55f * f);
        var toRoot = root.transform.worldToLocalMatrix;
        var faces = new List<Face>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.mesh is not { } mesh || renderer.material is not { } material)
            {
                continue;
            }
            var m = renderer.transform.localToWorldMatrix * toRoot;
            var v = mesh.vertices;
            var n = mesh.normals;
            var tris = mesh.triangles;
            var colours = mesh.colours;
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                var (i0, i1, i2) = (tris[t], tris[t + 1], tris[t + 2]);
                var a = Vector3.Transform(v[i0], m);
                var b = Vector3.Transform(v[i1], m);
                var c = Vector3.Transform(v[i2], m);
                var normal = Vector3.Cross(b - a, c - a);
                if (normal.LengthSquared() < 1e-14f)
                {
                    continue;
                }
                normal = Vector3.Normalize(normal);
                // The winding's normal, turned to agree with the mesh's own (a mirror in the transform turns one).
                var meshNormal = Vector3.TransformNormal(n[i0] + n[i1] + n[i2], m);
                if (Vector3.Dot(normal, meshNormal) < 0f)
                {
                    normal = -normal;
                }
                if (Vector3.Dot(normal, f) >= 0f)
                {
                    continue;
                }
                var baseColour = material.colour;
                if (colours != null)
                {
                    var k = Colour.Lerp(Colour.Lerp(colours[i0], colours[i1], 0.5f), colours[i2], 1f / 3f);
                    baseColour = new Colour(baseColour.r * k.r, baseColour.g * k.g, baseColour.b * k.b, baseColour.a * k.a);
                }
                var lit = material.unlit ? 1f : 0.42f + 0.72f * MathF.Max(0f, Vector3.Dot(normal, light));
                var e = material.unlit ? Colour.Black : material.emission;
                var colour = new Colour(
                    Quantise(baseColour.r * lit + e.r * 0.6f),
                    Quantise(baseColour.g * lit + e.g * 0.6f),
                    Quantise(baseColour.b * lit + e.b * 0.6f),
                    Quantise(baseColour.a));
                faces.Add(new Face
                {
                    a = new Vector2(Vector3.Dot(a, r), Vector3.Dot(a, u)),
                    b = new Vector2(Vector3.Dot(b, r), Vector3.Dot(b, u)),
                    c = new Vector2(Vector3.Dot(c, r), Vector3.Dot(c, u)),
                    depth = Vector3.Dot(a + b + c, f) / 3f,
                    colour = colour,
                });
            }
        }
        if (faces.Count == 0)
        {
            return Empty;
        }
        // Far faces first, so the near ones cover them.
        faces.Sort(static (x, z) => z.depth.CompareTo(x.depth));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var face in faces)
        {
            min = Vector2.Min(min, Vector2.Min(face.a, Vector2.Min(face.b, face.c)));
            max = Vector2.Max(max, Vector2.Max(face.a, Vector2.Max(face.b, face.c)));
        }
        var size = max - min;
        var scale = 1f / MathF.Max(MathF.Max(size.X, size.Y), 1e-6f);
        var offset = (Vector2.One - size * scale) * 0.5f;
        Vector2 Unit(Vector2 q) => (q - min) * scale + offset;
        // Neighbouring faces of one colour share a layer.
        var layers = new List<UiShapeLayer>();
        var run = new List<Vector2>();
        var runColour = faces[0].colour;
        foreach (var face in faces)
        {
            if (face.colour != runColour && run.Count > 0)
            {
                layers.Add(new UiShapeLayer(run.ToArray(), 1f, 0f, runColour));
                run.Clear();
            }
            runColour = face.colour;
            run.Add(Unit(face.a));
            run.Add(Unit(face.b));
            run.Add(Unit(face.c));
        }
        layers.Add(new UiShapeLayer(run.ToArray(), 1f, 0f, runColour));
        return new UiShape(layers.ToArray());
    }

    // In steps of 1/64, so faces a shade apart share a colour and a layer.
    private static float Quantise(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 64f) / 64f;
}
