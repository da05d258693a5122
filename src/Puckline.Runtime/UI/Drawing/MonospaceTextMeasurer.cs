namespace Puckline.Runtime.UI.Drawing;

/// <summary>
/// The measurer of headless runs: every character is half the font size wide and a line is one
/// font size high, so layouts in tests come out the same on every machine.
/// </summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public const float AdvancePerFontSize = 0.5f;

    public float MeasureWidth(string text, float fontSize) => text.Length * fontSize * AdvancePerFontSize;

    public float LineHeight(float fontSize) => fontSize;
}
