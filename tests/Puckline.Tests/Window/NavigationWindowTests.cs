using Puckline.Hosting;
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

        // One player, a name typed into the field that has the focus, level 1, and Play, which has the focus: Enter plays.
        xdotool.Click(window, 640, 317);
        xdotool.Type(window, "Ann");
        xdotool.Keys(window, Between, "Return");
        WaitFor(() => File.Exists(prefs) && ProgramLog.Read(prefs).Contains("\"Ann\"", StringComparison.Ordinal), "the name to be stored");
        xdotool.Click(window, 385, 378);
        xdotool.Keys(window, Between, "Return");
        ProgramLog.WaitForLine(log, "Loading scene 'MainScene'");

        // Pause, then the pause menu's fourth button, "Level screen": back to the main menu's level panel the match was chosen on.
        xdotool.Keys(window, Between, "Escape", "Tab", "Tab", "Tab", "Return");
        var arrived = WaitForEither(log, "Loading scene 'MainMenu'", "Loading scene 'LevelSelectionScene'");
        Assert.Equal("Loading scene 'MainMenu'", arrived);

        // Back to the mode panel, then the custom match, whose own-name popup Escape puts away; Escape again asks to quit.
        xdotool.Keys(window, Between, "Escape");
        xdotool.Click(window, 640, 449);
        ProgramLog.WaitForLine(log, "Loading scene 'OptionsScene'");
        WaitForPixel(place, 755, 457, IsBlue, "the own-name popup's Save button");
        xdotool.Keys(window, Between, "Escape");
        WaitForPixel(place, 755, 457, p => !IsBlue(p), "the own-name popup to go");
        xdotool.Keys(window, Between, "Escape");
        WaitForPixel(place, 735, 393, IsRed, "the quit question's Quit button");

        // Cancel by the pointer, and the keyboard still drives the screen: Enter clicks the focused "One player".
        xdotool.Click(window, 545, 393);
        WaitForPixel(place, 735, 393, p => !IsRed(p), "the quit question to go");
        xdotool.Keys(window, Between, "Return");
        ProgramLog.WaitForLine(log, "Loading scene 'LevelSelectionScene'");
    }

    public void Dispose() => folder.Dispose();

    private static bool IsBlue((byte R, byte G, byte B) p) => p.B > 150 && p.R < 100;

    private static bool IsRed((byte R, byte G, byte B) p) => p.R > 150 && p.G < 100;

    private static void WaitFor(Func<bool> condition, string what)
    {
        for (var attempt = 0; attempt < 300; attempt++)
        {
            if (condition())
            {
                return;
            }

            Thread.Sleep(100);
        }

        Assert.Fail($"Waited 30 s for {what}.");
    }

    /// <summary>Waits for the first of two lines in the log, and gives back which one came.</summary>
    private static string WaitForEither(string log, string one, string other)
    {
        string? found = null;
        WaitFor(
            () =>
            {
                var text = File.Exists(log) ? ProgramLog.Read(log) : string.Empty;
                found = text.Contains(one, StringComparison.Ordinal) ? one : text.Contains(other, StringComparison.Ordinal) ? other : null;
                return found is not null;
            },
            $"'{one}' or '{other}' in the log");
        return found!;
    }

    /// <summary>Waits until the window's pixel at (x, y) passes the test, as the display shows it now.</summary>
    private void WaitForPixel((int X, int Y, int Width, int Height) window, int x, int y, Func<(byte R, byte G, byte B), bool> test, string what) =>
        WaitFor(() => test(ScreenGrab.Take(display.Name, (window.X + x, window.Y + y, 1, 1))[0, 0]), what);
}
