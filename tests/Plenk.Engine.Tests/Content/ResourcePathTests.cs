/*
 * Feeds ResourceStore paths that no resource file may have and checks both the refusal and the
 * character named as its cause. Each test case works on its own temporary folder, which stays
 * empty and is deleted by Dispose.
 */
namespace Plenk.Engine.Tests.Content;

/// <summary>Resource paths come from content a person wrote: one that no file could have is no file, never a crash.</summary>
public sealed class ResourcePathTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("plenk-resources-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    [Theory]
    [InlineData("Patterns/a\0b")]
    [InlineData("\0")]
    [InlineData("Tiles/Floor\u0001")]
    [InlineData("Tiles/Fl?or")]
    [InlineData("Tiles/<Floor>")]
    [InlineData("Tiles/Floor|x")]
    [InlineData("../outside")]
    public void APathNoFileMayHaveFindsNothingAndThrowsNothing(string path)
    {
        var store = new ResourceStore(root);
        // With a loader registered, .pattern is a known extension during the lookups below, so an
        // unknown extension cannot be why they find nothing.
        store.RegisterFileLoader(".pattern", (_, _) => null);

        Assert.False(ResourceStore.IsSafe(path));
        Assert.Null(store.FindFile(path, new[] { ".pattern", ".txt" }));
        Assert.Null(store.FindTemplateFile(path));
        Assert.Null(store.LoadTemplate(path));
        Assert.Empty(store.LoadAllTemplates(path));
    }

    [Theory]
    [InlineData("Patterns/a\0b", "U+0000")]
    [InlineData("Tiles/Fl?or", "'?'")]
    [InlineData("Tiles/Floor", null)]
    [InlineData("Tiles/Stone floor-2", null)]
    public void TheCharacterAPathMayNotHoldIsNamed(string path, string? named)
    {
        var bad = ResourceStore.BadCharacter(path);
        // A null character gives a null name, so Tiles/Floor compares null with null. NUL is
        // described as U+0000, while a printable character such as ? is shown in quotes.
        Assert.Equal(named, bad is { } c ? ResourceStore.Describe(c) : null);
    }
}
