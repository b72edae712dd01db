using System.CommandLine;

namespace Plenk.Desktop.Cli;

/// <summary>The options more than one command takes, each with its own parser and its own words for a bad value.</summary>
internal static class CliOptions
{
    /// <summary>A folder option: an empty name is a mistake said as such, not the current folder nor a crash.</summary>
    public static Option<string?> Folder(string name, string description) => new(name)
    {
        Description = description,
        Recursive = true,
        HelpName = "DIR",
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (string.IsNullOrWhiteSpace(text))
            {
                r.AddError($"{name} wants a folder, not an empty name");
                return null;
            }
            return text;
        },
    };

    public static Option<int?> Seed() => WholeNumber("--seed",
        $"Seed of the random numbers (sim and shot: {Simulation.DefaultSeed} unless given, so the same command plays the same run)",
        System.Globalization.NumberStyles.AllowLeadingSign, _ => true, "--seed wants a whole number (like 7)", recursive: true);

    public static Option<ScreenSize?> Size() => new("--size")
    {
        Description = "Window size in pixels (default 540x960)",
        HelpName = "WxH",
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (ScreenSize.TryParse(text, out var s))
            {
                return s;
            }
            r.AddError($"--size wants WxH, {ScreenSize.Limits} (like 540x960), not '{text}'");
            return null;
        },
    };

    /// <summary>A quality preset by name; <paramref name="otherwise"/> says what is drawn without one.</summary>
    public static Option<Plenk.Engine.Rendering.QualityPreset?> Quality(string otherwise) => new("--quality")
    {
        Description = "Drawing preset: " + string.Join(", ", Plenk.Engine.Rendering.GraphicsQuality.Presets.Select(Plenk.Engine.Rendering.GraphicsQuality.Name)) + " (" + otherwise + ")",
        HelpName = "PRESET",
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (Plenk.Engine.Rendering.GraphicsQuality.Parse(text) is { } preset)
            {
                return preset;
            }
            r.AddError($"--quality wants one of {string.Join(", ", Plenk.Engine.Rendering.GraphicsQuality.Presets.Select(Plenk.Engine.Rendering.GraphicsQuality.Name))}, not '{text}'");
            return null;
        },
    };

    public static Option<int?> Fps() => WholeNumber("--fps",
        $"Frames a second at most, {FramePacing.MinCap} to {FramePacing.MaxCap}, or 0 for no cap (default: the stored {FramePacing.SettingKey}, else {FramePacing.DefaultCap})",
        System.Globalization.NumberStyles.None, FramePacing.IsValid, $"--fps wants 0 or a whole number from {FramePacing.MinCap} to {FramePacing.MaxCap}");

    // A whole-number option that may be left out: a value it cannot take is said as "WANTS, not 'TEXT'".
    private static Option<int?> WholeNumber(string name, string description, System.Globalization.NumberStyles styles, Func<int, bool> valid, string wants,
        bool recursive = false) => new(name)
        {
            Description = description,
            Recursive = recursive,
            HelpName = "N",
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (int.TryParse(text, styles, System.Globalization.CultureInfo.InvariantCulture, out var n) && valid(n))
                {
                    return n;
                }
                r.AddError($"{wants}, not '{text}'");
                return null;
            },
        };

    public static Option<int> Frames(bool required = true) => Count("--frames", "Number of frames", "N", required);

    /// <summary>A count of 0 or more (frames, a frame number): a value it cannot take is said as "NAME wants a whole number of 0 or more, not 'TEXT'".</summary>
    public static Option<int> Count(string name, string description, string helpName, bool required = false) => new(name)
    {
        Description = description,
        Required = required,
        HelpName = helpName,
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n))
            {
                return n;
            }
            r.AddError($"{name} wants a whole number of 0 or more, not '{text}'");
            return 0;
        },
    };
}
