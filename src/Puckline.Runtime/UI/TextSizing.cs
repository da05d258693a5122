namespace Puckline.Runtime.UI;

/// <summary>
/// How large text is drawn: the size a screen lays it out at, times the player's text scale, and
/// never under a floor of screen pixels, so a small window still draws legible text. Every text
/// the user interface draws (labels, text inputs, the immediate-mode GUI) goes through
/// <see cref="Pixels"/>.
/// </summary>
/// <param name="Scale">1 draws text as it is laid out; 1.5 half as large again.</param>
/// <param name="SmallestPixels">No text is drawn smaller than this, in screen pixels; 0 for no floor.</param>
public readonly record struct TextSizing(float Scale, float SmallestPixels)
{
    /// <summary>Text as it is laid out, with no floor.</summary>
    public static readonly TextSizing AsLaidOut = new(1f, 0f);

    /// <summary>The drawn size of text laid out at <paramref name="laidOutPixels"/> screen pixels.</summary>
    public float Pixels(float laidOutPixels) => laidOutPixels <= 0 ? 0 : MathF.Max(laidOutPixels * Scale, SmallestPixels);

    /// <summary>
    /// The drawn size, drawn smaller where a line would not fit <paramref name="room"/> (its width,
    /// or its height): down to the laid-out size (or the floor, if that is larger), never further,
    /// for text whose room is fixed by its screen rather than by its text.
    /// </summary>
    public float Fitting(Drawing.ITextMeasurer measurer, string line, float laidOutPixels, Rect room)
    {
        var size = Pixels(laidOutPixels);
        var smallest = MathF.Min(size, MathF.Max(laidOutPixels, SmallestPixels));
        bool Fits(float candidate) => measurer.MeasureWidth(line, candidate) <= room.Width && measurer.LineHeight(candidate) <= room.Height;
        if (size <= smallest || Fits(size))
        {
            return size;
        }

        var fit = MathF.Floor(size);
        while (fit > smallest && !Fits(fit))
        {
            fit--;
        }

        return MathF.Max(fit, smallest);
    }
}
