
/*
 * Checks the two places where a type is known only at run time: adding a component by its Type and
 * creating an empty list from a list type. Each theory runs accepted and refused types through the
 * same call, and a refused type must raise ArgumentException.
 */
namespace Plenk.Engine.Tests.Scenes;

public sealed class RuntimeTypeTests
{
    private sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// Derives from Behaviour but is abstract, so it passes as a component type and still cannot be
    /// instantiated.
    /// </summary>
    private abstract class Unfinished : Behaviour
    {
    }

    // Components named at run time (a pattern's tile kind): only a concrete component type can be made.
    [Theory]
    [InlineData(typeof(Marker), true)]
    [InlineData(typeof(Unfinished), false)]
    [InlineData(typeof(Component), false)]
    [InlineData(typeof(string), false)]
    public void OnlyAConcreteComponentTypeCanBeAdded(Type type, bool made)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("x");
        if (made)
        {
            Assert.IsType(type, obj.AddComponent(type));
        }
        else
        {
            // Assert.Throws wants this exact exception type. A derived one, such as
            // ArgumentNullException, would fail the test.
            Assert.Throws<ArgumentException>(() => obj.AddComponent(type));
        }
    }

    [Theory]
    [InlineData(typeof(List<int>), true)]
    [InlineData(typeof(List<SceneObject>), true)]
    [InlineData(typeof(int[]), false)]
    [InlineData(typeof(Dictionary<int, int>), false)]
    public void ListsOfATypeKnownAtRunTimeStartEmpty(Type type, bool made)
    {
        if (made)
        {
            var list = ListFactory.Empty(type);
            Assert.IsType(type, list);
            Assert.Empty(list);
        }
        else
        {
            Assert.Throws<ArgumentException>(() => ListFactory.Empty(type));
        }
    }
}
