/*
 * Selects whether Collider's exact tests use its box or capsule.
 */
namespace Plenk.Engine;

internal enum ColliderShape
{
    Box,
    Capsule,
}
