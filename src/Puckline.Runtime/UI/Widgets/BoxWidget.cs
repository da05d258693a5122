namespace Puckline.Runtime.UI.Widgets;

/// <summary>A widget drawn as a filled, optionally rounded and bordered rectangle.</summary>
public abstract class BoxWidget : Widget
{
    /// <summary>Corner radius in UI pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Border width in UI pixels, drawn inside the edge; 0 for none.</summary>
    public float BorderWidth { get; set; }

    public Color BorderColor { get; set; } = Color.Black;

    /// <summary>Paints the box in a fill colour, its radius and border scaled like the widget.</summary>
    private protected void PaintBox(WidgetPaintContext context, in PlacedWidget placed, Color fill)
    {
        var scale = Math.Min(placed.Placement.UnitScale.X, placed.Placement.UnitScale.Y);
        context.DrawList.AddRectangle(placed.Rect, fill, CornerRadius * scale, BorderWidth * scale, BorderColor);
    }
}
