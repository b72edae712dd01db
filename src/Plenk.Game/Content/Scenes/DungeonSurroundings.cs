using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The dungeon around a board: rows of pillars rising out of a deep hall beside it, torches burning on the nearest
/// row (a flickering flame and a real point light each), the tops of the rows further out stepping down into the
/// fog, and the hall's floor far below. Look only: nothing has a collider and nothing draws from the game's random.
/// <para>
/// The board runs along z with its cells inside |x| &lt; <see cref="clearHalfWidth"/>; everything here stands
/// outside that lane or lies far below it, and nothing rises more than a torch's height above the board's top, so
/// it never hides the board. The whole layout repeats every <see cref="Period"/> along z: the object moves by
/// whole periods to stay round the camera's view, and moves with a sliding floor while it slides.
/// </para>
/// </summary>
public sealed class DungeonSurroundings : Behaviour
{
    /// <summary>The layout repeats this often along z (world units).</summary>
    public const float Period = 24f;

    /// <summary>How deep the hall's floor lies under the board's top.</summary>
    public const float FloorDepth = 110f;

    /// <summary>The depth fog begins just under the board's slabs; each this much further down lets through 1/e of the view.</summary>
    public const float DepthFogTop = -1f;

    public const float DepthFogDepth = 50f;

    /// <summary>Half the width of the lane the board keeps to itself; set from the board's width at build.</summary>
    public float clearHalfWidth = 7f;

    /// <summary>Floor containers whose slide the dungeon follows (floor mode); the leading one counts.</summary>
    public Transform[] slideWith = Array.Empty<Transform>();

    /// <summary>More than this in one frame is a floor being put in place, not a slide.</summary>
    private const float SlideJump = 20f;

    private const float PillarWidth = 2.4f;
    private const float LaneSpacing = 18f;

    // Rows of pillars every 12 along z, from well behind the view to well past its far side, where the deep parts show.
    private const int RowsBehind = 6;
    private const int RowsAhead = 12;
    private const float RowSpacing = Period / 2f;

    /// <summary>Torches stand on the rows this far either side of the middle (every other row).</summary>
    private const int TorchRows = 2;

    // None of it casts into the shadow map: it stands beside the board, and the map's texels are for the board.
    private static readonly Material Shaft = new("HallStone", new Colour(0.2f, 0.165f, 0.15f)) { castsShadows = false };
    private static readonly Material Cap = new("HallCap", new Colour(0.22f, 0.18f, 0.16f)) { castsShadows = false };
    private static readonly Material Iron = new("HallIron", new Colour(0.14f, 0.12f, 0.12f)) { castsShadows = false };
    // The hall's floor lies so deep that the fog leaves about a seventh of it: drawn unlit in that colour already,
    // it fills most of the screen behind the board for next to nothing.
    private static readonly Material HallFloor = new("HallFloor", new Colour(0.15f, 0.115f, 0.105f)) { castsShadows = false, unlit = true };

    // The bed of coals the flame stands on glows by its emission; a dark base keeps the key light from greying it.
    private static readonly Material Coals = new("BrazierCoals", new Colour(0.12f, 0.05f, 0.02f)) { emission = new Colour(0.95f, 0.36f, 0.08f), castsShadows = false };

    private static readonly Colour TorchLight = new(1f, 0.62f, 0.32f);
    private const float TorchIntensity = 2.5f;
    private const float TorchRange = 16f;

    private static readonly Lazy<Mesh> ShaftMesh = new(() => Shaded(Mesh.Cube, "HallShaft", 0.5f, 1f));

    // The nearest row's pillars stand under and between the torches, whose light falls off within a few units of
    // the caps: their caps are cut in a grid and their shafts every unit down to below the torches' reach (see
    // HallMeshes). The rest of the shaft is apart, so it takes neither torchlight nor shadow lookups.
    private const float NearTop = -0.3f;
    private const float NearCapTop = 0f;
    private const float NearSplit = -14f;
    private static readonly Lazy<Mesh> NearShaftTopMesh = new(() => NearShaft("HallShaftNearTop", NearShaftCuts()));
    private static readonly Lazy<Mesh> NearShaftBottomMesh = new(() => NearShaft("HallShaftNearBottom", -FloorDepth, NearSplit));

    // A part of the nearest row's shaft in the unit cube's space of the whole shaft (so both parts share its matrix
    // and meet without a seam), shaded as the other shafts are from 0.5 at the bottom to 1 at the top.
    private static float[] NearShaftCuts()
    {
        var cuts = new List<float> { NearTop };
        for (var y = -1f; y > NearSplit; y -= 1f)
        {
            cuts.Add(y);
        }
        cuts.Add(NearSplit);
        return cuts.ToArray();
    }

    private static Mesh NearShaft(string name, params float[] heights)
    {
        return HallMeshes.DividedBox(name, HallMeshes.Even(3), HallMeshes.Heights(-FloorDepth, NearTop, heights), HallMeshes.Even(3),
            p => Shade(0.5f + 0.5f * (p.Y + 0.5f)));
    }
    private static readonly Lazy<Mesh> NearCapMesh = new(() => HallMeshes.DividedBox("HallCapNear", HallMeshes.Even(6), HallMeshes.Even(1), HallMeshes.Even(6), null));
    private static readonly Lazy<Mesh> FloorMesh = new(BuildHallFloor);

    private Light[] lights = Array.Empty<Light>();
    private float lastScroll = float.NaN;

    /// <summary>Set to "0", the board is built without its surroundings (checks on the board's own pixels, cost comparisons).</summary>
    public const string OffVariable = "PLENK_SURROUNDINGS";

    /// <summary>Builds the surroundings for a board seen by <paramref name="camera"/>; the floors, if given, are followed as they slide.</summary>
    public static DungeonSurroundings Build(Camera camera, params SceneObject[] floors) => Build(camera, float.NaN, floors);

    /// <summary>As <see cref="Build(Camera, SceneObject[])"/>, round a lane of the given half width instead of the patterns' (NaN: theirs).</summary>
    public static DungeonSurroundings Build(Camera camera, float laneHalfWidth, params SceneObject[] floors)
    {
        if (Environment.GetEnvironmentVariable(OffVariable) == "0")
        {
            return new SceneObject("Surroundings").AddComponent<DungeonSurroundings>();
        }
        // The hall's air thickens below the board, so the depths fall away into the dark.
        RenderSettings.depthFogTop = DepthFogTop;
        RenderSettings.depthFogDepth = DepthFogDepth;
        var root = new SceneObject("Surroundings");
        var s = root.AddComponent<DungeonSurroundings>();
        if (!float.IsNaN(laneHalfWidth))
        {
            s.clearHalfWidth = laneHalfWidth;
        }
        else if (PatternSettings.gridX > 0 && PatternSettings.tiledSize > 0f)
        {
            s.clearHalfWidth = PatternSettings.gridX * PatternSettings.tiledSize * 0.5f;
        }
        s.slideWith = new Transform[floors.Length];
        for (var i = 0; i < floors.Length; i++)
        {
            s.slideWith[i] = floors[i].transform;
        }
        s.Lay();
        s.Recentre(camera);
        return s;
    }

    private void Lay()
    {
        var torchLane = clearHalfWidth + 4f;
        var lights = new List<Light>();
        for (var row = -RowsBehind; row <= RowsAhead; row++)
        {
            var z = row * RowSpacing;
            foreach (var side in Sides)
            {
                // The nearest row stands at the board's level and carries the torches, on every other pillar near the
                // view's middle: enough for the four lights, few enough not to crowd the corners of the screen.
                // Only the rows a torch reaches need the finely cut shapes.
                Pillar(new Vector3(side * torchLane, 0f, z), NearTop, NearCapTop, SceneryDetail.Scenery, near: Math.Abs(row) <= TorchRows + 1);
                if ((row & 1) == 0 && Math.Abs(row) <= TorchRows)
                {
                    Torch(new Vector3(side * torchLane, 0f, z), lights);
                }
            }
            // Rows further out step down into the fog; more of them on the far side (−x), which the cameras look towards.
            for (var lane = 1; lane <= 4; lane++)
            {
                // Sparser further out: the depths want a few shafts, not a forest.
                if (lane > 1 && (row & 1) == 1)
                {
                    continue;
                }
                var x = torchLane + lane * LaneSpacing;
                var top = -4f - lane * 9f + ((row * 7 + lane * 3) % 3) * 1.5f;
                var stagger = (lane & 1) == 1 ? RowSpacing * 0.5f : 0f;
                Pillar(new Vector3(-x, 0f, z + stagger), top, top + 0.8f, SceneryDetail.FarScenery);
                if (lane <= 2)
                {
                    Pillar(new Vector3(x, 0f, z + stagger), top, top + 0.8f, SceneryDetail.FarScenery);
                }
            }
        }
        foreach (var side in Sides)
        {
            Dust(new Vector3(side * (torchLane + 6f), -5f, 0f));
        }
        var floor = Part("HallFloor", FloorMesh.Value, HallFloor, new Vector3(-40f, -FloorDepth, 50f), Vector3.One, SceneryDetail.Scenery);
        floor.name = "HallFloor";
        this.lights = lights.ToArray();
    }

    private static readonly float[] Sides = { -1f, 1f };

    private void Pillar(Vector3 at, float top, float capTop, SceneryDetail detail, bool near = false)
    {
        var bottom = -FloorDepth;
        var height = top - bottom;
        var shaftAt = new Vector3(at.X, bottom + height * 0.5f, at.Z);
        var shaftSize = new Vector3(PillarWidth, height, PillarWidth);
        if (near)
        {
            Part("Pillar", NearShaftTopMesh.Value, Shaft, shaftAt, shaftSize, detail);
            Part("PillarFoot", NearShaftBottomMesh.Value, Shaft, shaftAt, shaftSize, detail);
        }
        else
        {
            Part("Pillar", ShaftMesh.Value, Shaft, shaftAt, shaftSize, detail);
        }
        var capHeight = capTop - top + 0.3f;
        Part("PillarCap", near ? NearCapMesh.Value : Mesh.Cube, Cap, new Vector3(at.X, capTop - capHeight * 0.5f, at.Z), new Vector3(PillarWidth * 1.3f, capHeight, PillarWidth * 1.3f), detail);
    }

    private void Torch(Vector3 at, List<Light> lights)
    {
        Part("Brazier", Mesh.Cylinder, Iron, at + new Vector3(0f, 0.3f, 0f), new Vector3(1.6f, 0.6f, 1.6f), SceneryDetail.Scenery);
        Part("Coals", Mesh.Sphere, Coals, at + new Vector3(0f, 0.62f, 0f), new Vector3(1.25f, 0.28f, 1.25f), SceneryDetail.Scenery);
        Flames.Flame(transform, "Flame", at + new Vector3(0f, 0.7f, 0f), FlameHeight, tongues: 16, embers: 3);
        var glow = new SceneObject("TorchLight", transform);
        glow.transform.localPosition = at + new Vector3(0f, 2.4f, 0f);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.colour = TorchLight;
        light.intensity = TorchIntensity;
        light.range = TorchRange;
        lights.Add(light);
    }

    /// <summary>How tall a brazier's flame burns: no higher than the old cone's tip, so it hides nothing of the board.</summary>
    public const float FlameHeight = 3f;

    // Motes drifting in the torchlight over the depths either side of the board.
    private void Dust(Vector3 at)
    {
        var obj = new SceneObject("Dust", transform);
        obj.transform.localPosition = at;
        var p = obj.AddComponent<ParticleSystem>();
        p.duration = 1f;
        p.startLifetime = 7f;
        p.startSpeed = 0.35f;
        p.look = ParticleLook.Glow;
        p.startSize = 0.24f;
        p.startColour = new Colour(0.95f, 0.82f, 0.62f, 0.35f);
        p.emissionRate = 3f;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 7f;
        p.endAlphaFactor = 0f;
        p.maxParticles = 24;
    }

    private SceneObject Part(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, SceneryDetail detail = SceneryDetail.Scenery)
    {
        var part = new SceneObject(name, transform);
        part.transform.localPosition = position;
        part.transform.localScale = scale;
        var r = part.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.detail = detail;
        return part;
    }

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam != null)
        {
            Follow(cam);
        }
        Flicker(Time.unscaledTime);
    }

    /// <summary>Moves with the leading floor while it slides, then by whole periods to stay round the view.</summary>
    public void Follow(Camera camera)
    {
        var scroll = LeadingFloorZ();
        // Only a real move: setting the position marks the whole hall changed for the physics and the renderer.
        if (!float.IsNaN(scroll) && !float.IsNaN(lastScroll) && scroll != lastScroll && MathF.Abs(scroll - lastScroll) < SlideJump)
        {
            transform.localPosition += new Vector3(0f, 0f, scroll - lastScroll);
        }
        lastScroll = scroll;
        Recentre(camera);
    }

    private void Recentre(Camera camera)
    {
        var focus = RenderingSystem.ViewFocus(camera);
        var p = transform.localPosition;
        var steps = MathF.Round((focus.Z - p.Z) / Period);
        if (steps != 0f)
        {
            transform.localPosition = p with { Z = p.Z + steps * Period };
        }
    }

    private float LeadingFloorZ()
    {
        var lead = float.NaN;
        for (var i = 0; i < slideWith.Length; i++)
        {
            var t = slideWith[i];
            if (t != null && (float.IsNaN(lead) || t.position.Z > lead))
            {
                lead = t.position.Z;
            }
        }
        return lead;
    }

    // Each torch's light breathes on two octaves of noise from the clock and its own seed, as its flame wavers.
    private void Flicker(float time)
    {
        for (var i = 0; i < lights.Length; i++)
        {
            var seed = i * 17.31f;
            var slow = FlickerNoise.Value(time * 7f + seed);
            var fast = FlickerNoise.Value(time * 19f + seed * 1.7f);
            var k = 0.82f + 0.24f * slow + 0.12f * fast;
            lights[i].intensity = TorchIntensity * (0.78f + 0.22f * k);
        }
    }

    /// <summary>A copy of <paramref name="mesh"/> shaded from <paramref name="bottom"/> at its base to <paramref name="top"/> at its top.</summary>
    private static Mesh Shaded(Mesh mesh, string name, float bottom, float top)
    {
        var colours = new Colour[mesh.vertexCount];
        var span = MathF.Max(mesh.boundsMax.Y - mesh.boundsMin.Y, 1e-4f);
        for (var i = 0; i < colours.Length; i++)
        {
            var u = (mesh.vertices[i].Y - mesh.boundsMin.Y) / span;
            colours[i] = Shade(bottom + (top - bottom) * u);
        }
        return new Mesh(name, (Vector3[])mesh.vertices.Clone(), (Vector3[])mesh.normals.Clone(), (int[])mesh.triangles.Clone(), colours);
    }

    private static Colour Shade(float v) => new(v, v, v);

    /// <summary>Slabs with dark joints between them, one mesh; the slabs' shades repeat with the layout's period.</summary>
    private static Mesh BuildHallFloor()
    {
        const int tiles = 40;
        const float size = 8f;
        const float joint = 0.5f;
        var rowsPerPeriod = (int)(Period / size);
        var half = tiles * size * 0.5f;
        var vertices = new List<Vector3>();
        var colours = new List<Colour>();
        var triangles = new List<int>();
        void Quad(float x0, float z0, float x1, float z1, float y, Colour c)
        {
            var b = vertices.Count;
            vertices.Add(new Vector3(x0, y, z0));
            vertices.Add(new Vector3(x0, y, z1));
            vertices.Add(new Vector3(x1, y, z1));
            vertices.Add(new Vector3(x1, y, z0));
            for (var k = 0; k < 4; k++)
            {
                colours.Add(c);
            }
            // Seen from above: wound so that the face points up.
            triangles.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        for (var i = 0; i < tiles; i++)
        {
            for (var j = 0; j < tiles; j++)
            {
                var shade = 0.75f + 0.25f * FlickerNoise.Hash(i * 7919 + (j % rowsPerPeriod) * 104729);
                var x0 = -half + i * size + joint;
                var z0 = -half + j * size + joint;
                Quad(x0, z0, x0 + size - 2f * joint, z0 + size - 2f * joint, 0f, new Colour(shade, shade * 0.97f, shade * 0.95f));
            }
        }
        // The joints' bed last: drawn after the slabs, the depth test leaves it only the joints to fill.
        Quad(-half, -half, half, half, -0.05f, new Colour(0.35f, 0.33f, 0.33f));
        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh("HallFloor", vertices.ToArray(), normals, triangles.ToArray(), colours.ToArray());
    }
}
