namespace Puckline.Runtime.Input;

/// <summary>
/// The actions every screen's menus answer: the focus moves with the arrow keys or the d-pad
/// (and the left stick), the focused button is clicked with Enter or A, and B or Escape goes back.
/// Tab and Shift+Tab move the focus too, and are no action's.
/// </summary>
public static class MenuActions
{
    public const string Group = "Menus";

    public static readonly InputAction Up = new("menuUp", "Menu up", Group, new(Key.Up, Key.None, PadButtons.DpadUp, PadButtons.None));

    public static readonly InputAction Down = new("menuDown", "Menu down", Group, new(Key.Down, Key.None, PadButtons.DpadDown, PadButtons.None));

    public static readonly InputAction Left = new("menuLeft", "Menu left", Group, new(Key.Left, Key.None, PadButtons.DpadLeft, PadButtons.None));

    public static readonly InputAction Right = new("menuRight", "Menu right", Group, new(Key.Right, Key.None, PadButtons.DpadRight, PadButtons.None));

    public static readonly InputAction Confirm = new("menuConfirm", "Confirm", Group, new(Key.Enter, Key.None, PadButtons.A, PadButtons.None));

    public static readonly InputAction Back = new("menuBack", "Back", Group, new(Key.Escape, Key.None, PadButtons.B, PadButtons.None));

    public static IReadOnlyList<InputAction> All { get; } = [Up, Down, Left, Right, Confirm, Back];
}
