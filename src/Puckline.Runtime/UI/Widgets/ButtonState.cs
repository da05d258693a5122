namespace Puckline.Runtime.UI.Widgets;

/// <summary>How a button shows the pointer's relation to it.</summary>
public enum ButtonState
{
    Normal,

    /// <summary>The pointer is over it and not pressing elsewhere.</summary>
    Hover,

    /// <summary>A press began on it and the pointer is still on it: letting go now clicks.</summary>
    Pressed,

    /// <summary>Not interactable: it takes no clicks.</summary>
    Disabled,
}
