using System.Numerics;

namespace Plenk.Game.Tests.Tiles.Springs;

/// <summary>
/// The springs' paths, templates and symbols, as the shipped kinds have theirs in <c>PrefabPaths</c>,
/// <c>TilePrefabs</c>/<c>HazardPrefabs</c> and <c>PatternLegend.CreateDefault</c>.
/// </summary>
public static class SpringContent
{
    public const string SpringPath = "Tiles/Spring";
    public const string SpikedSpringPath = "Tiles/SpikedSpring";

    private static readonly Material Coil = new("SpringCoil", Colour.FromHex(0xb08a3a));

    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(SpringPath, SpringBody());
        store.RegisterTemplate(SpikedSpringPath, SpikedSpringBody());
    }

    /// <summary>The shipped legend with the two springs: J and K.</summary>
    public static PatternLegend Legend()
    {
        var legend = PatternLegend.CreateDefault();
        legend.Add(new PatternSymbol('J', "spring", true, "spring: throws whoever lands on it force cells on",
            new[] { PatternPart.Tile("Spring", typeof(Spring), SpringPath) }));
        legend.Add(new PatternSymbol('K', "spikedSpring", true, "spiked spring: a spring whose spikes come out every other phaseTime seconds",
            new[] { PatternPart.Tile("SpikedSpring", typeof(SpikedSpring), SpikedSpringPath) }));
        return legend;
    }

    // The body is the cell: ground, tagged so that a landing asks its tile what happens.
    private static SceneObject SpringBody()
    {
        var body = SceneObject.CreateTemplate("Spring");
        TilePrefabs.MakeGround(body);
        body.tag = Tags.SlidingPlatform;
        TilePrefabs.AddSlab(body, TilePrefabs.Stone);
        PrefabParts.Look(body, "Coil", Mesh.Cylinder, Coil, new Vector3(0f, 0.1f, 0f), new Vector3(1.2f, 0.1f, 1.2f));
        return body;
    }

    private static SceneObject SpikedSpringBody()
    {
        var body = SpringBody();
        body.name = "SpikedSpring";
        var spikes = new SceneObject("Spikes", body.transform) { tag = Tags.DungeonWeapon, layer = Layers.Hazard };
        PrefabParts.Box(spikes, new Vector3(0f, 1f, 0f), new Vector3(1.5f, 1.6f, 1.5f), isTrigger: true);
        return body;
    }
}
