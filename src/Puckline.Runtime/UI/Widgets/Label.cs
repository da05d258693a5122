namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// Text placed in the widget's rectangle by <see cref="Alignment"/>; it may overflow the
/// rectangle, unless <see cref="Ellipsis"/> cuts it. Line breaks start new lines, and
/// <see cref="WordWrap"/> also breaks at spaces to fit the width. Labels let presses through to
/// what lies beneath them.
/// </summary>
public sealed class Label : Widget
{
    public Label()
    {
        BlocksPointer = false;
    }

    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in UI pixels, as laid out; it is drawn by the UI's <see cref="TextSizing"/>.</summary>
    public float FontSize { get; set; } = 24;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool WordWrap { get; set; }

    /// <summary>
    /// For a line that may come out longer than the widget is wide (a player's name): it is drawn
    /// smaller, down to half its size (never under the text floor), until it fits. Not with <see cref="WordWrap"/>.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>An unwrapped line wider than the label (after <see cref="ShrinkToFit"/>, with it) is cut and ends in "…", so it never runs into its neighbours.</summary>
    public bool Ellipsis { get; set; }

    internal override void Paint(WidgetPaintContext context, in PlacedWidget placed)
    {
        var sizing = context.TextSizing;
        var fontSize = sizing.Pixels(FontSize * placed.Placement.UnitScale.Y);
        if (ShrinkToFit && !WordWrap)
        {
            fontSize = Fitting(context.Measurer, fontSize, MathF.Max(fontSize / 2f, sizing.SmallestPixels), placed.Rect.Width);
        }

        TextLayout.Paint(context.DrawList, context.Measurer, placed.Rect, Text, fontSize, Color, Alignment, WordWrap, Ellipsis);
    }

    /// <summary>The largest whole pixel size, from the given one down to <paramref name="smallest"/>, at which the text fits the width.</summary>
    private float Fitting(Drawing.ITextMeasurer measurer, float fontSize, float smallest, float width)
    {
        var size = fontSize;
        var measured = measurer.MeasureWidth(Text, size);
        if (measured <= width)
        {
            return size;
        }

        size = MathF.Max(smallest, MathF.Floor(size * width / measured));
        while (size > smallest && measurer.MeasureWidth(Text, size) > width)
        {
            size--;
        }

        return MathF.Max(size, smallest);
    }
}
