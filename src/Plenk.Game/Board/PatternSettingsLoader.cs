using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Plenk.Game.Board;

/// <summary>
/// Reads the pattern settings once per launch, from a start-up hook (and again when <c>plenk try</c> sees their file change). The file maps onto
/// <see cref="PatternSettingsContainer"/> element by name (any order; unknown elements are skipped). A file
/// that cannot be used — missing, not XML, the wrong root, a value that is not a number or out of range, a
/// folder outside the content — loads nothing: each problem is logged with its place, every value stays zero.
/// </summary>
public static class PatternSettingsLoader
{
    public const string ResourcePath = "XML/patternSettings";

    /// <summary>The file as messages name it, relative to the content folder.</summary>
    public const string DisplayFile = ResourcePath + ".xml";

    public const string RootName = "PatternSettingsContainer";

    /// <summary>The widest board: entrances are bits of a signed 32-bit number, one per column.</summary>
    public const int MaxGridX = 31;

    /// <summary>Cell sizes and heights beyond this are typing mistakes, not boards.</summary>
    public const float MaxLength = 1000f;

    /// <summary>Whether the last load gave the settings their values.</summary>
    public static bool Valid { get; private set; }

    /// <summary>
    /// Lowers only the flag; the values in PatternSettings stay as they are.
    /// </summary>
    internal static void Reset() => Valid = false;

    public static void PatternSettingsLoad()
    {
        Valid = false;
        if (ReadFromStore() is { } settings)
        {
            Use(settings);
        }
    }

    /// <summary>
    /// The settings read again (their file changed on disk). False, with each problem logged, when the file cannot
    /// be used: the settings stay as they were.
    /// </summary>
    public static bool Reload()
    {
        if (ReadFromStore() is not { } settings)
        {
            return false;
        }
        Use(settings);
        return true;
    }

    // The content's settings, or null with each problem logged.
    private static PatternSettingsContainer? ReadFromStore()
    {
        var store = GameEngine.RequireCurrent().ResourceStore;
        var text = store.LoadText(ResourcePath, out var file, out var unreadable);
        var display = file == null ? DisplayFile : store.DisplayPath(file);
        if (text == null)
        {
            Log.Error(unreadable == null
                ? $"{display}:1:1: the pattern settings resource is missing"
                : $"{display}:1:1: the pattern settings file {unreadable}");
            return null;
        }
        var problems = new List<string>();
        var settings = Read(display, text, problems);
        foreach (var p in problems)
        {
            Log.Error(p);
        }
        if (settings != null && settings.patternPath.Length == 0)
        {
            Log.Warning($"{display}:1:1: patternPath is empty; floor mode stays on its title");
        }
        return settings;
    }

    /// <summary>Puts these values in use.</summary>
    public static void Use(PatternSettingsContainer settings)
    {
        PatternSettings.patternPath = settings.patternPath;
        PatternSettings.levelTilePath = settings.levelTilePath;
        PatternSettings.tiledSize = settings.tiledSize;
        PatternSettings.gridX = settings.gridX;
        PatternSettings.playerYOffset = settings.playerYOffset;
        Valid = true;
    }

    /// <summary>What <c>plenk check</c> says about a content folder's settings file.</summary>
    public static IEnumerable<string> CheckFolder(string folder)
    {
        var path = Path.Combine(folder, DisplayFile);
        // A folder of patterns alone is judged by the shipped settings (the pattern check reads them).
        if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget == null)
        {
            return Array.Empty<string>();
        }
        var text = ContentFile.ReadText(path, ResourceStore.MaxTextBytes, out var unreadable);
        if (text == null)
        {
            return new[] { $"{path}:1:1: the pattern settings file {unreadable}" };
        }
        var problems = new List<string>();
        var settings = Read(path, text, problems);
        if (settings != null && settings.patternPath.Length == 0)
        {
            problems.Add($"{path}:1:1: patternPath is empty; floor mode stays on its title");
        }
        return problems;
    }

    /// <summary>The settings a text gives, or null with every problem (as "file:line:col: message").</summary>
    public static PatternSettingsContainer? Read(string file, string text, List<string> problems)
    {
        var before = problems.Count;
        XElement root;
        try
        {
            var readerSettings = new XmlReaderSettings
            {
                DtdProcessing = DtdProcessing.Prohibit,
                XmlResolver = null,
                MaxCharactersInDocument = ResourceStore.MaxTextBytes,
            };
            using var reader = XmlReader.Create(new StringReader(text), readerSettings);
            root = XDocument.Load(reader, LoadOptions.SetLineInfo).Root!;
        }
        catch (XmlException ex)
        {
            problems.Add($"{file}:{Math.Max(ex.LineNumber, 1)}:{Math.Max(ex.LinePosition, 1)}: not well-formed XML: {ex.Message}");
            return null;
        }
        if (root.Name.LocalName != RootName || root.Name.NamespaceName.Length > 0)
        {
            problems.Add($"{At(file, root)}: the root element is <{root.Name}>; expected <{RootName}>");
            return null;
        }
        void Problem(XObject at, string message) => problems.Add($"{At(file, at)}: {message}");

        var result = new PatternSettingsContainer();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var element in root.Elements())
        {
            var name = element.Name.LocalName;
            if (element.Name.NamespaceName.Length > 0 || !IsField(name))
            {
                continue;
            }
            if (!seen.Add(name))
            {
                Problem(element, $"<{name}> is given twice");
                continue;
            }
            if (element.HasElements)
            {
                Problem(element, $"<{name}> holds elements; expected a value");
                continue;
            }
            var value = element.Value;
            switch (name)
            {
                case nameof(PatternSettingsContainer.patternPath):
                case nameof(PatternSettingsContainer.levelTilePath):
                    if (ResourceStore.BadCharacter(value.Trim()) is { } bad)
                    {
                        Problem(element, $"{name} holds the character {ResourceStore.Describe(bad)}, which no path may hold; write a folder inside the content, like Patterns");
                    }
                    else if (value.Length > 0 && !ResourceStore.IsSafe(value.Trim()))
                    {
                        Problem(element, $"{name} '{value}' leaves the content folder; write a folder inside it, like Patterns");
                    }
                    else if (name == nameof(PatternSettingsContainer.patternPath))
                    {
                        result.patternPath = value;
                    }
                    else
                    {
                        result.levelTilePath = value;
                    }
                    break;
                case nameof(PatternSettingsContainer.tiledSize):
                    if (Number(element, name, value, Problem) is { } size)
                    {
                        if (size <= 0f || size > MaxLength)
                        {
                            Problem(element, $"tiledSize {value.Trim()} is out of range; expected the size of a cell, more than 0 and at most {MaxLength}");
                        }
                        result.tiledSize = size;
                    }
                    break;
                case nameof(PatternSettingsContainer.gridX):
                    if (!int.TryParse(value.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var width))
                    {
                        Problem(element, $"gridX '{value}' is not a whole number");
                    }
                    else if (width < 1 || width > MaxGridX)
                    {
                        Problem(element, $"gridX {width} is out of range; expected the board's width in cells, 1 to {MaxGridX}");
                    }
                    result.gridX = width;
                    break;
                case nameof(PatternSettingsContainer.playerYOffset):
                    if (Number(element, name, value, Problem) is { } height)
                    {
                        if (MathF.Abs(height) > MaxLength)
                        {
                            Problem(element, $"playerYOffset {value.Trim()} is out of range; expected a height of at most {MaxLength}");
                        }
                        result.playerYOffset = height;
                    }
                    break;
            }
        }
        foreach (var required in new[] { nameof(PatternSettingsContainer.tiledSize), nameof(PatternSettingsContainer.gridX) })
        {
            if (!seen.Contains(required))
            {
                Problem(root, $"<{required}> is missing; the board cannot be laid out without it");
            }
        }
        return problems.Count > before ? null : result;
    }

    /// <summary>
    /// Keep in step with the switch in Read: a name missing here never reaches its case, and one
    /// without a case is accepted but has no effect.
    /// </summary>
    private static bool IsField(string name) => name is nameof(PatternSettingsContainer.patternPath) or nameof(PatternSettingsContainer.levelTilePath)
        or nameof(PatternSettingsContainer.tiledSize) or nameof(PatternSettingsContainer.gridX) or nameof(PatternSettingsContainer.playerYOffset);

    // A float in the XML Schema form (decimal point, optional exponent); NaN and the infinities are refused.
    private static float? Number(XElement element, string name, string value, Action<XObject, string> problem)
    {
        var trimmed = value.Trim();
        // Thousands separators are not allowed, so 1,5 is refused rather than read as 15. The
        // finite test is still needed because NaN parses whatever the styles, and 1e999 parses as
        // infinity.
        if (!float.TryParse(trimmed, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
        {
            problem(element, $"{name} '{value}' is not a number; expected one like 2 or 0.5");
            return null;
        }
        return f;
    }

    private static string At(string file, XObject at)
    {
        // XObject implements the line interface explicitly, hence the cast.
        var info = (IXmlLineInfo)at;
        return info.HasLineInfo() ? $"{file}:{info.LineNumber}:{info.LinePosition}" : $"{file}:1:1";
    }
}
