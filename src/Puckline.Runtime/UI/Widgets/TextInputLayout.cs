using Puckline.Runtime.UI.Drawing;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// Where a text input's text and caret go on screen. Text longer than the field slides left so
/// that the caret stays in view.
/// </summary>
internal readonly struct TextInputLayout
{
    private readonly TextInput input;
    private readonly ITextMeasurer measurer;
    private readonly float textX;

    public TextInputLayout(TextInput input, in PlacedWidget placed, ITextMeasurer measurer, TextSizing sizing)
    {
        this.input = input;
        this.measurer = measurer;
        var scale = placed.Placement.UnitScale;
        var padding = input.Padding * scale.X;
        var rect = placed.Rect;
        Inner = new Rect(rect.X + padding, rect.Y, Math.Max(0, rect.Width - (2 * padding)), rect.Height);
        FontSize = sizing.Pixels(input.FontSize * scale.Y);
        var caretOffset = measurer.MeasureWidth(input.Text[..input.CaretIndex], FontSize);
        textX = Inner.X - Math.Max(0, caretOffset - Inner.Width);
    }

    /// <summary>The field less its padding: the text is clipped to it.</summary>
    public Rect Inner { get; }

    public float FontSize { get; }

    public Rect TextRect => Inner with { X = textX, Width = Math.Max(Inner.Width, Inner.XMax - textX) };

    public Rect CaretRect
    {
        get
        {
            var height = measurer.LineHeight(FontSize);
            var width = Math.Max(1f, FontSize / 12f);
            return new Rect(CaretX(input.CaretIndex) - (width / 2), Inner.Center.Y - (height / 2), width, height);
        }
    }

    /// <summary>The screen x of the gap before character <paramref name="index"/>.</summary>
    public float CaretX(int index) => textX + measurer.MeasureWidth(input.Text[..index], FontSize);
}
