namespace Puckline.Testing.UI;

/// <summary>
/// The windows a screen's layout is checked in: from the smallest the game allows to a 4K one
/// and an ultra-wide one, each at the smallest and the largest text size, and the middle size
/// where room is tightest.
/// </summary>
public static class FitWindows
{
    public static IReadOnlyList<(int Width, int Height, int TextSize)> All { get; } =
    [
        (800, 600, 100),
        (800, 600, 125),
        (800, 600, 150),
        (1280, 720, 100),
        (1280, 720, 150),
        (1920, 1080, 100),
        (1920, 1080, 150),
        (2560, 1080, 100),
        (2560, 1080, 150),
        (3840, 2160, 100),
        (3840, 2160, 150),
    ];
}
