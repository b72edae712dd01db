using System.Numerics;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>Settings of the 2D physics of the running engine.</summary>
public static class Physics2D
{
    private static PhysicsWorld2D World => GameEngine.RequireCurrent().PhysicsWorld2D;

    /// <summary>World units per second squared.</summary>
    public static Vector2 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>Scene units × this = metres; a scene in large units sets it small (0.01 for centimetre-like units).</summary>
    public static float metresPerUnit
    {
        get => World.metresPerUnit;
        set => World.metresPerUnit = value;
    }
}
