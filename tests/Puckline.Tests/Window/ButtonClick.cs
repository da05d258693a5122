using Puckline.Runtime.UI;
using Puckline.Testing.Window;
using Puckline.Tests.Support;

namespace Puckline.Tests.Window;

/// <summary>
/// A real click on a button of the window that a loaded machine does not lose: the button goes
/// down over the button's middle and comes up only once the window has drawn the button pressed,
/// darker than it was, so the game has had it held for a frame. A press and release that both come
/// within one long frame would be seen as neither.
/// </summary>
internal static class ButtonClick
{
    /// <param name="button">Where the button is in the window, in pixels from its top-left corner.</param>
    public static void On(string display, string window, Rect button)
    {
        var xdotool = new XdoTool(display);
        PngImage Grab() => ScreenGrab.Take(display, xdotool.Geometry(window));
        var before = Shade(Grab(), button);

        xdotool.Press(window, (int)button.Center.X, (int)button.Center.Y);
        Eventually.Until(() => Shade(Grab(), button), shade => shade < 0.85 * before, $"the button at {button} drawn pressed", shade => $"{shade:F0} bright against {before:F0} before the press");
        xdotool.Release();
    }

    /// <summary>How bright the button's face is, its caption's near-white pixels left out.</summary>
    private static double Shade(PngImage screen, Rect button)
    {
        var (total, count) = (0.0, 0);
        for (var y = (int)button.Y + 2; y < Math.Min((int)button.YMax - 2, screen.Height); y++)
        {
            for (var x = (int)button.X + 2; x < Math.Min((int)button.XMax - 2, screen.Width); x++)
            {
                var (r, g, b) = screen[x, y];
                if (Math.Min(r, Math.Min(g, b)) < 200)
                {
                    total += (r + g + b) / 3.0;
                    count++;
                }
            }
        }

        return count == 0 ? 0 : total / count;
    }
}
