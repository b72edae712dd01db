/*
 * Turns a type and method name into a delegate that calls the method on a component, building it
 * by reflection and an expression tree on the first request and answering later ones from a
 * dictionary under one lock.
 */
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;

namespace Plenk.Engine.Scenes;

/// <summary>Parameterless methods looked up by name once per type and compiled to delegates.</summary>
internal static class MethodCache
{
    private static readonly Dictionary<(Type, string), Action<Component>?> Cache = new();
    private static readonly object Gate = new();

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type up the chain below Component is a component, whose methods the build keeps (Component's annotation).")]
    public static Action<Component>? Find([DynamicallyAccessedMembers(Component.ComponentMembers)] Type type, string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((type, name), out var cached))
            {
                return cached;
            }
            MethodInfo? method = null;
            for (var t = type; t != null && method == null; t = t.BaseType)
            {
                // DeclaredOnly at each level lets the walk find private methods of base types,
                // which a single lookup on the derived type would leave out; the most derived
                // match wins.
                method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            }
            Action<Component>? call = null;
            if (method != null)
            {
                var p = Expression.Parameter(typeof(Component), "c");
                Expression body = Expression.Call(Expression.Convert(p, type), method);
                call = Expression.Lambda<Action<Component>>(body, p).Compile();
            }
            // A miss is stored as null, so repeat requests skip the walk.
            Cache[(type, name)] = call;
            return call;
        }
    }
}
