namespace Puckline.Hosting;

/// <summary>
/// Where the window opens: where it was when the game last closed, while that place is still on
/// one of the screens (its middle on one, at the size that screen allows), else in the middle of the first screen; at its last size,
/// or the standard size the first time, never below the least size nor beyond the screen it is on.
/// </summary>
internal static class WindowPlacement
{
    public static PixelRect Choose(PixelRect? remembered, IReadOnlyList<PixelRect> screens, (int Width, int Height) standard, (int Width, int Height) least)
    {
        var size = remembered is { } last ? (last.Width, last.Height) : standard;
        if (screens.Count == 0)
        {
            return new PixelRect(remembered?.X ?? 0, remembered?.Y ?? 0, Math.Max(size.Item1, least.Width), Math.Max(size.Item2, least.Height));
        }

        foreach (var screen in screens)
        {
            if (remembered is { } place && Fit(size, screen, least) is var (width, height) && screen.HoldsCentreOf(place with { Width = width, Height = height }))
            {
                return place with { Width = width, Height = height };
            }
        }

        var first = screens[0];
        var (w, h) = Fit(size, first, least);
        return new PixelRect(first.X + ((first.Width - w) / 2), first.Y + ((first.Height - h) / 2), w, h);
    }

    /// <summary>The size brought within the screen, and up to the least size where the screen is smaller still.</summary>
    private static (int Width, int Height) Fit((int Width, int Height) size, PixelRect screen, (int Width, int Height) least) =>
        (Math.Max(least.Width, Math.Min(size.Width, screen.Width)), Math.Max(least.Height, Math.Min(size.Height, screen.Height)));
}
