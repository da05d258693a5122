namespace Puckline.Runtime.UI.Widgets;

/// <summary>A plain box behind other widgets: a popup's background, a HUD strip, a score board.</summary>
public sealed class Panel : BoxWidget
{
    internal override void Paint(WidgetPaintContext context, in PlacedWidget placed) => PaintBox(context, placed, Color);
}
