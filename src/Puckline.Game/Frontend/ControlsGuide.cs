using Puckline.Runtime;

namespace Puckline.Game.Frontend;

/// <summary>
/// What to press for each thing a player does, as the "How to play" page lists it for the input
/// in use: a row per action, its name and what to press. The one place that page reads its
/// controls from, so bindings of other inputs land here and reach it.
/// </summary>
internal static class ControlsGuide
{
    /// <summary>The line over the rows: which input they are for.</summary>
    public static string Heading(Engine engine) => "With the mouse and the keys:";

    /// <summary>Each action with what to press for it, in the order of a turn.</summary>
    public static IReadOnlyList<(string Action, string Press)> Rows(Engine engine) =>
    [
        ("Place", "press the puck, slide it along the line"),
        ("Aim", "keep holding, point up the table"),
        ("Shoot", "click READY, then LAUNCH"),
        ("Fast-forward", "hold F or the right button"),
        ("Pause", "Esc or the Menu button"),
        ("Fullscreen", "F11 or Alt+Enter"),
    ];
}
