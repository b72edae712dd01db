/*
 * Forwards static calls to the current engine's resource store, fetched anew on each call and
 * never kept here.
 */
namespace Plenk.Engine.Content;

/// <summary>The running engine's resources, by path.</summary>
public static class Resources
{
    private static ResourceStore S => GameEngine.RequireCurrent().ResourceStore;

    public static string? LoadText(string path) => S.LoadText(path);

    /// <summary>
    /// A registered template wins over a file at the same path.
    /// </summary>
    public static SceneObject? Load(string path) => S.LoadTemplate(path);

    public static SceneObject[] LoadAllTemplates(string folder) => S.LoadAllTemplates(folder);
}
