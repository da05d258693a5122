namespace Puckline.Runtime.UI.Drawing;

/// <summary>
/// Measures single lines of text in the font the renderer draws with, so that the runtime can wrap
/// labels, place carets and size layout controls. Sizes are in screen pixels. The desktop host sets
/// one backed by its real font on <see cref="UiSystem.TextMeasurer"/>; headless runs keep the
/// deterministic <see cref="MonospaceTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of one line (no line breaks) at a font size in pixels.</summary>
    float MeasureWidth(string text, float fontSize);

    /// <summary>The height of one line at a font size in pixels; lines are stacked this far apart.</summary>
    float LineHeight(float fontSize);
}
