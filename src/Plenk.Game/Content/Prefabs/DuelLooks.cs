using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// The side duel's looks, seen from the side: a steel knight (player A) and a bone warrior (player B), each
/// facing +x with its blade on a pivot in front, and the arena — a stone floor, a brick wall with torches and
/// the fighters' banners. Sizes are in the duel's large units; a fighter's box is <see cref="FighterSize"/>.
/// </summary>
internal static class DuelLooks
{
    public static readonly Vector2 FighterSize = new(100f, 160f);

    /// <summary>How thick the fighters' outlines are, in the duel's units; the flash of a blow leaves them dark.</summary>
    public const float OutlineThickness = 2.6f;

    private static readonly Mesh Cube = Mesh.Cube;
    private static readonly Mesh Sphere = Mesh.Sphere;
    private static readonly Mesh Cone = Mesh.Cone;
    private static readonly Mesh Cylinder = Mesh.Cylinder;
    private static Mesh Block => ArcadeMeshes.Bevelled;

    private static readonly Material Steel = new("DuelSteel", Colour.FromHex(0xdfe5ec)) { emission = Colour.FromHex(0x1c2026) };
    private static readonly Material DarkSteel = new("DuelDarkSteel", Colour.FromHex(0x7c8591));
    private static readonly Material Visor = new("DuelVisor", Colour.FromHex(0x121214));
    private static readonly Material Plume = new("DuelPlume", Colour.FromHex(0xff2a1f)) { emission = Colour.FromHex(0x701008) };
    private static readonly Material Tabard = new("DuelTabard", Colour.FromHex(0xd0281e));
    private static readonly Material ShieldBlue = new("DuelShieldBlue", Colour.FromHex(0x2f6fe0)) { emission = Colour.FromHex(0x0a1a40) };
    private static readonly Material Cape = new("DuelCape", Colour.FromHex(0x2450b8)) { emission = Colour.FromHex(0x08142e) };
    private static readonly Material Flash = new("DuelFlash", Colour.White) { unlit = true };
    private static readonly Material Gilt = new("DuelGilt", Colour.FromHex(0xf0c040)) { emission = Colour.FromHex(0x3a2a00) };
    private static readonly Material Bone = new("DuelBone", Colour.FromHex(0xf5efdc)) { emission = Colour.FromHex(0x2c2820) };
    private static readonly Material EyeGlow = new("DuelEyeGlow", Colour.FromHex(0xff3b1f)) { emission = Colour.FromHex(0xd02a10) };
    private static readonly Material Rust = new("DuelRust", Colour.FromHex(0xa86438));
    private static readonly Material Cloak = new("DuelCloak", Colour.FromHex(0x6a2a3a));
    private static readonly Material Blade = new("DuelBlade", Colour.FromHex(0xf4f8ff)) { emission = Colour.FromHex(0x3a4048) };

    /// <summary>The warrior's blade while it winds up a strike: glowing red, the tell to jump.</summary>
    public static readonly Material Tell = new("DuelTell", Colour.FromHex(0xff4a2a)) { emission = Colour.FromHex(0xe02a10), unlit = true };

    private static readonly Material Floor = new("DuelFloor", Colour.FromHex(0x6e6058));
    private static readonly Material FloorEdge = new("DuelFloorEdge", Colour.FromHex(0x2c2420));
    private static readonly Material WallStone = new("DuelWallStone", Colour.FromHex(0x3a2f2a));
    private static readonly Material Iron = new("DuelIron", Colour.FromHex(0x2a2626));
    private static readonly Material FlameCore = new("DuelFlameCore", Colour.FromHex(0xffe7a0)) { emission = Colour.FromHex(0xffd070), unlit = true };
    private static readonly Material Mortar = new("DuelMortar", Colour.FromHex(0x231a17));
    private static readonly Material Pillar = new("DuelPillar", Colour.FromHex(0x6a5a50));
    private static readonly Material BannerA = new("DuelBannerA", Colour.FromHex(0x2f5fc8)) { emission = Colour.FromHex(0x0a1430) };
    private static readonly Material BannerB = new("DuelBannerB", Colour.FromHex(0x8a1c22)) { emission = Colour.FromHex(0x2a0608) };
    private static readonly Material Crate = new("DuelCrate", Colour.FromHex(0x8a5a34));
    private static readonly Material CrateBand = new("DuelCrateBand", Colour.FromHex(0x4a3220));

    /// <summary>
    /// The knight under a fighter root, in the dungeon knight's colours: light steel under a round great helm with
    /// a red crest, a blue round shield on the near arm, a blue cape behind; returns the blade's pivot.
    /// </summary>
    public static Transform Knight(SceneObject root)
    {
        var look = Holder(root);
        var parts = look.sceneObject;
        Part(parts, "LegBack", Block, DarkSteel, new Vector3(-12f, 24f, 14f), new Vector3(22f, 50f, 22f));
        Part(parts, "LegFront", Block, DarkSteel, new Vector3(14f, 24f, -12f), new Vector3(22f, 50f, 22f));
        Part(parts, "BootBack", Block, Visor, new Vector3(-8f, 5f, 14f), new Vector3(30f, 12f, 22f));
        Part(parts, "BootFront", Block, Visor, new Vector3(18f, 5f, -12f), new Vector3(30f, 12f, 22f));
        var cape = new SceneObject("CapePivot", look);
        cape.transform.localPosition = new Vector3(-26f, 116f, 6f);
        Part(cape, "Cape", Block, Cape, new Vector3(-6f, -40f, 0f), new Vector3(10f, 86f, 52f), Maths.Euler(0f, 0f, -8f));
        Part(parts, "Torso", Block, Steel, new Vector3(0f, 82f, 0f), new Vector3(56f, 66f, 46f));
        Part(parts, "Tabard", Block, Tabard, new Vector3(4f, 74f, -24f), new Vector3(40f, 62f, 4f));
        Part(parts, "Cross", Block, Gilt, new Vector3(4f, 82f, -26.5f), new Vector3(8f, 30f, 2f));
        Part(parts, "Belt", Block, Gilt, new Vector3(0f, 50f, 0f), new Vector3(60f, 9f, 50f));
        Part(parts, "Pauldron", Sphere, Steel, new Vector3(6f, 110f, -22f), new Vector3(34f, 26f, 26f));
        Part(parts, "Helm", Cylinder, Steel, new Vector3(2f, 136f, 0f), new Vector3(48f, 38f, 48f));
        Part(parts, "HelmTop", Sphere, Steel, new Vector3(2f, 155f, 0f), new Vector3(48f, 24f, 48f));
        Part(parts, "Visor", Block, Visor, new Vector3(25f, 140f, 0f), new Vector3(4f, 6f, 34f));
        Part(parts, "Breath", Block, Visor, new Vector3(25f, 128f, 0f), new Vector3(4f, 12f, 6f));
        Part(parts, "Crest", Block, Plume, new Vector3(-2f, 172f, 0f), new Vector3(46f, 18f, 10f));
        Part(parts, "Plume", Sphere, Plume, new Vector3(-26f, 166f, 0f), new Vector3(24f, 26f, 14f));
        Part(parts, "ShieldRim", Cylinder, Gilt, new Vector3(10f, 78f, -36f), new Vector3(58f, 5f, 58f), Maths.Euler(90f, 0f, 0f));
        Part(parts, "Shield", Cylinder, ShieldBlue, new Vector3(10f, 78f, -39f), new Vector3(50f, 3f, 50f), Maths.Euler(90f, 0f, 0f));
        Part(parts, "ShieldBoss", Sphere, Gilt, new Vector3(10f, 78f, -41f), new Vector3(14f, 14f, 6f));
        var pivot = Pivot(root, new Vector3(24f, 10f, 26f));
        Part(pivot, "Gauntlet", Block, DarkSteel, Vector3.Zero, new Vector3(18f, 18f, 16f));
        Part(pivot, "Pommel", Sphere, Gilt, new Vector3(-14f, 0f, 0f), new Vector3(10f, 10f, 10f));
        Part(pivot, "Guard", Block, Gilt, new Vector3(12f, 0f, 0f), new Vector3(7f, 30f, 9f));
        Part(pivot, "Blade", Block, Blade, new Vector3(64f, 0f, 0f), new Vector3(96f, 9f, 4f));
        Part(pivot, "Tip", Cone, Blade, new Vector3(118f, 0f, 0f), new Vector3(9f, 14f, 4f), Maths.Euler(0f, 0f, -90f));
        Motion(root, look, cape.transform, KnightDust);
        Outline.AddTo(root, OutlineThickness);
        return pivot.transform;
    }

    /// <summary>
    /// The bone warrior under a fighter root: bone-white on a thin frame, a round skull with red eyes in dark
    /// sockets, a ragged crimson cloak behind; returns the blade's pivot.
    /// </summary>
    public static Transform Skeleton(SceneObject root)
    {
        var look = Holder(root);
        var parts = look.sceneObject;
        var cape = new SceneObject("CapePivot", look);
        cape.transform.localPosition = new Vector3(-16f, 128f, 10f);
        Part(cape, "Cloak", Block, Cloak, new Vector3(-6f, -48f, 0f), new Vector3(10f, 96f, 46f), Maths.Euler(0f, 0f, -6f));
        Part(cape, "Rag", Block, Cloak, new Vector3(-12f, -102f, 10f), new Vector3(8f, 22f, 16f), Maths.Euler(0f, 0f, -14f));
        Part(parts, "LegBack", Block, Bone, new Vector3(-12f, 28f, 12f), new Vector3(10f, 56f, 10f));
        Part(parts, "LegFront", Block, Bone, new Vector3(12f, 28f, -12f), new Vector3(10f, 56f, 10f));
        Part(parts, "FootBack", Block, Bone, new Vector3(-6f, 4f, 12f), new Vector3(24f, 8f, 12f));
        Part(parts, "FootFront", Block, Bone, new Vector3(18f, 4f, -12f), new Vector3(24f, 8f, 12f));
        Part(parts, "KneeFront", Sphere, Bone, new Vector3(12f, 30f, -12f), new Vector3(14f, 14f, 14f));
        Part(parts, "Pelvis", Block, Bone, new Vector3(0f, 58f, 0f), new Vector3(40f, 12f, 32f));
        Part(parts, "Spine", Block, Bone, new Vector3(-8f, 88f, 0f), new Vector3(8f, 60f, 8f));
        for (var i = 0; i < 3; i++)
        {
            Part(parts, "Rib", Block, Bone, new Vector3(2f - 2f * i, 80f + 14f * i, 0f), new Vector3(30f + 4f * i, 6f, 40f + 4f * i));
        }
        Part(parts, "Shoulders", Block, Bone, new Vector3(-2f, 122f, 0f), new Vector3(14f, 8f, 56f));
        Part(parts, "ArmNear", Block, Bone, new Vector3(6f, 100f, -26f), new Vector3(8f, 44f, 8f), Maths.Euler(0f, 0f, 20f));
        Part(parts, "Skull", Sphere, Bone, new Vector3(4f, 150f, 0f), new Vector3(48f, 46f, 46f));
        Part(parts, "Jaw", Block, Bone, new Vector3(14f, 128f, 0f), new Vector3(24f, 10f, 30f));
        Part(parts, "Socket", Block, Visor, new Vector3(25f, 152f, -9f), new Vector3(6f, 13f, 12f));
        Part(parts, "Socket", Block, Visor, new Vector3(25f, 152f, 9f), new Vector3(6f, 13f, 12f));
        Part(parts, "Eye", Block, EyeGlow, new Vector3(28f, 152f, -9f), new Vector3(3f, 6f, 6f));
        Part(parts, "Eye", Block, EyeGlow, new Vector3(28f, 152f, 9f), new Vector3(3f, 6f, 6f));
        Part(parts, "Teeth", Block, Visor, new Vector3(26f, 134f, 0f), new Vector3(3f, 3f, 20f));
        var pivot = Pivot(root, new Vector3(18f, 14f, -26f));
        Part(pivot, "Hand", Block, Bone, Vector3.Zero, new Vector3(14f, 14f, 12f));
        Part(pivot, "Hilt", Block, Rust, new Vector3(8f, 0f, 0f), new Vector3(7f, 26f, 8f));
        Part(pivot, "Blade", Block, Rust, new Vector3(60f, 0f, 0f), new Vector3(94f, 13f, 5f));
        Part(pivot, "Notch", Block, Mortar, new Vector3(80f, 5f, 0f), new Vector3(10f, 5f, 7f));
        Part(pivot, "Notch", Block, Mortar, new Vector3(44f, -5f, 0f), new Vector3(8f, 4f, 7f));
        Motion(root, look, cape.transform, BoneDust);
        Outline.AddTo(root, OutlineThickness);
        return pivot.transform;
    }

    // Pale stone dust at the feet on each landing, and gold sparks where a blow lands; both on their own generators.
    private static readonly Colour KnightDust = new(0.78f, 0.7f, 0.6f, 0.5f);
    private static readonly Colour BoneDust = new(0.85f, 0.8f, 0.7f, 0.5f);
    private static readonly Colour SparkColour = new(1f, 0.85f, 0.45f, 1f);

    private static void Motion(SceneObject root, Transform look, Transform cape, Colour dustColour)
    {
        var dustObject = new SceneObject("Dust", root.transform);
        dustObject.transform.localPosition = new Vector3(0f, -FighterSize.Y * 0.5f + 6f, 0f);
        dustObject.transform.localRotation = Maths.Euler(-90f, 0f, 0f);
        var dust = dustObject.AddComponent<ParticleSystem>();
        dust.look = ParticleLook.Soft;
        Burst(dust, 0.45f, 220f, 38f, dustColour, 500f, 70f, 40f, 1.9f, 16);
        // Placed where each blow lands, and sprayed back the way it came.
        var sparkObject = new SceneObject("Sparks", root.transform);
        var sparks = sparkObject.AddComponent<ParticleSystem>();
        sparks.look = ParticleLook.Glow;
        Burst(sparks, 0.32f, 560f, 22f, SparkColour, 1400f, 55f, 8f, 0.3f, 24);
        var motion = root.AddComponent<DuelFighterLook>();
        motion.look = look;
        motion.cape = cape;
        motion.dust = dust;
        motion.sparks = sparks;
        motion.bodySize = FighterSize;
        motion.flashMaterial = Flash;
        motion.parts = look.sceneObject.GetComponentsInChildren<MeshRenderer>(true).ToArray();
    }

    private static void Burst(ParticleSystem p, float life, float speed, float size, Colour colour, float gravity, float angle, float radius, float grow, int max)
    {
        p.playOnAwake = false;
        p.looping = false;
        p.emissionRate = 0f;
        p.duration = life;
        p.startLifetime = life;
        p.startSpeed = speed;
        p.startSize = size;
        p.startColour = colour;
        p.gravity = gravity;
        p.shape = ParticleShape.Cone;
        p.shapeAngle = angle;
        p.shapeRadius = radius;
        p.endSizeFactor = grow;
        p.endAlphaFactor = 0f;
        p.maxParticles = max;
    }

    /// <summary>A wooden crate of <paramref name="size"/> units.</summary>
    public static void CrateLook(SceneObject root, float size)
    {
        Part(root, "Planks", Cube, Crate, Vector3.Zero, new Vector3(size, size, size));
        Part(root, "Band", Cube, CrateBand, new Vector3(0f, 0f, -size * 0.5f - 1f), new Vector3(size * 1.02f, size * 0.14f, 2f));
        Part(root, "Band", Cube, CrateBand, new Vector3(0f, 0f, -size * 0.5f - 1f), new Vector3(size * 0.14f, size * 1.02f, 2f));
    }

    // The arena's stone, built once for the widest arena and shared: the wall's courses, the floor's slabs seen
    // end-on with lit top edges, the foundation's rough courses under them, and a pillar's drum of blocks.
    private const float ArenaWidth = 2200f;
    private const float BannerRod = 702f;
    private const float WallRise = 1400f;
    private static readonly Lazy<Mesh> WallMesh = new(() => ArcadeMeshes.Courses("DuelWall", 20, 15, new Vector3(146f, 64f, 40f), 6f, Colour.White, 0.12f, 11u));
    private static readonly Lazy<Mesh> SlabMesh = new(() => ArcadeMeshes.Courses("DuelSlabs", 1, 12, new Vector3(190f, 110f, 420f), 6f, Colour.White, 0.1f, 23u));
    private static readonly Lazy<Mesh> FoundationMesh = new(() => ArcadeMeshes.Courses("DuelFoundation", 6, 9, new Vector3(250f, 110f, 60f), 8f, Colour.White, 0.15f, 37u));
    // The pillars' back, a little in front of the wall: their fronts stay behind every part of a fighter.
    private const float PillarBack = 240f;
    private static readonly Lazy<Mesh> PillarMesh = new(() => ArcadeMeshes.Courses("DuelPillar", 18, 1, new Vector3(120f, 74f, 150f), 4f, Colour.White, 0.08f, 53u));

    /// <summary>
    /// The arena's looks under <paramref name="arena"/>: the floor's top at <paramref name="floorTop"/>, walls at
    /// ±<paramref name="halfWidth"/>; the stone wall behind, pillars at the ends, torches that flicker and the
    /// fighters' banners, whose rods hang no higher than <paramref name="bannerCeiling"/>.
    /// </summary>
    public static void Arena(SceneObject arena, float floorTop, float halfWidth, float wallTop, float bannerCeiling)
    {
        // A short wide view has little above the fighters: the banners come down to keep clear of its top.
        var rod = MathF.Min(floorTop + BannerRod, bannerCeiling);
        var left = -ArenaWidth * 0.5f;
        var wallHeight = MathF.Min(wallTop - floorTop, WallRise);
        Part(arena, "WallMortar", Cube, Mortar, new Vector3(0f, floorTop + wallHeight * 0.5f, 300f), new Vector3(ArenaWidth, wallHeight + 200f, 20f));
        Part(arena, "Wall", WallMesh.Value, WallStone, new Vector3(left, floorTop + 44f, 292f), Vector3.One);
        Part(arena, "Skirting", Block, FloorEdge, new Vector3(0f, floorTop + 22f, 270f), new Vector3(ArenaWidth, 44f, 30f));
        Part(arena, "Slabs", SlabMesh.Value, Floor, new Vector3(left - 60f, floorTop - 110f, 270f), Vector3.One);
        Part(arena, "Foundation", FoundationMesh.Value, FloorEdge, new Vector3(left - 80f, floorTop - 110f - 6f * 118f, -146f), Vector3.One);
        Part(arena, "Footing", Cube, Mortar, new Vector3(0f, floorTop - 1120f, 60f), new Vector3(ArenaWidth + 400f, 2000f, 400f));
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var x = side * (halfWidth + 60f);
            // Against the back wall, behind the fighters: their walls stop them where the pillar's courses
            // begin, and a pillar in front hid whoever stood there.
            Part(arena, "Pillar", PillarMesh.Value, Pillar, new Vector3(x - 60f, floorTop, PillarBack), Vector3.One);
            Part(arena, "PillarBase", Block, FloorEdge, new Vector3(x, floorTop + 30f, PillarBack - 80f), new Vector3(160f, 60f, 190f));
            Part(arena, "PillarBand", Block, FloorEdge, new Vector3(x, floorTop + 640f, PillarBack - 80f), new Vector3(144f, 30f, 170f));
            var tx = side * halfWidth * 0.58f;
            Torch(arena, new Vector3(tx, floorTop + 430f, 225f), i * 2.3f + 0.7f);
            var banner = side < 0f ? BannerA : BannerB;
            var bx = side * halfWidth * 0.24f;
            Part(arena, "Banner", ArcadeMeshes.SwallowTail, banner, new Vector3(bx, rod - 2f, 232f), new Vector3(120f, 290f, 1f));
            Part(arena, "Emblem", Block, Gilt, new Vector3(bx, rod - 142f, 228f), new Vector3(34f, 34f, 3f), Maths.Euler(0f, 0f, 45f));
            Part(arena, "BannerRod", Cylinder, Gilt, new Vector3(bx, rod, 230f), new Vector3(9f, 150f, 9f), Maths.Euler(0f, 0f, 90f));
            Part(arena, "Finial", Sphere, Gilt, new Vector3(bx - 76f, rod, 230f), new Vector3(16f, 16f, 16f));
            Part(arena, "Finial", Sphere, Gilt, new Vector3(bx + 76f, rod, 230f), new Vector3(16f, 16f, 16f));
        }
    }

    // A torch on the wall: an iron bracket and cup, a flame burning from the cup and a real light on the stone round
    // it, both flickering.
    private static void Torch(SceneObject arena, Vector3 at, float phase)
    {
        var torch = new SceneObject("Torch", arena.transform);
        torch.transform.localPosition = at;
        Part(torch, "Bracket", Block, Iron, new Vector3(0f, -50f, 8f), new Vector3(14f, 60f, 20f));
        Part(torch, "Cup", Cone, Iron, new Vector3(0f, -10f, 0f), new Vector3(40f, 30f, 40f), Maths.Euler(180f, 0f, 0f));
        Part(torch, "Coals", Sphere, FlameCore, new Vector3(0f, 4f, -2f), new Vector3(30f, 12f, 30f));
        Flames.Flame(torch.transform, "Flame", new Vector3(0f, 6f, -6f), TorchFlameHeight, tongues: 12, embers: 3, phase: phase);
        var glow = new SceneObject("TorchLight", torch.transform);
        // Out from the wall, so the light falls on the stone round the torch rather than grazing it.
        glow.transform.localPosition = new Vector3(0f, 60f, -120f);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.colour = new Colour(1f, 0.62f, 0.32f);
        light.intensity = TorchIntensity;
        light.range = TorchRange;
        var flicker = torch.AddComponent<TorchFlicker>();
        flicker.light = light;
        flicker.phase = phase;
    }

    /// <summary>A torch's flame, its light's strength and reach, in the duel's units.</summary>
    public const float TorchFlameHeight = 110f;

    public const float TorchIntensity = 2.4f;

    public const float TorchRange = 900f;

    /// <summary>The spark of a landed strike: a white star, in front of the fighters, hidden until a blow lands.</summary>
    public static SceneObject Spark(SceneObject parent)
    {
        var spark = new SceneObject("StrikeSpark", parent.transform);
        for (var i = 0; i < 4; i++)
        {
            Part(spark, "Ray", Block, Flash, Vector3.Zero, new Vector3(64f, 10f, 2f), Maths.Euler(0f, 0f, i * 45f));
        }
        Part(spark, "Core", Sphere, Gilt, Vector3.Zero, new Vector3(26f, 26f, 4f));
        return spark;
    }

    // The look's holder stands at the feet, so scaling it squashes toward the floor.
    private static Transform Holder(SceneObject root)
    {
        var look = new SceneObject("Look", root.transform);
        look.transform.localPosition = new Vector3(0f, -FighterSize.Y * 0.5f, 0f);
        return look.transform;
    }

    private static SceneObject Pivot(SceneObject root, Vector3 at)
    {
        var pivot = new SceneObject("Sword", root.transform);
        pivot.transform.localPosition = at;
        return pivot;
    }

    private static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null) =>
        PrefabParts.Look(parent, name, mesh, material, position, scale, rotation);
}
