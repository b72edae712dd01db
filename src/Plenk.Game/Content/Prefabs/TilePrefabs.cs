using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// The tile bodies: stone slabs in two shades, tall walls with darker tops, a dark gap, a glowing goal slab,
/// a pot (its "Smashable" part on a direct child) and a coin (its <see cref="Coin"/> on a direct child).
/// A cell's ground object carries the <see cref="GroundCollider"/> on the Ground layer at the tile's origin.
/// </summary>
public static class TilePrefabs
{
    private static readonly Mesh Cube = Mesh.Cube;
    private static readonly Mesh Cylinder = Mesh.Cylinder;

    private static readonly Material Stone = new("Stone", Colour.FromHex(0x5b5048));
    private static readonly Material StoneDark = new("StoneDark", Colour.FromHex(0x4a413b));
    private static readonly Material WallSide = new("WallSide", Colour.FromHex(0x6b5d52));
    private static readonly Material WallTop = new("WallTop", Colour.FromHex(0x352e29));
    private static readonly Material Pit = new("Pit", Colour.FromHex(0x0d0b0a));
    private static readonly Material GoalGlow = new("Goal", Colour.FromHex(0xc9a227)) { emission = Colour.FromHex(0x4a3a08) };
    private static readonly Material Clay = new("Clay", Colour.FromHex(0xc9622e));
    private static readonly Material ClayDark = new("ClayDark", Colour.FromHex(0x8a3f1c));
    private static readonly Material Gold = new("Gold", Colour.FromHex(0xffd23a)) { emission = Colour.FromHex(0x8a6400) };
    private static readonly Material Iron = new("Iron", Colour.FromHex(0x3b3a3f));
    private static readonly Material LiftStone = new("LiftStone", Colour.FromHex(0x6e6259));

    /// <summary>The spawn point's lights while a spawn is near or under way, and once its top has sunk again.</summary>
    public static readonly Material SpawnLightOn = new("SpawnLightOn", Colour.FromHex(0xff5a1f)) { emission = Colour.FromHex(0xc03a0a) };

    public static readonly Material SpawnLightOff = new("SpawnLightOff", Colour.FromHex(0x2a1a14));

    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(PrefabPaths.Floor, Floor("Floor", Stone, Tags.Untagged));
        store.RegisterTemplate(PrefabPaths.FloorDark, Floor("FloorDark", StoneDark, Tags.Untagged));
        store.RegisterTemplate(PrefabPaths.Goal, Floor("Goal", GoalGlow, Tags.Goal));
        store.RegisterTemplate(PrefabPaths.Wall, Wall());
        store.RegisterTemplate(PrefabPaths.Gap, Gap());
        store.RegisterTemplate(PrefabPaths.Pot, Pot());
        store.RegisterTemplate(PrefabPaths.Coin, Coin());
        store.RegisterTemplate(PrefabPaths.EnemySpawnPoint, EnemySpawnPoint());
    }

    /// <summary>A slab whose top is the tile's origin; the body is the ground object and the cell.</summary>
    internal static SceneObject Floor(string name, Material material, string tag)
    {
        var body = SceneObject.CreateTemplate(name);
        body.tag = tag;
        MakeGround(body);
        PrefabParts.Look(body, "Slab", Cube, StoneDark, new Vector3(0f, -0.25f, 0f), new Vector3(1.96f, 0.5f, 1.96f));
        PrefabParts.Look(body, "Face", Cube, material, new Vector3(0f, 0.02f, 0f), new Vector3(1.7f, 0.06f, 1.7f));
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
        PrefabParts.Look(body, "Pit", Cube, Pit, new Vector3(0f, -5.2f, 0f), new Vector3(1.9f, 0.1f, 1.9f));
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

    private static SceneObject Wall()
    {
        var body = SceneObject.CreateTemplate("Wall");
        var block = new SceneObject("Block", body.transform) { layer = Layers.Barrier };
        PrefabParts.Box(block, new Vector3(0f, 1.25f, 0f), new Vector3(1.9f, 3f, 1.9f), isTrigger: false);
        PrefabParts.Look(block, "Side", Cube, WallSide, new Vector3(0f, 1.25f, 0f), new Vector3(1.96f, 3f, 1.96f));
        PrefabParts.Look(block, "Top", Cube, WallTop, new Vector3(0f, 2.8f, 0f), new Vector3(2f, 0.1f, 2f));
        return body;
    }

    private static SceneObject Gap()
    {
        var body = SceneObject.CreateTemplate("Gap");
        PrefabParts.Look(body, "Pit", Cube, Pit, new Vector3(0f, -3f, 0f), new Vector3(1.9f, 0.1f, 1.9f));
        return body;
    }

    private static SceneObject Pot()
    {
        var body = SceneObject.CreateTemplate("Pot");
        var obstacle = new SceneObject("Obstacle", body.transform) { tag = Tags.Smashable, layer = Layers.Barrier };
        PrefabParts.Box(obstacle, new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), isTrigger: false);
        PrefabParts.Look(obstacle, "Belly", Cylinder, Clay, new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 1f, 1.2f));
        PrefabParts.Look(obstacle, "Neck", Cylinder, Clay, new Vector3(0f, 1.15f, 0f), new Vector3(0.7f, 0.3f, 0.7f));
        PrefabParts.Look(obstacle, "Lip", Cylinder, ClayDark, new Vector3(0f, 1.32f, 0f), new Vector3(0.86f, 0.08f, 0.86f));
        return body;
    }

    private static SceneObject Coin()
    {
        var body = SceneObject.CreateTemplate("Coin");
        var coin = new SceneObject("CoinPickup", body.transform) { layer = Layers.Pickup };
        coin.transform.localPosition = new Vector3(0f, 1f, 0f);
        coin.AddComponent<Coin>();
        PrefabParts.Box(coin, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), isTrigger: true);
        PrefabParts.Look(coin, "Disc", Cylinder, Gold, Vector3.Zero, new Vector3(0.9f, 0.12f, 0.9f), Maths.Euler(90f, 0f, 0f));
        return body;
    }
}
