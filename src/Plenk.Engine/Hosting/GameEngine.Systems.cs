namespace Plenk.Engine;

public sealed partial class GameEngine
{
    public PhysicsWorld PhysicsWorld { get; private set; } = null!;

    public PhysicsWorld2D PhysicsWorld2D { get; private set; } = null!;

    // The services, in the order their frame hooks run.
    private void CreateSystems()
    {
        systems.Add(PhysicsWorld = new PhysicsWorld(this));
        systems.Add(PhysicsWorld2D = new PhysicsWorld2D(this));
    }
}
