namespace Plenk.Desktop.Tests.Harness;

/// <summary>
/// The values of the "Category" trait, for <c>dotnet test --filter</c>: Window marks the tests that open a window
/// (they need a display, and skip without one), Slow the ones that take seconds each.
/// </summary>
public static class TestCategory
{
    public const string Trait = "Category";

    public const string Window = "Window";

    public const string Slow = "Slow";
}
