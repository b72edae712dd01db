namespace Plenk.Engine.Rendering;

/// <summary>The engine's cameras in creation order, and the cached main camera.</summary>
public sealed class CameraRegistry : EngineSystem
{
    private readonly List<Camera> cameras = new();
    private Camera? cachedMain;
    private bool mainValid;
    private long mainFrame = -1;

    public CameraRegistry(GameEngine engine) : base(engine)
    {
    }

    /// <summary>Every camera of the engine, enabled or not, in creation order.</summary>
    public IReadOnlyList<Camera> All => cameras;

    /// <summary>
    /// The first enabled camera tagged "MainCamera". Cached; the cache is dropped when cameras come, go,
    /// are enabled or disabled, and at every new frame (tags are plain fields and can change unseen); a miss is
    /// never cached.
    /// </summary>
    public Camera? Main
    {
        get
        {
            var frame = Engine.TimeState.frameCount;
            if (mainValid && mainFrame == frame && cachedMain != null && IsMain(cachedMain))
            {
                return cachedMain;
            }
            cachedMain = null;
            foreach (var c in cameras)
            {
                if (IsMain(c))
                {
                    cachedMain = c;
                    break;
                }
            }
            mainValid = true;
            mainFrame = frame;
            return cachedMain;
        }
    }

    /// <summary>Fills the list with the enabled cameras in drawing order.</summary>
    public void GetEnabled(List<Camera> results)
    {
        results.Clear();
        foreach (var c in cameras)
        {
            if (c.isActiveAndEnabled)
            {
                results.Add(c);
            }
        }
        // Insertion sort: stable (creation order breaks ties) and allocation-free for a handful of cameras.
        for (var i = 1; i < results.Count; i++)
        {
            var c = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].depth > c.depth)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = c;
        }
    }

    internal void Changed() => mainValid = false;

    private static bool IsMain(Camera c) => c.isActiveAndEnabled && c.CompareTag(Camera.MainCameraTag);

    protected internal override void ComponentAdded(Component c)
    {
        if (c is Camera cam)
        {
            cameras.Add(cam);
            mainValid = false;
        }
    }

    protected internal override void ComponentRemoved(Component c)
    {
        if (c is Camera cam && cameras.Remove(cam))
        {
            mainValid = false;
        }
    }
}
