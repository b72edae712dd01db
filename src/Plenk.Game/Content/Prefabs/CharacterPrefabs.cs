using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// The characters: a small knight (the player), a skeleton that heads straight for the player, a ghoul that
/// cuts the player off four cells ahead, and a slime that shoots. Enemies start asleep; their spawn point or the
/// mode wakes them. Bodies are built feet-down from their origin out of primitive meshes.
/// </summary>
internal static class CharacterPrefabs
{
    private static readonly Mesh Cube = Mesh.Cube;
    private static readonly Mesh Sphere = Mesh.Sphere;
    private static readonly Mesh Cone = Mesh.Cone;

    private static readonly Mesh Cylinder = Mesh.Cylinder;

    // Bright, saturated looks: each character has to stand out from the brown stone at a glance, mostly seen from
    // above, so each has its own top-down shape too: the knight's red crest and blue shield, the skeleton's round
    // skull on a thin frame, the ghoul's hump and long arms, the slime's wide dome.
    private static readonly Material Steel = new("Steel", Colour.FromHex(0xdfe5ec)) { emission = Colour.FromHex(0x1c2026) };
    private static readonly Material DarkSteel = new("DarkSteel", Colour.FromHex(0x6c7581));
    /// <summary>
    /// Shared beyond the knight's helm: the skeleton's eye sockets, the ghoul's mouth and the
    /// slime's pupils use it too, so a new colour here changes all four characters.
    /// </summary>
    private static readonly Material Visor = new("Visor", Colour.FromHex(0x121214));
    private static readonly Material Plume = new("Plume", Colour.FromHex(0xff2a1f)) { emission = Colour.FromHex(0x8a140a) };
    private static readonly Material Tabard = new("Tabard", Colour.FromHex(0xd0281e));
    private static readonly Material ShieldBlue = new("ShieldBlue", Colour.FromHex(0x2f6fe0)) { emission = Colour.FromHex(0x0a1a40) };
    private static readonly Material Cape = new("Cape", Colour.FromHex(0x2450b8)) { emission = Colour.FromHex(0x08142e) };
    private static readonly Material Gilt = new("Gilt", Colour.FromHex(0xf0c040)) { emission = Colour.FromHex(0x3a2a00) };
    private static readonly Material Bone = new("Bone", Colour.FromHex(0xf5efdc)) { emission = Colour.FromHex(0x2c2820) };
    private static readonly Material EyeGlow = new("EyeGlow", Colour.FromHex(0xff3b1f)) { emission = Colour.FromHex(0xd02a10) };
    private static readonly Material Rust = new("Rust", Colour.FromHex(0x8a5230));
    private static readonly Material GhoulSkin = new("GhoulSkin", Colour.FromHex(0xa6c84a)) { emission = Colour.FromHex(0x1e2a06) };
    private static readonly Material GhoulFlesh = new("GhoulFlesh", Colour.FromHex(0x6f9a36));
    private static readonly Material GhoulRags = new("GhoulRags", Colour.FromHex(0x4b3b5a));
    private static readonly Material GhoulEye = new("GhoulEye", Colour.FromHex(0xfff05a)) { emission = Colour.FromHex(0xb0a010) };
    private static readonly Material Claw = new("Claw", Colour.FromHex(0xeee6b0));
    private static readonly Material SlimeCore = new("SlimeCore", Colour.FromHex(0x0f8a84)) { emission = Colour.FromHex(0x06302e) };
    /// <summary>
    /// The last number is the alpha: at 0.55 the core and bubbles inside the shell stay visible
    /// through it.
    /// </summary>
    private static readonly Material SlimeShell = new("SlimeShell", new Colour(0.25f, 0.9f, 0.86f, 0.55f)) { emission = Colour.FromHex(0x0c4a46) };
    private static readonly Material SlimeBubble = new("SlimeBubble", Colour.FromHex(0xb8fff6)) { emission = Colour.FromHex(0x3a8c84) };
    private static readonly Material SlimeShine = new("SlimeShine", Colour.White) { unlit = true };
    private static readonly Material SlimeDark = new("SlimeDark", Colour.FromHex(0x063c3a));
    private static readonly Material EyeWhite = new("EyeWhite", Colour.FromHex(0xf8f8f0));

    // How much each look is scaled up from its feet, so the knight stands 48 px tall or more at 540×960; every look stays
    // within its 2-unit cell (the knight, shield to sword, just fills it).
    private const float KnightScale = 2.5f;
    private const float SkeletonScale = 2.3f;
    private const float GhoulScale = 2.25f;
    private const float SlimeScale = 2.05f;

    /// <summary>
    /// The death effect and the bullet are built first because the builders take them as arguments.
    /// The object registered under a path is the same one the characters refer to, so there is one
    /// template of each.
    /// </summary>
    public static void Register(ResourceStore store, SoundBank sounds)
    {
        var death = EffectPrefabs.Death();
        store.RegisterTemplate(PrefabPaths.DeathEffect, death);
        var bullet = EffectPrefabs.Bullet();
        store.RegisterTemplate(PrefabPaths.Bullet, bullet);
        store.RegisterTemplate(PrefabPaths.Player, Player(sounds, death));
        store.RegisterTemplate(PrefabPaths.Skeleton, Skeleton(sounds, death));
        store.RegisterTemplate(PrefabPaths.Ghoul, Ghoul(sounds, death));
        store.RegisterTemplate(PrefabPaths.Slime, Slime(sounds, death, bullet));
    }

    /// <summary>The knight: tag "Player", smashes pots, flashes white while invincible.</summary>
    public static SceneObject Player(SoundBank sounds, SceneObject death)
    {
        // Create places the body one unit below the root, at the cell's surface, and fills in the
        // fields common to all characters. Settings particular to this one must come after it, or
        // Create's values would not be there to override.
        var (root, c, body) = CharacterRig.Create<PlenkPlayerController>("Player", Tags.Player, sounds, death);
        c.canSmash = true;
        // Positions and sizes below are in the holder's units, before scaling, with y = 0 at the
        // soles. The crest's top at 1.3 + 0.1 = 1.4 therefore stands 2.8 units above the cell.
        var b = CharacterRig.Look(body, KnightScale);
        // The centre's height is half the leg's length (0.16 of 0.32), which puts the sole exactly
        // at 0. Change both together or the knight floats or sinks.
        PrefabParts.Look(b, "LegL", Cube, DarkSteel, new Vector3(-0.12f, 0.16f, 0f), new Vector3(0.17f, 0.32f, 0.22f));
        PrefabParts.Look(b, "LegR", Cube, DarkSteel, new Vector3(0.12f, 0.16f, 0f), new Vector3(0.17f, 0.32f, 0.22f));
        PrefabParts.Look(b, "Torso", Cube, Steel, new Vector3(0f, 0.53f, 0f), new Vector3(0.46f, 0.42f, 0.34f));
        // Its front lies at 0.16 + 0.03 = 0.19, just ahead of the torso's 0.17, so the cloth shows
        // instead of being buried in the steel.
        PrefabParts.Look(b, "Tabard", Cube, Tabard, new Vector3(0f, 0.5f, 0.16f), new Vector3(0.32f, 0.46f, 0.06f));
        PrefabParts.Look(b, "Belt", Cube, Gilt, new Vector3(0f, 0.34f, 0f), new Vector3(0.5f, 0.07f, 0.38f));
        // Seen mostly from behind as it makes for the goal: a blue cape down the back.
        PrefabParts.Look(b, "Cape", Cube, Cape, new Vector3(0f, 0.5f, -0.2f), new Vector3(0.42f, 0.5f, 0.05f), Maths.Euler(-8f, 0f, 0f));
        PrefabParts.Look(b, "PauldronL", Sphere, Steel, new Vector3(-0.26f, 0.72f, 0f), new Vector3(0.24f, 0.2f, 0.3f));
        PrefabParts.Look(b, "PauldronR", Sphere, Steel, new Vector3(0.26f, 0.72f, 0f), new Vector3(0.24f, 0.2f, 0.3f));
        // A great helm: a drum with a rounded top, the eye slit and breaths in front, the red crest front to back.
        PrefabParts.Look(b, "Helm", Cylinder, Steel, new Vector3(0f, 0.96f, 0f), new Vector3(0.42f, 0.36f, 0.42f));
        // Centred on the drum's upper edge (0.96 + 0.18 = 1.14), so the lower half is hidden
        // inside and the upper half forms the dome.
        PrefabParts.Look(b, "HelmTop", Sphere, Steel, new Vector3(0f, 1.14f, 0f), new Vector3(0.42f, 0.2f, 0.42f));
        PrefabParts.Look(b, "Visor", Cube, Visor, new Vector3(0f, 1f, 0.2f), new Vector3(0.3f, 0.06f, 0.04f));
        PrefabParts.Look(b, "Breath", Cube, Visor, new Vector3(0f, 0.9f, 0.2f), new Vector3(0.05f, 0.12f, 0.04f));
        PrefabParts.Look(b, "Crest", Cube, Plume, new Vector3(0f, 1.3f, -0.02f), new Vector3(0.11f, 0.2f, 0.46f));
        PrefabParts.Look(b, "Plume", Sphere, Plume, new Vector3(0f, 1.26f, -0.26f), new Vector3(0.14f, 0.22f, 0.22f));
        // The shield on the left arm, a gilt rim behind a blue face; the sword raised in the right hand.
        PrefabParts.Look(b, "ShieldRim", Cube, Gilt, new Vector3(-0.33f, 0.52f, 0.06f), new Vector3(0.05f, 0.52f, 0.44f));
        // Set 0.03 further out than the rim and 0.06 smaller in height and depth, which leaves a
        // gilt border 0.03 wide all round.
        PrefabParts.Look(b, "Shield", Cube, ShieldBlue, new Vector3(-0.36f, 0.52f, 0.06f), new Vector3(0.05f, 0.46f, 0.38f));
        PrefabParts.Look(b, "ShieldBoss", Cube, Gilt, new Vector3(-0.39f, 0.54f, 0.06f), new Vector3(0.04f, 0.12f, 0.12f));
        // One tilt serves both guard and blade. Their offsets from the hand are turned by it as
        // well as the meshes themselves, so the sword stays in one line through the hand when the
        // angle changes.
        var grip = Maths.Euler(40f, 0f, 0f);
        PrefabParts.Look(b, "Hand", Cube, DarkSteel, new Vector3(0.3f, 0.44f, 0.12f), new Vector3(0.1f, 0.1f, 0.1f));
        PrefabParts.Look(b, "Guard", Cube, Gilt, new Vector3(0.3f, 0.44f, 0.12f) + Vector3.Transform(new Vector3(0f, 0.08f, 0f), grip), new Vector3(0.2f, 0.05f, 0.07f), grip);
        // The blade is 0.6 long and centred 0.4 from the hand, so it runs from 0.1 to 0.7 along
        // the grip and starts where the guard ends.
        PrefabParts.Look(b, "Blade", Cube, Steel, new Vector3(0.3f, 0.44f, 0.12f) + Vector3.Transform(new Vector3(0f, 0.4f, 0f), grip), new Vector3(0.07f, 0.6f, 0.03f), grip);
        // Motion gets the look holder, not the body, so the animation never moves the body itself.
        // The dust pool holds twice the count, here 14 particles, enough for two landings at once.
        CharacterRig.Motion(root, b, dustCount: 7);
        // Stores every mesh renderer under the body with its present material, matched by index. A
        // part added after this call would neither flash nor be restored.
        CharacterRig.Finish(c, body);
        return root;
    }

    /// <summary>Bone-white and red-eyed on a thin frame; walks straight at the player.</summary>
    public static SceneObject Skeleton(SoundBank sounds, SceneObject death)
    {
        var (root, c, body) = CharacterRig.Create<PlenkAIController>("Skeleton", Tags.Untagged, sounds, death);
        c.targetType = TargetType.Type1;
        c.movementStyle = MovementStyle.DISCRETE_WALK;
        c.movementDelay = 0.8f;
        // The trigger reaches from 0.8 to 1.8 units ahead of the root. With 2-unit cells the
        // border is at 1, so it covers most of the next cell's depth. It hangs from the root, so
        // neither the look's scale nor the jump arc moves it.
        CharacterRig.Weapon(root);
        var b = CharacterRig.Look(body, SkeletonScale);
        PrefabParts.Look(b, "LegL", Cube, Bone, new Vector3(-0.1f, 0.22f, 0f), new Vector3(0.07f, 0.44f, 0.07f));
        PrefabParts.Look(b, "LegR", Cube, Bone, new Vector3(0.1f, 0.22f, 0f), new Vector3(0.07f, 0.44f, 0.07f));
        PrefabParts.Look(b, "FootL", Cube, Bone, new Vector3(-0.1f, 0.03f, 0.05f), new Vector3(0.1f, 0.06f, 0.16f));
        PrefabParts.Look(b, "FootR", Cube, Bone, new Vector3(0.1f, 0.03f, 0.05f), new Vector3(0.1f, 0.06f, 0.16f));
        PrefabParts.Look(b, "Pelvis", Cube, Bone, new Vector3(0f, 0.46f, 0f), new Vector3(0.3f, 0.08f, 0.16f));
        PrefabParts.Look(b, "Spine", Cube, Bone, new Vector3(0f, 0.64f, -0.06f), new Vector3(0.06f, 0.34f, 0.06f));
        // Three ribs at heights 0.6, 0.69 and 0.78, widening upward from 0.3 through 0.34 to 0.38.
        // They can share a name because Finish finds parts by component.
        for (var i = 0; i < 3; i++)
        {
            PrefabParts.Look(b, "Rib", Cube, Bone, new Vector3(0f, 0.6f + 0.09f * i, 0.02f), new Vector3(0.3f + 0.04f * i, 0.045f, 0.22f));
        }
        PrefabParts.Look(b, "Shoulders", Cube, Bone, new Vector3(0f, 0.86f, -0.02f), new Vector3(0.44f, 0.06f, 0.1f));
        PrefabParts.Look(b, "ArmL", Cube, Bone, new Vector3(-0.22f, 0.66f, 0f), new Vector3(0.06f, 0.4f, 0.06f));
        // Unlike the left arm, which hangs, this one lies along z and ends at 0.26, where the
        // guard and sword carry on at the same x and height.
        PrefabParts.Look(b, "ArmR", Cube, Bone, new Vector3(0.22f, 0.82f, 0.12f), new Vector3(0.06f, 0.06f, 0.28f));
        PrefabParts.Look(b, "Skull", Sphere, Bone, new Vector3(0f, 1.08f, 0f), new Vector3(0.4f, 0.38f, 0.42f));
        PrefabParts.Look(b, "Jaw", Cube, Bone, new Vector3(0f, 0.92f, 0.06f), new Vector3(0.24f, 0.1f, 0.22f));
        PrefabParts.Look(b, "SocketL", Cube, Visor, new Vector3(-0.09f, 1.08f, 0.19f), new Vector3(0.12f, 0.11f, 0.04f));
        PrefabParts.Look(b, "SocketR", Cube, Visor, new Vector3(0.09f, 1.08f, 0.19f), new Vector3(0.12f, 0.11f, 0.04f));
        // Centred on the socket's front face at 0.21, so the glow stands 0.01 proud of the dark
        // square and is not hidden by it.
        PrefabParts.Look(b, "EyeL", Cube, EyeGlow, new Vector3(-0.09f, 1.08f, 0.21f), new Vector3(0.07f, 0.07f, 0.02f));
        PrefabParts.Look(b, "EyeR", Cube, EyeGlow, new Vector3(0.09f, 1.08f, 0.21f), new Vector3(0.07f, 0.07f, 0.02f));
        PrefabParts.Look(b, "Sword", Cube, Rust, new Vector3(0.22f, 0.82f, 0.5f), new Vector3(0.06f, 0.05f, 0.5f));
        PrefabParts.Look(b, "Guard", Cube, Rust, new Vector3(0.22f, 0.82f, 0.25f), new Vector3(0.18f, 0.05f, 0.05f));
        // Motion returns the component so that it can be tuned here; fields left alone, as for the
        // knight, keep HopMotion's own defaults.
        var motion = CharacterRig.Motion(root, b, dustCount: 3);
        motion.breath = 0.02f;
        motion.sway = 2.5f;
        motion.breathPeriod = 1.1f;
        CharacterRig.Finish(c, body);
        return root;
    }

    /// <summary>Hunched and green with arms to the ground, hopping; heads for the cell four ahead of where the player faces.</summary>
    public static SceneObject Ghoul(SoundBank sounds, SceneObject death)
    {
        var (root, c, body) = CharacterRig.Create<PlenkAIController>("Ghoul", Tags.Untagged, sounds, death);
        c.targetType = TargetType.Type2;
        c.movementStyle = MovementStyle.DISCRETE_JUMP;
        c.movementDelay = 1f;
        // Replaces the 1.2 that Create gave, for a lower hop than the rig's default.
        c.jumpHeight = 0.8f;
        CharacterRig.Weapon(root);
        var b = CharacterRig.Look(body, GhoulScale);
        PrefabParts.Look(b, "LegL", Cube, GhoulRags, new Vector3(-0.14f, 0.14f, -0.04f), new Vector3(0.15f, 0.28f, 0.18f));
        PrefabParts.Look(b, "LegR", Cube, GhoulRags, new Vector3(0.14f, 0.14f, -0.04f), new Vector3(0.15f, 0.28f, 0.18f));
        PrefabParts.Look(b, "Hips", Cube, GhoulRags, new Vector3(0f, 0.32f, -0.04f), new Vector3(0.42f, 0.16f, 0.3f));
        // Leans 38 degrees forward about x; the hump covers its raised back and the head hangs in
        // front of it.
        PrefabParts.Look(b, "Torso", Cube, GhoulFlesh, new Vector3(0f, 0.54f, 0.06f), new Vector3(0.5f, 0.42f, 0.36f), Maths.Euler(38f, 0f, 0f));
        PrefabParts.Look(b, "Hump", Sphere, GhoulFlesh, new Vector3(0f, 0.74f, -0.04f), new Vector3(0.46f, 0.3f, 0.4f));
        // The head hangs forward, below the hump.
        PrefabParts.Look(b, "Head", Sphere, GhoulSkin, new Vector3(0f, 0.7f, 0.34f), new Vector3(0.34f, 0.3f, 0.36f));
        PrefabParts.Look(b, "Mouth", Cube, Visor, new Vector3(0f, 0.62f, 0.5f), new Vector3(0.16f, 0.06f, 0.04f));
        PrefabParts.Look(b, "EyeL", Cube, GhoulEye, new Vector3(-0.08f, 0.74f, 0.5f), new Vector3(0.08f, 0.05f, 0.03f));
        PrefabParts.Look(b, "EyeR", Cube, GhoulEye, new Vector3(0.08f, 0.74f, 0.5f), new Vector3(0.08f, 0.05f, 0.03f));
        // Long arms from the shoulders down to the floor in front, claws forward.
        var reach = Maths.Euler(-26f, 0f, 0f);
        // The tilt swings the lower end forward to about y = 0.14, z = 0.42, which is where the
        // claws are placed. Changing the tilt or the length means moving the claws too.
        PrefabParts.Look(b, "ArmL", Cube, GhoulSkin, new Vector3(-0.33f, 0.44f, 0.28f), new Vector3(0.11f, 0.66f, 0.11f), reach);
        PrefabParts.Look(b, "ArmR", Cube, GhoulSkin, new Vector3(0.33f, 0.44f, 0.28f), new Vector3(0.11f, 0.66f, 0.11f), reach);
        // A turn of 90 degrees would lay the cone level; the extra 10 dip its point toward the
        // floor.
        PrefabParts.Look(b, "ClawL", Cone, Claw, new Vector3(-0.33f, 0.1f, 0.5f), new Vector3(0.12f, 0.18f, 0.12f), Maths.Euler(100f, 0f, 0f));
        PrefabParts.Look(b, "ClawR", Cone, Claw, new Vector3(0.33f, 0.1f, 0.5f), new Vector3(0.12f, 0.18f, 0.12f), Maths.Euler(100f, 0f, 0f));
        var motion = CharacterRig.Motion(root, b, dustCount: 6);
        motion.breath = 0.05f;
        motion.sway = 4f;
        motion.breathPeriod = 1.6f;
        CharacterRig.Finish(c, body);
        return root;
    }

    /// <summary>
    /// A wide teal blob, a dark core seen through a clear shell, with a barrel for a mouth: shoots when the player
    /// stands straight ahead.
    /// </summary>
    public static SceneObject Slime(SoundBank sounds, SceneObject death, SceneObject bullet)
    {
        var (root, c, body) = CharacterRig.Create<PlenkAIController>("Slime", Tags.Untagged, sounds, death);
        c.targetType = TargetType.Type3;
        c.movementStyle = MovementStyle.DISCRETE_JUMP;
        c.movementDelay = 1.2f;
        c.jumpHeight = 0.6f;
        // As a type argument, Slime means the component, not this method of the same name. This
        // builder adds no weapon trigger; the component holds the bullet and barrel instead.
        var slime = root.AddComponent<Slime>();
        slime.bullet = bullet;
        var barrel = new SceneObject("Barrel", root.transform);
        // A child of the root, so the 0.95 is not multiplied by the look's scale. It lies beyond
        // the slime's own box, which ends at 0.6, and just inside the cell's edge at 1.
        barrel.transform.localPosition = new Vector3(0f, 0f, 0.95f);
        slime.barrel = barrel;
        var b = CharacterRig.Look(body, SlimeScale);
        // At 0.6 across it fits well within the 0.9 shell; if it grew past the shell, the
        // see-through effect would be lost.
        PrefabParts.Look(b, "Core", Sphere, SlimeCore, new Vector3(0f, 0.26f, 0f), new Vector3(0.6f, 0.44f, 0.6f));
        PrefabParts.Look(b, "BubbleA", Sphere, SlimeBubble, new Vector3(0.16f, 0.5f, -0.1f), new Vector3(0.1f, 0.1f, 0.1f));
        PrefabParts.Look(b, "BubbleB", Sphere, SlimeBubble, new Vector3(-0.2f, 0.36f, -0.16f), new Vector3(0.07f, 0.07f, 0.07f));
        PrefabParts.Look(b, "Shell", Sphere, SlimeShell, new Vector3(0f, 0.32f, 0f), new Vector3(0.9f, 0.64f, 0.9f));
        PrefabParts.Look(b, "Foot", Sphere, SlimeShell, new Vector3(0f, 0.08f, 0f), new Vector3(0.92f, 0.18f, 0.92f));
        PrefabParts.Look(b, "Shine", Sphere, SlimeShine, new Vector3(-0.17f, 0.56f, 0.14f), new Vector3(0.13f, 0.07f, 0.1f));
        PrefabParts.Look(b, "Mouth", Cube, SlimeDark, new Vector3(0f, 0.3f, 0.42f), new Vector3(0.26f, 0.12f, 0.08f));
        PrefabParts.Look(b, "EyeL", Sphere, EyeWhite, new Vector3(-0.14f, 0.48f, 0.36f), new Vector3(0.15f, 0.17f, 0.1f));
        PrefabParts.Look(b, "EyeR", Sphere, EyeWhite, new Vector3(0.14f, 0.48f, 0.36f), new Vector3(0.15f, 0.17f, 0.1f));
        // Centred on the front of the eye white (0.36 + 0.05 = 0.41), so the front half of the
        // pupil shows.
        PrefabParts.Look(b, "PupilL", Sphere, Visor, new Vector3(-0.14f, 0.48f, 0.41f), new Vector3(0.07f, 0.09f, 0.04f));
        PrefabParts.Look(b, "PupilR", Sphere, Visor, new Vector3(0.14f, 0.48f, 0.41f), new Vector3(0.07f, 0.09f, 0.04f));
        var motion = CharacterRig.Motion(root, b, dustCount: 5);
        // Stretch and squash are set for the slime alone; the other three builders leave them at
        // HopMotion's defaults.
        motion.stretch = 0.3f;
        motion.squash = 0.38f;
        motion.squashTime = 0.3f;
        motion.breath = 0.1f;
        motion.breathPeriod = 0.9f;
        // Because materials are recorded part by part, the clear shell and foot get their
        // translucent look back after a flash, not the core's solid one.
        CharacterRig.Finish(c, body);
        return root;
    }
}
