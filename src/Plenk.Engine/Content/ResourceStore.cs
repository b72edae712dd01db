namespace Plenk.Engine.Content;

/// <summary>
/// Resources addressed by path without extension: text files under the resource folder, and templates,
/// either registered by prefab builders or made from files by a loader registered for their extension.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = { ".xml", ".txt", ".json", "" };

    private readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FileLoader> fileLoaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, SceneObject?> fileTemplates = new(StringComparer.Ordinal);
    // Files whose loader is running, outermost first: a file that asks for itself (directly or through
    // others) finds itself here instead of recursing until the stack runs out.
    private readonly List<string> loading = new();

    /// <summary>No text resource (the settings XML, for one) is read past this.</summary>
    public const long MaxTextBytes = 1024 * 1024;

    private sealed record FileLoader(Func<string, string, SceneObject?> Load, long MaxBytes, Action<string, string>? Unreadable);

    public ResourceStore(string root) => Root = root;

    /// <summary>The folder the paths are relative to.</summary>
    public string Root { get; set; }

    /// <summary>The text of a resource, or null when there is none or it cannot be read (that is logged, with the file).</summary>
    public string? LoadText(string path)
    {
        var text = LoadText(path, out var file, out var problem);
        if (problem != null)
        {
            Log.Error($"{DisplayPath(file!)}:1:1: {problem}");
        }
        return text;
    }

    /// <summary>The text of a resource; null with no problem when there is no such resource, null with the problem when its file cannot be read.</summary>
    public string? LoadText(string path, out string? file, out string? problem)
    {
        problem = null;
        file = FindFile(path, TextExtensions);
        return file == null ? null : ContentFile.ReadText(file, MaxTextBytes, out problem);
    }

    /// <summary>A file's path as messages show it: relative to the resource folder when it is inside it.</summary>
    public string DisplayPath(string file)
    {
        var relative = Path.GetRelativePath(Root, file);
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? file : relative.Replace('\\', '/');
    }

    /// <summary>The file a template path would be made from, when it is not a registered template.</summary>
    public string? FindTemplateFile(string path) =>
        templates.ContainsKey(path) ? null : FindFile(path, fileLoaders.Keys) is { } f ? Path.GetFullPath(f) : null;

    /// <summary>Files being made into templates right now, outermost first (full paths).</summary>
    public IReadOnlyList<string> Loading => loading;

    public string? FindFile(string path, IEnumerable<string> extensions)
    {
        if (!IsSafe(path))
        {
            return null;
        }
        foreach (var ext in extensions)
        {
            var candidate = Path.Combine(Root, path + ext);
            // A link counts even when it leads nowhere, so reading it can say so.
            if (File.Exists(candidate) || new FileInfo(candidate).LinkTarget != null)
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>Resource paths never climb out of the resource folder (no root, no drive, no "..") and hold no character a path may not hold.</summary>
    public static bool IsSafe(string path) =>
        !string.IsNullOrEmpty(path) && BadCharacter(path) == null && !Path.IsPathRooted(path) && path.IndexOf(':') < 0 && !path.Split('/', '\\').Contains("..");

    /// <summary>
    /// The first character of a resource path that no file name may hold on one of the systems the game runs
    /// on (a NUL or another control character, or one of &lt; &gt; " | ? *), or null. Content made on one system
    /// must load on the others.
    /// </summary>
    public static char? BadCharacter(string path)
    {
        foreach (var c in path)
        {
            if (char.IsControl(c) || c is '<' or '>' or '"' or '|' or '?' or '*')
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>A character as a message names it: U+0000 for a NUL, 'x' for one that shows.</summary>
    public static string Describe(char c) => char.IsControl(c) ? $"U+{(int)c:X4}" : $"'{c}'";

    public void RegisterTemplate(string path, SceneObject template)
    {
        if (!template.IsTemplate)
        {
            throw new ArgumentException($"'{template.name}' is a scene object, not a template", nameof(template));
        }
        templates[path] = template;
    }

    /// <summary>
    /// Turns files with this extension into templates (for example pattern files). A file larger than
    /// <paramref name="maxBytes"/>, or one that is not a regular file or cannot be read, is not given to the
    /// loader: <paramref name="unreadable"/> gets its path and the reason (by default that is logged as an error).
    /// </summary>
    public void RegisterFileLoader(string extension, Func<string, string, SceneObject?> loader, long maxBytes = MaxTextBytes,
        Action<string, string>? unreadable = null) =>
        fileLoaders[extension.StartsWith('.') ? extension : "." + extension] = new FileLoader(loader, maxBytes, unreadable);

    /// <summary>The path a template was registered under (the first, if several), or null for one that was not.</summary>
    public string? PathOf(SceneObject template)
    {
        foreach (var (path, t) in templates)
        {
            if (ReferenceEquals(t, template))
            {
                return path;
            }
        }
        return null;
    }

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
                var files = Directory.GetFiles(dir);
                Array.Sort(files, StringComparer.Ordinal);
                foreach (var file in files)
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

    /// <summary>
    /// Forgets the templates made from files, so each is made again from its file when next asked for (its content
    /// changed on disk). Registered templates and clones already made stay as they are.
    /// </summary>
    public void ForgetFileTemplates() => fileTemplates.Clear();

    /// <summary>The template made from one file (once; later calls give the same one), or null when it fails.</summary>
    public SceneObject? LoadFileTemplate(string file)
    {
        var full = Path.GetFullPath(file);
        if (fileTemplates.TryGetValue(full, out var cached))
        {
            return cached;
        }
        if (loading.Contains(full) || !fileLoaders.TryGetValue(Path.GetExtension(full), out var loader))
        {
            return null;
        }
        SceneObject? template = null;
        var text = ContentFile.ReadText(full, loader.MaxBytes, out var problem);
        if (text == null)
        {
            if (loader.Unreadable != null)
            {
                loader.Unreadable(full, problem ?? "cannot be read");
            }
            else
            {
                Log.Error($"{DisplayPath(full)}:1:1: {problem}");
            }
        }
        else
        {
            loading.Add(full);
            try
            {
                template = loader.Load(full, text);
            }
            finally
            {
                loading.RemoveAt(loading.Count - 1);
            }
        }
        fileTemplates[full] = template;
        return template;
    }
}
