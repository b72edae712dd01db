using System.Numerics;

namespace Plenk.Engine.InputSystem;

/// <summary>One finger this frame: position in pixels from the bottom-left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}
