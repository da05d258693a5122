using Puckline.Game.Common;
using Puckline.Runtime.Input;

namespace Puckline.Game.Frontend;

/// <summary>
/// What the first-run hints say for each step of the flick with the input in use: the pointer's
/// drag and the stick button's captions, or the keys or pad buttons bound to the actions, and for
/// the last step whether the stick button is pressed twice or held to charge.
/// </summary>
internal static class FlickHintTexts
{
    public static string Of(FlickHintStep step, InputDevice device, ActionMap actions, bool holdToCharge)
    {
        if (device == InputDevice.Pointer)
        {
            return step == FlickHintStep.Launch && holdToCharge ? "Hold READY to fill the gauge, and let go to LAUNCH" : FlickHints.TextOf(step);
        }

        string Name(InputAction action)
        {
            var binding = actions[action];
            var first = device == InputDevice.Gamepad ? (binding.Pad != PadButtons.None ? ControlNames.Of(binding.Pad) : ControlNames.Of(binding.OtherPad))
                : binding.Key != Key.None ? ControlNames.Of(binding.Key) : ControlNames.Of(binding.OtherKey);
            return first;
        }

        var stick = Name(PlayActions.Stick);
        return step switch
        {
            FlickHintStep.Place => $"Press {Name(PlayActions.Left)} or {Name(PlayActions.Right)} to slide the puck along the line",
            FlickHintStep.Aim => $"Press {Name(PlayActions.Aim)} to aim up the table, then {Name(PlayActions.Left)} or {Name(PlayActions.Right)} to turn the aim",
            _ when holdToCharge => $"Hold {stick} to fill the gauge, and let go to LAUNCH",
            _ => $"Press {stick} for READY, then {stick} again to LAUNCH when the gauge is where you want it",
        };
    }
}
