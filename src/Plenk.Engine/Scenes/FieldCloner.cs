/*
 * Copies a component's state onto its clone through a delegate built from expression trees and
 * cached per component type. ClonedFields picks the fields, Copier compiles their assignments, and
 * CopyFields runs the result. References go through Copy to CloneMap.RemapValue, which returns the
 * mapped clone or calls back into CloneValue for a value the map does not hold, so nested lists
 * and arrays recurse. One lock guards both caches.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;

namespace Plenk.Engine.Scenes;

/// <summary>Copies the cloned fields of a component onto its clone, remapping references.</summary>
internal static class FieldCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();
    private static readonly object Gate = new();

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type up the chain below Component is a component, whose fields the build keeps (Component's annotation).")]
    public static FieldInfo[] ClonedFields([DynamicallyAccessedMembers(Component.ComponentMembers)] Type type)
    {
        lock (Gate)
        {
            if (FieldsByType.TryGetValue(type, out var cached))
            {
                return cached;
            }
            var list = new List<FieldInfo>();
            // Reflection on a derived type leaves out the private fields of its base classes, so
            // each level is read on its own with DeclaredOnly. The walk stops before Component,
            // which keeps owner, awoken and componentDestroyed out of the copy.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly fields and constants cannot be assigned by the compiled copier; the
                    // target keeps the value it already has.
                    if (f.IsInitOnly || f.IsLiteral)
                    {
                        continue;
                    }
                    var serialized = f.IsDefined(typeof(SerializedAttribute), true);
                    var notCloned = f.IsDefined(typeof(NotClonedAttribute), true);
                    // Behaviour shows both sides: enabledFlag is private but marked Serialized, so
                    // a clone inherits it, while started and callbacks are internal and unmarked,
                    // so they stay the clone's own.
                    if ((f.IsPublic || serialized) && !notCloned)
                    {
                        list.Add(f);
                    }
                }
            }
            var fields = list.ToArray();
            FieldsByType[type] = fields;
            return fields;
        }
    }

    private static readonly Dictionary<Type, Action<Component, Component, CloneMap>> CopiersByType = new();
    private static readonly MethodInfo CopyMethod = typeof(FieldCloner).GetMethod(nameof(Copy), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static void CopyFields(Component source, Component target, CloneMap map) => Copier(source.GetType())(source, target, map);

    /// <summary>Compiles a type's copy ahead of its first clone; safe on any thread.</summary>
    public static void Prepare(Component sample) => Copier(sample.GetType());

    /// <summary>
    /// A compiled copy of a type's cloned fields: values and strings are assigned directly, so nothing is boxed;
    /// every other reference goes through <see cref="Copy"/>, which points it into the clone where it can.
    /// </summary>
    private static Action<Component, Component, CloneMap> Copier([DynamicallyAccessedMembers(Component.ComponentMembers)] Type type)
    {
        lock (Gate)
        {
            if (CopiersByType.TryGetValue(type, out var cached))
            {
                return cached;
            }
        }
        // Compiling happens outside the lock, so other types' lookups are not held up. Two threads
        // may then compile the same type; the later one replaces the cached entry, and both
        // delegates do the same work.
        var fields = ClonedFields(type);
        var source = Expression.Parameter(typeof(Component), "source");
        var target = Expression.Parameter(typeof(Component), "target");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var typedSource = Expression.Variable(type, "s");
        var typedTarget = Expression.Variable(type, "t");
        var body = new List<Expression>(fields.Length + 2)
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedTarget, Expression.Convert(target, type)),
        };
        foreach (var f in fields)
        {
            Expression value = Expression.Field(typedSource, f);
            // A struct is assigned whole, so references inside it are carried over without being
            // remapped.
            if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
            {
                value = Expression.Convert(Expression.Call(CopyMethod, Expression.Convert(value, typeof(object)), map), f.FieldType);
            }
            body.Add(Expression.Assign(Expression.Field(typedTarget, f), value));
        }
        var copier = Expression.Lambda<Action<Component, Component, CloneMap>>(
            Expression.Block(new[] { typedSource, typedTarget }, body), source, target, map).Compile();
        lock (Gate)
        {
            CopiersByType[type] = copier;
        }
        return copier;
    }

    private static object? Copy(object? value, CloneMap map)
    {
        if (value == null)
        {
            return null;
        }
        var type = value.GetType();
        // The compiled copier assigns value-type fields itself, so a boxed value gets here only
        // from a field or entry of a reference type such as object. It is shared, not copied.
        if (type.IsValueType || value is string)
        {
            return value;
        }
        return map.RemapValue(value);
    }

    /// <summary>Called for a reference that is not in the map: lists and deep-cloneables are copied.</summary>
    public static object CloneValue(object value, CloneMap map)
    {
        // Lists and arrays copied below are not added to the map, so one list held by two fields
        // becomes two separate lists in the clone.
        switch (value)
        {
            // The map had no entry for it, so it lies outside the cloned hierarchy and the clone
            // refers to the same one.
            case SceneObject or Component:
                return value;
            case IDeepCloneable deep:
                return deep.CloneWith(map);
            case Array array:
                {
                    var elementType = array.GetType().GetElementType()!;
                    // Entries of a value type need no remapping, so the shallow copy is enough.
                    if (elementType.IsValueType)
                    {
                        return array.Clone();
                    }
                    // A copy of the same array type, each entry then pointed into the clone.
                    var copy = (Array)array.Clone();
                    for (var i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(Copy(array.GetValue(i), map), i);
                    }
                    return copy;
                }
            // Only List<T> itself matches; a class derived from it falls through to the default
            // case.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = ListFactory.Empty(value.GetType());
                    foreach (var item in list)
                    {
                        copy.Add(Copy(item, map));
                    }
                    return copy;
                }
            default:
                // Anything else, such as a dictionary or a delegate, is shared between source and
                // clone, so a change made through one is seen by the other.
                return value;
        }
    }
}
