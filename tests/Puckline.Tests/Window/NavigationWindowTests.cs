using Puckline.Hosting;
using Puckline.Runtime.UI;
using Puckline.Testing;
using Puckline.Testing.Window;
using Puckline.Tests.Support;

namespace Puckline.Tests.Window;

/// <summary>
/// The way through the menus walked in the real window with real keys and clicks: the path that
/// once trapped a player (a main-menu match's pause → "Level screen" → Back → the own-name popup,
/// which could not be put away → Escape → "Quit Puckline?" over it → Cancel → a screen whose
/// keyboard did nothing) now leads back where the player came from, lets every popup go with
/// Escape, and leaves the keyboard working after the quit question.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class NavigationWindowTests(VirtualDisplay display) : IDisposable
{
    /// <summary>Between keys sent one after another, as a hand presses them; several frames apart.</summary>
    private static readonly TimeSpan Between = TimeSpan.FromMilliseconds(250);

    /// <summary>The pause menu's card and its "Level screen" button, the fifth of its column, on the 1280×720 window.</summary>
    private static readonly Rect PauseCard = new(430, 130, 420, 460);

    private static readonly Rect LevelScreenButton = new(510, 467, 260, 50);

    private readonly TempFolder folder = new();

    [PointerFact]
    public void The_trap_between_the_two_menu_flows_is_gone_and_the_keys_keep_working_at_every_step()
    {
        var log = folder.File("walk.log");
        var prefs = folder.File("prefs.json");
        File.WriteAllText(prefs, """{ "settings.showHints": 0 }""");
        using var run = ProgramProcess.Start(["--seconds", "600", "--log", log, "--prefs", prefs], new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        ProgramLog.WaitForLine(log, WindowHost.FirstFrameLine);
        var xdotool = new XdoTool(display.Name);
        var window = xdotool.FindWindow(WindowHost.Title);
        var place = xdotool.Geometry(window);
        Assert.Equal((1280, 720), (place.Width, place.Height));

        // One player, a name typed into the field that has the focus, level 1 and Play: a match from the main menu.
        Click(window, new Rect(470, 280, 340, 50));
        xdotool.Type(window, "Ann");
        xdotool.Keys(window, Between, "Return");
        WaitFor(() => File.Exists(prefs) && ProgramLog.Read(prefs).Contains("\"Ann\"", StringComparison.Ordinal), "the name to be stored");
        Click(window, new Rect(310, 318, 150, 120));
        WaitForStill(window, new Rect(390, 262, 500, 380), "the chosen level's panel to come to rest");
        Click(window, new Rect(660, 506, 190, 60));
        ProgramLog.WaitForLine(log, "Loading scene 'MainScene'");

        // Pause, then the pause menu's "Level screen": back to the main menu's level panel the match was chosen on.
        xdotool.Keys(window, Between, "Escape");
        WaitForStill(window, PauseCard, "the pause menu to stop growing");
        var logBefore = ProgramLog.Read(log).Length;
        Click(window, LevelScreenButton);
        var arrived = WaitForEither(log, logBefore, "Loading scene 'MainMenu'", "Loading scene 'LevelSelectionScene'");
        Assert.Equal("Loading scene 'MainMenu'", arrived);

        // Back to the mode panel, then the custom match, whose own-name popup Escape puts away; Escape again asks to quit.
        xdotool.Keys(window, Between, "Escape");
        Click(window, new Rect(470, 454, 340, 50));
        ProgramLog.WaitForLine(log, "Loading scene 'OptionsScene'");
        WaitForPixel(place, 755, 457, IsBlue, "the own-name popup's Save button");
        xdotool.Keys(window, Between, "Escape");
        WaitForPixel(place, 755, 457, p => !IsBlue(p), "the own-name popup to go");

        // The popup slides away; the next Escape waits until it has gone, so that it is the screen's.
        WaitForStill(window, new Rect(390, 240, 500, 290), "the own-name popup to finish going");
        xdotool.Keys(window, Between, "Escape");
        WaitForPixel(place, 735, 393, IsRed, "the quit question's Quit button");
        WaitForStill(window, new Rect(430, 270, 420, 180), "the quit question to stop growing");

        // Cancel by the pointer, and the keyboard still drives the screen: Enter clicks the focused "One player".
        Click(window, new Rect(460, 366, 170, 54));
        WaitForPixel(place, 735, 393, p => !IsRed(p), "the quit question to go");
        xdotool.Keys(window, Between, "Return");
        ProgramLog.WaitForLine(log, "Loading scene 'LevelSelectionScene'");
    }

    public void Dispose() => folder.Dispose();

    private static bool IsBlue((byte R, byte G, byte B) p) => p.B > 150 && p.R < 100;

    private static bool IsRed((byte R, byte G, byte B) p) => p.R > 150 && p.G < 100;

    private static void WaitFor(Func<bool> condition, string what) => Eventually.Until(condition, done => done, what);

    /// <summary>Waits for the first of two lines in the log past its first <paramref name="from"/> characters (what it held before the step), and gives back which one came.</summary>
    private static string WaitForEither(string log, int from, string one, string other)
    {
        string? found = null;
        WaitFor(
            () =>
            {
                var text = ProgramLog.Read(log)[from..];
                found = text.Contains(one, StringComparison.Ordinal) ? one : text.Contains(other, StringComparison.Ordinal) ? other : null;
                return found is not null;
            },
            $"'{one}' or '{other}' in the log");
        return found!;
    }

    /// <summary>A real click on the button at that place of the 1280×720 window, let go once the window has drawn it pressed.</summary>
    private void Click(string window, Rect button) => ButtonClick.On(display.Name, window, button);

    /// <summary>Waits until two looks at the area of the window, one after the other, see the same pixels: what grows or moves there has come to rest.</summary>
    private void WaitForStill(string window, Rect area, string what)
    {
        var xdotool = new XdoTool(display.Name);
        byte[]? last = null;
        Eventually.Until(
            () =>
            {
                var place = xdotool.Geometry(window);
                var shot = ScreenGrab.Take(display.Name, (place.X + (int)area.X, place.Y + (int)area.Y, (int)area.Width, (int)area.Height));
                var pixels = Enumerable.Range(0, shot.Width * shot.Height).SelectMany(i => { var (r, g, b) = shot[i % shot.Width, i / shot.Width]; return new[] { r, g, b }; }).ToArray();
                var still = last is not null && pixels.AsSpan().SequenceEqual(last);
                last = pixels;
                return still;
            },
            still => still,
            what);
    }

    /// <summary>Waits until the window's pixel at (x, y) passes the test, as the display shows it now.</summary>
    private void WaitForPixel((int X, int Y, int Width, int Height) window, int x, int y, Func<(byte R, byte G, byte B), bool> test, string what) =>
        WaitFor(() => test(ScreenGrab.Take(display.Name, (window.X + x, window.Y + y, 1, 1))[0, 0]), what);
}
