namespace Plenk.Engine.InputSystem;

/// <summary>What the player last used, so the game can show the controls of that device.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
