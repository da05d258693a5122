namespace Puckline.Runtime.Input;

/// <summary>
/// The buttons of a gamepad, named by their place on the common layout: the four face buttons
/// A (bottom), B (right), X (left) and Y (top), the shoulder buttons and triggers, Back and Start
/// in the middle, the sticks pressed in, and the d-pad. Records keep them by these bits, so bits are
/// only ever added.
/// </summary>
[Flags]
public enum PadButtons : uint
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    LeftShoulder = 1 << 4,
    RightShoulder = 1 << 5,
    LeftTrigger = 1 << 6,
    RightTrigger = 1 << 7,
    Back = 1 << 8,
    Start = 1 << 9,
    LeftStick = 1 << 10,
    RightStick = 1 << 11,
    DpadUp = 1 << 12,
    DpadDown = 1 << 13,
    DpadLeft = 1 << 14,
    DpadRight = 1 << 15,
}
