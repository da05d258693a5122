using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Input;

namespace Puckline.Game.Frontend;

/// <summary>
/// What to press for each thing a player does, as the "How to play" page lists it for the input
/// in use: the pointer's gestures while the mouse is played, else the play actions with the keys
/// or the pad buttons they are bound to now (as the Controls page sets them), a row each, its
/// name and what to press. The one place that page reads its controls from.
/// </summary>
internal static class ControlsGuide
{
    /// <summary>The line over the rows: which input they are for.</summary>
    public static string Heading(Engine engine) => engine.Input.DeviceInUse switch
    {
        InputDevice.Gamepad => "With the pad:",
        InputDevice.Keyboard => "With the keys:",
        _ => "With the mouse:",
    };

    /// <summary>Each action with what to press for it, in the order of a turn.</summary>
    public static IReadOnlyList<(string Action, string Press)> Rows(Engine engine)
    {
        var device = engine.Input.DeviceInUse;
        var actions = PlayActions.Of(engine);
        string Press(InputAction action) => ControlNames.Prompt(actions[action], device);
        if (device == InputDevice.Pointer)
        {
            return
            [
                ("Place", "press the puck, slide it along the line"),
                ("Aim", "keep holding, point up the table"),
                ("Shoot", "click READY, then LAUNCH"),
                ("Fast-forward", "hold the right button or " + Press(PlayActions.FastForward)),
                ("Pause", "the Menu button or " + Press(PlayActions.Pause)),
            ];
        }

        return [.. PlayActions.All.Select(action => (action.Title, Press(action))).Where(row => row.Item2.Length > 0)];
    }
}
