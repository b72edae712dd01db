using System.Numerics;

namespace Plenk.Engine.UI;

/// <summary>
/// One pointer as the UI sees it. Ids: −1 primary mouse button, −2 secondary, −3 middle, 0 and up touches
/// (the finger id). The same instance is reused for every event of a pointer; copy what you keep.
/// </summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }

    /// <summary>Pixels from the bottom-left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    public PointerButton button { get; internal set; }

    /// <summary>The object under the pointer that first took the press (the raycast hit), or null.</summary>
    public SceneObject? pointerPressRaycast { get; internal set; }

    /// <summary>The object that received the press, or null.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The object receiving drags, or null.</summary>
    public SceneObject? pointerDrag { get; internal set; }

    /// <summary>The topmost raycast target under the pointer this frame, or null.</summary>
    public SceneObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The camera of the canvas that was pressed; null for screen-space overlay canvases (all of ours).</summary>
    public Camera? pressEventCamera => null;

    /// <summary>The camera of the canvas under the pointer; null for screen-space overlay canvases.</summary>
    public Camera? enterEventCamera => null;

    public bool dragging { get; internal set; }

    /// <summary>Whether releasing over the pressed object would still click it.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>Number of clicks in a row (1 for a single click).</summary>
    public int clickCount { get; internal set; }

    public override string ToString() => $"pointer {pointerId} at {position} ({button})";
}
