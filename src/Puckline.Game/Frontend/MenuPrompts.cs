using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// A line at the foot of the screen that says how the menus go with the keyboard or the pad in
/// use ("↑ ↓ ← → Move · Enter Choose · Esc Back", or the pad's buttons), from the menus' bindings.
/// It shows while the keyboard or a pad is in use and the menus' directions move the focus: on a
/// menu screen, or in a popup over a screen whose arrows play the game; the pointer needs none.
/// </summary>
internal sealed class MenuPrompts : Component
{
    public const string Separator = "   ·   ";

    /// <summary>The line, switched off while it has nothing to say.</summary>
    public GameObject? bar;

    public Label? text;

    [NonCopied]
    private (InputDevice, ActionBinding, ActionBinding, ActionBinding, ActionBinding, ActionBinding, ActionBinding)? said;

    /// <summary>What the line says for <paramref name="device"/> with these bindings.</summary>
    public static string TextFor(InputDevice device, ActionMap actions)
    {
        var pad = device == InputDevice.Gamepad;
        var directions = new[] { MenuActions.Up, MenuActions.Down, MenuActions.Left, MenuActions.Right }.Select(a => First(actions[a], pad)).ToArray();
        var move = pad && directions.SequenceEqual([ControlNames.Of(PadButtons.DpadUp), ControlNames.Of(PadButtons.DpadDown), ControlNames.Of(PadButtons.DpadLeft), ControlNames.Of(PadButtons.DpadRight)])
            ? "D-pad"
            : string.Join(" ", directions.Where(d => d.Length > 0));
        return string.Join(Separator, new[] { (move, "Move"), (First(actions[MenuActions.Confirm], pad), "Choose"), (First(actions[MenuActions.Back], pad), "Back") }
            .Where(p => p.Item1.Length > 0)
            .Select(p => p.Item1 + "  " + p.Item2));
    }

    protected override void LateUpdate()
    {
        var device = Input.DeviceInUse;
        var shown = device != InputDevice.Pointer && (Engine.UI.DirectionsMoveFocus || Engine.UI.PopupShows);
        if (shown)
        {
            var actions = Input.Actions;
            var now = (device, actions[MenuActions.Up], actions[MenuActions.Down], actions[MenuActions.Left], actions[MenuActions.Right], actions[MenuActions.Confirm], actions[MenuActions.Back]);
            if (said != now)
            {
                said = now;
                text?.Text = TextFor(device, actions);
            }
        }

        if (bar is not null && bar.ActiveSelf != shown)
        {
            bar.SetActive(shown);
        }
    }

    private static string First(ActionBinding binding, bool pad) => pad
        ? (binding.Pad != PadButtons.None ? ControlNames.Of(binding.Pad) : binding.OtherPad != PadButtons.None ? ControlNames.Of(binding.OtherPad) : string.Empty)
        : (binding.Key != Key.None ? ControlNames.Of(binding.Key) : binding.OtherKey != Key.None ? ControlNames.Of(binding.OtherKey) : string.Empty);
}
