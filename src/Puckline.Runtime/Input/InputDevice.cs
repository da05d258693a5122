namespace Puckline.Runtime.Input;

/// <summary>What the player last played or moved through the menus with, which decides the prompts shown.</summary>
public enum InputDevice
{
    /// <summary>The mouse or a finger.</summary>
    Pointer,

    Keyboard,

    Gamepad,
}
