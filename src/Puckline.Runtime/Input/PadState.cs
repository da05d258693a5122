using System.Numerics;

namespace Puckline.Runtime.Input;

/// <summary>
/// A gamepad as an input source reports it for one frame: whether one is connected, the buttons
/// held, and where the left stick points (each axis from −1 to 1, x to the right, y up).
/// </summary>
public readonly record struct PadState(bool Connected, PadButtons Held, Vector2 LeftStick)
{
    /// <summary>No pad connected.</summary>
    public static PadState None => default;
}
