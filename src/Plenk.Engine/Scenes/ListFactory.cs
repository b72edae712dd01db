using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Plenk.Engine.Scenes;

/// <summary>Empty lists of a type known only at run time (a cloned or parsed field's list).</summary>
public static class ListFactory
{
    /// <summary>
    /// An empty <c>List&lt;T&gt;</c> of <paramref name="listType"/>. The lists components hold are made by their field
    /// initialisers, so the build has their parameterless constructors; the open type's are kept for reflection here.
    /// </summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "List<T>'s parameterless constructor is kept by the dependency above.")]
    public static IList Empty(Type listType)
    {
        if (!listType.IsGenericType || listType.GetGenericTypeDefinition() != typeof(List<>))
        {
            throw new ArgumentException($"{listType.Name} is not a List<T>", nameof(listType));
        }
        return (IList)Activator.CreateInstance(listType)!;
    }
}
