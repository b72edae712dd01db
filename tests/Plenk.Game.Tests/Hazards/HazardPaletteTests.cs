
/*
 * Measures how far hazard marks stand from the floor's stone in lightness, for normal vision and
 * three simulated deficiencies. Luminance passes a colour through a vision matrix and weighs the
 * result, and Contrast turns two of those into a ratio. The material colours are static state that
 * HazardPalette.Use rewrites, so a test must choose the palette before it reads a colour and reset
 * the statics around its work. The last test drives the same switch through a stored setting and
 * the settings line.
 */
namespace Plenk.Game.Tests.Hazards;

/// <summary>The high-contrast palette: every hazard's mark stands apart from the floor by lightness, whatever the eye.</summary>
public sealed class HazardPaletteTests
{
    // The full-severity simulations of the common colour-vision deficiencies (linear RGB), and normal vision.
    private static readonly Dictionary<string, float[,]> Vision = new()
    {
        ["normal"] = new float[,] { { 1f, 0f, 0f }, { 0f, 1f, 0f }, { 0f, 0f, 1f } },
        ["protanopia"] = new[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } },
        ["deuteranopia"] = new[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } },
        ["tritanopia"] = new[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.148203f }, { 0.004733f, 0.691367f, 0.303900f } },
    };

    private static float Luminance(Colour c, float[,] m)
    {
        // Row i of the matrix gives channel i; alpha takes no part. The clamp is needed because
        // the rows hold negative and above-one factors: pure green under protanopia gives red
        // 1.05, cut to 1, and blue -0.05, raised to 0, for a luminance of about 0.775.
        float Channel(int i) => Math.Clamp(m[i, 0] * c.r + m[i, 1] * c.g + m[i, 2] * c.b, 0f, 1f);
        return 0.2126f * Channel(0) + 0.7152f * Channel(1) + 0.0722f * Channel(2);
    }

    // Lighter over darker, as the usual contrast ratio of two luminances.
    private static float Contrast(Colour a, Colour b, float[,] m)
    {
        var (la, lb) = (Luminance(a, m), Luminance(b, m));
        // The 0.05 keeps the divisor above zero for black. The ratio runs from 1 for equal
        // luminances to 21 for white on black, whichever colour comes first.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static TheoryData<string, string> Marks()
    {
        var data = new TheoryData<string, string>();
        foreach (var vision in Vision.Keys)
        {
            // Five marks under four kinds of vision make 20 cases.
            foreach (var mark in new[] { "strike", "aim", "bolt", "spike", "turret" })
            {
                data.Add(mark, vision);
            }
        }
        return data;
    }

    /// <summary>
    /// Reads the colour at the moment of the call, so it follows the palette in use. A name not
    /// listed falls to the turret's colour, so a new mark needs its own arm.
    /// </summary>
    private static Colour MarkColour(string mark) => mark switch
    {
        "strike" => HazardPrefabs.Danger.colour,
        "aim" => HazardPrefabs.AimMark.colour,
        "bolt" => HazardPrefabs.BoltGlow.colour,
        "spike" => HazardPrefabs.SpikeSteel.colour,
        _ => HazardPrefabs.TurretBody.colour,
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void InTheContrastPaletteEveryMarkStandsWellApartFromTheFloorInLightness(string mark, string vision)
    {
        GameStatics.Reset();
        try
        {
            HazardPalette.Use(true);
            var ratio = Contrast(MarkColour(mark), TilePrefabs.Stone.colour, Vision[vision]);
            // The floor's stone is a mid tone: white over it reaches about 2.4, so 2.2 asks for near white or near black.
            Assert.True(ratio >= 2.2f, $"{mark} under {vision}: contrast {ratio:0.00} with the floor");
        }
        finally
        {
            // Runs even when the assertion fails, so the contrast palette does not reach the next
            // test.
            GameStatics.Reset();
        }
    }

    [Fact]
    public void TheNormalPalettesStrikeMarkIsWhatTheContrastOneMends()
    {
        GameStatics.Reset();
        // Under a red-green deficiency the normal strike mark is nearly the floor's lightness.
        Assert.True(Contrast(HazardPrefabs.Danger.colour, TilePrefabs.Stone.colour, Vision["deuteranopia"]) < 1.6f);
        HazardPalette.Use(true);
        // Switching on and off again must give back the exact colour, its alpha of 0.32 included.
        HazardPalette.Use(false);
        Assert.Equal(new Colour(1f, 0.15f, 0.1f, 0.32f), HazardPrefabs.Danger.colour);
    }

    [Fact]
    public void TheStoredChoiceColoursEverySceneAsItIsBuiltAndTheSettingsLineSwitchesItAtOnce()
    {
        var dir = Directory.CreateTempSubdirectory("plenk-palette-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"HazardContrast\": 1}");
            // The inner block disposes of the host before the folder it was given is deleted.
            using (var game = new GameTestHost(dataDirectory: dir))
            {
                game.Host.LoadScene("Game3");
                game.Step();
                Assert.True(HazardPalette.HighContrast);
                SettingsRows.Contrast.StepBy(1);
                Assert.False(HazardPalette.HighContrast);
                // The default of -1 tells a stored 0 from a missing key.
                Assert.Equal(0, game.Engine.Settings.GetInt(PlayerSettings.HazardContrastKey, -1));
            }
            Assert.False(HazardPalette.HighContrast);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
