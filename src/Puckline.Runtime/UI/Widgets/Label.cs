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

    /// <summary>Height of a line in UI pixels.</summary>
    public float FontSize { get; set; } = 24;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool WordWrap { get; set; }

    /// <summary>An unwrapped line wider than the label is cut and ends in "…", so it never runs into its neighbours.</summary>
    public bool Ellipsis { get; set; }

    internal override void Paint(WidgetPaintContext context, in PlacedWidget placed) =>
        TextLayout.Paint(context.DrawList, context.Measurer, placed.Rect, Text, FontSize * placed.Placement.UnitScale.Y, Color, Alignment, WordWrap, Ellipsis);
}
