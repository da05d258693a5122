namespace Puckline.Runtime.UI.Widgets;

/// <summary>A widget as laid out this frame: its screen rectangle, its local units in pixels and the clip it lies in.</summary>
internal readonly record struct PlacedWidget(Widget Widget, Rect Rect, UiPlacement Placement, Rect? Clip)
{
    /// <summary>Whether a pointer at this screen point is on the visible part of the widget.</summary>
    public bool IsUnder(System.Numerics.Vector2 point) => Rect.Contains(point) && (Clip is not { } clip || clip.Contains(point));
}
