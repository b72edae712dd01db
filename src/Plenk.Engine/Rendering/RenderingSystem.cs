using System.Numerics;

namespace Plenk.Engine.Rendering;

/// <summary>
/// Keeps the mesh renderers and lights of the running scene so a backend can walk them without
/// searching the scene graph; also holds the scene's render settings.
/// </summary>
public sealed class RenderingSystem : EngineSystem
{
    private readonly List<MeshRenderer> renderers = new(256);
    private readonly List<Light> lights = new(4);
    private readonly List<FlameRenderer> flames = new(8);

    public RenderingSystem(GameEngine engine)
        : base(engine)
    {
    }

    public RenderSettingsState Settings { get; } = new();

    /// <summary>The preset the renderer is asked for (see <see cref="GraphicsQuality"/>).</summary>
    public QualityPreset Quality { get; set; }

    /// <summary>The preset the renderer draws with, Auto resolved; set by the renderer (Auto until it has drawn).</summary>
    public QualityPreset ActiveQuality { get; set; }

    /// <summary>Every live renderer, visible or not, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Every live light, in no particular order.</summary>
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Every live flame, in no particular order.</summary>
    public IReadOnlyList<FlameRenderer> Flames => flames;

    /// <summary>The first enabled directional light on an active object, or null.</summary>
    public Light? MainLight
    {
        get
        {
            for (var i = 0; i < lights.Count; i++)
            {
                if (lights[i].type == LightType.Directional && lights[i].isActiveAndEnabled)
                {
                    return lights[i];
                }
            }
            return null;
        }
    }

    /// <summary>How many point lights the lit shader takes at once.</summary>
    public const int MaxPointLights = 4;

    /// <summary>
    /// The enabled point lights nearest <paramref name="focus"/>, nearest first, at most as many as
    /// <paramref name="nearest"/> holds. Each gets a weight from 0 to 1: when more lights stand by than fit, a light
    /// fades out as the first one left out comes as near, so a light changing places never pops.
    /// </summary>
    public int NearestPointLights(Vector3 focus, Light[] nearest, float[] weights)
    {
        var room = Math.Min(nearest.Length, weights.Length);
        var count = 0;
        // The first light left out: how near it is sets the fade.
        var nextOut = float.MaxValue;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type != LightType.Point || l.intensity <= 0f || !l.isActiveAndEnabled)
            {
                continue;
            }
            var d = Vector3.Distance(l.transform.position, focus);
            // Insert by distance; weights hold the distances until the end.
            var at = count;
            while (at > 0 && weights[at - 1] > d)
            {
                at--;
            }
            if (at >= room)
            {
                nextOut = MathF.Min(nextOut, d);
                continue;
            }
            if (count == room)
            {
                nextOut = MathF.Min(nextOut, weights[room - 1]);
            }
            else
            {
                count++;
            }
            for (var j = count - 1; j > at; j--)
            {
                nearest[j] = nearest[j - 1];
                weights[j] = weights[j - 1];
            }
            nearest[at] = l;
            weights[at] = d;
        }
        for (var i = 0; i < count; i++)
        {
            weights[i] = nextOut == float.MaxValue ? 1f : Math.Clamp((nextOut - weights[i]) / PointLightFade, 0f, 1f);
        }
        return count;
    }

    /// <summary>World units over which a point light about to be left out fades.</summary>
    public const float PointLightFade = 6f;

    /// <summary>Where the camera's view meets the ground (y = 0), or a point well ahead when it looks above the horizon.</summary>
    public static Vector3 ViewFocus(Camera camera)
    {
        var t = camera.transform;
        var eye = t.position;
        var forward = t.forward;
        var along = forward.Y < -1e-3f ? -eye.Y / forward.Y : 100f;
        return eye + forward * Math.Min(along, camera.farClipPlane);
    }

    protected internal override void ComponentAdded(Component c)
    {
        switch (c)
        {
            case MeshRenderer r when r.registryIndex < 0:
                r.registryIndex = renderers.Count;
                renderers.Add(r);
                break;
            case Light l when l.registryIndex < 0:
                l.registryIndex = lights.Count;
                lights.Add(l);
                break;
            case FlameRenderer f when f.registryIndex < 0:
                f.registryIndex = flames.Count;
                flames.Add(f);
                break;
        }
    }

    protected internal override void ComponentRemoved(Component c)
    {
        switch (c)
        {
            case MeshRenderer r when r.registryIndex >= 0:
                RemoveAt(renderers, r.registryIndex, (x, i) => x.registryIndex = i);
                r.registryIndex = -1;
                break;
            case Light l when l.registryIndex >= 0:
                RemoveAt(lights, l.registryIndex, (x, i) => x.registryIndex = i);
                l.registryIndex = -1;
                break;
            case FlameRenderer f when f.registryIndex >= 0:
                RemoveAt(flames, f.registryIndex, (x, i) => x.registryIndex = i);
                f.registryIndex = -1;
                break;
        }
    }

    // Swap with the last so removal stays O(1).
    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
    }
}
