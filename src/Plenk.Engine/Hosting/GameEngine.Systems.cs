namespace Plenk.Engine;

public sealed partial class GameEngine
{
    // The services, in the order their frame hooks run.
    private void CreateSystems()
    {
        systems.Add(new RenderingSystem(this));
    }
}
