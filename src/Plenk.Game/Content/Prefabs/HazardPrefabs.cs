using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// The hazard tile bodies, with the named parts their tiles look up: glinting spikes in a holed plate, a grate
/// with flickering fire, a floor button that lights up, a door that sinks, a raft on a visible rail, icy
/// sliding ground with arrows, an axe on a stump with its swing arc and strike mark, and a turret whose barrel
/// and aim marks show where it shoots. Whatever hurts carries a "DungeonWeapon" trigger on the Hazard layer.
/// </summary>
internal static class HazardPrefabs
{
    private static readonly Mesh Cube = Mesh.Cube;
    private static readonly Mesh Cylinder = Mesh.Cylinder;
    private static readonly Mesh Cone = Mesh.Cone;
    private static readonly Mesh Sphere = Mesh.Sphere;

    internal static readonly Material IronPlate = new("IronPlate", Colour.FromHex(0x3f4046));
    private static readonly Material Hole = new("SpikeHole", Colour.FromHex(0x141214));
    internal static readonly Material SpikeSteel = new("SpikeSteel", Colour.FromHex(0xd8dde6)) { emission = Colour.FromHex(0x3a3e48) };
    private static readonly Material Glint = new("Glint", Colour.White) { unlit = true };
    internal static readonly Material Grate = new("Grate", Colour.FromHex(0x2b2522));
    internal static readonly Material Embers = new("Embers", Colour.FromHex(0xb8340e)) { emission = Colour.FromHex(0x7a1a04) };
    internal static readonly Material FlameCore = new("FlameCore", new Colour(1f, 0.92f, 0.45f, 0.9f)) { emission = Colour.FromHex(0xffd040), unlit = true };
    private static readonly Material Brass = new("Brass", Colour.FromHex(0xb08a3a)) { emission = Colour.FromHex(0x2a1e06) };
    private static readonly Material Oak = new("Oak", Colour.FromHex(0x7a4a26));
    private static readonly Material OakDark = new("OakDark", Colour.FromHex(0x4e2e16));
    private static readonly Material Iron = new("HazardIron", Colour.FromHex(0x55565e));
    private static readonly Material Raft = new("Raft", Colour.FromHex(0x9a6a3a)) { emission = Colour.FromHex(0x1e1206) };
    private static readonly Material RailIron = new("RailIron", Colour.FromHex(0xa4a8b4)) { emission = Colour.FromHex(0x202228) };
    private static readonly Material Ice = new("Ice", Colour.FromHex(0x6ec8e8)) { emission = Colour.FromHex(0x10303c) };
    private static readonly Material ArrowGlow = new("ArrowGlow", Colour.FromHex(0xf4fcff)) { emission = Colour.FromHex(0x90d8f0), unlit = true };
    private static readonly Material Stump = new("Stump", Colour.FromHex(0x6a4424));
    private static readonly Material StumpTop = new("StumpTop", Colour.FromHex(0xb08454));
    private static readonly Material AxeSteel = new("AxeSteel", Colour.FromHex(0xe4e8ee)) { emission = Colour.FromHex(0x2a2c30) };
    private static readonly Material Handle = new("AxeHandleWood", Colour.FromHex(0x5a3a1c));
    internal static readonly Material Danger = new("Danger", new Colour(1f, 0.15f, 0.1f, 0.32f)) { emission = Colour.FromHex(0x801008), unlit = true };
    internal static readonly Material TurretBody = new("TurretBody", Colour.FromHex(0x4f9ab0)) { emission = Colour.FromHex(0x0e2a34) };
    internal static readonly Material TurretDark = new("TurretDark", Colour.FromHex(0x2c3640));
    internal static readonly Material AimMark = new("AimMark", new Colour(1f, 0.35f, 0.1f, 0.7f)) { emission = Colour.FromHex(0xa02808), unlit = true };
    internal static readonly Material Muzzle = new("Muzzle", Colour.FromHex(0xff7a1a)) { emission = Colour.FromHex(0xd04a08) };
    internal static readonly Material BoltGlow = new("BoltGlow", Colour.FromHex(0xffb43a)) { emission = Colour.FromHex(0xff7010) };

    /// <summary>A floor button before and after it is pressed.</summary>
    public static readonly Material ButtonOff = new("ButtonOff", Colour.FromHex(0x7a1c18)) { emission = Colour.FromHex(0x200604) };

    public static readonly Material ButtonOn = new("ButtonOn", Colour.FromHex(0x6cff5a)) { emission = Colour.FromHex(0x38e028) };

    // The stands are authored facing their front turned −90° about x: parts are placed here as they stand in
    // the stand's parent, and turned into the stand's own frame.
    private static readonly Quaternion IntoStand = Maths.Euler(90f, 0f, 0f);

    public static void Register(ResourceStore store, SoundBank sounds)
    {
        store.RegisterTemplate(PrefabPaths.Spikes, Spikes());
        store.RegisterTemplate(PrefabPaths.Fire, Fire(sounds));
        store.RegisterTemplate(PrefabPaths.Button, Button(sounds));
        store.RegisterTemplate(PrefabPaths.Door, Door(sounds));
        store.RegisterTemplate(PrefabPaths.MovingPlatform, Platform(sounds));
        store.RegisterTemplate(PrefabPaths.SlideStraight, SlideStraight());
        store.RegisterTemplate(PrefabPaths.SlideCorner, SlideCorner());
        store.RegisterTemplate(PrefabPaths.ChoppingBlock, ChoppingBlock(sounds));
        store.RegisterTemplate(PrefabPaths.Shooter, Turret());
        store.RegisterTemplate(PrefabPaths.TurretBolt, TurretBolt(sounds));
    }

    // A plate of its own on a slab a little lower than the floor's, so the plate stands proud of it.
    private static void Slab(SceneObject body, Material face)
    {
        PrefabParts.Look(body, "Slab", TileMeshes.SunkSlab, TilePrefabs.Stone, Vector3.Zero, Vector3.One);
        PrefabParts.Look(body, "Face", HazardMeshes.Plate, face, new Vector3(0f, 0.02f, 0f), Vector3.One);
    }

    private static AudioSource Audio(SceneObject body, AudioClip? clip)
    {
        var audio = new SceneObject("AudioSource", body.transform).AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.clip = clip;
        return audio;
    }

    private static SceneObject Weapon(SceneObject parent, string name, Vector3 center, Vector3 size)
    {
        var weapon = new SceneObject(name, parent.transform) { tag = Tags.DungeonWeapon, layer = Layers.Hazard };
        PrefabParts.Box(weapon, center, size, isTrigger: true);
        return weapon;
    }

    /// <summary>
    /// A steel plate with nine holes; "Spikes" rises 2 units out of it. Down, the spikes and their trigger lie
    /// inside the slab, below a standing character's box; up, the trigger fills the cell from 1.15 to 2.15.
    /// The blades hang from their tips in "Blades", which the tile shortens as they sink, so no blade ever
    /// reaches below the slab (on an edge cell it would show under the board).
    /// </summary>
    private static SceneObject Spikes()
    {
        var body = SceneObject.CreateTemplate("SpikeTrap");
        TilePrefabs.MakeGround(body);
        // A shallower box than a floor's, so the sunk spikes' trigger lies clear of it instead of overlapping it.
        var ground = body.GetComponent<BoxCollider>()!;
        ground.center = new Vector3(0f, -0.05f, 0f);
        ground.size = new Vector3(1.9f, 0.5f, 1.9f);
        Slab(body, IronPlate);
        var spikes = Weapon(body, "Spikes", new Vector3(0f, -0.85f, 0f), new Vector3(1.5f, 1f, 1.5f));
        var blades = new SceneObject("Blades", spikes.transform);
        blades.transform.localPosition = new Vector3(0f, -0.2f, 0f);
        for (var i = -1; i <= 1; i++)
        {
            for (var k = -1; k <= 1; k++)
            {
                var at = new Vector3(0.5f * i, 0f, 0.5f * k);
                PrefabParts.Look(body, "Hole", Cube, Hole, at + new Vector3(0f, 0.06f, 0f), new Vector3(0.26f, 0.02f, 0.26f));
                PrefabParts.Look(blades, "Spike", Cone, SpikeSteel, at + new Vector3(0f, -0.85f, 0f), new Vector3(0.34f, 1.7f, 0.34f));
                PrefabParts.Look(blades, "Glint", Cube, Glint, at + new Vector3(0f, -0.04f, 0f), new Vector3(0.07f, 0.12f, 0.07f));
            }
        }
        Audio(body, null);
        return body;
    }

    /// <summary>An iron grate over glowing embers; "Fire" holds the flames, their flicker, the trigger and the whoosh it lights with.</summary>
    private static SceneObject Fire(SoundBank sounds)
    {
        var body = SceneObject.CreateTemplate("FirePit");
        TilePrefabs.MakeGround(body);
        Slab(body, Grate);
        PrefabParts.Look(body, "Embers", Cube, Embers, new Vector3(0f, 0.06f, 0f), new Vector3(1.3f, 0.03f, 1.3f));
        for (var i = -1; i <= 1; i++)
        {
            PrefabParts.Look(body, "Bar", Cube, Grate, new Vector3(0.45f * i, 0.09f, 0f), new Vector3(0.1f, 0.05f, 1.5f));
        }
        var fire = Weapon(body, "Fire", new Vector3(0f, 1f, 0f), new Vector3(1.5f, 1.6f, 1.5f));
        // A bright heart the palette can turn near white, inside tongues of fire, with its light on the cells round it.
        PrefabParts.Look(fire, "Core", Cone, FlameCore, new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.7f, 0.5f));
        // Fewer particles than a brazier's, and no halo: a board can hold a score of fires.
        Flames.Flame(fire.transform, "Flicker", new Vector3(0f, 0.1f, 0f), 3.2f, tongues: 10, embers: 1, halo: false);
        Flames.GroundLight(fire.transform, new Vector3(0f, 0.14f, 0f), 2.3f);
        // Played each time the part is switched on: the fire catches.
        var whoosh = fire.AddComponent<AudioSource>();
        whoosh.clip = sounds.Get(SoundNames.Swing);
        whoosh.volume = 0.35f;
        return body;
    }

    /// <summary>
    /// A brass ring round a plate; the plate ("Button") is the cell, tagged "ButtonTile", and its look is swapped
    /// between the off and on materials.
    /// </summary>
    private static SceneObject Button(SoundBank sounds)
    {
        var body = SceneObject.CreateTemplate("FloorButton");
        TilePrefabs.AddSlab(body, TilePrefabs.Stone);
        PrefabParts.Look(body, "Ring", Cube, Brass, new Vector3(0f, 0.07f, 0f), new Vector3(1.3f, 0.08f, 1.3f));
        var button = new SceneObject("Button", body.transform) { tag = Tags.ButtonTile, layer = Layers.Ground };
        const float scaleXZ = 1.05f, scaleY = 0.16f;
        button.transform.localPosition = new Vector3(0f, 0.08f, 0f);
        button.transform.localScale = new Vector3(scaleXZ, scaleY, scaleXZ);
        button.AddComponent<GroundCollider>();
        // The same box as every cell's, in the plate's scaled space.
        PrefabParts.Box(button, new Vector3(0f, (-0.2f - 0.08f) / scaleY, 0f), new Vector3(1.9f / scaleXZ, 0.8f / scaleY, 1.9f / scaleXZ), isTrigger: false);
        var renderer = button.AddComponent<MeshRenderer>();
        renderer.mesh = Cube;
        renderer.material = ButtonOff;
        Audio(body, sounds.Get(SoundNames.ButtonClick));
        return body;
    }

    /// <summary>
    /// A banded oak door on a floor cell; "Door" blocks moves and shots standing up and is flush with the floor
    /// sunk; "AudioSource" thuds as it goes down.
    /// </summary>
    private static SceneObject Door(SoundBank sounds)
    {
        var body = SceneObject.CreateTemplate("DoorGate");
        TilePrefabs.MakeGround(body);
        TilePrefabs.AddSlab(body, TilePrefabs.Stone);
        var door = new SceneObject("Door", body.transform) { layer = Layers.Barrier };
        door.transform.localPosition = new Vector3(0f, 2f, 0f);
        PrefabParts.Box(door, new Vector3(0f, -1f, 0f), new Vector3(1.9f, 2f, 1.9f), isTrigger: false);
        PrefabParts.Look(door, "Planks", HazardMeshes.Planks, Oak, new Vector3(0f, -1f, 0f), Vector3.One);
        for (var i = 0; i < 3; i++)
        {
            PrefabParts.Look(door, "Band", Cube, Iron, new Vector3(0f, -0.3f - 0.65f * i, 0f), new Vector3(1.86f, 0.14f, 1.86f));
        }
        PrefabParts.Look(door, "Top", Cube, OakDark, new Vector3(0f, -0.02f, 0f), new Vector3(1.6f, 0.06f, 1.6f));
        PrefabParts.Look(door, "Lock", Cube, ButtonOff, new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.06f, 0.5f));
        Audio(body, sounds.Get(SoundNames.Stomp));
        return body;
    }

    /// <summary>
    /// A raft ("Base", the cell, tagged "MovingPlatform") over a pit, on a rail ("Rail") whose x scale of 100 is one
    /// tile unit; "AudioSource" holds the clunk it makes at each end.
    /// </summary>
    private static SceneObject Platform(SoundBank sounds)
    {
        var body = SceneObject.CreateTemplate("MovingPlatform");
        var raft = new SceneObject("Base", body.transform) { tag = Tags.MovingPlatform };
        TilePrefabs.MakeGround(raft);
        raft.tag = Tags.MovingPlatform;
        PrefabParts.Look(raft, "Deck", HazardMeshes.Deck, Raft, new Vector3(0f, -0.15f, 0f), Vector3.One);
        for (var i = -1; i <= 1; i++)
        {
            PrefabParts.Look(raft, "Plank", Cube, OakDark, new Vector3(0.6f * i, 0.01f, 0f), new Vector3(0.06f, 0.04f, 1.8f));
        }
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sz = -1; sz <= 1; sz += 2)
            {
                PrefabParts.Look(raft, "Corner", Cube, RailIron, new Vector3(0.82f * sx, 0.02f, 0.82f * sz), new Vector3(0.22f, 0.06f, 0.22f));
            }
        }
        var rail = new SceneObject("Rail", body.transform);
        rail.transform.localScale = new Vector3(100f, 1f, 1f);
        // One tile unit (2 world units) at a scale of 100: the parts are 0.02 long.
        PrefabParts.Look(rail, "Slot", Cube, Hole, new Vector3(0f, -0.42f, 0f), new Vector3(0.02f, 0.05f, 1.2f));
        PrefabParts.Look(rail, "BarL", Cube, RailIron, new Vector3(0f, -0.36f, -0.65f), new Vector3(0.02f, 0.12f, 0.14f));
        PrefabParts.Look(rail, "BarR", Cube, RailIron, new Vector3(0f, -0.36f, 0.65f), new Vector3(0.02f, 0.12f, 0.14f));
        Audio(body, sounds.Get(SoundNames.PlatformArrival));
        return body;
    }

    private static SceneObject SlideBody(string name)
    {
        var body = SceneObject.CreateTemplate(name);
        body.tag = Tags.SlidingPlatform;
        TilePrefabs.MakeGround(body);
        return body;
    }

    /// <summary>Ice with three arrows along +z: the way it pushes unturned.</summary>
    private static SceneObject SlideStraight()
    {
        var body = SlideBody("SlideStraight");
        Slab(body, Ice);
        for (var i = -1; i <= 1; i++)
        {
            PrefabParts.Look(body, "Arrow", HazardMeshes.Arrow, ArrowGlow, new Vector3(0f, 0.065f, 0.5f * i), new Vector3(0.9f, 1f, 0.5f));
        }
        return body;
    }

    /// <summary>
    /// Ice with a bent track: arrows come in from the +z side and turn out toward −x. Its tile is mirrored for some
    /// directions, so every part is drawn from both sides.
    /// </summary>
    private static SceneObject SlideCorner()
    {
        var body = SlideBody("SlideCorner");
        PrefabParts.Look(body, "Slab", HazardMeshes.TwoSidedSlab, TilePrefabs.Stone, Vector3.Zero, Vector3.One);
        PrefabParts.Look(body, "Face", HazardMeshes.TwoSidedPlate, Ice, new Vector3(0f, 0.02f, 0f), Vector3.One);
        var back = Maths.Euler(0f, 180f, 0f);
        var toMinusX = Maths.Euler(0f, -90f, 0f);
        PrefabParts.Look(body, "ArrowIn", HazardMeshes.Arrow, ArrowGlow, new Vector3(0f, 0.065f, 0.55f), new Vector3(0.8f, 1f, 0.45f), back);
        PrefabParts.Look(body, "ArrowTurn", HazardMeshes.Arrow, ArrowGlow, new Vector3(-0.05f, 0.065f, 0.05f), new Vector3(0.8f, 1f, 0.45f), Maths.Euler(0f, -135f, 0f));
        PrefabParts.Look(body, "ArrowOut", HazardMeshes.Arrow, ArrowGlow, new Vector3(-0.55f, 0.065f, 0f), new Vector3(0.8f, 1f, 0.45f), toMinusX);
        return body;
    }

    private static MeshRenderer StandLook(SceneObject stand, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null) =>
        PrefabParts.Look(stand, name, mesh, material, Vector3.Transform(position, IntoStand), scale, IntoStand * (rotation ?? Quaternion.Identity));

    /// <summary>
    /// A stump that blocks the cell, with "AxeStand" on top; its "AxeHandle" stands up and chops toward the stand's
    /// +x into the next cell, where its blade's trigger then fills the cell at a character's height. A faint arc
    /// shows the swing and a red mark the cell it strikes.
    /// </summary>
    private static SceneObject ChoppingBlock(SoundBank sounds)
    {
        var body = SceneObject.CreateTemplate("ChoppingBlock");
        TilePrefabs.AddSlab(body, TilePrefabs.Stone);
        var block = new SceneObject("Block", body.transform) { layer = Layers.Barrier };
        PrefabParts.Box(block, new Vector3(0f, 0.6f, 0f), new Vector3(1.5f, 1.2f, 1.5f), isTrigger: false);
        PrefabParts.Look(block, "Stump", HazardMeshes.Stump, Stump, Vector3.Zero, Vector3.One);
        PrefabParts.Look(block, "Rings", Cylinder, StumpTop, new Vector3(0f, 1.11f, 0f), new Vector3(1.3f, 0.03f, 1.3f));

        var stand = new SceneObject("AxeStand", body.transform);
        stand.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        stand.transform.localRotation = Maths.Euler(-90f, 0f, 0f);
        StandLook(stand, "Hub", Cylinder, Iron, new Vector3(0f, 0.08f, 0f), new Vector3(0.4f, 0.16f, 0.4f));
        PrefabParts.Look(stand, "Arc", HazardMeshes.SwingArc, Danger, Vector3.Zero, Vector3.One);
        StandLook(stand, "StrikeMark", Cube, Danger, new Vector3(2f, -1.12f, 0f), new Vector3(1.6f, 0.02f, 1.6f));

        var handle = new SceneObject("AxeHandle", stand.transform);
        StandLook(handle, "Shaft", Cube, Handle, new Vector3(0f, 1.05f, 0f), new Vector3(0.14f, 2.1f, 0.14f));
        StandLook(handle, "Head", Cube, AxeSteel, new Vector3(0.3f, 1.95f, 0f), new Vector3(0.62f, 0.62f, 0.1f));
        StandLook(handle, "Edge", Cube, Glint, new Vector3(0.63f, 1.95f, 0f), new Vector3(0.05f, 0.66f, 0.12f));
        var blade = new SceneObject("Blade", handle.transform) { tag = Tags.DungeonWeapon, layer = Layers.Hazard };
        blade.transform.localPosition = Vector3.Transform(new Vector3(0.2f, 2f, 0f), IntoStand);
        blade.transform.localRotation = IntoStand;
        PrefabParts.Box(blade, Vector3.Zero, new Vector3(0.8f, 0.8f, 1.2f), isTrigger: true);
        Audio(body, sounds.Get(SoundNames.Chop));
        return body;
    }

    /// <summary>
    /// A squat turret on a pedestal; "Shooter_Stand" turns, "Shooter_Barrel" is the muzzle at the barrel's end
    /// toward the stand's +x, and marks on the floor run the way it shoots. Its colliders are tagged "Shooter".
    /// </summary>
    private static SceneObject Turret()
    {
        var body = SceneObject.CreateTemplate("Turret");
        TilePrefabs.AddSlab(body, TilePrefabs.Stone);
        var pedestal = new SceneObject("Pedestal", body.transform) { tag = Tags.Shooter, layer = Layers.Barrier };
        PrefabParts.Box(pedestal, new Vector3(0f, 0.7f, 0f), new Vector3(1.5f, 1.4f, 1.5f), isTrigger: false);
        PrefabParts.Look(pedestal, "Plinth", HazardMeshes.Plinth, TurretDark, new Vector3(0f, 0.4f, 0f), Vector3.One);

        var stand = new SceneObject("Shooter_Stand", body.transform);
        stand.transform.localPosition = new Vector3(0f, 1f, 0f);
        stand.transform.localRotation = Maths.Euler(-90f, 0f, 0f);
        StandLook(stand, "Dome", Sphere, TurretBody, new Vector3(0f, 0.3f, 0f), new Vector3(1.1f, 0.8f, 1.1f));
        StandLook(stand, "Barrel", Cylinder, TurretBody, new Vector3(0.55f, 0.35f, 0f), new Vector3(0.34f, 0.8f, 0.34f), Maths.Euler(0f, 0f, 90f));
        StandLook(stand, "MuzzleRing", Cylinder, Muzzle, new Vector3(0.96f, 0.35f, 0f), new Vector3(0.4f, 0.06f, 0.4f), Maths.Euler(0f, 0f, 90f));
        for (var i = 1; i <= 3; i++)
        {
            StandLook(stand, "Aim", HazardMeshes.Arrow, AimMark, new Vector3(0.6f + 1.1f * i, -0.93f, 0f), new Vector3(0.7f, 1f, 0.5f), Maths.Euler(0f, 90f, 0f));
        }
        var barrel = new SceneObject("Shooter_Barrel", stand.transform);
        barrel.transform.localPosition = Vector3.Transform(new Vector3(1f, 0.35f, 0f), IntoStand);
        return body;
    }

    /// <summary>The turret's shot: a glowing bolt along its +z, tag "DungeonWeapon"; it cracks as it is handed out.</summary>
    private static SceneObject TurretBolt(SoundBank sounds)
    {
        var root = SceneObject.CreateTemplate("TurretBolt");
        root.tag = Tags.DungeonWeapon;
        root.layer = Layers.Hazard;
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        PrefabParts.Box(root, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), isTrigger: true);
        root.AddComponent<Bullet>();
        PrefabParts.Look(root, "Bolt", Sphere, BoltGlow, Vector3.Zero, new Vector3(0.55f, 0.55f, 0.9f));
        var crack = root.AddComponent<AudioSource>();
        crack.clip = sounds.Get(SoundNames.Shot);
        crack.volume = 0.5f;
        return root;
    }
}
