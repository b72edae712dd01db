
namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// The hazards' accents in their normal colours or in the high-contrast palette, which tells them apart by lightness
/// as well as by shape, for players who cannot rely on hue: every mark that says "this cell hurts" (the axe's strike,
/// the turret's aim, its bolt, the spikes) turns near white, and what they stand on (plates, grates, the turret's
/// body) near black, so each reads against the mid-toned floor under any of the common colour-vision deficiencies.
/// The materials are shared by every tile, so a switch shows at once.
/// </summary>
public static class HazardPalette
{
    // Each material with the colours it had as built and its high-contrast ones.
    private static readonly (Material material, Colour colour, Colour emission, Colour contrastColour, Colour contrastEmission)[] Entries =
    {
        Of(HazardPrefabs.Danger, new Colour(1f, 0.97f, 0.86f, 0.78f), Colour.FromHex(0xfff2d0)),
        Of(HazardPrefabs.AimMark, new Colour(1f, 1f, 1f, 0.95f), Colour.FromHex(0xffffff)),
        Of(HazardPrefabs.BoltGlow, Colour.FromHex(0xfffbe8), Colour.FromHex(0xfff0c0)),
        Of(HazardPrefabs.Muzzle, Colour.FromHex(0xffffff), Colour.FromHex(0xf0f0f0)),
        Of(HazardPrefabs.TurretBody, Colour.FromHex(0x1a2228), Colour.FromHex(0x000000)),
        Of(HazardPrefabs.TurretDark, Colour.FromHex(0x0a0c0e), Colour.FromHex(0x000000)),
        Of(HazardPrefabs.SpikeSteel, Colour.FromHex(0xffffff), Colour.FromHex(0x70747c)),
        Of(HazardPrefabs.IronPlate, Colour.FromHex(0x34343a), Colour.FromHex(0x000000)),
        Of(HazardPrefabs.Grate, Colour.FromHex(0x0a0808), Colour.FromHex(0x000000)),
        Of(HazardPrefabs.Embers, Colour.FromHex(0xffd070), Colour.FromHex(0xc08020)),
        Of(HazardPrefabs.FlameCore, new Colour(1f, 1f, 0.85f, 0.95f), Colour.FromHex(0xfff8c0)),
    };

    static HazardPalette() => GameStatics.RegisterReset(static () => Use(false));

    internal static void Carry(CarryList c)
    {
        var on = HighContrast;
        c.Bool("hazards.highContrast", ref on);
        if (on != HighContrast)
        {
            Use(on);
        }
    }

    /// <summary>Whether the high-contrast palette is on.</summary>
    public static bool HighContrast { get; private set; }

    public static void Use(bool highContrast)
    {
        HighContrast = highContrast;
        foreach (var e in Entries)
        {
            e.material.colour = highContrast ? e.contrastColour : e.colour;
            e.material.emission = highContrast ? e.contrastEmission : e.emission;
        }
    }

    private static (Material, Colour, Colour, Colour, Colour) Of(Material material, Colour contrastColour, Colour contrastEmission) =>
        (material, material.colour, material.emission, contrastColour, contrastEmission);
}
