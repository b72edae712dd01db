using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// Every flame in the game (braziers, fire pits, the duel's torches, the zombie run's burning end) and the light a fire
/// throws on the ground round it. The flames are <see cref="FlameRenderer"/>s, drawn from the clock alone, so they cost
/// nothing in frames that are not drawn and never draw on the game's random numbers.
/// </summary>
internal static class Flames
{
    /// <summary>
    /// A flame standing on <paramref name="at"/> (its root, in the parent's space) about <paramref name="height"/>
    /// tall in world units, or, with a <paramref name="width"/>, a wall of fire that wide along the parent's x.
    /// </summary>
    public static FlameRenderer Flame(Transform parent, string name, Vector3 at, float height, int tongues = 10, int embers = 2, bool halo = true, float width = 0f, float phase = 0f)
    {
        var obj = new SceneObject(name, parent);
        obj.transform.localPosition = at;
        var flame = obj.AddComponent<FlameRenderer>();
        flame.height = height;
        flame.width = width;
        flame.tongues = tongues;
        flame.embers = embers;
        flame.halo = halo;
        flame.phase = phase;
        return flame;
    }

    /// <summary>
    /// The fire's light on the ground round it: a flat disc of <paramref name="radius"/> lying on <paramref name="at"/>
    /// (an ellipse <paramref name="depth"/> deep along z, when given), warm at its middle and clear at its rim, drawn
    /// over the ground (it hides nothing standing there) and breathing with its own flicker.
    /// </summary>
    public static MeshRenderer GroundLight(Transform parent, Vector3 at, float radius, float depth = 0f)
    {
        var obj = new SceneObject("GroundLight", parent);
        obj.transform.localPosition = at;
        // Set before the flicker wakes: it breathes round the size it finds.
        obj.transform.localScale = new Vector3(radius, 1f, depth > 0f ? depth : radius);
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = GlowDisc.Value;
        r.material = Firelight;
        r.detail = SceneryDetail.Scenery;
        var flicker = obj.AddComponent<TorchFlicker>();
        flicker.glow = obj.transform;
        flicker.phaseByPlace = true;
        return r;
    }

    /// <summary>The warm light a fire throws on what lies round it.</summary>
    public static readonly Material Firelight = new("Firelight", new Colour(1f, 0.5f, 0.16f, 0.5f)) { unlit = true, castsShadows = false };

    private static readonly Lazy<Mesh> GlowDisc = new(BuildGlowDisc);

    // A unit disc in the x–z plane facing up, its colour's alpha from 1 at the middle through a soft shoulder to 0 at the rim.
    private static Mesh BuildGlowDisc()
    {
        const int segments = 20;
        float[] rings = { 0f, 0.35f, 0.7f, 1f };
        float[] alpha = { 1f, 0.7f, 0.25f, 0f };
        var vertices = new List<Vector3>();
        var colours = new List<Colour>();
        var triangles = new List<int>();
        vertices.Add(Vector3.Zero);
        colours.Add(Colour.White);
        for (var ring = 1; ring < rings.Length; ring++)
        {
            for (var i = 0; i < segments; i++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
                vertices.Add(new Vector3(cos * rings[ring], 0f, sin * rings[ring]));
                colours.Add(Colour.White.WithAlpha(alpha[ring]));
            }
        }
        int At(int ring, int i) => ring == 0 ? 0 : 1 + (ring - 1) * segments + (i % segments);
        for (var ring = 1; ring < rings.Length; ring++)
        {
            for (var i = 0; i < segments; i++)
            {
                // Seen from above: wound as the board's top faces are.
                if (ring == 1)
                {
                    triangles.AddRange(new[] { 0, At(1, i + 1), At(1, i) });
                    continue;
                }
                triangles.AddRange(new[] { At(ring - 1, i), At(ring - 1, i + 1), At(ring, i + 1) });
                triangles.AddRange(new[] { At(ring - 1, i), At(ring, i + 1), At(ring, i) });
            }
        }
        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh("GlowDisc", vertices.ToArray(), normals, triangles.ToArray(), colours.ToArray());
    }
}
