/*
 * Phases a touch can report; a default Touch reads as Began.
 */
namespace Plenk.Engine.InputSystem;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
