using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// The tile bodies: bevelled stone slabs in a few variants picked by cell, coursed walls with light tops, a pit
/// shaft fading into the dark, a glowing portal for the goal, a turned pot (its "Smashable" part on a direct child)
/// and a spinning coin (its <see cref="Coin"/> on a direct child). A cell's ground object carries the
/// <see cref="GroundCollider"/> on the Ground layer at the tile's origin.
/// </summary>
public static class TilePrefabs
{
    private static readonly Mesh Cube = Mesh.Cube;

    /// <summary>
    /// The floor's stone, shared by every slab so they draw together. Slabs lie flat at the ground, so their shadow
    /// falls only into the joints and pits beside them (dark already): they stay out of the shadow map, which then draws
    /// about half the triangles, most of all while two floors slide.
    /// </summary>
    internal static readonly Material Stone = new("Stone", Colour.FromHex(0x6e6158)) { castsShadows = false };
    private static readonly Material StoneDark = new("StoneDark", Colour.FromHex(0x5a4f48));
    private static readonly Material WallStone = new("WallStone", Colour.FromHex(0x857769));
    private static readonly Material PitStone = new("PitStone", Colour.FromHex(0x5e5249));
    private static readonly Material Pit = new("Pit", Colour.FromHex(0x0d0b0a));

    // A pit reads as a pit, not as a wall's shadow: its edge catches the light, and far down something glows.
    private static readonly Material PitRim = new("PitRim", Colour.FromHex(0xcdb796)) { emission = Colour.FromHex(0x2e2418), castsShadows = false };
    private static readonly Material PitGlow = new("PitGlow", Colour.FromHex(0x6e2c12)) { unlit = true, castsShadows = false };
    private static readonly Material PortalStone = new("PortalStone", Colour.FromHex(0x8a7a6a));
    private static readonly Material PortalGlow = new("PortalGlow", Colour.White) { unlit = true };
    private static readonly Material PortalGold = new("PortalGold", Colour.FromHex(0xffd873)) { unlit = true };
    private static readonly Material PortalBeam = new("PortalBeam", new Colour(1f, 0.8f, 0.35f, 0.22f)) { unlit = true };
    private static readonly Material Clay = new("Clay", Colour.FromHex(0xd0693a));
    private static readonly Material Gold = new("Gold", Colour.FromHex(0xffd23a)) { emission = Colour.FromHex(0x4a3400) };
    private static readonly Material Glint = new("CoinGlint", Colour.White) { unlit = true };
    private static readonly Material Iron = new("Iron", Colour.FromHex(0x3b3a3f));
    private static readonly Material LiftStone = new("LiftStone", Colour.FromHex(0x6e6259));

    /// <summary>The spawn point's lights while a spawn is near or under way, and once its top has sunk again.</summary>
    public static readonly Material SpawnLightOn = new("SpawnLightOn", Colour.FromHex(0xff5a1f)) { emission = Colour.FromHex(0xc03a0a) };

    public static readonly Material SpawnLightOff = new("SpawnLightOff", Colour.FromHex(0x2a1a14));

    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(PrefabPaths.Floor, Floor("Floor", Stone));
        store.RegisterTemplate(PrefabPaths.FloorDark, Floor("FloorDark", StoneDark));
        store.RegisterTemplate(PrefabPaths.Goal, Goal());
        store.RegisterTemplate(PrefabPaths.Wall, Wall());
        store.RegisterTemplate(PrefabPaths.Gap, Gap());
        store.RegisterTemplate(PrefabPaths.Pot, Pot());
        store.RegisterTemplate(PrefabPaths.Coin, Coin(store.LoadTemplate(PrefabPaths.CoinPop)));
        store.RegisterTemplate(PrefabPaths.EnemySpawnPoint, EnemySpawnPoint());
    }

    /// <summary>A slab whose top is the tile's origin; the body is the ground object and the cell.</summary>
    internal static SceneObject Floor(string name, Material material)
    {
        var body = SceneObject.CreateTemplate(name);
        MakeGround(body);
        AddSlab(body, material);
        return body;
    }

    /// <summary>The bevelled slab every walkable cell stands on, its variant and quarter turn picked by its cell.</summary>
    internal static MeshRenderer AddSlab(SceneObject body, Material material)
    {
        var look = PrefabParts.Look(body, "Slab", TileMeshes.SlabVariants[0], material, Vector3.Zero, Vector3.One);
        var variant = body.AddComponent<VariantByCell>();
        variant.look = look;
        // The plain and the warm slab twice as often as the worn and the split one.
        var slabs = TileMeshes.SlabVariants;
        variant.meshes = new[] { slabs[0], slabs[0], slabs[1], slabs[1], slabs[2], slabs[3] };
        variant.quarterTurns = true;
        return look;
    }

    /// <summary>
    /// The goal (tag "Goal"): a slab holding a sunken well of light in a stone collar, a slowly turning ring of
    /// bright marks, a faint column of light and motes rising from it.
    /// </summary>
    private static SceneObject Goal()
    {
        var body = Floor("Goal", Stone);
        body.tag = Tags.Goal;
        PrefabParts.Look(body, "Collar", TileMeshes.PortalRing, PortalStone, Vector3.Zero, Vector3.One);
        PrefabParts.Look(body, "Well", TileMeshes.PortalWell, PortalGlow, Vector3.Zero, Vector3.One);
        var runes = PrefabParts.Look(body, "Runes", TileMeshes.PortalRunes, PortalGold, Vector3.Zero, Vector3.One);
        runes.sceneObject.AddComponent<Spinner>().degreesPerSecond = 35f;
        PrefabParts.Look(body, "Beam", TileMeshes.PortalBeam, PortalBeam, Vector3.Zero, Vector3.One);
        var motes = new SceneObject("Motes", body.transform);
        motes.transform.localRotation = Maths.Euler(-90f, 0f, 0f);
        var p = motes.AddComponent<ParticleSystem>();
        p.looping = true;
        p.duration = 1f;
        p.startLifetime = 1.6f;
        p.startSpeed = 1.1f;
        p.startSize = 0.2f;
        p.look = ParticleLook.Glow;
        p.startColour = new Colour(1f, 0.85f, 0.4f, 0.95f);
        p.gravity = -0.6f;
        p.emissionRate = 7f;
        p.shape = ParticleShape.Cone;
        p.shapeAngle = 8f;
        p.shapeRadius = 0.55f;
        p.endSizeFactor = 0.4f;
        p.endAlphaFactor = 0f;
        p.maxParticles = 14;
        return body;
    }

    /// <summary>Makes an object a cell: on the Ground layer, with its <see cref="GroundCollider"/> and the box the casts hit.</summary>
    internal static void MakeGround(SceneObject cell)
    {
        cell.layer = Layers.Ground;
        cell.AddComponent<GroundCollider>();
        // The box reaches a little above the origin, so the one-unit cast down from the standing point crosses it.
        PrefabParts.Box(cell, new Vector3(0f, -0.2f, 0f), new Vector3(1.9f, 0.8f, 1.9f), isTrigger: false);
    }

    /// <summary>
    /// A pit with an iron rim; its top ("ES_Top") holds the lights ("ES_Lights") and the lift ("ES_Lift", the
    /// cell), a pedestal one unit high. An enemy is put two units above the lift's origin and stands on the
    /// pedestal; its decisions look out from the lift's origin raised to the usual height, and its first hop
    /// starts from the cell's usual standing point. While the lift is up, its box holds the standing point, so
    /// nobody else's ground test finds it; a block on the barrier layer above the pedestal ("LiftBlock") stops
    /// others' moves and lines of fire instead, so nobody hops onto a risen lift and drops through it. Sunk, the
    /// block lies far below every cast.
    /// </summary>
    private static SceneObject EnemySpawnPoint()
    {
        var body = SceneObject.CreateTemplate("EnemySpawnPoint");
        PrefabParts.Look(body, "Pit", TileMeshes.SpawnShaft, PitStone, Vector3.Zero, Vector3.One);
        for (var side = 0; side < 4; side++)
        {
            var rotation = Maths.Euler(0f, 90f * side, 0f);
            PrefabParts.Look(body, "Rim", Cube, Iron, Vector3.Transform(new Vector3(0f, -0.05f, 0.93f), rotation), new Vector3(1.96f, 0.2f, 0.1f), rotation);
        }
        var top = new SceneObject("ES_Top", body.transform);
        top.transform.localPosition = new Vector3(0f, -4f, 0f);
        PrefabParts.Look(top, "Shaft", Cube, StoneDark, new Vector3(0f, -1.5f, 0f), new Vector3(1.7f, 3f, 1.7f));
        // A glowing border round the lift plate.
        PrefabParts.Look(top, "ES_Lights", Cube, SpawnLightOff, new Vector3(0f, -0.15f, 0f), new Vector3(1.8f, 0.05f, 1.8f));
        var lift = new SceneObject("ES_Lift", top.transform) { layer = Layers.Ground };
        lift.AddComponent<GroundCollider>();
        PrefabParts.Box(lift, new Vector3(0f, 0.3f, 0f), new Vector3(1.9f, 1.8f, 1.9f), isTrigger: false);
        PrefabParts.Look(lift, "Pedestal", Cube, LiftStone, new Vector3(0f, 0.5f, 0f), new Vector3(1.6f, 1f, 1.6f));
        // Holds the standing point and the enemy on the pedestal, so the woken enemy's own casts start inside it.
        var block = new SceneObject("LiftBlock", lift.transform) { layer = Layers.Barrier };
        PrefabParts.Box(block, new Vector3(0f, 1.3f, 0f), new Vector3(1.9f, 2.4f, 1.9f), isTrigger: false);
        return body;
    }

    /// <summary>Three courses of stone and a light cap, blocking its cell up to 2.85; the masonry varies by cell.</summary>
    private static SceneObject Wall()
    {
        var body = SceneObject.CreateTemplate("Wall");
        var block = new SceneObject("Block", body.transform) { layer = Layers.Barrier };
        PrefabParts.Box(block, new Vector3(0f, 1.25f, 0f), new Vector3(1.9f, 3f, 1.9f), isTrigger: false);
        var look = PrefabParts.Look(block, "Stones", TileMeshes.WallVariants[0], WallStone, Vector3.Zero, Vector3.One);
        var variant = body.AddComponent<VariantByCell>();
        variant.look = look;
        variant.meshes = TileMeshes.WallVariants;
        variant.quarterTurns = true;
        return body;
    }

    private static SceneObject Gap()
    {
        var body = SceneObject.CreateTemplate("Gap");
        PrefabParts.Look(body, "Pit", TileMeshes.PitShaft, PitStone, Vector3.Zero, Vector3.One);
        // The lit lip round the top, just inside the shaft's walls.
        const float edge = 0.93f;
        const float lip = 0.08f;
        var y = TileMeshes.SlabTop * 0.5f;
        PrefabParts.Look(body, "RimNear", Mesh.Cube, PitRim, new Vector3(0f, y, -edge), new Vector3(edge * 2f, 0.04f, lip));
        PrefabParts.Look(body, "RimFar", Mesh.Cube, PitRim, new Vector3(0f, y, edge), new Vector3(edge * 2f, 0.04f, lip));
        PrefabParts.Look(body, "RimLeft", Mesh.Cube, PitRim, new Vector3(-edge, y, 0f), new Vector3(lip, 0.04f, edge * 2f));
        PrefabParts.Look(body, "RimRight", Mesh.Cube, PitRim, new Vector3(edge, y, 0f), new Vector3(lip, 0.04f, edge * 2f));
        // A faint ember glow down in the dark, as deep as the view into the shaft reaches, so it has a depth.
        PrefabParts.Look(body, "Glow", Mesh.Cube, PitGlow, new Vector3(0f, -1.5f, 0f), new Vector3(1.8f, 0.02f, 1.8f));
        body.AddComponent<PitEdgeDust>();
        return body;
    }

    /// <summary>A turned clay pot, urn or amphora by cell; its box is unchanged whichever it is.</summary>
    private static SceneObject Pot()
    {
        var body = SceneObject.CreateTemplate("Pot");
        var obstacle = new SceneObject("Obstacle", body.transform) { tag = Tags.Smashable, layer = Layers.Barrier };
        PrefabParts.Box(obstacle, new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), isTrigger: false);
        var look = PrefabParts.Look(obstacle, "Pot", TileMeshes.PotVariants[0], Clay, new Vector3(0f, TileMeshes.SlabTop, 0f), Vector3.One);
        var variant = body.AddComponent<VariantByCell>();
        variant.look = look;
        variant.meshes = TileMeshes.PotVariants;
        variant.quarterTurns = true;
        return body;
    }

    /// <summary>A coin over the cell that spins, bobs and glints; taking it leaves <paramref name="pop"/> behind.</summary>
    private static SceneObject Coin(SceneObject? pop)
    {
        var body = SceneObject.CreateTemplate("Coin");
        var coin = new SceneObject("CoinPickup", body.transform) { layer = Layers.Pickup };
        coin.transform.localPosition = new Vector3(0f, 1f, 0f);
        coin.AddComponent<Coin>().pickupEffect = pop;
        PrefabParts.Box(coin, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), isTrigger: true);
        var spin = new SceneObject("Spin", coin.transform);
        PrefabParts.Look(spin, "Disc", TileMeshes.CoinDisc, Gold, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f));
        var glint = PrefabParts.Look(coin, "Glint", TileMeshes.GlintStar, Glint, Vector3.Zero, Vector3.Zero);
        var look = coin.AddComponent<CoinLook>();
        look.spin = spin.transform;
        glint.enabled = false;
        look.glint = glint;
        return body;
    }

    /// <summary>The coin's look alone, for the pop a taken coin leaves.</summary>
    internal static MeshRenderer CoinLookOnly(SceneObject parent) =>
        PrefabParts.Look(parent, "Coin", TileMeshes.CoinDisc, Gold, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f));

    /// <summary>A pot shard's look, for the break effect.</summary>
    internal static MeshRenderer ShardLook(SceneObject parent, Vector3 position) =>
        PrefabParts.Look(parent, "Shard", TileMeshes.PotShard, Clay, position, Vector3.One);
}
