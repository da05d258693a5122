using Puckline.Runtime;
using Puckline.Runtime.Input;

namespace Puckline.Game.Common;

/// <summary>
/// The actions of play, besides the menus' own (<see cref="MenuActions"/>): the arrow keys or
/// A/D and W/S, the d-pad or the left stick slide the waiting puck and aim it, Space or A is the
/// stick button, F or a shoulder button holds fast-forward, and Escape or Start pauses. The
/// pointer's gesture is no action's: it plays as it always has, beside these.
/// </summary>
internal static class PlayActions
{
    public const string Group = "Play";

    /// <summary>Slides the waiting puck along the start line, or, once it is aimed, turns the aim that way.</summary>
    public static readonly InputAction Left = new("playLeft", "Slide or aim left", Group, new(Key.Left, Key.A, PadButtons.DpadLeft, PadButtons.None));

    public static readonly InputAction Right = new("playRight", "Slide or aim right", Group, new(Key.Right, Key.D, PadButtons.DpadRight, PadButtons.None));

    /// <summary>Points the placed puck up the table: the aim marker shows and the stick button is offered.</summary>
    public static readonly InputAction Aim = new("playAim", "Aim up the table", Group, new(Key.Up, Key.W, PadButtons.DpadUp, PadButtons.None));

    /// <summary>Takes the aim back, to slide the puck again.</summary>
    public static readonly InputAction Place = new("playPlace", "Back to placing", Group, new(Key.Down, Key.S, PadButtons.DpadDown, PadButtons.None));

    /// <summary>The stick button: READY starts the gauge, LAUNCH fires (or, holding to charge, held fills and let go fires).</summary>
    public static readonly InputAction Stick = new("playStick", "Stick button", Group, new(Key.Space, Key.None, PadButtons.A, PadButtons.None));

    /// <summary>Held, runs the match faster while no puck of a person waits; F is also what the bot holds.</summary>
    public static readonly InputAction FastForward = new("playFastForward", "Fast-forward (hold)", Group, new(GameKeys.FastForward, Key.None, PadButtons.RightShoulder, PadButtons.LeftShoulder));

    /// <summary>Opens the match's pause menu, and closes it again.</summary>
    public static readonly InputAction Pause = new("playPause", "Pause", Group, new(Key.Escape, Key.None, PadButtons.Start, PadButtons.None));

    public static IReadOnlyList<InputAction> All { get; } = [Left, Right, Aim, Place, Stick, FastForward, Pause];

    /// <summary>
    /// Keys no action may have: Tab moves the focus, C launches the waiting puck at once, F11 and
    /// Alt switch fullscreen, F12 saves a screenshot, and Delete clears a place while a key is chosen.
    /// </summary>
    public static IReadOnlySet<Key> Kept { get; } = new HashSet<Key> { Key.Tab, Key.C, Key.F11, Key.F12, Key.LeftAlt, Key.RightAlt, Key.Delete };

    /// <summary>
    /// The bindings of game version 4, before play had keys and pads: only Escape went back (and
    /// opened the pause menu), Enter clicked the focused button and F held fast-forward. A record
    /// of that version replays with these, so its keys mean what they meant.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Version4Bindings { get; } = new Dictionary<string, string>
    {
        [MenuActions.Back.Id] = new ActionBinding(Key.Escape, Key.None, PadButtons.None, PadButtons.None).ToText(),
        [MenuActions.Confirm.Id] = new ActionBinding(Key.Enter, Key.None, PadButtons.None, PadButtons.None).ToText(),
        [FastForward.Id] = new ActionBinding(GameKeys.FastForward, Key.None, PadButtons.None, PadButtons.None).ToText(),
    };

    /// <summary>The engine's map with these actions in it, after the menus'.</summary>
    public static ActionMap Of(Engine engine)
    {
        var map = engine.Input.Actions;
        map.Register(All);
        return map;
    }
}
