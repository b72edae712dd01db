using System.Numerics;

namespace Plenk.Engine.Scenes;

/// <summary>
/// Makes clones of templates and scene objects: the object tree first (each child under its parent's clone),
/// then every component's fields through <see cref="FieldCloner"/>, with references into the tree pointed at
/// the clone's own (<see cref="CloneMap"/>), then the components are announced and woken together.
/// </summary>
internal sealed class SceneCloner
{
    private readonly GameEngine engine;
    private readonly CloneMap cloneMap = new();

    // Reused by clones, so cloning allocates only the clones; a clone started while one runs gets its own list.
    private readonly List<(Component source, Component clone)> createdSpare = new();
    private int cloneDepth;

    public SceneCloner(GameEngine engine) => this.engine = engine;

    public SceneObject Instantiate(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot clone the destroyed object '{template.name}'");
        }
        engine.BeginAwakeBatch();
        var created = cloneDepth++ == 0 ? createdSpare : new List<(Component source, Component clone)>();
        try
        {
            cloneMap.Clear();
            created.Clear();
            var root = CloneObject(template, created);
            foreach (var (source, clone) in created)
            {
                FieldCloner.CopyFields(source, clone, cloneMap);
                clone.OnCloned(source, cloneMap);
            }
            if (parent != null)
            {
                root.transform.SetParent(parent, false);
            }
            if (position.HasValue)
            {
                root.transform.position = position.Value;
            }
            if (rotation.HasValue)
            {
                root.transform.rotation = rotation.Value;
            }
            // Components are announced once their fields hold the template's values.
            foreach (var (_, clone) in created)
            {
                engine.OnComponentAdded(clone, true);
            }
            cloneMap.Clear();
            return root;
        }
        finally
        {
            created.Clear();
            cloneDepth--;
            engine.EndAwakeBatch();
        }
    }

    /// <summary>
    /// Compiles, on a worker thread, the field copies that cloning these templates will need: those of their
    /// components' types and of the templates their fields name (the prefabs a tile spawns, say). Compiling one
    /// takes milliseconds, which would otherwise land in the frame that first clones a type.
    /// </summary>
    public static void PrepareInBackground(IEnumerable<SceneObject> templates)
    {
        // One component of each type: its type, read from it, is the one the build keeps the fields of.
        var types = new Dictionary<Type, Component>();
        var seen = new HashSet<SceneObject>();
        foreach (var template in templates)
        {
            CollectTypes(template, types, seen);
        }
        if (types.Count > 0)
        {
            Task.Run(() =>
            {
                foreach (var sample in types.Values)
                {
                    FieldCloner.Prepare(sample);
                }
            });
        }
    }

    private static void CollectTypes(SceneObject obj, Dictionary<Type, Component> types, HashSet<SceneObject> seen)
    {
        if (!seen.Add(obj) || obj.IsDestroyed)
        {
            return;
        }
        foreach (var c in obj.components)
        {
            if (c is Transform || c.componentDestroyed || !types.TryAdd(c.GetType(), c))
            {
                continue;
            }
            foreach (var field in FieldCloner.ClonedFields(c.GetType()))
            {
                if (field.GetValue(c) is { } value && (value as SceneObject ?? (value as Component)?.sceneObject) is { } named)
                {
                    CollectTypes(named.transform.root.sceneObject, types, seen);
                }
            }
        }
        foreach (var child in obj.transform.ChildList)
        {
            CollectTypes(child.sceneObject, types, seen);
        }
    }

    /// <summary>The clone of <paramref name="original"/>, whose own object was cloned as <paramref name="cloneRoot"/>.</summary>
    public static Component FindCounterpart(Component original, SceneObject cloneRoot)
    {
        // The clone holds its own transform, then the original's live components in order.
        var k = 0;
        foreach (var c in original.sceneObject.components)
        {
            if (c == original)
            {
                break;
            }
            if (!c.componentDestroyed)
            {
                k++;
            }
        }
        return cloneRoot.components[k];
    }

    private SceneObject CloneObject(SceneObject source, List<(Component, Component)> created, Transform? parent = null)
    {
        // Children are made under their parent's clone, so they never pass through the list of roots.
        var obj = SceneObject.CreateDetached(source.name, engine, parent);
        obj.tag = source.tag;
        obj.layer = source.layer;
        if (!source.ActiveSelf)
        {
            obj.SetActive(false);
        }
        obj.transform.CopyLocalFrom(source.transform);
        cloneMap.Add(source, obj);
        cloneMap.Add(source.transform, obj.transform);
        foreach (var c in source.components)
        {
            if (c is Transform || c.componentDestroyed)
            {
                continue;
            }
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            clone.Attach(obj);
            obj.components.Add(clone);
            cloneMap.Add(c, clone);
            created.Add((c, clone));
        }
        foreach (var child in source.transform.ChildList)
        {
            CloneObject(child.sceneObject, created, obj.transform);
        }
        return obj;
    }
}
