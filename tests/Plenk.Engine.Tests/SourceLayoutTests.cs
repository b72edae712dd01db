/*
 * Checks the source tree itself: each file's namespace must match the project and folder that hold
 * it. Root finds the repository from the test's output folder, Expected turns a folder into a
 * namespace, and the last test compares that with the declaration read from each file. Expected
 * has a theory of its own, so a wrong rule can be told from a misplaced file.
 */
using System.Text.RegularExpressions;

namespace Plenk.Engine.Tests;

/// <summary>A type's namespace says which project and folder hold its file.</summary>
public partial class SourceLayoutTests
{
    /// <summary>
    /// Multiline lets ^ match at the start of any line, since using directives may come before the
    /// namespace. The semicolon limits it to file-scoped namespaces, and the group captures the
    /// name alone.
    /// </summary>
    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    // Folders named after the class they front; their namespace must not hide that class.
    private static readonly HashSet<string> Fronted = new(StringComparer.Ordinal) { "Input", "Physics", "Time" };

    /// <summary>
    /// Walks up from the output folder until a folder holds the solution file, so it doesn't depend
    /// on the build configuration or the working directory. It throws when it passes the drive's
    /// root without finding one.
    /// </summary>
    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Plenk.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("Plenk.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Joins the project and the folder's parts with dots, adding System to a fronted name at any
    /// depth. Input in Plenk.Engine gives Plenk.Engine.InputSystem, and an empty folder gives the
    /// project name alone, because empty parts are dropped.
    /// </summary>
    public static string Expected(string project, string folder) =>
        string.Join('.', new[] { project }.Concat(folder.Split('/', StringSplitOptions.RemoveEmptyEntries)
            .Select(part => Fronted.Contains(part) ? part + "System" : part)));

    [Theory]
    [InlineData("Plenk.Engine", "", "Plenk.Engine")]
    [InlineData("Plenk.Game", "Content/Patterns", "Plenk.Game.Content.Patterns")]
    [InlineData("Plenk.Engine", "Input", "Plenk.Engine.InputSystem")]
    [InlineData("Plenk.Desktop", "Input", "Plenk.Desktop.InputSystem")]
    public void AFoldersNamespaceIsItsPathWithFrontedFoldersSuffixed(string project, string folder, string expected) =>
        Assert.Equal(expected, Expected(project, folder));

    [Theory]
    [InlineData("Plenk.Engine")]
    [InlineData("Plenk.Game")]
    [InlineData("Plenk.Desktop")]
    public void EverySourceFileIsInItsFoldersNamespace(string project)
    {
        var dir = Path.Combine(Root(), "src", project);
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on each platform, so the prefixes below and the split in Expected
            // work the same everywhere.
            var rel = Path.GetRelativePath(dir, file).Replace('\\', '/');
            // Build output contains generated sources that don't follow the folder rule. Only bin
            // and obj directly under the project are skipped.
            if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal))
            {
                continue;
            }
            var match = FileNamespace().Match(File.ReadAllText(file));
            if (!match.Success)
            {
                continue; // global usings and the program's top-level statements
            }
            // For a file directly in the project the directory is empty, so the project name is
            // expected. GetDirectoryName may bring backslashes back on Windows, hence the second
            // Replace.
            var expected = Expected(project, Path.GetDirectoryName(rel)!.Replace('\\', '/'));
            if (match.Groups[1].Value != expected)
            {
                wrong.Add($"{rel}: namespace {match.Groups[1].Value}, its folder says {expected}");
            }
        }
        // Mismatches are collected first, so one run names all misplaced files of a project.
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }
}
