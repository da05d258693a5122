using Puckline.Runtime.Input;

namespace Puckline.Game.Common;

/// <summary>
/// How keys and pad buttons are named on screen, in prompts and on the controls page: keys as
/// they are printed on a keyboard ("Space", "Esc", "←"), pad buttons by their letter or the short
/// name on the pad ("A", "RB", "Start", "D-pad ↑").
/// </summary>
internal static class ControlNames
{
    /// <summary>Shown for an empty place.</summary>
    public const string Nothing = "—";

    public static string Of(Key key) => key switch
    {
        Key.None => Nothing,
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.Delete => "Del",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    public static string Of(PadButtons button) => button switch
    {
        PadButtons.None => Nothing,
        PadButtons.LeftShoulder => "LB",
        PadButtons.RightShoulder => "RB",
        PadButtons.LeftTrigger => "LT",
        PadButtons.RightTrigger => "RT",
        PadButtons.LeftStick => "L3",
        PadButtons.RightStick => "R3",
        PadButtons.DpadUp => "D-pad ↑",
        PadButtons.DpadDown => "D-pad ↓",
        PadButtons.DpadLeft => "D-pad ←",
        PadButtons.DpadRight => "D-pad →",
        _ => button.ToString(),
    };

    /// <summary>
    /// What to press for a binding on <paramref name="device"/>: its keys ("← or A") for the keyboard
    /// and the pointer, its pad buttons for a pad; empty when it has none there.
    /// </summary>
    public static string Prompt(ActionBinding binding, InputDevice device)
    {
        var (first, second) = device == InputDevice.Gamepad
            ? (Name(binding.Pad), Name(binding.OtherPad))
            : (Name(binding.Key), Name(binding.OtherKey));
        return first.Length == 0 ? second : second.Length == 0 ? first : first + " or " + second;
    }

    private static string Name(Key key) => key == Key.None ? string.Empty : Of(key);

    private static string Name(PadButtons button) => button == PadButtons.None ? string.Empty : Of(button);
}
