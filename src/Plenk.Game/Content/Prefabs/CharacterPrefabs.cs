using System.Numerics;
using Plenk.Engine;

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

    // Bright, saturated looks: each character has to stand out from the brown stone at a glance.
    private static readonly Material Steel = new("Steel", Colour.FromHex(0xdfe5ec)) { emission = Colour.FromHex(0x1c2026) };
    private static readonly Material DarkSteel = new("DarkSteel", Colour.FromHex(0x7c8591));
    private static readonly Material Visor = new("Visor", Colour.FromHex(0x121214));
    private static readonly Material Plume = new("Plume", Colour.FromHex(0xff2a1f)) { emission = Colour.FromHex(0x701008) };
    private static readonly Material Tabard = new("Tabard", Colour.FromHex(0xd0281e));
    private static readonly Material ShieldBlue = new("ShieldBlue", Colour.FromHex(0x2f6fe0));
    private static readonly Material Gilt = new("Gilt", Colour.FromHex(0xf0c040)) { emission = Colour.FromHex(0x3a2a00) };
    private static readonly Material Bone = new("Bone", Colour.FromHex(0xf5efdc)) { emission = Colour.FromHex(0x2c2820) };
    private static readonly Material EyeGlow = new("EyeGlow", Colour.FromHex(0xff3b1f)) { emission = Colour.FromHex(0xd02a10) };
    private static readonly Material Rust = new("Rust", Colour.FromHex(0x8a5230));
    private static readonly Material GhoulSkin = new("GhoulSkin", Colour.FromHex(0xa6c84a)) { emission = Colour.FromHex(0x1e2a06) };
    private static readonly Material GhoulFlesh = new("GhoulFlesh", Colour.FromHex(0x6f9a36));
    private static readonly Material GhoulRags = new("GhoulRags", Colour.FromHex(0x4b3b5a));
    private static readonly Material Claw = new("Claw", Colour.FromHex(0xeee6b0));
    private static readonly Material SlimeGreen = new("SlimeGreen", Colour.FromHex(0x32e6a0)) { emission = Colour.FromHex(0x0e4a34) };
    private static readonly Material SlimeDark = new("SlimeDark", Colour.FromHex(0x137a5a));
    private static readonly Material EyeWhite = new("EyeWhite", Colour.FromHex(0xf8f8f0));

    // How much each look is scaled up from its feet; every look stays within about 1.4 units across.
    private const float KnightScale = 1.85f;
    private const float SkeletonScale = 1.8f;
    private const float GhoulScale = 1.7f;
    private const float SlimeScale = 1.6f;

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
        var (root, c, body) = CharacterRig.Create<PlenkPlayerController>("Player", Tags.Player, sounds, death);
        c.canSmash = true;
        var b = CharacterRig.Look(body, KnightScale);
        PrefabParts.Look(b, "LegL", Cube, DarkSteel, new Vector3(-0.13f, 0.18f, 0f), new Vector3(0.18f, 0.36f, 0.22f));
        PrefabParts.Look(b, "LegR", Cube, DarkSteel, new Vector3(0.13f, 0.18f, 0f), new Vector3(0.18f, 0.36f, 0.22f));
        PrefabParts.Look(b, "Torso", Cube, Steel, new Vector3(0f, 0.56f, 0f), new Vector3(0.5f, 0.44f, 0.36f));
        PrefabParts.Look(b, "Tabard", Cube, Tabard, new Vector3(0f, 0.52f, 0.14f), new Vector3(0.36f, 0.46f, 0.12f));
        PrefabParts.Look(b, "Belt", Cube, Gilt, new Vector3(0f, 0.36f, 0f), new Vector3(0.54f, 0.07f, 0.4f));
        PrefabParts.Look(b, "Helm", Cube, Steel, new Vector3(0f, 0.98f, 0f), new Vector3(0.44f, 0.42f, 0.44f));
        PrefabParts.Look(b, "Visor", Cube, Visor, new Vector3(0f, 1f, 0.22f), new Vector3(0.32f, 0.07f, 0.04f));
        PrefabParts.Look(b, "Plume", Cube, Plume, new Vector3(0f, 1.28f, -0.04f), new Vector3(0.12f, 0.2f, 0.44f));
        PrefabParts.Look(b, "Shield", Cube, ShieldBlue, new Vector3(-0.31f, 0.56f, 0.06f), new Vector3(0.08f, 0.44f, 0.36f));
        PrefabParts.Look(b, "ShieldBoss", Cube, Gilt, new Vector3(-0.35f, 0.56f, 0.06f), new Vector3(0.04f, 0.12f, 0.12f));
        PrefabParts.Look(b, "Blade", Cube, Steel, new Vector3(0.31f, 0.7f, 0.1f), new Vector3(0.06f, 0.6f, 0.09f));
        PrefabParts.Look(b, "Hilt", Cube, Gilt, new Vector3(0.31f, 0.4f, 0.1f), new Vector3(0.14f, 0.05f, 0.08f));
        CharacterRig.Finish(c, body);
        return root;
    }

    /// <summary>Bone-white and red-eyed; walks straight at the player.</summary>
    public static SceneObject Skeleton(SoundBank sounds, SceneObject death)
    {
        var (root, c, body) = CharacterRig.Create<PlenkAIController>("Skeleton", Tags.Untagged, sounds, death);
        c.targetType = TargetType.Type1;
        c.movementStyle = MovementStyle.DISCRETE_WALK;
        c.movementDelay = 0.8f;
        CharacterRig.Weapon(root);
        var b = CharacterRig.Look(body, SkeletonScale);
        PrefabParts.Look(b, "LegL", Cube, Bone, new Vector3(-0.13f, 0.22f, 0f), new Vector3(0.1f, 0.44f, 0.1f));
        PrefabParts.Look(b, "LegR", Cube, Bone, new Vector3(0.13f, 0.22f, 0f), new Vector3(0.1f, 0.44f, 0.1f));
        PrefabParts.Look(b, "Pelvis", Cube, Bone, new Vector3(0f, 0.48f, 0f), new Vector3(0.38f, 0.1f, 0.2f));
        PrefabParts.Look(b, "Spine", Cube, Bone, new Vector3(0f, 0.7f, -0.1f), new Vector3(0.07f, 0.44f, 0.07f));
        for (var i = 0; i < 3; i++)
        {
            PrefabParts.Look(b, "Rib", Cube, Bone, new Vector3(0f, 0.62f + 0.11f * i, 0f), new Vector3(0.46f - 0.06f * i, 0.06f, 0.26f));
        }
        PrefabParts.Look(b, "ArmL", Cube, Bone, new Vector3(-0.27f, 0.68f, 0.04f), new Vector3(0.07f, 0.36f, 0.07f));
        PrefabParts.Look(b, "ArmR", Cube, Bone, new Vector3(0.27f, 0.72f, 0.1f), new Vector3(0.07f, 0.07f, 0.28f));
        PrefabParts.Look(b, "Skull", Cube, Bone, new Vector3(0f, 1.06f, 0f), new Vector3(0.4f, 0.38f, 0.4f));
        PrefabParts.Look(b, "EyeL", Cube, EyeGlow, new Vector3(-0.09f, 1.08f, 0.2f), new Vector3(0.09f, 0.09f, 0.02f));
        PrefabParts.Look(b, "EyeR", Cube, EyeGlow, new Vector3(0.09f, 1.08f, 0.2f), new Vector3(0.09f, 0.09f, 0.02f));
        PrefabParts.Look(b, "Sword", Cube, Rust, new Vector3(0.3f, 0.72f, 0.22f), new Vector3(0.06f, 0.06f, 0.6f));
        CharacterRig.Finish(c, body);
        return root;
    }

    /// <summary>Hunched and green, hopping; heads for the cell four ahead of where the player faces.</summary>
    public static SceneObject Ghoul(SoundBank sounds, SceneObject death)
    {
        var (root, c, body) = CharacterRig.Create<PlenkAIController>("Ghoul", Tags.Untagged, sounds, death);
        c.targetType = TargetType.Type2;
        c.movementStyle = MovementStyle.DISCRETE_JUMP;
        c.movementDelay = 1f;
        c.jumpHeight = 0.8f;
        CharacterRig.Weapon(root);
        var b = CharacterRig.Look(body, GhoulScale);
        PrefabParts.Look(b, "Legs", Cube, GhoulRags, new Vector3(0f, 0.2f, 0f), new Vector3(0.44f, 0.4f, 0.32f));
        PrefabParts.Look(b, "Torso", Cube, GhoulFlesh, new Vector3(0f, 0.6f, 0.05f), new Vector3(0.56f, 0.46f, 0.4f), Maths.Euler(18f, 0f, 0f));
        PrefabParts.Look(b, "Head", Sphere, GhoulSkin, new Vector3(0f, 0.94f, 0.18f), new Vector3(0.42f, 0.38f, 0.42f));
        PrefabParts.Look(b, "EyeL", Cube, EyeGlow, new Vector3(-0.09f, 0.97f, 0.39f), new Vector3(0.08f, 0.05f, 0.02f));
        PrefabParts.Look(b, "EyeR", Cube, EyeGlow, new Vector3(0.09f, 0.97f, 0.39f), new Vector3(0.08f, 0.05f, 0.02f));
        PrefabParts.Look(b, "ArmL", Cube, GhoulSkin, new Vector3(-0.34f, 0.58f, 0.24f), new Vector3(0.12f, 0.12f, 0.48f));
        PrefabParts.Look(b, "ArmR", Cube, GhoulSkin, new Vector3(0.34f, 0.58f, 0.24f), new Vector3(0.12f, 0.12f, 0.48f));
        PrefabParts.Look(b, "ClawL", Cone, Claw, new Vector3(-0.34f, 0.58f, 0.54f), new Vector3(0.12f, 0.16f, 0.12f), Maths.Euler(90f, 0f, 0f));
        PrefabParts.Look(b, "ClawR", Cone, Claw, new Vector3(0.34f, 0.58f, 0.54f), new Vector3(0.12f, 0.16f, 0.12f), Maths.Euler(90f, 0f, 0f));
        CharacterRig.Finish(c, body);
        return root;
    }

    /// <summary>A bright green blob with a barrel for a mouth: shoots when the player stands straight ahead.</summary>
    public static SceneObject Slime(SoundBank sounds, SceneObject death, SceneObject bullet)
    {
        var (root, c, body) = CharacterRig.Create<PlenkAIController>("Slime", Tags.Untagged, sounds, death);
        c.targetType = TargetType.Type3;
        c.movementStyle = MovementStyle.DISCRETE_JUMP;
        c.movementDelay = 1.2f;
        c.jumpHeight = 0.6f;
        var slime = root.AddComponent<Slime>();
        slime.bullet = bullet;
        var barrel = new SceneObject("Barrel", root.transform);
        barrel.transform.localPosition = new Vector3(0f, 0f, 0.95f);
        slime.barrel = barrel;
        var b = CharacterRig.Look(body, SlimeScale);
        PrefabParts.Look(b, "Blob", Sphere, SlimeGreen, new Vector3(0f, 0.32f, 0f), new Vector3(0.84f, 0.64f, 0.84f));
        PrefabParts.Look(b, "Crown", Sphere, SlimeGreen, new Vector3(0f, 0.64f, -0.04f), new Vector3(0.46f, 0.32f, 0.46f));
        PrefabParts.Look(b, "Mouth", Cube, SlimeDark, new Vector3(0f, 0.34f, 0.4f), new Vector3(0.28f, 0.16f, 0.1f));
        PrefabParts.Look(b, "EyeL", Sphere, EyeWhite, new Vector3(-0.14f, 0.5f, 0.31f), new Vector3(0.14f, 0.16f, 0.08f));
        PrefabParts.Look(b, "EyeR", Sphere, EyeWhite, new Vector3(0.14f, 0.5f, 0.31f), new Vector3(0.14f, 0.16f, 0.08f));
        PrefabParts.Look(b, "PupilL", Sphere, Visor, new Vector3(-0.14f, 0.5f, 0.35f), new Vector3(0.07f, 0.09f, 0.04f));
        PrefabParts.Look(b, "PupilR", Sphere, Visor, new Vector3(0.14f, 0.5f, 0.35f), new Vector3(0.07f, 0.09f, 0.04f));
        CharacterRig.Finish(c, body);
        return root;
    }
}
