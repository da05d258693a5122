using Puckline.Runtime.Rendering;

namespace Puckline.Runtime.UI.Drawing;

/// <summary>
/// One thing to paint on top of the 3D view, in screen pixels (origin top-left, y down). Which
/// members matter depends on <see cref="Kind"/>; <see cref="Clip"/> applies to every kind.
/// </summary>
public readonly record struct UiDrawCommand
{
    public UiDrawCommandKind Kind { get; init; }

    /// <summary>Where it goes: the filled area, the line's box, or the image's destination.</summary>
    public Rect Rect { get; init; }

    /// <summary>The scissor rectangle, already intersected with every enclosing one; null when nothing clips.</summary>
    public Rect? Clip { get; init; }

    /// <summary>Fill colour of a rectangle, colour of text, tint of an image (white keeps its colours).</summary>
    public Color Color { get; init; }

    /// <summary>Rectangle: radius of its rounded corners in pixels; 0 for square corners.</summary>
    public float CornerRadius { get; init; }

    /// <summary>Rectangle: width in pixels of a border drawn just inside its edge; 0 for none.</summary>
    public float BorderWidth { get; init; }

    public Color BorderColor { get; init; }

    /// <summary>Text: one line, without line breaks.</summary>
    public string Text { get; init; }

    /// <summary>Text: the font size in pixels (the height of a line).</summary>
    public float FontSize { get; init; }

    /// <summary>Text: where the line sits inside <see cref="Rect"/>, measured with the renderer's own font.</summary>
    public TextAnchor Alignment { get; init; }

    /// <summary>Image: the picture to draw; never null for an image command.</summary>
    public Texture? Texture { get; init; }

    /// <summary>Image: the part of the texture to draw, as fractions of its size with rows from the top (0, 0, 1, 1 is all of it).</summary>
    public Rect Source { get; init; }
}
