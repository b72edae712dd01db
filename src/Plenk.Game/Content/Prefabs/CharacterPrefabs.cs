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

    private static readonly Material Steel = new("Steel", Colour.FromHex(0xb8bcc4));
    private static readonly Material DarkSteel = new("DarkSteel", Colour.FromHex(0x555a63));
    private static readonly Material Visor = new("Visor", Colour.FromHex(0x121214));
    private static readonly Material Plume = new("Plume", Colour.FromHex(0xc0392b));
    private static readonly Material Tabard = new("Tabard", Colour.FromHex(0x2c4f8a));
    private static readonly Material Gilt = new("Gilt", Colour.FromHex(0xd8a93b));
    private static readonly Material Bone = new("Bone", Colour.FromHex(0xe8e0c8));
    private static readonly Material EyeGlow = new("EyeGlow", Colour.FromHex(0xff3b1f)) { emission = Colour.FromHex(0xd02a10) };
    private static readonly Material Rust = new("Rust", Colour.FromHex(0x7a4a2a));
    private static readonly Material GhoulSkin = new("GhoulSkin", Colour.FromHex(0x6f8f5a));
    private static readonly Material GhoulRags = new("GhoulRags", Colour.FromHex(0x4b3b5a));
    private static readonly Material Claw = new("Claw", Colour.FromHex(0xd9d2a0));
    private static readonly Material SlimeGreen = new("SlimeGreen", Colour.FromHex(0x58d14a)) { emission = Colour.FromHex(0x12400e) };
    private static readonly Material SlimeDark = new("SlimeDark", Colour.FromHex(0x2f7a27));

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
        var (root, c, body) = CharacterRig.Create<PlenkPlayerController>("Player", "Player", sounds, death);
        c.canSmash = true;
        var b = body;
        PrefabParts.Look(b, "LegL", Cube, DarkSteel, new Vector3(-0.18f, 0.2f, 0f), new Vector3(0.22f, 0.4f, 0.26f));
        PrefabParts.Look(b, "LegR", Cube, DarkSteel, new Vector3(0.18f, 0.2f, 0f), new Vector3(0.22f, 0.4f, 0.26f));
        PrefabParts.Look(b, "Torso", Cube, Steel, new Vector3(0f, 0.62f, 0f), new Vector3(0.62f, 0.5f, 0.42f));
        PrefabParts.Look(b, "Tabard", Cube, Tabard, new Vector3(0f, 0.58f, 0.16f), new Vector3(0.44f, 0.52f, 0.14f));
        PrefabParts.Look(b, "Belt", Cube, Gilt, new Vector3(0f, 0.4f, 0f), new Vector3(0.66f, 0.08f, 0.46f));
        PrefabParts.Look(b, "Helm", Cube, Steel, new Vector3(0f, 1.1f, 0f), new Vector3(0.5f, 0.46f, 0.5f));
        PrefabParts.Look(b, "Visor", Cube, Visor, new Vector3(0f, 1.12f, 0.24f), new Vector3(0.36f, 0.07f, 0.04f));
        PrefabParts.Look(b, "Plume", Cube, Plume, new Vector3(0f, 1.42f, -0.05f), new Vector3(0.1f, 0.2f, 0.4f));
        PrefabParts.Look(b, "Shield", Cube, Tabard, new Vector3(-0.42f, 0.62f, 0.08f), new Vector3(0.08f, 0.5f, 0.4f));
        PrefabParts.Look(b, "ShieldBoss", Cube, Gilt, new Vector3(-0.47f, 0.62f, 0.08f), new Vector3(0.04f, 0.14f, 0.14f));
        PrefabParts.Look(b, "Blade", Cube, Steel, new Vector3(0.44f, 0.78f, 0.12f), new Vector3(0.06f, 0.7f, 0.1f));
        PrefabParts.Look(b, "Hilt", Cube, Gilt, new Vector3(0.44f, 0.45f, 0.12f), new Vector3(0.22f, 0.05f, 0.08f));
        CharacterRig.Finish(c, body);
        return root;
    }

    /// <summary>Bone-white and red-eyed; walks straight at the player.</summary>
    public static SceneObject Skeleton(SoundBank sounds, SceneObject death)
    {
        var (root, c, body) = CharacterRig.Create<PlenkAIController>("Skeleton", "Untagged", sounds, death);
        c.targetType = TargetType.Type1;
        c.movementStyle = MovementStyle.DISCRETE_WALK;
        c.movementDelay = 0.8f;
        CharacterRig.Weapon(root);
        var b = body;
        PrefabParts.Look(b, "LegL", Cube, Bone, new Vector3(-0.15f, 0.24f, 0f), new Vector3(0.1f, 0.48f, 0.1f));
        PrefabParts.Look(b, "LegR", Cube, Bone, new Vector3(0.15f, 0.24f, 0f), new Vector3(0.1f, 0.48f, 0.1f));
        PrefabParts.Look(b, "Pelvis", Cube, Bone, new Vector3(0f, 0.5f, 0f), new Vector3(0.42f, 0.1f, 0.2f));
        for (var i = 0; i < 3; i++)
        {
            PrefabParts.Look(b, "Rib", Cube, Bone, new Vector3(0f, 0.66f + 0.12f * i, 0f), new Vector3(0.5f - 0.06f * i, 0.06f, 0.28f));
        }
        PrefabParts.Look(b, "Skull", Cube, Bone, new Vector3(0f, 1.14f, 0f), new Vector3(0.42f, 0.4f, 0.42f));
        PrefabParts.Look(b, "EyeL", Cube, EyeGlow, new Vector3(-0.1f, 1.17f, 0.21f), new Vector3(0.09f, 0.09f, 0.02f));
        PrefabParts.Look(b, "EyeR", Cube, EyeGlow, new Vector3(0.1f, 1.17f, 0.21f), new Vector3(0.09f, 0.09f, 0.02f));
        PrefabParts.Look(b, "Sword", Cube, Rust, new Vector3(0.34f, 0.8f, 0.3f), new Vector3(0.06f, 0.06f, 0.8f));
        CharacterRig.Finish(c, body);
        return root;
    }

    /// <summary>Hunched and green, hopping; heads for the cell four ahead of where the player faces.</summary>
    public static SceneObject Ghoul(SoundBank sounds, SceneObject death)
    {
        var (root, c, body) = CharacterRig.Create<PlenkAIController>("Ghoul", "Untagged", sounds, death);
        c.targetType = TargetType.Type2;
        c.movementStyle = MovementStyle.DISCRETE_JUMP;
        c.movementDelay = 1f;
        c.jumpHeight = 0.8f;
        CharacterRig.Weapon(root);
        var b = body;
        PrefabParts.Look(b, "Legs", Cube, GhoulRags, new Vector3(0f, 0.22f, 0f), new Vector3(0.5f, 0.44f, 0.36f));
        PrefabParts.Look(b, "Torso", Cube, GhoulRags, new Vector3(0f, 0.66f, 0.06f), new Vector3(0.66f, 0.5f, 0.46f), Maths.Euler(18f, 0f, 0f));
        PrefabParts.Look(b, "Head", Sphere, GhoulSkin, new Vector3(0f, 1.02f, 0.22f), new Vector3(0.46f, 0.42f, 0.46f));
        PrefabParts.Look(b, "EyeL", Cube, EyeGlow, new Vector3(-0.1f, 1.06f, 0.44f), new Vector3(0.08f, 0.05f, 0.02f));
        PrefabParts.Look(b, "EyeR", Cube, EyeGlow, new Vector3(0.1f, 1.06f, 0.44f), new Vector3(0.08f, 0.05f, 0.02f));
        PrefabParts.Look(b, "ArmL", Cube, GhoulSkin, new Vector3(-0.4f, 0.62f, 0.3f), new Vector3(0.14f, 0.14f, 0.6f));
        PrefabParts.Look(b, "ArmR", Cube, GhoulSkin, new Vector3(0.4f, 0.62f, 0.3f), new Vector3(0.14f, 0.14f, 0.6f));
        PrefabParts.Look(b, "ClawL", Cone, Claw, new Vector3(-0.4f, 0.62f, 0.66f), new Vector3(0.14f, 0.2f, 0.14f), Maths.Euler(90f, 0f, 0f));
        PrefabParts.Look(b, "ClawR", Cone, Claw, new Vector3(0.4f, 0.62f, 0.66f), new Vector3(0.14f, 0.2f, 0.14f), Maths.Euler(90f, 0f, 0f));
        CharacterRig.Finish(c, body);
        return root;
    }

    /// <summary>A bright green blob with a barrel for a mouth: shoots when the player stands straight ahead.</summary>
    public static SceneObject Slime(SoundBank sounds, SceneObject death, SceneObject bullet)
    {
        var (root, c, body) = CharacterRig.Create<PlenkAIController>("Slime", "Untagged", sounds, death);
        c.targetType = TargetType.Type3;
        c.movementStyle = MovementStyle.DISCRETE_JUMP;
        c.movementDelay = 1.2f;
        c.jumpHeight = 0.6f;
        var slime = root.AddComponent<Slime>();
        slime.bullet = bullet;
        var barrel = new SceneObject("Barrel", root.transform);
        barrel.transform.localPosition = new Vector3(0f, 0f, 0.95f);
        slime.barrel = barrel;
        var b = body;
        PrefabParts.Look(b, "Blob", Sphere, SlimeGreen, new Vector3(0f, 0.42f, 0f), new Vector3(1.1f, 0.84f, 1.1f));
        PrefabParts.Look(b, "Crown", Sphere, SlimeGreen, new Vector3(0f, 0.86f, -0.05f), new Vector3(0.6f, 0.4f, 0.6f));
        PrefabParts.Look(b, "Mouth", Cube, SlimeDark, new Vector3(0f, 0.5f, 0.5f), new Vector3(0.36f, 0.22f, 0.2f));
        PrefabParts.Look(b, "EyeL", Sphere, Visor, new Vector3(-0.2f, 0.78f, 0.42f), new Vector3(0.12f, 0.16f, 0.08f));
        PrefabParts.Look(b, "EyeR", Sphere, Visor, new Vector3(0.2f, 0.78f, 0.42f), new Vector3(0.12f, 0.16f, 0.08f));
        CharacterRig.Finish(c, body);
        return root;
    }
}
