namespace Plenk.Engine;

public sealed partial class GameEngine
{
    public PhysicsWorld PhysicsWorld { get; private set; } = null!;

    // The services, in the order their frame hooks run.
    private void CreateSystems()
    {
        systems.Add(PhysicsWorld = new PhysicsWorld(this));
    }
}
