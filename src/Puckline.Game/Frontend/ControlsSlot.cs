using Puckline.Runtime.Input;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>One place of the controls page: an action, which of its keys or pad buttons, and the button that shows it and is pressed to choose it.</summary>
internal sealed record ControlsSlot(InputAction Action, BindingSlot Slot, Button Button);
