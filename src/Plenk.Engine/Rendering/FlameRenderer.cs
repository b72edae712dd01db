using System.Numerics;

namespace Plenk.Engine.Rendering;

/// <summary>
/// A fire drawn from the clock alone: tongues that rise from the object's position, waver, shrink and cool from
/// white-yellow through orange and red to nothing, a bright heart at their root, embers drifting up past them and a
/// faint halo of warm air; with a <see cref="width"/>, a wall of such flames side by side along the object's x.
/// Nothing is simulated: the renderer asks for each glowing sprite at the moment it draws (<see cref="Sprite"/>),
/// so a flame costs nothing in frames that are not drawn, and a moment always looks the same however it was reached.
/// </summary>
public sealed class FlameRenderer : Behaviour
{
    /// <summary>A sprite is this much taller than wide, along the world's up as the camera sees it: flames lick upwards.</summary>
    public const float Stretch = 1.6f;

    /// <summary>How tall the tongues burn, in world units; a flame is about a third of that wide.</summary>
    public float height = 1f;

    /// <summary>The width of a wall of flames along the object's x (0: one flame).</summary>
    public float width;

    /// <summary>Tongues in each flame.</summary>
    public int tongues = 10;

    /// <summary>Embers drifting up from each flame.</summary>
    public int embers = 2;

    /// <summary>A faint glow of the air round each flame.</summary>
    public bool halo = true;

    /// <summary>Seconds added to the clock, so flames made alike burn apart.</summary>
    public float phase;

    /// <summary>Also burn on a clock of their own from where they stand when they light, so clones of one template differ.</summary>
    public bool phaseByPlace = true;

    private float placePhase;

    /// <summary>What the fire is to the picture (scenery the cheaper presets may thin).</summary>
    public SceneryDetail detail;

    internal int registryIndex = -1;

    /// <summary>The tongues' colours over their rise, evenly spaced.</summary>
    public static readonly Colour[] Heat =
    {
        new(1f, 0.86f, 0.5f, 0.75f),
        new(1f, 0.56f, 0.15f, 0.8f),
        new(0.92f, 0.26f, 0.05f, 0.55f),
        new(0.4f, 0.06f, 0.02f, 0f),
    };

    private static readonly Colour[] EmberHeat =
    {
        new(1f, 0.85f, 0.45f, 1f),
        new(1f, 0.45f, 0.1f, 0.8f),
        new(0.6f, 0.12f, 0.03f, 0f),
    };

    private static readonly Colour HeartColour = new(1f, 0.78f, 0.4f, 0.4f);
    private static readonly Colour HaloColour = new(1f, 0.48f, 0.14f, 0.09f);

    private const int HeartSprites = 2;

    /// <summary>How many flames stand side by side: one, or as many as fit in the wall's width.</summary>
    public int Flames => width > 0f ? Math.Max(1, (int)MathF.Ceiling(width / (0.45f * MathF.Max(height, 1e-3f)))) : 1;

    private int PerFlame => Math.Max(0, tongues) + HeartSprites + Math.Max(0, embers) + (halo ? 1 : 0);

    /// <summary>How many sprites <see cref="Sprite"/> answers for.</summary>
    public int SpriteCount => Flames * PerFlame;

    /// <summary>Where a flame of the wall stands, as an offset along the object's x.</summary>
    public float FlameOffset(int flame)
    {
        var n = Flames;
        return n == 1 ? 0f : width * ((flame + 0.5f) / n - 0.5f);
    }

    /// <summary>
    /// One glowing sprite at a moment of the clock (seconds): its middle in world space, its size (across) and its
    /// colour; false for a sprite that shows nothing then (a tongue between lives). Tongues come first in each flame,
    /// then the heart, the embers and the halo.
    /// </summary>
    public bool Sprite(int index, float time, out Vector3 position, out float size, out Colour colour)
    {
        var per = PerFlame;
        var flame = per > 0 ? index / per : 0;
        var k = per > 0 ? index - flame * per : 0;
        var h = MathF.Max(height, 1e-3f);
        var t = time + phase + placePhase;
        var root = transform.position + transform.right * FlameOffset(flame);
        // Each flame of a wall burns on its own clock.
        var seed = (uint)(flame * 7919) + 17u;
        var up = Vector3.UnitY;
        var side = transform.right;
        var depth = Vector3.Cross(side, up);
        if (k < tongues)
        {
            // A life of about 0.7 s, each tongue on its own offset; each life takes its own path.
            var life = 0.7f * (0.8f + 0.4f * Hash(seed, k, 0));
            var cycles = t / life + Hash(seed, k, 1);
            var n = MathF.Floor(cycles);
            var u = cycles - n;
            var c = (int)n;
            var a = Hash(seed, k, c * 3 + 2) * MathF.Tau;
            var r = 0.13f * h * MathF.Sqrt(Hash(seed, k, c * 3 + 3));
            var sway = 0.1f * h * u * MathF.Sin(u * 4.5f + Hash(seed, k, c * 3 + 4) * MathF.Tau);
            // Rising faster as it goes, drawn in towards the middle as it thins, swaying.
            var pull = 1f - 0.5f * u;
            position = root + side * (MathF.Cos(a) * r * pull + sway) + depth * (MathF.Sin(a) * r * pull) + up * (h * (0.3f * u + 0.75f * u * u));
            size = 0.36f * h * (1f - 0.7f * u) * (0.75f + 0.5f * Hash(seed, k, c * 3 + 5));
            colour = Sample(Heat, u);
            return colour.a > 0.003f;
        }
        k -= tongues;
        if (k < HeartSprites)
        {
            // Low and steady, breathing a little, so the root never gutters between tongues.
            var breathe = 0.85f + 0.15f * MathF.Sin(t * (11f + 4f * k) + flame * 1.7f + k * 2.1f);
            position = root + up * (h * (0.1f + 0.08f * k));
            size = 0.24f * h * breathe * (k == 0 ? 1f : 0.75f);
            colour = HeartColour.WithAlpha(HeartColour.a * breathe);
            return true;
        }
        k -= HeartSprites;
        if (k < embers)
        {
            var life = 1.3f * (0.8f + 0.4f * Hash(seed, 100 + k, 0));
            var cycles = t / life + Hash(seed, 100 + k, 1);
            var n = MathF.Floor(cycles);
            var u = cycles - n;
            var c = (int)n;
            var a = Hash(seed, 100 + k, c * 2 + 2) * MathF.Tau;
            var drift = 0.35f * h * u;
            position = root + side * (MathF.Cos(a) * drift + 0.08f * h * MathF.Sin(u * 9f + a)) + depth * (MathF.Sin(a) * drift) + up * (h * (0.3f + 0.9f * u));
            size = 0.05f * h * (1f - 0.5f * u);
            colour = Sample(EmberHeat, u);
            return colour.a > 0.003f;
        }
        // The halo breathes with the flame.
        var glow = 0.8f + 0.2f * MathF.Sin(t * 7f + flame * 2.3f);
        position = root + up * (0.35f * h);
        size = 1.5f * h;
        colour = HaloColour.WithAlpha(HaloColour.a * glow);
        return true;
    }

    protected internal override void OnEnable()
    {
        var p = transform.position;
        placePhase = phaseByPlace ? 10f * Hash((uint)(int)MathF.Round(p.X * 8f), (int)MathF.Round(p.Y * 8f), (int)MathF.Round(p.Z * 8f)) : 0f;
    }

    /// <summary>The keys' colour at <paramref name="u"/> (0..1), evenly spaced from the first to the last.</summary>
    public static Colour Sample(Colour[] keys, float u)
    {
        var x = Math.Clamp(u, 0f, 1f) * (keys.Length - 1);
        var k = Math.Min((int)x, keys.Length - 1);
        return Colour.Lerp(keys[k], keys[Math.Min(k + 1, keys.Length - 1)], x - k);
    }

    // A value in 0..1 from three whole numbers, the same on every machine.
    private static float Hash(uint seed, int a, int b)
    {
        var x = seed * 0x9E3779B1u ^ (uint)a * 0x85EBCA77u ^ (uint)b * 0xC2B2AE3Du;
        x ^= x >> 15;
        x *= 0x2C1B3C6Du;
        x ^= x >> 12;
        x *= 0x297A2D39u;
        x ^= x >> 15;
        return (x >> 8) * (1f / 16777216f);
    }
}
