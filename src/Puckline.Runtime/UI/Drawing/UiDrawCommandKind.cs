namespace Puckline.Runtime.UI.Drawing;

/// <summary>What a <see cref="UiDrawCommand"/> paints.</summary>
public enum UiDrawCommandKind
{
    /// <summary>A filled rectangle, with rounded corners and a border when asked.</summary>
    Rectangle,

    /// <summary>One line of text, placed inside its rectangle by its alignment.</summary>
    Text,

    /// <summary>A part of a texture stretched over a rectangle and tinted.</summary>
    Image,
}
