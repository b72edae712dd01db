namespace Plenk.Engine;

/// <summary>
/// Resources addressed by path without extension: text files under the resource folder, and templates,
/// either registered by prefab builders or made from files by a loader registered for their extension.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = { ".xml", ".txt", ".json", "" };

    private readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string, string, SceneObject?>> fileLoaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, SceneObject?> fileTemplates = new(StringComparer.Ordinal);

    public ResourceStore(string root) => Root = root;

    /// <summary>The folder the paths are relative to.</summary>
    public string Root { get; set; }

    /// <summary>The text of a resource, or null when there is none.</summary>
    public string? LoadText(string path)
    {
        var file = FindFile(path, TextExtensions);
        return file == null ? null : File.ReadAllText(file);
    }

    public string? FindFile(string path, IEnumerable<string> extensions)
    {
        if (!IsSafe(path))
        {
            return null;
        }
        foreach (var ext in extensions)
        {
            var candidate = Path.Combine(Root, path + ext);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    // Resource paths never climb out of the resource folder.
    private static bool IsSafe(string path) =>
        !string.IsNullOrEmpty(path) && !Path.IsPathRooted(path) && !path.Split('/', '\\').Contains("..");

    public void RegisterTemplate(string path, SceneObject template)
    {
        if (!template.IsTemplate)
        {
            throw new ArgumentException($"'{template.name}' is a scene object, not a template", nameof(template));
        }
        templates[path] = template;
    }

    /// <summary>Turns files with this extension into templates (for example pattern files).</summary>
    public void RegisterFileLoader(string extension, Func<string, string, SceneObject?> loader) =>
        fileLoaders[extension.StartsWith('.') ? extension : "." + extension] = loader;

    public SceneObject? LoadTemplate(string path)
    {
        if (templates.TryGetValue(path, out var t))
        {
            return t;
        }
        var file = FindFile(path, fileLoaders.Keys);
        return file == null ? null : LoadFileTemplate(file);
    }

    /// <summary>Every template directly under a folder, in name order; files that fail to load are left out.</summary>
    public SceneObject[] LoadAllTemplates(string folder)
    {
        var found = new List<(string name, SceneObject template)>();
        var prefix = folder.TrimEnd('/') + "/";
        foreach (var (path, template) in templates)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal) && path.IndexOf('/', prefix.Length) < 0)
            {
                found.Add((path[prefix.Length..], template));
            }
        }
        if (IsSafe(folder))
        {
            var dir = Path.Combine(Root, folder);
            if (Directory.Exists(dir))
            {
                foreach (var file in Directory.GetFiles(dir))
                {
                    if (!fileLoaders.ContainsKey(Path.GetExtension(file)))
                    {
                        continue;
                    }
                    var template = LoadFileTemplate(file);
                    if (template != null)
                    {
                        found.Add((Path.GetFileNameWithoutExtension(file), template));
                    }
                }
            }
        }
        found.Sort((a, b) => string.CompareOrdinal(a.name, b.name));
        return found.Select(f => f.template).ToArray();
    }

    private SceneObject? LoadFileTemplate(string file)
    {
        var full = Path.GetFullPath(file);
        if (fileTemplates.TryGetValue(full, out var cached))
        {
            return cached;
        }
        var loader = fileLoaders[Path.GetExtension(file)];
        SceneObject? template;
        try
        {
            template = loader(full, File.ReadAllText(full));
        }
        catch (IOException ex)
        {
            Log.Error($"{full}: cannot be read: {ex.Message}");
            template = null;
        }
        fileTemplates[full] = template;
        return template;
    }
}
