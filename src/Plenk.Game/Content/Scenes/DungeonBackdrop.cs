using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game.Content.Scenes;

/// <summary>A small lit dungeon corner behind the splash and the menu: a camera, a warm light, a floor, pillars and torches.</summary>
public static class DungeonBackdrop
{
    private static readonly Material Stone = new("BackdropStone", new Colour(0.36f, 0.31f, 0.29f));
    private static readonly Material StoneDark = new("BackdropStoneDark", new Colour(0.25f, 0.21f, 0.2f));
    private static readonly Material PillarCap = new("BackdropPillarCap", new Colour(0.18f, 0.15f, 0.14f));
    private static readonly Material Flame = new("BackdropFlame", new Colour(1f, 0.55f, 0.15f)) { emission = new Colour(0.9f, 0.4f, 0.08f), unlit = true };
    private static readonly Material Gold = new("BackdropGold", new Colour(0.95f, 0.72f, 0.2f)) { emission = new Colour(0.25f, 0.16f, 0.02f) };
    private static readonly Material Pot = new("BackdropPot", new Colour(0.55f, 0.3f, 0.18f));

    /// <summary>Builds the backdrop and returns the camera.</summary>
    public static Camera Build()
    {
        RenderSettings.Reset();
        RenderSettings.ambientLight = new Colour(0.3f, 0.24f, 0.22f);
        RenderSettings.fogColor = new Colour(0.06f, 0.04f, 0.04f);
        RenderSettings.fogStartDistance = 9f;
        RenderSettings.fogEndDistance = 26f;

        var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = camObj.AddComponent<Camera>();
        camera.backgroundColour = new Colour(0.06f, 0.04f, 0.04f);
        camera.fieldOfView = 50f;
        camObj.transform.position = new Vector3(0f, 6.5f, -9f);
        camObj.transform.localEulerAngles = new Vector3(28f, 0f, 0f);

        var sun = new SceneObject("Light");
        sun.transform.localEulerAngles = new Vector3(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.colour = new Colour(1f, 0.85f, 0.68f);
        light.intensity = 0.95f;

        var root = new SceneObject("Backdrop");
        for (var x = -5; x <= 5; x++)
        {
            for (var z = -7; z <= 8; z++)
            {
                var slab = Prop(root, "Slab", Mesh.Cube, ((x + z) & 1) == 0 ? Stone : StoneDark, new Vector3(x, -0.25f, z), new Vector3(0.96f, 0.5f, 0.96f));
                slab.transform.localPosition += new Vector3(0f, ((x * 7 + z * 3) % 3) * 0.02f, 0f);
            }
        }
        foreach (var side in new[] { -3.2f, 3.2f })
        {
            for (var z = 0; z <= 8; z += 4)
            {
                Prop(root, "Pillar", Mesh.Cylinder, StoneDark, new Vector3(side, 1.5f, z), new Vector3(0.7f, 3f, 0.7f));
                Prop(root, "PillarCap", Mesh.Cube, PillarCap, new Vector3(side, 3.1f, z), new Vector3(0.95f, 0.25f, 0.95f));
                Prop(root, "Torch", Mesh.Cylinder, PillarCap, new Vector3(side * 0.86f, 2f, z), new Vector3(0.12f, 0.4f, 0.12f));
                Prop(root, "Flame", Mesh.Cone, Flame, new Vector3(side * 0.86f, 2.35f, z), new Vector3(0.22f, 0.35f, 0.22f));
            }
        }
        Prop(root, "Pot", Mesh.Sphere, Pot, new Vector3(-1.6f, 0.35f, 1.2f), new Vector3(0.7f, 0.7f, 0.7f)).GetComponent<MeshRenderer>()!.castShadow = true;
        Prop(root, "Pot", Mesh.Sphere, Pot, new Vector3(-2.2f, 0.3f, 2.2f), new Vector3(0.6f, 0.6f, 0.6f)).GetComponent<MeshRenderer>()!.castShadow = true;
        for (var i = 0; i < 5; i++)
        {
            var coin = Prop(root, "Coin", Mesh.Cylinder, Gold, new Vector3(1.4f + i * 0.35f, 0.06f + (i % 2) * 0.1f, 1.6f - i * 0.2f), new Vector3(0.3f, 0.06f, 0.3f));
            coin.transform.localEulerAngles = new Vector3(0f, i * 30f, (i % 2) * 12f);
        }
        Prop(root, "Stairs", Mesh.Wedge, Stone, new Vector3(0f, 0.5f, 8.5f), new Vector3(2f, 1f, 1f));
        return camera;
    }

    public static SceneObject Prop(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name, parent.transform);
        obj.transform.localPosition = position;
        obj.transform.localScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return obj;
    }
}
