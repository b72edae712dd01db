using System.Diagnostics;

namespace Plenk.Game.Tests.Content.Patterns;

/// <summary>A throwaway content folder: the shipped settings XML, a Patterns folder, and ways to check or load it.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder(string? settingsXml = null)
    {
        Root = Directory.CreateTempSubdirectory("plenk-content-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "XML"));
        Directory.CreateDirectory(Patterns);
        var xml = Path.Combine(Root, "XML", "patternSettings.xml");
        if (settingsXml == null)
        {
            File.Copy(Path.Combine(GameTestHost.BuiltResources, "XML", "patternSettings.xml"), xml);
        }
        else
        {
            File.WriteAllText(xml, settingsXml);
        }
    }

    public string Root { get; }

    public string Patterns => Path.Combine(Root, "Patterns");

    public string PathOf(string name) => Path.Combine(Patterns, name + PatternFiles.Extension);

    public void Write(string name, string text) => File.WriteAllText(PathOf(name), text);

    public void MakeFifo(string name)
    {
        using var mk = Process.Start("mkfifo", PathOf(name))!;
        mk.WaitForExit();
        Assert.Equal(0, mk.ExitCode);
    }

    /// <summary>The errors <c>plenk check</c> finds in the folder's patterns (a folder of a few patterns lacks much a mode draws: those warnings are left out).</summary>
    public List<string> Check() => CheckAll().Where(p => !p.Contains(": warning: ", StringComparison.Ordinal)).ToList();

    /// <summary>All <c>plenk check</c> says about the folder's patterns, warnings included.</summary>
    public List<string> CheckAll() => PatternFiles.CheckFolder(Root).ToList();

    /// <summary>The templates the game's catalogue would get from the folder, and the errors logged meanwhile.</summary>
    public (List<string> loaded, List<string> errors) LoadInGame()
    {
        using var game = new GameTestHost(Root);
        var loaded = game.Engine.ResourceStore.LoadAllTemplates("Patterns").Select(t => t.name).ToList();
        var errors = game.Log.Captured.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        return (loaded, errors);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
            // A FIFO still held open by a stuck reader; the temp folder is cleared later.
        }
    }
}
