using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// The side duel's looks, seen from the side: a steel knight (player A) and a bone warrior (player B), each
/// facing +x with its blade on a pivot in front, and the arena — a stone floor, a brick wall with torches and
/// the fighters' banners. Sizes are in the duel's large units; a fighter's box is <see cref="FighterSize"/>.
/// </summary>
internal static class DuelLooks
{
    public static readonly Vector2 FighterSize = new(100f, 160f);

    private static readonly Mesh Cube = Mesh.Cube;
    private static readonly Mesh Sphere = Mesh.Sphere;
    private static readonly Mesh Cone = Mesh.Cone;
    private static readonly Mesh Cylinder = Mesh.Cylinder;

    private static readonly Material Steel = new("DuelSteel", Colour.FromHex(0xdfe5ec)) { emission = Colour.FromHex(0x1c2026) };
    private static readonly Material DarkSteel = new("DuelDarkSteel", Colour.FromHex(0x7c8591));
    private static readonly Material Visor = new("DuelVisor", Colour.FromHex(0x121214));
    private static readonly Material Plume = new("DuelPlume", Colour.FromHex(0xff2a1f)) { emission = Colour.FromHex(0x701008) };
    private static readonly Material Tabard = new("DuelTabard", Colour.FromHex(0x2f6fe0));
    private static readonly Material Gilt = new("DuelGilt", Colour.FromHex(0xf0c040)) { emission = Colour.FromHex(0x3a2a00) };
    private static readonly Material Bone = new("DuelBone", Colour.FromHex(0xf5efdc)) { emission = Colour.FromHex(0x2c2820) };
    private static readonly Material EyeGlow = new("DuelEyeGlow", Colour.FromHex(0xff3b1f)) { emission = Colour.FromHex(0xd02a10) };
    private static readonly Material Rust = new("DuelRust", Colour.FromHex(0xa86438));
    private static readonly Material Cloak = new("DuelCloak", Colour.FromHex(0x6a2a3a));
    private static readonly Material Blade = new("DuelBlade", Colour.FromHex(0xf4f8ff)) { emission = Colour.FromHex(0x3a4048) };

    private static readonly Material Floor = new("DuelFloor", Colour.FromHex(0x5c4f48));
    private static readonly Material FloorEdge = new("DuelFloorEdge", Colour.FromHex(0x3a302c));
    private static readonly Material BrickA = new("DuelBrickA", Colour.FromHex(0x3d302b));
    private static readonly Material BrickB = new("DuelBrickB", Colour.FromHex(0x46372f));
    private static readonly Material Mortar = new("DuelMortar", Colour.FromHex(0x231a17));
    private static readonly Material Pillar = new("DuelPillar", Colour.FromHex(0x54463f));
    private static readonly Material Flame = new("DuelFlame", Colour.FromHex(0xff8c26)) { emission = Colour.FromHex(0xe06614), unlit = true };
    private static readonly Material BannerA = new("DuelBannerA", Colour.FromHex(0x2f5fc8)) { emission = Colour.FromHex(0x0a1430) };
    private static readonly Material BannerB = new("DuelBannerB", Colour.FromHex(0x8a1c22)) { emission = Colour.FromHex(0x2a0608) };
    private static readonly Material Crate = new("DuelCrate", Colour.FromHex(0x8a5a34));
    private static readonly Material CrateBand = new("DuelCrateBand", Colour.FromHex(0x4a3220));

    /// <summary>The knight's meshes under a fighter root; returns the blade's pivot.</summary>
    public static Transform Knight(SceneObject root)
    {
        var look = Holder(root);
        Part(look, "LegBack", Cube, DarkSteel, new Vector3(-14f, -58f, 12f), new Vector3(22f, 48f, 22f));
        Part(look, "LegFront", Cube, DarkSteel, new Vector3(14f, -58f, -12f), new Vector3(22f, 48f, 22f));
        Part(look, "Torso", Cube, Steel, new Vector3(0f, 2f, 0f), new Vector3(62f, 72f, 46f));
        Part(look, "Tabard", Cube, Tabard, new Vector3(4f, -4f, -24f), new Vector3(44f, 70f, 4f));
        Part(look, "Belt", Cube, Gilt, new Vector3(0f, -30f, 0f), new Vector3(66f, 10f, 50f));
        Part(look, "Helm", Cube, Steel, new Vector3(2f, 60f, 0f), new Vector3(54f, 50f, 50f));
        Part(look, "Visor", Cube, Visor, new Vector3(28f, 62f, 0f), new Vector3(6f, 10f, 38f));
        Part(look, "Plume", Cube, Plume, new Vector3(-8f, 94f, 0f), new Vector3(52f, 20f, 14f));
        Part(look, "Shield", Cube, Tabard, new Vector3(10f, 0f, -34f), new Vector3(46f, 62f, 8f));
        Part(look, "ShieldBoss", Sphere, Gilt, new Vector3(10f, 0f, -39f), new Vector3(14f, 14f, 6f));
        var pivot = Pivot(root, new Vector3(24f, 10f, 26f));
        Part(pivot, "Hilt", Cube, Gilt, new Vector3(6f, 0f, 0f), new Vector3(8f, 26f, 8f));
        Part(pivot, "Blade", Cube, Blade, new Vector3(62f, 0f, 0f), new Vector3(100f, 10f, 6f));
        return pivot.transform;
    }

    /// <summary>The bone warrior's meshes under a fighter root; returns the blade's pivot.</summary>
    public static Transform Skeleton(SceneObject root)
    {
        var look = Holder(root);
        Part(look, "LegBack", Cube, Bone, new Vector3(-12f, -56f, 12f), new Vector3(12f, 52f, 12f));
        Part(look, "LegFront", Cube, Bone, new Vector3(12f, -56f, -12f), new Vector3(12f, 52f, 12f));
        Part(look, "Pelvis", Cube, Bone, new Vector3(0f, -26f, 0f), new Vector3(46f, 12f, 30f));
        Part(look, "Cloak", Cube, Cloak, new Vector3(-22f, 4f, 8f), new Vector3(16f, 80f, 44f));
        Part(look, "Spine", Cube, Bone, new Vector3(-6f, 4f, 0f), new Vector3(9f, 56f, 9f));
        for (var i = 0; i < 3; i++)
        {
            Part(look, "Rib", Cube, Bone, new Vector3(2f, -6f + 16f * i, 0f), new Vector3(40f - 5f * i, 8f, 44f - 4f * i));
        }
        Part(look, "Skull", Cube, Bone, new Vector3(4f, 58f, 0f), new Vector3(50f, 46f, 46f));
        Part(look, "Jaw", Cube, Bone, new Vector3(12f, 34f, 0f), new Vector3(30f, 10f, 36f));
        Part(look, "Eye", Cube, EyeGlow, new Vector3(30f, 62f, -10f), new Vector3(4f, 11f, 11f));
        Part(look, "Eye", Cube, EyeGlow, new Vector3(30f, 62f, 10f), new Vector3(4f, 11f, 11f));
        Part(look, "Horn", Cone, Bone, new Vector3(-6f, 90f, 0f), new Vector3(14f, 24f, 14f));
        var pivot = Pivot(root, new Vector3(18f, 14f, -26f));
        Part(pivot, "Hilt", Cube, Rust, new Vector3(6f, 0f, 0f), new Vector3(8f, 24f, 8f));
        Part(pivot, "Blade", Cube, Rust, new Vector3(60f, 0f, 0f), new Vector3(96f, 12f, 6f));
        Part(pivot, "Notch", Cube, Mortar, new Vector3(80f, 5f, 0f), new Vector3(10f, 4f, 7f));
        return pivot.transform;
    }

    /// <summary>A wooden crate of <paramref name="size"/> units.</summary>
    public static void CrateLook(SceneObject root, float size)
    {
        Part(root, "Planks", Cube, Crate, Vector3.Zero, new Vector3(size, size, size));
        Part(root, "Band", Cube, CrateBand, new Vector3(0f, 0f, -size * 0.5f - 1f), new Vector3(size * 1.02f, size * 0.14f, 2f));
        Part(root, "Band", Cube, CrateBand, new Vector3(0f, 0f, -size * 0.5f - 1f), new Vector3(size * 0.14f, size * 1.02f, 2f));
    }

    /// <summary>
    /// The arena's looks under <paramref name="arena"/>: the floor's top at <paramref name="floorTop"/>, walls at
    /// ±<paramref name="halfWidth"/>, the brick wall behind up to <paramref name="wallTop"/>.
    /// </summary>
    public static void Arena(SceneObject arena, float floorTop, float halfWidth, float wallTop)
    {
        var width = halfWidth * 2f + 400f;
        Part(arena, "Floor", Cube, Floor, new Vector3(0f, floorTop - 60f, 60f), new Vector3(width, 120f, 420f));
        Part(arena, "FloorLip", Cube, FloorEdge, new Vector3(0f, floorTop - 8f, -152f), new Vector3(width, 16f, 8f));
        Part(arena, "Foundation", Cube, FloorEdge, new Vector3(0f, floorTop - 1120f, 60f), new Vector3(width, 2000f, 420f));
        var wallHeight = wallTop - floorTop;
        Part(arena, "WallMortar", Cube, Mortar, new Vector3(0f, floorTop + wallHeight * 0.5f, 280f), new Vector3(width, wallHeight, 20f));
        var rows = (int)(wallHeight / 70f);
        const float brickW = 150f;
        var columns = (int)(width / brickW) + 1;
        for (var r = 0; r < rows; r++)
        {
            var offset = (r & 1) == 0 ? 0f : brickW * 0.5f;
            for (var c = 0; c < columns; c++)
            {
                var x = -width * 0.5f + offset + c * brickW;
                var shade = ((r * 7 + c * 3) % 3) == 0 ? BrickB : BrickA;
                Part(arena, "Brick", Cube, shade, new Vector3(x, floorTop + 35f + r * 70f, 266f), new Vector3(brickW - 10f, 60f, 12f));
            }
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (halfWidth + 60f);
            Part(arena, "Pillar", Cube, Pillar, new Vector3(x, floorTop + wallHeight * 0.5f, 0f), new Vector3(120f, wallHeight, 160f));
            Part(arena, "PillarBase", Cube, FloorEdge, new Vector3(x, floorTop + 30f, -10f), new Vector3(150f, 60f, 180f));
            var tx = side * halfWidth * 0.55f;
            Part(arena, "Torch", Cylinder, Mortar, new Vector3(tx, floorTop + 420f, 250f), new Vector3(18f, 70f, 18f));
            Part(arena, "Flame", Cone, Flame, new Vector3(tx, floorTop + 480f, 248f), new Vector3(34f, 56f, 34f));
            var banner = side < 0f ? BannerA : BannerB;
            Part(arena, "Banner", Cube, banner, new Vector3(side * halfWidth * 0.25f, floorTop + 560f, 252f), new Vector3(110f, 240f, 6f));
            Part(arena, "BannerRod", Cylinder, Gilt, new Vector3(side * halfWidth * 0.25f, floorTop + 684f, 250f), new Vector3(8f, 70f, 8f), Maths.Euler(0f, 0f, 90f));
        }
    }

    private static SceneObject Holder(SceneObject root) => new("Look", root.transform);

    private static SceneObject Pivot(SceneObject root, Vector3 at)
    {
        var pivot = new SceneObject("Sword", root.transform);
        pivot.transform.localPosition = at;
        return pivot;
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null) =>
        PrefabParts.Look(parent, name, mesh, material, position, scale, rotation);
}
