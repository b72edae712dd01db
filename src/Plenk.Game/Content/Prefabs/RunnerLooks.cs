using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// The zombie runner's looks and templates: the knight with a blunderbuss, the shambling zombie, the bullet, a
/// piece of the graveyard road between low walls, the end zone's wall of cursed fire and the far backdrop.
/// Character looks hang under a "Look" holder as the root's first child, its first four children the limbs'
/// pivots (left leg, right leg, left arm, right arm), which the animations swing.
/// </summary>
internal static class RunnerLooks
{
    public const float RoadHalfWidth = 4.2f;
    public const float PieceLength = 20f;

    private static readonly Mesh Cube = Mesh.Cube;
    private static readonly Mesh Sphere = Mesh.Sphere;
    private static readonly Mesh Cone = Mesh.Cone;
    private static readonly Mesh Cylinder = Mesh.Cylinder;
    private static Mesh Block => ArcadeMeshes.Bevelled;

    private static readonly Material Steel = new("RunSteel", Colour.FromHex(0xdfe5ec)) { emission = Colour.FromHex(0x1c2026) };
    private static readonly Material DarkSteel = new("RunDarkSteel", Colour.FromHex(0x7c8591));
    private static readonly Material Visor = new("RunVisor", Colour.FromHex(0x121214));
    private static readonly Material Plume = new("RunPlume", Colour.FromHex(0xff2a1f)) { emission = Colour.FromHex(0x701008) };
    private static readonly Material Tabard = new("RunTabard", Colour.FromHex(0xd0281e));
    private static readonly Material ShieldBlue = new("RunShieldBlue", Colour.FromHex(0x2f6fe0)) { emission = Colour.FromHex(0x0a1a40) };
    private static readonly Material Cape = new("RunCape", Colour.FromHex(0x2450b8)) { emission = Colour.FromHex(0x08142e) };
    private static readonly Material Gilt = new("RunGilt", Colour.FromHex(0xf0c040)) { emission = Colour.FromHex(0x3a2a00) };
    private static readonly Material Wood = new("RunWood", Colour.FromHex(0x6b4226));
    private static readonly Material Brass = new("RunBrass", Colour.FromHex(0xd9a43a)) { emission = Colour.FromHex(0x3a2a00) };
    private static readonly Material Flash = new("RunFlash", Colour.FromHex(0xfff0a0)) { emission = Colour.FromHex(0xffc040), unlit = true, castsShadows = false };
    private static readonly Material FlashGlow = new("RunFlashGlow", new Colour(1f, 0.62f, 0.2f, 0.3f)) { unlit = true, castsShadows = false };
    private static readonly Material Tracer = new("RunTracer", new Colour(1f, 0.86f, 0.45f, 0.75f)) { unlit = true, castsShadows = false };
    private static readonly Material KillFlash = new("RunKillFlash", new Colour(0.9f, 1f, 0.8f, 0.8f)) { unlit = true };
    private static readonly Material Shot = new("RunShot", Colour.FromHex(0xffe070)) { emission = Colour.FromHex(0xffa020), unlit = true };

    private static readonly Material ZombieSkin = new("RunZombieSkin", Colour.FromHex(0x8fbf5a)) { emission = Colour.FromHex(0x16240a) };
    private static readonly Material ZombieShirt = new("RunZombieShirt", Colour.FromHex(0x4a5f8a));
    private static readonly Material ZombieTrousers = new("RunZombieTrousers", Colour.FromHex(0x4a3b30));
    private static readonly Material ZombieEye = new("RunZombieEye", Colour.FromHex(0xff3b1f)) { emission = Colour.FromHex(0xd02a10) };
    private static readonly Material ZombieFlesh = new("RunZombieFlesh", Colour.FromHex(0x5f7f3a));
    private static readonly Material Blood = new("RunBlood", Colour.FromHex(0x7a1010));

    private static readonly Material Cobble = new("RunCobble", Colour.FromHex(0x4d433e));
    private static readonly Material CobbleDark = new("RunCobbleDark", Colour.FromHex(0x3b332f));
    private static readonly Material Kerb = new("RunKerb", Colour.FromHex(0x6a5d55));
    private static readonly Material WallStone = new("RunWallStone", Colour.FromHex(0x5a4d46));
    private static readonly Material WallCap = new("RunWallCap", Colour.FromHex(0x3a302c));
    private static readonly Material Grass = new("RunGrass", Colour.FromHex(0x2c3a22));
    private static readonly Material Tomb = new("RunTomb", Colour.FromHex(0x8a8580));
    private static readonly Material DeadWood = new("RunDeadWood", Colour.FromHex(0x3a2a22));
    private static readonly Material Lantern = new("RunLantern", Colour.FromHex(0xffb040)) { emission = Colour.FromHex(0xe08020), unlit = true };

    private static readonly Material ZoneSeam = new("RunZoneSeam", new Colour(1f, 0.78f, 0.35f)) { unlit = true };
    private static readonly Material ZoneCoals = new("RunZoneCoals", new Colour(0.15f, 0.05f, 0.02f)) { emission = new Colour(0.9f, 0.3f, 0.06f), castsShadows = false };
    private static readonly Material Hill = new("RunHill", Colour.FromHex(0x1e1a22)) { unlit = true };
    private static readonly Material HillFar = new("RunHillFar", Colour.FromHex(0x2a2634)) { unlit = true };
    private static readonly Material Moon = new("RunMoon", Colour.FromHex(0xf2e6c0)) { emission = Colour.FromHex(0xf2e6c0), unlit = true };

    /// <summary>
    /// The knight's look under <paramref name="root"/> (whose origin is the capsule's middle, a unit above the feet),
    /// the dungeon knight's: light steel under a round great helm with a red crest front to back, a blue cape down
    /// the back (what the camera sees most), a blue round shield on the left arm; the blunderbuss at the chest.
    /// </summary>
    public static void Knight(SceneObject root)
    {
        var look = new SceneObject("Look", root.transform);
        look.transform.localPosition = new Vector3(0f, -1f, 0f);
        var legL = Limb(look, "LegL", new Vector3(-0.17f, 0.75f, 0f));
        var legR = Limb(look, "LegR", new Vector3(0.17f, 0.75f, 0f));
        var armL = Limb(look, "ArmL", new Vector3(-0.4f, 1.42f, 0f));
        var armR = Limb(look, "ArmR", new Vector3(0.4f, 1.42f, 0f));
        var cape = Limb(look, "CapePivot", new Vector3(0f, 1.55f, -0.26f));
        Part(legL, "Leg", Block, DarkSteel, new Vector3(0f, -0.37f, 0f), new Vector3(0.24f, 0.74f, 0.28f));
        Part(legR, "Leg", Block, DarkSteel, new Vector3(0f, -0.37f, 0f), new Vector3(0.24f, 0.74f, 0.28f));
        Part(legL, "Boot", Block, Visor, new Vector3(0f, -0.7f, 0.04f), new Vector3(0.27f, 0.12f, 0.36f));
        Part(legR, "Boot", Block, Visor, new Vector3(0f, -0.7f, 0.04f), new Vector3(0.27f, 0.12f, 0.36f));
        Part(armL, "Arm", Block, Steel, new Vector3(0f, -0.3f, 0.12f), new Vector3(0.18f, 0.62f, 0.2f), Maths.Euler(-60f, 0f, 0f));
        Part(armR, "Arm", Block, Steel, new Vector3(0f, -0.3f, 0.12f), new Vector3(0.18f, 0.62f, 0.2f), Maths.Euler(-60f, 0f, 0f));
        // The shield's face turns out, up and back, toward the camera behind and above: side-on it was a sliver.
        var shieldFacing = FaceAlong(ShieldNormal);
        var shieldAt = new Vector3(-0.18f, -0.32f, 0.12f);
        Part(armL, "ShieldRim", Cylinder, Gilt, shieldAt, new Vector3(0.66f, 0.05f, 0.66f), shieldFacing);
        Part(armL, "Shield", Cylinder, ShieldBlue, shieldAt + ShieldNormal * 0.03f, new Vector3(0.58f, 0.04f, 0.58f), shieldFacing);
        Part(armL, "ShieldBoss", Sphere, Gilt, shieldAt + ShieldNormal * 0.06f, new Vector3(0.16f, 0.06f, 0.16f), shieldFacing);
        Part(cape, "Cape", Block, Cape, new Vector3(0f, -0.52f, 0f), new Vector3(0.62f, 1.04f, 0.06f));
        Part(look, "Torso", Block, Steel, new Vector3(0f, 1.15f, 0f), new Vector3(0.62f, 0.78f, 0.46f));
        Part(look, "Tabard", Block, Tabard, new Vector3(0f, 1.05f, 0.22f), new Vector3(0.46f, 0.78f, 0.06f));
        Part(look, "Belt", Block, Gilt, new Vector3(0f, 0.8f, 0f), new Vector3(0.66f, 0.1f, 0.5f));
        Part(look, "PauldronL", Sphere, Steel, new Vector3(-0.36f, 1.5f, 0f), new Vector3(0.32f, 0.26f, 0.4f));
        Part(look, "PauldronR", Sphere, Steel, new Vector3(0.36f, 1.5f, 0f), new Vector3(0.32f, 0.26f, 0.4f));
        Part(look, "Helm", Cylinder, Steel, new Vector3(0f, 1.8f, 0f), new Vector3(0.54f, 0.44f, 0.54f));
        Part(look, "HelmTop", Sphere, Steel, new Vector3(0f, 2.02f, 0f), new Vector3(0.54f, 0.28f, 0.54f));
        Part(look, "Visor", Block, Visor, new Vector3(0f, 1.86f, 0.26f), new Vector3(0.38f, 0.07f, 0.04f));
        Part(look, "Crest", Block, Plume, new Vector3(0f, 2.22f, -0.02f), new Vector3(0.13f, 0.22f, 0.56f));
        Part(look, "Plume", Sphere, Plume, new Vector3(0f, 2.16f, -0.32f), new Vector3(0.16f, 0.3f, 0.26f));
        // The blunderbuss, held forward at the chest.
        Part(look, "Stock", Block, Wood, new Vector3(0.22f, 1.2f, 0.42f), new Vector3(0.16f, 0.16f, 0.5f));
        Part(look, "Barrel", Cylinder, Brass, new Vector3(0.22f, 1.24f, 0.86f), new Vector3(0.14f, 0.5f, 0.14f), Maths.Euler(90f, 0f, 0f));
        Part(look, "Bell", Cone, Brass, new Vector3(0.22f, 1.24f, 1.12f), new Vector3(0.24f, 0.16f, 0.24f), Maths.Euler(-90f, 0f, 0f));
        Outline.AddTo(look, OutlineThickness);
    }

    /// <summary>How thick the runner's characters' outlines are, in their looks' units.</summary>
    public const float OutlineThickness = 0.03f;

    /// <summary>
    /// The muzzle under the player: its flash hidden until a shot. Seen from behind, the helm and crest hide the
    /// bell, so the flash is a fireball thrown out ahead of it, a spike and a tracer up the road, all clear of the
    /// body from the camera; a soft glow round the bell lights the barrel's side.
    /// </summary>
    public static SceneObject Muzzle(SceneObject root, out SceneObject flash)
    {
        var muzzle = new SceneObject("ShootPoint", root.transform);
        muzzle.transform.localPosition = new Vector3(0.22f, 0.24f, 1.3f);
        flash = new SceneObject("MuzzleFlash", muzzle.transform);
        var burst = new Vector3(0f, 0.05f, 0.6f);
        Part(flash, "Glow", Sphere, FlashGlow, burst + new Vector3(0f, 0.05f, 0.1f), new Vector3(1.2f, 1.05f, 1.4f));
        Part(flash, "Burst", Sphere, Flash, burst, new Vector3(0.66f, 0.6f, 0.9f));
        Part(flash, "Spike", Cone, Flash, burst + new Vector3(0f, 0f, 0.8f), new Vector3(0.4f, 1f, 0.4f), Maths.Euler(90f, 0f, 0f));
        // Rays out to the sides and up, across the camera's view: the flash reads as a star, not a ball.
        foreach (var angle in new[] { -100f, -50f, 0f, 50f, 100f })
        {
            var a = angle * Maths.Deg2Rad;
            var ray = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
            Part(flash, "Ray", Cone, Flash, burst + ray * 0.5f, new Vector3(0.2f, angle == 0f ? 0.7f : 0.5f, 0.2f), Maths.Euler(0f, 0f, angle));
        }
        Part(flash, "Tracer", Cylinder, Tracer, new Vector3(0f, 0.05f, 4.4f), new Vector3(0.12f, 5.5f, 0.12f), Maths.Euler(90f, 0f, 0f));
        flash.SetActive(false);
        return muzzle;
    }

    /// <summary>
    /// The zombie template: tag "Enemy", a box without a body of its own, a shambling walk. Without a body a
    /// crowd of zombies is not tested against itself at every step; what they meet has one (the bullet, the
    /// player's mover, the end zone).
    /// </summary>
    public static SceneObject ZombieTemplate()
    {
        var root = SceneObject.CreateTemplate("Zombie");
        root.tag = Tags.Enemy;
        root.layer = Layers.Character;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(0.8f, 1.9f, 0.8f);
        var animator = root.AddComponent<Animator>();
        animator.controller = RunnerAnimations.Zombie();
        root.AddComponent<Zombie>();

        var look = new SceneObject("Look", root.transform);
        look.transform.localPosition = new Vector3(0f, -1f, 0f);
        // Hunched forward under a humped back, head hung low and thrust out, arms reaching; the shamble swings
        // the limbs and lolls the head, never the whole look.
        look.transform.localRotation = Maths.Euler(10f, 0f, 0f);
        // Larger than life from the feet, so a zombie reads down the road; the box keeps its size.
        look.transform.localScale = new Vector3(1.2f);
        var legL = Limb(look, "LegL", new Vector3(-0.17f, 0.72f, 0f));
        var legR = Limb(look, "LegR", new Vector3(0.17f, 0.72f, 0f));
        var armL = Limb(look, "ArmL", new Vector3(-0.38f, 1.32f, 0.18f));
        var armR = Limb(look, "ArmR", new Vector3(0.38f, 1.32f, 0.18f));
        var neck = Limb(look, "Neck", new Vector3(0f, 1.42f, 0.3f));
        Part(legL, "Leg", Block, ZombieTrousers, new Vector3(0f, -0.36f, 0f), new Vector3(0.24f, 0.72f, 0.28f));
        Part(legR, "Leg", Block, ZombieTrousers, new Vector3(0f, -0.36f, 0f), new Vector3(0.24f, 0.72f, 0.28f));
        Part(legL, "Foot", Block, ZombieSkin, new Vector3(0f, -0.7f, 0.08f), new Vector3(0.2f, 0.1f, 0.32f));
        Part(legR, "Shoe", Block, ZombieTrousers, new Vector3(0f, -0.7f, 0.06f), new Vector3(0.26f, 0.12f, 0.36f));
        // Arms reach forward and a little down, as zombies' do; one sleeve torn off.
        Part(armL, "Sleeve", Block, ZombieShirt, new Vector3(0f, -0.04f, 0.14f), new Vector3(0.2f, 0.2f, 0.34f), Maths.Euler(12f, 0f, 0f));
        Part(armL, "Arm", Block, ZombieSkin, new Vector3(0f, -0.1f, 0.46f), new Vector3(0.14f, 0.14f, 0.42f), Maths.Euler(12f, 0f, 0f));
        Part(armR, "Arm", Block, ZombieSkin, new Vector3(0f, -0.06f, 0.36f), new Vector3(0.14f, 0.14f, 0.72f), Maths.Euler(12f, 0f, 0f));
        Part(armL, "Hand", Block, ZombieFlesh, new Vector3(0f, -0.18f, 0.74f), new Vector3(0.18f, 0.08f, 0.2f));
        Part(armR, "Hand", Block, ZombieFlesh, new Vector3(0f, -0.16f, 0.74f), new Vector3(0.18f, 0.08f, 0.2f));
        Part(look, "Hips", Block, ZombieTrousers, new Vector3(0f, 0.8f, 0f), new Vector3(0.54f, 0.22f, 0.34f));
        Part(look, "Torso", Block, ZombieShirt, new Vector3(0f, 1.08f, 0.08f), new Vector3(0.64f, 0.62f, 0.4f), Maths.Euler(28f, 0f, 0f));
        Part(look, "Hump", Sphere, ZombieShirt, new Vector3(0.04f, 1.36f, -0.02f), new Vector3(0.66f, 0.4f, 0.5f));
        Part(look, "Stain", Block, Blood, new Vector3(0.12f, 1.02f, 0.3f), new Vector3(0.22f, 0.26f, 0.04f), Maths.Euler(28f, 0f, 0f));
        Part(look, "Ribs", Block, ZombieFlesh, new Vector3(-0.16f, 0.92f, 0.24f), new Vector3(0.16f, 0.2f, 0.04f), Maths.Euler(28f, 0f, 0f));
        Part(neck, "Head", Block, ZombieSkin, new Vector3(0.03f, 0.08f, 0.14f), new Vector3(0.42f, 0.42f, 0.42f), Maths.Euler(18f, 0f, 12f));
        Part(neck, "Brow", Block, ZombieFlesh, new Vector3(0.03f, 0.2f, 0.34f), new Vector3(0.4f, 0.08f, 0.08f), Maths.Euler(18f, 0f, 12f));
        Part(neck, "EyeL", Block, ZombieEye, new Vector3(-0.08f, 0.12f, 0.36f), new Vector3(0.09f, 0.07f, 0.03f));
        Part(neck, "EyeR", Block, ZombieEye, new Vector3(0.14f, 0.1f, 0.36f), new Vector3(0.07f, 0.07f, 0.03f));
        Part(neck, "Jaw", Block, Blood, new Vector3(0.04f, -0.06f, 0.32f), new Vector3(0.26f, 0.08f, 0.05f));
        Outline.AddTo(look, OutlineThickness);
        return root;
    }

    /// <summary>The kill's flash and gore, one for the run.</summary>
    public static RunnerBurst Burst(SceneObject parent)
    {
        var obj = new SceneObject("KillBurst", parent.transform);
        var flash = Part(obj, "Flash", Sphere, KillFlash, Vector3.Zero, new Vector3(1.1f, 1.6f, 1.1f));
        var gore = new SceneObject("Gore", obj.transform);
        gore.transform.localRotation = Maths.Euler(-90f, 0f, 0f);
        var p = gore.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.looping = false;
        p.emissionRate = 0f;
        p.duration = 0.6f;
        p.startLifetime = 0.55f;
        p.startSpeed = 5f;
        p.startSize = 0.22f;
        p.startColour = new Colour(0.55f, 0.8f, 0.3f, 1f);
        p.gravity = 14f;
        p.shape = ParticleShape.Cone;
        p.shapeAngle = 55f;
        p.shapeRadius = 0.35f;
        p.endSizeFactor = 0.4f;
        p.endAlphaFactor = 0f;
        p.maxParticles = 48;
        var burst = obj.AddComponent<RunnerBurst>();
        burst.gore = p;
        burst.flash = flash.transform;
        flash.sceneObject.SetActive(false);
        return burst;
    }

    /// <summary>The bullet template: tag "Bullet", a dynamic body without gravity, gone after two seconds.</summary>
    public static SceneObject BulletTemplate()
    {
        var root = SceneObject.CreateTemplate("RunnerBullet");
        root.tag = Tags.Bullet;
        var body = root.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 0.05f;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(0.3f, 0.3f, 0.5f);
        root.AddComponent<bulletBBB>();
        root.AddComponent<Expire>().seconds = 2f;
        Part(root, "Slug", Sphere, Shot, Vector3.Zero, new Vector3(0.26f, 0.26f, 0.5f));
        return root;
    }

    /// <summary>A piece of road centred at its origin, <see cref="PieceLength"/> long, with walls tagged "Wall" on both sides.</summary>
    public static void RoadPiece(SceneObject piece, int index)
    {
        var half = PieceLength * 0.5f;
        Part(piece, "Road", Cube, Cobble, new Vector3(0f, -0.1f, 0f), new Vector3(RoadHalfWidth * 2f, 0.2f, PieceLength));
        for (var i = 0; i < 10; i++)
        {
            var z = -half + 1f + i * 2f;
            var shift = ((i + index) & 1) == 0 ? -1.2f : 1.4f;
            Part(piece, "Cobbles", Block, CobbleDark, new Vector3(shift, 0.02f, z), new Vector3(2.2f, 0.06f, 0.9f));
            Part(piece, "Cobbles", Block, Kerb, new Vector3(-shift * 1.6f, 0.02f, z + 1f), new Vector3(1.6f, 0.05f, 0.8f));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            Part(piece, "Kerb", Block, Kerb, new Vector3(side * (RoadHalfWidth - 0.15f), 0.05f, 0f), new Vector3(0.3f, 0.14f, PieceLength));
            var wall = new SceneObject("Wall", piece.transform) { tag = Tags.Wall };
            wall.transform.localPosition = new Vector3(side * (RoadHalfWidth + 0.35f), 0.6f, 0f);
            var box = wall.AddComponent<BoxCollider>();
            box.size = new Vector3(0.7f, 1.2f, PieceLength);
            wall.AddComponent<Wall>();
            // Two courses of bevelled blocks, the upper one jointed half a block along, so joints never line up.
            for (var j = 0; j < 4; j++)
            {
                Part(wall, "Stones", Block, ((j + index) % 3) == 1 ? Kerb : WallStone, new Vector3(0f, -0.3f, -half + 2.5f + 5f * j), new Vector3(0.7f, 0.6f, 4.94f));
            }
            for (var j = 0; j < 5; j++)
            {
                var length = j == 0 || j == 4 ? 2.5f : 5f;
                var z = j == 0 ? -half + 1.25f : j == 4 ? half - 1.25f : -half + 5f * j;
                Part(wall, "Stones", Block, ((j + index) % 3) == 2 ? Kerb : WallStone, new Vector3(0f, 0.3f, z), new Vector3(0.66f, 0.6f, length - 0.06f));
            }
            Part(wall, "Cap", Block, Kerb, new Vector3(0f, 0.65f, 0f), new Vector3(0.8f, 0.12f, PieceLength));
            Part(piece, "Verge", Cube, Grass, new Vector3(side * (RoadHalfWidth + 6f), -0.15f, 0f), new Vector3(10f, 0.2f, PieceLength));
            // A tombstone or two and a dead tree beyond each wall, a little different on every piece.
            var seed = index * 7 + (side > 0f ? 3 : 0);
            for (var k = 0; k < 2; k++)
            {
                var tz = -half + 3f + ((seed + k * 5) % 7) * 2.2f;
                var tx = side * (RoadHalfWidth + 1.6f + ((seed + k) % 3) * 1.1f);
                Part(piece, "Tomb", Block, Tomb, new Vector3(tx, 0.45f, tz), new Vector3(0.7f, 0.9f, 0.2f), Maths.Euler(0f, 0f, ((seed + k) % 3 - 1) * 6f));
            }
            var treeZ = -half + 2f + (seed % 5) * 3.5f;
            var treeX = side * (RoadHalfWidth + 4.5f);
            Part(piece, "Trunk", Cylinder, DeadWood, new Vector3(treeX, 1.6f, treeZ), new Vector3(0.3f, 3.2f, 0.3f));
            Part(piece, "Bough", Cube, DeadWood, new Vector3(treeX - side * 0.5f, 2.6f, treeZ), new Vector3(1.2f, 0.14f, 0.14f), Maths.Euler(0f, 0f, side * 25f));
            if ((index & 1) == 0)
            {
                Part(piece, "Post", Cylinder, WallCap, new Vector3(side * (RoadHalfWidth + 0.35f), 1.7f, 0f), new Vector3(0.12f, 1.2f, 0.12f));
                Part(piece, "Lantern", Cube, Lantern, new Vector3(side * (RoadHalfWidth + 0.35f), 2.4f, 0f), new Vector3(0.3f, 0.36f, 0.3f));
            }
        }
    }

    /// <summary>How far ahead of the zone's own place the fire kills: its drawn front edge is there.</summary>
    public const float ZoneReach = 1f;

    /// <summary>The end zone's look: a wall of fire across the road, its light on the road before it and a bright seam
    /// on the road at the line that kills, so what the player sees touching the knight is what ends the run.</summary>
    public static void EndZone(SceneObject zone)
    {
        var width = RoadHalfWidth * 2f + 6f;
        Part(zone, "Edge", Cube, ZoneSeam, new Vector3(0f, -0.97f, ZoneReach - 0.06f), new Vector3(width, 0.06f, 0.12f));
        // A bed of coals along the line, the flames standing on it. Low, so that seen from the camera behind and
        // above, their tips do not reach up the screen over a knight still short of the line.
        Part(zone, "Coals", Cube, ZoneCoals, new Vector3(0f, -0.95f, ZoneReach - 0.45f), new Vector3(width, 0.1f, 0.7f));
        Flames.Flame(zone.transform, "Fire", new Vector3(0f, -0.95f, ZoneReach - 0.4f), 3f, tongues: 7, embers: 1, halo: false, width: width);
        Flames.GroundLight(zone.transform, new Vector3(0f, -0.93f, ZoneReach + 0.4f), width * 0.5f, 3.5f);
    }

    /// <summary>How often the backdrop's band of hills repeats along its x.</summary>
    public const float BackdropPeriod = 27f;

    /// <summary>The far band of dark hills, repeating every <see cref="BackdropPeriod"/> units so it can scroll for ever.</summary>
    public static void Backdrop(SceneObject band)
    {
        for (var i = -12; i <= 12; i++)
        {
            var k = ((i % 3) + 3) % 3;
            var h = 7f + k * 2.5f;
            // Rounded hills in two ranks, the far one a shade lighter in the moonlit haze.
            Part(band, "Hill", Sphere, k == 1 ? HillFar : Hill, new Vector3(i * 9f, -3f, k == 1 ? 0.5f : 0f), new Vector3(13f + k * 2f, h * 2f, 1f));
        }
    }

    /// <summary>The moon, which stays where it hangs while the hills drift.</summary>
    public static void MoonLook(SceneObject parent, Vector3 at) => Part(parent, "Moon", Sphere, Moon, at, new Vector3(6f, 6f, 1f));

    /// <summary>Which way the knight's shield faces in its arm's frame: out to the left, up and back.</summary>
    internal static readonly Vector3 ShieldNormal = Vector3.Normalize(new Vector3(-0.6f, 0.45f, -0.65f));

    // Turns a part's own y axis (a disc's face, for a cylinder) onto the direction given.
    private static Quaternion FaceAlong(Vector3 normal)
    {
        var axis = Vector3.Cross(Vector3.UnitY, normal);
        return axis.LengthSquared() < 1e-12f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Maths.Clamp(normal.Y, -1f, 1f)));
    }

    private static SceneObject Limb(SceneObject look, string name, Vector3 at)
    {
        var pivot = new SceneObject(name, look.transform);
        pivot.transform.localPosition = at;
        return pivot;
    }

    private static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null) =>
        PrefabParts.Look(parent, name, mesh, material, position, scale, rotation);
}
