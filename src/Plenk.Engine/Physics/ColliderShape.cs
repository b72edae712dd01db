/*
 * Tells the exact ray and sweep tests which primitive to use.
 */
namespace Plenk.Engine.PhysicsSystem;

internal enum ColliderShape
{
    Box,
    Capsule,
}
