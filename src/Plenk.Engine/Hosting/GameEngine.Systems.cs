namespace Plenk.Engine;

public sealed partial class GameEngine
{
    /// <summary>The cameras and the cached main camera.</summary>
    public CameraRegistry Cameras { get; private set; } = null!;

    // The services, in the order their frame hooks run.
    private void CreateSystems()
    {
        systems.Add(Cameras = new CameraRegistry(this));
        systems.Add(new RenderingSystem(this));
    }
}
