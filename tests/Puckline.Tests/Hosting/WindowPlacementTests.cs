/*
 * Checks the rectangle that WindowPlacement.Choose gives for a last window rectangle, or null on
 * the first run, against two fixed screens, a standard size and a least size.
 */
using Puckline.Hosting;

namespace Puckline.Tests.Hosting;

public sealed class WindowPlacementTests
{
    private static readonly PixelRect Left = new(0, 0, 1920, 1080);
    /// <summary>
    /// Right begins where Left ends but 200 lower, and spans y 200 to 1224.
    /// </summary>
    private static readonly PixelRect Right = new(1920, 200, 1280, 1024);
    private static readonly (int, int) Standard = (1280, 720);
    private static readonly (int, int) Least = (800, 600);

    [Fact]
    public void The_first_time_the_window_opens_at_the_standard_size_in_the_middle_of_the_first_screen()
    {
        // Centred on Left: (1920 - 1280) / 2 = 320 and (1080 - 720) / 2 = 180.
        Assert.Equal(new PixelRect(320, 180, 1280, 720), WindowPlacement.Choose(null, [Left, Right], Standard, Least));
    }

    /// <summary>
    /// The middle decides, not the corner: x -400 with width 1000 has its middle at 100, which is
    /// on Left.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 1000, 700)]
    [InlineData(2100, 300, 900, 650)]
    [InlineData(-400, 100, 1000, 700)]
    public void A_window_last_closed_with_its_middle_on_a_screen_opens_where_and_as_large_as_it_was(int x, int y, int width, int height)
    {
        var last = new PixelRect(x, y, width, height);

        Assert.Equal(last, WindowPlacement.Choose(last, [Left, Right], Standard, Least));
    }

    /// <summary>
    /// The third case has its middle at (2000, 1450), below Right's bottom edge at 1224.
    /// </summary>
    [Theory]
    [InlineData(5000, 4000)]
    [InlineData(-3000, 0)]
    [InlineData(1500, 1100)]
    public void A_window_last_closed_off_every_screen_opens_in_the_middle_of_the_first_at_its_last_size(int x, int y)
    {
        Assert.Equal(new PixelRect(460, 190, 1000, 700), WindowPlacement.Choose(new PixelRect(x, y, 1000, 700), [Left, Right], Standard, Least));
    }

    [Fact]
    public void A_size_beyond_its_screen_is_brought_within_it_and_one_below_the_least_is_raised_to_it()
    {
        // At its full 3000 by 2000 the middle would be (3420, 1200), past Right's edge at 3200,
        // yet Right is still the screen expected.
        Assert.Equal(new PixelRect(1920, 200, 1280, 1024), WindowPlacement.Choose(new PixelRect(1920, 200, 3000, 2000), [Left, Right], Standard, Least));
        Assert.Equal(new PixelRect(10, 10, 800, 600), WindowPlacement.Choose(new PixelRect(10, 10, 300, 200), [Left, Right], Standard, Least));
    }
}
