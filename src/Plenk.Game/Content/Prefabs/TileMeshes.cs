using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// The board's own shapes, built once and shared: bevelled floor slabs in a few variants, coursed walls with
/// light tops, pit shafts that fade into the dark, the goal's portal, a rimmed coin, turned pots and their shards.
/// Shading is in the vertex colours (multiplied by the material's colour), so each shape is one batch per material.
/// </summary>
internal static class TileMeshes
{
    /// <summary>Where a slab's top lies above its cell's origin (a character's feet stand at the origin).</summary>
    public const float SlabTop = 0.04f;

    private const float SlabWidth = 1.96f;
    private const float SlabDepth = 0.5f;

    private static readonly Lazy<Mesh[]> Slabs = new(() => new[]
    {
        Slab("Slab0", new Colour(0.86f, 0.84f, 0.82f), 0f, 0.09f, 0.06f),
        Slab("Slab1", new Colour(0.93f, 0.87f, 0.8f), 0.012f, 0.08f, 0.04f),
        Slab("Slab2", new Colour(0.76f, 0.76f, 0.79f), -0.01f, 0.13f, 0.16f),
        SplitSlab("Slab3", new Colour(0.83f, 0.79f, 0.75f)),
    });

    private static readonly Lazy<Mesh> SunkSlabMesh = new(() => Slab("SunkSlab", new Colour(0.8f, 0.78f, 0.76f), -SlabTop, 0.08f, 0.05f));
    private static readonly Lazy<Mesh[]> Walls = new(() => new[] { Wall("Wall0", 0), Wall("Wall1", 1), Wall("Wall2", 2) });
    private static readonly Lazy<Mesh> ShaftMesh = new(() => Shaft("PitShaft", 0.97f, 5f));
    private static readonly Lazy<Mesh> DeepShaftMesh = new(() => Shaft("SpawnShaft", 0.9f, 7f));
    private static readonly Lazy<Mesh> PortalRingMesh = new(BuildPortalRing);
    private static readonly Lazy<Mesh> PortalWellMesh = new(BuildPortalWell);
    private static readonly Lazy<Mesh> PortalRunesMesh = new(BuildPortalRunes);
    private static readonly Lazy<Mesh> PortalBeamMesh = new(BuildPortalBeam);
    private static readonly Lazy<Mesh> CoinMesh = new(BuildCoin);
    private static readonly Lazy<Mesh> GlintMesh = new(BuildGlint);
    private static readonly Lazy<Mesh[]> Pots = new(() => new[] { Urn(), Amphora() });
    private static readonly Lazy<Mesh> ShardMesh = new(BuildShard);

    /// <summary>The floor slab variants: plain, a warmer one a little proud, a worn darker one, and one split in two.</summary>
    public static Mesh[] SlabVariants => Slabs.Value;

    /// <summary>A plain slab whose top is the cell's origin, a little under the others: the bed of the hazards' plates.</summary>
    public static Mesh SunkSlab => SunkSlabMesh.Value;

    /// <summary>Three coursed walls: whole courses, a jointed middle course, jointed outer courses.</summary>
    public static Mesh[] WallVariants => Walls.Value;

    /// <summary>A square shaft open at the top (y = 0), its walls facing in and fading to black five units down, dark outside.</summary>
    public static Mesh PitShaft => ShaftMesh.Value;

    /// <summary>The enemy spawn point's shaft: narrower and deeper, so the lift has room below.</summary>
    public static Mesh SpawnShaft => DeepShaftMesh.Value;

    public static Mesh PortalRing => PortalRingMesh.Value;

    public static Mesh PortalWell => PortalWellMesh.Value;

    public static Mesh PortalRunes => PortalRunesMesh.Value;

    public static Mesh PortalBeam => PortalBeamMesh.Value;

    /// <summary>A coin of diameter 1 standing in the x–y plane, its faces along ±z, with a raised rim.</summary>
    public static Mesh CoinDisc => CoinMesh.Value;

    /// <summary>A four-pointed star in the x–y plane facing −z, one unit across.</summary>
    public static Mesh GlintStar => GlintMesh.Value;

    /// <summary>Two pots on their cell's origin: a squat urn and a taller amphora, about 1.3 high.</summary>
    public static Mesh[] PotVariants => Pots.Value;

    public static Mesh PotShard => ShardMesh.Value;

    // A slab whose top is at SlabTop + lift; the top is shaded by its wear from one corner, the bevel darker still.
    private static Mesh Slab(string name, Colour tint, float lift, float bevel, float wear)
    {
        var size = new Vector3(SlabWidth, SlabDepth + lift, SlabWidth);
        var mesh = Mesh.BevelBox(name, size, bevel, (p, n) => SlabPaint(tint, wear, p, n));
        return Mesh.Combine(name, new[] { (mesh, Matrix4x4.CreateTranslation(0f, SlabTop + lift - size.Y * 0.5f, 0f)) });
    }

    // Two half slabs with a narrow joint between them, the second a shade darker.
    private static Mesh SplitSlab(string name, Colour tint)
    {
        const float joint = 0.06f;
        var half = new Vector3(SlabWidth, SlabDepth, (SlabWidth - joint) * 0.5f);
        var darker = Scale(tint, 0.93f);
        var a = Mesh.BevelBox(name, half, 0.08f, (p, n) => SlabPaint(tint, 0.05f, p, n));
        var b = Mesh.BevelBox(name, half - new Vector3(0f, 0.008f, 0f), 0.08f, (p, n) => SlabPaint(darker, 0.1f, p, n));
        var offset = (half.Z + joint) * 0.5f;
        return Mesh.Combine(name, new[]
        {
            (a, Matrix4x4.CreateTranslation(0f, SlabTop - half.Y * 0.5f, -offset)),
            (b, Matrix4x4.CreateTranslation(0f, SlabTop - 0.008f - half.Y * 0.5f, offset)),
        });
    }

    // p is in the slab's own space (centred); faces seen from above get the tint, worn darker toward −x −z.
    private static Colour SlabPaint(Colour tint, float wear, Vector3 p, Vector3 n)
    {
        if (n.Y > 0.99f)
        {
            var corner = Math.Clamp((1f - (p.X + p.Z) / SlabWidth) * 0.5f, 0f, 1f);
            return Scale(tint, 1f - wear * corner);
        }
        if (n.Y > 0.1f)
        {
            return Scale(tint, 0.62f);
        }
        return Scale(tint, n.Y < -0.5f ? 0.25f : 0.45f);
    }

    /// <summary>
    /// Three courses of stone under a cap, from the slab's underside to 2.85: the cap's top lightest, the faces
    /// darkening toward the floor; the kind sets where the courses are jointed.
    /// </summary>
    private static Mesh Wall(string name, int kind)
    {
        const float bottom = -0.25f;
        const float course = 0.95f;
        var parts = new List<(Mesh, Matrix4x4)>();
        // Each jointing a shade apart, so a run of wall is not one flat colour.
        var tint = 1f - 0.05f * kind;
        for (var i = 0; i < 3; i++)
        {
            var y0 = bottom + course * i;
            var width = i == 1 ? 1.9f : 1.95f;
            var shade = tint * (i == 1 ? 0.92f : 1f);
            var jointed = kind == 1 ? i == 1 : kind == 2 && i != 1;
            if (jointed)
            {
                // Two blocks side by side, the joint across x on the middle course and across z on the others.
                var alongX = i == 1;
                var blockSize = alongX ? new Vector3((width - 0.05f) * 0.5f, course, width) : new Vector3(width, course, (width - 0.05f) * 0.5f);
                var shift = (width + 0.05f) * 0.25f;
                for (var s = -1; s <= 1; s += 2)
                {
                    var at = alongX ? new Vector3(s * shift, y0 + course * 0.5f, 0f) : new Vector3(0f, y0 + course * 0.5f, s * shift);
                    parts.Add(WallBlock(name, blockSize, at, 0.05f, shade * (s < 0 ? 1f : 0.92f), cap: false));
                }
            }
            else
            {
                parts.Add(WallBlock(name, new Vector3(width, course, width), new Vector3(0f, y0 + course * 0.5f, 0f), 0.05f, shade, cap: false));
            }
        }
        parts.Add(WallBlock(name, new Vector3(1.99f, 0.2f, 1.99f), new Vector3(0f, bottom + 3f * course + 0.1f, 0f), 0.06f, tint, cap: true));
        return Mesh.Combine(name, parts.ToArray());
    }

    private static (Mesh, Matrix4x4) WallBlock(string name, Vector3 size, Vector3 at, float bevel, float shade, bool cap)
    {
        var block = Mesh.BevelBox(name, size, bevel, (p, n) =>
        {
            var height = Math.Clamp((at.Y + p.Y + 0.25f) / 3.1f, 0f, 1f);
            if (cap && n.Y > 0.99f)
            {
                return Grey(shade);
            }
            if (cap && n.Y > 0.1f)
            {
                return Grey(shade * 0.82f);
            }
            // Faces darken toward the floor; the bevels between courses read as mortar lines.
            var face = (0.44f + 0.2f * height) * shade;
            return Grey(Math.Abs(n.X) > 0.99f || Math.Abs(n.Z) > 0.99f ? face : face * 0.4f);
        });
        return (block, Matrix4x4.CreateTranslation(at));
    }

    // Walls facing in, from just under the rim down to a floor, lit at the top and black at the bottom; and a dark
    // outer skin, so a pit at the board's edge shows stone from outside instead of its lit far wall through its near one.
    private static Mesh Shaft(string name, float halfWidth, float depth)
    {
        var r = halfWidth * MathF.Sqrt(2f);
        var inner = new[]
        {
            new Vector2(r, -0.02f), new Vector2(r, -0.5f), new Vector2(r, -0.5f), new Vector2(r, -1.6f), new Vector2(r, -depth * 0.55f),
            new Vector2(r, -depth), new Vector2(0f, -depth),
        };
        var innerColours = new[] { Grey(0.55f), Grey(0.42f), Grey(0.36f), Grey(0.16f), Grey(0.05f), Grey(0f), Grey(0f) };
        var outside = r + 0.01f;
        // Only as deep as the inner walls are lit: below that they are black against the dark anyway.
        var outer = new[] { new Vector2(outside, -1.8f), new Vector2(outside, -0.02f) };
        var outerColours = new[] { Grey(0f), Grey(0.3f) };
        // A four-sided lathe has its corners on the axes: turn it an eighth so its walls lie along them.
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 4f);
        return Mesh.Combine(name, new[]
        {
            (Mesh.Lathe(name, inner, 4, innerColours, smooth: false), turn),
            (Mesh.Lathe(name, outer, 4, outerColours, smooth: false), turn),
        });
    }

    // A raised stone collar round a sunken well, shaded darker toward the glow.
    private static Mesh BuildPortalRing()
    {
        var profile = new[]
        {
            new Vector2(0.58f, SlabTop - 0.02f), new Vector2(0.86f, SlabTop - 0.02f), new Vector2(0.86f, SlabTop + 0.06f), new Vector2(0.8f, SlabTop + 0.12f),
            new Vector2(0.66f, SlabTop + 0.12f), new Vector2(0.6f, SlabTop + 0.06f), new Vector2(0.58f, SlabTop - 0.02f),
        };
        var colours = new[] { Grey(0.6f), Grey(0.6f), Grey(0.8f), Grey(1f), Grey(1f), Grey(0.7f), Grey(0.5f) };
        return Mesh.Lathe("PortalRing", profile, 24, colours);
    }

    // A disc of light laid on the slab inside the collar, white-gold in the middle and deep orange at its rim.
    private static Mesh BuildPortalWell()
    {
        var profile = new[]
        {
            new Vector2(0f, SlabTop - 0.01f), new Vector2(0.62f, SlabTop - 0.01f), new Vector2(0.62f, SlabTop + 0.03f), new Vector2(0.42f, SlabTop + 0.02f),
            new Vector2(0.2f, SlabTop + 0.015f), new Vector2(0f, SlabTop + 0.012f),
        };
        var colours = new[]
        {
            new Colour(0.7f, 0.36f, 0.05f), new Colour(0.7f, 0.36f, 0.05f), new Colour(1f, 0.62f, 0.16f), new Colour(1f, 0.8f, 0.36f),
            new Colour(1f, 0.92f, 0.6f), new Colour(1f, 1f, 0.88f),
        };
        return Mesh.Lathe("PortalWell", profile, 24, colours);
    }

    // Eight bright marks round the well, to be turned slowly.
    private static Mesh BuildPortalRunes()
    {
        var mark = Mesh.BevelBox("Rune", new Vector3(0.1f, 0.03f, 0.2f), 0.012f);
        var parts = new (Mesh, Matrix4x4)[8];
        for (var i = 0; i < parts.Length; i++)
        {
            var angle = MathF.Tau * i / parts.Length;
            var twist = Matrix4x4.CreateRotationY(0.5f);
            parts[i] = (mark, twist * Matrix4x4.CreateTranslation(0f, SlabTop + 0.135f, 0.73f) * Matrix4x4.CreateRotationY(angle));
        }
        return Mesh.Combine("PortalRunes", parts);
    }

    // A column of light widening upward and fading out at its top (the colours' alpha multiplies the material's).
    private static Mesh BuildPortalBeam()
    {
        var profile = new[] { new Vector2(0.55f, SlabTop), new Vector2(0.62f, 1.2f), new Vector2(0.72f, 2.6f) };
        var colours = new[] { new Colour(1f, 1f, 1f, 1f), new Colour(1f, 1f, 1f, 0.45f), new Colour(1f, 1f, 1f, 0f) };
        return Mesh.Lathe("PortalBeam", profile, 16, colours);
    }

    // Turned about y then stood up.
    private static Mesh BuildCoin()
    {
        var profile = new[]
        {
            new Vector2(0f, -0.04f), new Vector2(0.36f, -0.04f), new Vector2(0.36f, -0.06f), new Vector2(0.44f, -0.06f), new Vector2(0.5f, -0.03f),
            new Vector2(0.5f, 0.03f), new Vector2(0.44f, 0.06f), new Vector2(0.36f, 0.06f), new Vector2(0.36f, 0.04f), new Vector2(0f, 0.04f),
        };
        // The sunken face brightest, the rim a deeper gold, so the coin keeps an edge against the floor.
        var face = Grey(1f);
        var colours = new[] { face, face, Grey(0.82f), Grey(0.7f), Grey(0.58f), Grey(0.58f), Grey(0.7f), Grey(0.82f), face, face };
        var disc = Mesh.Lathe("Coin", profile, 16, colours);
        return Mesh.Combine("Coin", new[] { (disc, Matrix4x4.CreateRotationX(MathF.PI / 2f)) });
    }

    private static Mesh BuildGlint()
    {
        // Two thin diamonds crossed; the quad faces −z, so a camera behind the coin's front sees it.
        var v = new[]
        {
            new Vector3(0f, 0.5f, 0f), new Vector3(0.07f, 0f, 0f), new Vector3(0f, -0.5f, 0f), new Vector3(-0.07f, 0f, 0f),
            new Vector3(0.5f, 0f, 0f), new Vector3(0f, -0.07f, 0f), new Vector3(-0.5f, 0f, 0f), new Vector3(0f, 0.07f, 0f),
        };
        var n = new Vector3[v.Length];
        Array.Fill(n, -Vector3.UnitZ);
        // Wound so that cross(b − a, c − a) points to −z.
        var tris = new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 };
        return new Mesh("Glint", v, n, tris);
    }

    private static Mesh Urn() => Pot("Urn", new[]
    {
        new Vector2(0f, 0f), new Vector2(0.3f, 0f), new Vector2(0.36f, 0.07f), new Vector2(0.36f, 0.07f), new Vector2(0.5f, 0.22f),
        new Vector2(0.6f, 0.48f), new Vector2(0.58f, 0.7f), new Vector2(0.58f, 0.7f), new Vector2(0.52f, 0.82f), new Vector2(0.52f, 0.82f),
        new Vector2(0.38f, 0.97f), new Vector2(0.27f, 1.06f), new Vector2(0.27f, 1.12f), new Vector2(0.37f, 1.2f), new Vector2(0.38f, 1.27f),
        new Vector2(0.3f, 1.29f), new Vector2(0.24f, 1.2f), new Vector2(0f, 1.12f),
    }, new[] { 0.5f, 0.55f, 0.62f, 0.8f, 0.88f, 1f, 0.96f, 0.55f, 0.5f, 0.92f, 0.86f, 0.8f, 0.82f, 0.95f, 1f, 0.7f, 0.3f, 0.18f });

    private static Mesh Amphora() => Pot("Amphora", new[]
    {
        new Vector2(0f, 0f), new Vector2(0.22f, 0f), new Vector2(0.25f, 0.06f), new Vector2(0.25f, 0.06f), new Vector2(0.44f, 0.3f),
        new Vector2(0.54f, 0.62f), new Vector2(0.54f, 0.62f), new Vector2(0.5f, 0.8f), new Vector2(0.5f, 0.8f), new Vector2(0.36f, 0.98f),
        new Vector2(0.22f, 1.1f), new Vector2(0.2f, 1.22f), new Vector2(0.3f, 1.3f), new Vector2(0.31f, 1.36f), new Vector2(0.24f, 1.37f),
        new Vector2(0.17f, 1.26f), new Vector2(0f, 1.2f),
    }, new[] { 0.5f, 0.55f, 0.62f, 0.82f, 0.92f, 1f, 0.55f, 0.5f, 0.95f, 0.88f, 0.8f, 0.8f, 0.95f, 1f, 0.7f, 0.3f, 0.18f });

    // Shades per profile point; a repeated point with a new shade starts a painted band.
    private static Mesh Pot(string name, Vector2[] profile, float[] shades)
    {
        var colours = new Colour[shades.Length];
        for (var i = 0; i < shades.Length; i++)
        {
            colours[i] = Grey(shades[i]);
        }
        return Mesh.Lathe(name, profile, 14, colours);
    }

    // A curved sliver of clay: a thin bevelled chip, glazed outside, raw inside.
    private static Mesh BuildShard() => Mesh.BevelBox("PotShard", new Vector3(0.34f, 0.07f, 0.24f), 0.03f, (_, n) => Grey(n.Y > 0.5f ? 1f : 0.6f));

    private static Colour Grey(float v) => new(v, v, v);

    private static Colour Scale(Colour c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
