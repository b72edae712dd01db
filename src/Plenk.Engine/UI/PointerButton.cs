namespace Plenk.Engine.UI;

/// <summary>The button behind a pointer: touches count as the primary button.</summary>
public enum PointerButton
{
    Primary,
    Secondary,
    Middle,
}
