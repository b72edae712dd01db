/*
 * Works out by reflection which of Behaviour's virtual callbacks a type overrides, as one bit per
 * callback. For matches each flag's name against the names of the type's methods, so a flag has to
 * be spelled exactly like its method on Behaviour. The mask is computed on the first request for a
 * type, under a lock, and served from a dictionary after that.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Plenk.Engine.Scenes;

/// <summary>Which callbacks a behaviour type overrides.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnTriggerEnter = 1 << 8,
    OnTriggerExit = 1 << 9,
    OnCollisionEnter = 1 << 10,
    OnCollisionExit = 1 << 11,
    OnSceneLoaded = 1 << 12,
    OnTriggerEnter2D = 1 << 13,
    OnCollisionEnter2D = 1 << 14,
    OnTriggerExit2D = 1 << 15,
    OnCollisionExit2D = 1 << 16,
}

internal static class CallbackMasks
{
    private static readonly Dictionary<Type, CallbackMask> Cache = new();
    private static readonly object Gate = new();

    public static CallbackMask For([DynamicallyAccessedMembers(Component.ComponentMembers)] Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var mask))
            {
                return mask;
            }
            mask = CallbackMask.None;
            foreach (CallbackMask flag in Enum.GetValues<CallbackMask>())
            {
                if (flag == CallbackMask.None)
                {
                    continue;
                }
                var name = flag.ToString();
                foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    // The base definition must be Behaviour's own virtual, so an unrelated method
                    // that shares the name does not count. An override inherited from a class in
                    // between does: Update overridden in a parent sets 1 << 4 for the child too.
                    if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                    {
                        mask |= flag;
                        break;
                    }
                }
            }
            Cache[type] = mask;
            return mask;
        }
    }
}
