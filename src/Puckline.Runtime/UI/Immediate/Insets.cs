namespace Puckline.Runtime.UI.Immediate;

/// <summary>Space kept clear inside each edge of a rectangle, in pixels.</summary>
public readonly record struct Insets(float Left, float Right, float Top, float Bottom)
{
    public static Insets All(float pixels) => new(pixels, pixels, pixels, pixels);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;

    /// <summary>The rectangle less the insets (never of negative size).</summary>
    public Rect Shrink(Rect rect) =>
        new(rect.X + Left, rect.Y + Top, Math.Max(0, rect.Width - Horizontal), Math.Max(0, rect.Height - Vertical));
}
