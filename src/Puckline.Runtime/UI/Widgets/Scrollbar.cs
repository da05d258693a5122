using System.Numerics;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// The bar beside a <see cref="ScrollList"/> that shows how much of the list is in view and where:
/// a thumb on a track along the list's axis, as long against the track as the view is against
/// the list. It shows only while the list's items are longer than the list's window. The thumb
/// can be dragged, and a press on the track brings the thumb there; the list then keeps the
/// place it was moved to, as after a drag of the list itself.
/// </summary>
public sealed class Scrollbar : Widget
{
    [NonCopied]
    private float? grab;

    public Scrollbar()
    {
        Size = new(8, 200);
        Color = new Color(1f, 1f, 1f, 0.10f);
    }

    /// <summary>The list whose view the bar shows.</summary>
    public ScrollList? List { get; set; }

    public Color ThumbColor { get; set; } = new(1f, 1f, 1f, 0.45f);

    /// <summary>The shortest the thumb is drawn, in UI pixels, so a long list's thumb can still be seen and caught.</summary>
    public float MinThumbLength { get; set; } = 24f;

    /// <summary>Whether the bar shows: its list is live and longer than its window.</summary>
    public bool Shows => Thumb() is not null;

    /// <summary>The thumb as drawn now (screen pixels), or null while the bar does not show.</summary>
    public Rect? ThumbRect => Thumb() is { } thumb ? thumb.Rect : null;

    internal override bool TakesPresses => Shows;

    protected internal override void Update()
    {
        var input = Input;
        if (!input.PointerHeld || List is null)
        {
            grab = null;
            return;
        }

        var point = ScreenSpace.FromPointer(input.MousePosition, Engine.Screen);
        if (input.PointerPressed && Thumb() is { } pressed && ScreenRect.Contains(point))
        {
            // A press on the thumb holds it where it was caught; one on the track takes the thumb's middle there.
            grab = pressed.Rect.Contains(point) ? Along(point) - Along(pressed.Rect.Position) : Length(pressed.Rect) / 2f;
        }

        if (grab is { } offset && Thumb() is { } thumb)
        {
            var travel = Length(ScreenRect) - Length(thumb.Rect);
            var start = Along(point) - offset - Along(ScreenRect.Position);
            List.ScrollToFraction(travel <= 0f ? 0f : Math.Clamp(start / travel, 0f, 1f));
        }
    }

    internal override void Paint(WidgetPaintContext context, in PlacedWidget placed)
    {
        if (Thumb() is not { } thumb)
        {
            return;
        }

        var radius = MathF.Min(placed.Rect.Width, placed.Rect.Height) / 2f;
        context.DrawList.AddRectangle(placed.Rect, Color, radius);
        context.DrawList.AddRectangle(thumb.Rect, ThumbColor, radius);
    }

    /// <summary>Where the thumb lies on the bar, from the list's view and items; null when all the items are in view.</summary>
    private (Rect Rect, float Fraction)? Thumb()
    {
        if (List is not { IsActiveAndEnabled: true } list || list.Extent() is not { } extent || extent.Content <= extent.View + 0.5f)
        {
            return null;
        }

        var bar = ScreenRect;
        var track = Length(bar);
        var minimum = MinThumbLength * (track / Math.Max(1f, List.Axis == ScrollAxis.Horizontal ? Size.X : Size.Y));
        var length = Math.Clamp(track * extent.View / extent.Content, Math.Min(minimum, track), track);
        var fraction = Math.Clamp(extent.Scrolled / (extent.Content - extent.View), 0f, 1f);
        var start = fraction * (track - length);
        var rect = list.Axis == ScrollAxis.Vertical
            ? new Rect(bar.X, bar.Y + start, bar.Width, length)
            : new Rect(bar.X + start, bar.Y, length, bar.Height);
        return (rect, fraction);
    }

    private float Along(Vector2 v) => List?.Axis == ScrollAxis.Horizontal ? v.X : v.Y;

    private float Length(Rect r) => List?.Axis == ScrollAxis.Horizontal ? r.Width : r.Height;
}
