using System.Numerics;

namespace Puckline.Runtime.UI.Immediate;

/// <summary>
/// The bars of a scroll view: shown along an axis only where the content is longer than the view,
/// laid inside the view's right and bottom edges, with thumbs sized by how much of the content shows.
/// </summary>
internal readonly struct GuiScrollbars(Rect viewport, Vector2 content, float thickness)
{
    /// <summary>The shortest a thumb gets, so it can still be grabbed.</summary>
    private const float MinimumThumb = 20;

    public Vector2 MaxScroll => Vector2.Max(Vector2.Zero, content - viewport.Size);

    public bool Shows(bool vertical) => vertical ? content.Y > viewport.Height : content.X > viewport.Width;

    public Rect Track(bool vertical)
    {
        var other = Shows(!vertical) ? thickness : 0;
        return vertical
            ? new Rect(viewport.XMax - thickness, viewport.Y, thickness, Math.Max(0, viewport.Height - other))
            : new Rect(viewport.X, viewport.YMax - thickness, Math.Max(0, viewport.Width - other), thickness);
    }

    public Rect Thumb(bool vertical, float scroll)
    {
        var track = Track(vertical);
        var (length, travel) = ThumbLengthAndTravel(vertical);
        var max = vertical ? MaxScroll.Y : MaxScroll.X;
        var offset = max <= 0 ? 0 : travel * Math.Clamp(scroll / max, 0, 1);
        return vertical ? track with { Y = track.Y + offset, Height = length } : track with { X = track.X + offset, Width = length };
    }

    /// <summary>The scroll position that puts the thumb's start at this screen coordinate along the bar.</summary>
    public float ScrollAt(bool vertical, float thumbStart)
    {
        var track = Track(vertical);
        var (_, travel) = ThumbLengthAndTravel(vertical);
        var max = vertical ? MaxScroll.Y : MaxScroll.X;
        var start = vertical ? track.Y : track.X;
        return travel <= 0 ? 0 : Math.Clamp((thumbStart - start) / travel, 0, 1) * max;
    }

    private (float Length, float Travel) ThumbLengthAndTravel(bool vertical)
    {
        var track = Track(vertical);
        var trackLength = vertical ? track.Height : track.Width;
        var (view, whole) = vertical ? (viewport.Height, content.Y) : (viewport.Width, content.X);
        var length = Math.Min(trackLength, Math.Max(MinimumThumb, trackLength * view / Math.Max(whole, 1)));
        return (length, trackLength - length);
    }
}
