/*
 * Runs the real program on a virtual X display, works its window with xdotool and checks the
 * outcome in window properties, log lines, screenshots and the stored preferences. Start returns
 * once the first frame is logged, so a test can look for the window straight away. The runs of one
 * test share a single preferences file, which is how a later run meets what an earlier one stored.
 * A test that reads stored values or a last screenshot first lets the program exit, by a close
 * request or a frame limit.
 */
using System.Text.Json;
using Puckline.Game.Content;
using Puckline.Game.Frontend;
using Puckline.Game.MatchView;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Gallery;
using Puckline.Game.Scenes.Match;
using Puckline.Hosting;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using Puckline.Testing;
using Puckline.Testing.Window;
using Puckline.Tests.Support;

namespace Puckline.Tests.Window;

/// <summary>The window as the desktop sees it: its title and icon, its size, place and fullscreen across runs, its keys, resizing, and a scaled display.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopWindowTests(VirtualDisplay display) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with an empty folder
    /// and no preferences but those it writes itself.
    /// </summary>
    private readonly TempFolder folder = new();

    [DesktopFact]
    public void The_window_is_titled_Puckline_carries_the_icon_painted_in_code_and_asks_for_at_least_800_by_600()
    {
        var log = folder.File("icon.log");
        using var run = Start(log, "--seconds", "30");
        var window = new XdoTool(display.Name).FindWindow(WindowHost.Title);
        var properties = new XProp(display.Name);

        var icon = properties.ReadNumbers(window, "_NET_WM_ICON");
        var painted = WindowIcon.Paint();
        // Packs each RGBA pixel into one ARGB number, as _NET_WM_ICON holds it: the bytes 10, 20,
        // 30, 255 become 0xFF0A141E. The casts to long keep an alpha of 128 or more from turning
        // the number negative.
        var pixels = painted.Pixels.Chunk(4).Select(p => ((long)p[3] << 24) | ((long)p[0] << 16) | ((long)p[1] << 8) | p[2]);
        // The property starts with width and height and the pixels follow. Comparing all the rest
        // with one painted icon also shows that no second size comes after it.
        Assert.Equal([painted.Width, painted.Height], icon[..2]);
        Assert.Equal(pixels, icon[2..]);
        Assert.Contains("minimum size: 800 by 600", properties.Read(window, "WM_NORMAL_HINTS"), StringComparison.Ordinal);
    }

    [DesktopFact]
    public void After_the_real_window_is_made_800_by_700_its_menu_button_is_where_the_layout_says_and_a_click_on_it_opens_the_pause_menu()
    {
        // The expected places come from a headless layout of the target size, so the test holds no
        // pixel positions of its own. It relies on both sides playing the same GameType, 1, set
        // here through the preferences file and in MatchLayout through SetInt.
        var (menuButton, pauseCard) = MatchLayout(800, 700);
        var log = folder.File("resize.log");
        var shot = folder.File("resize.png");
        File.WriteAllText(Prefs, """{ "GameType": 1 }""");
        // The 300 seconds are only a ceiling; the close request below ends the run.
        using var run = Start(log, "--scene", MainScene.Name, "--seconds", "300", "--screenshot", shot);
        var xdotool = new XdoTool(display.Name);
        var window = xdotool.FindWindow(WindowHost.Title);

        xdotool.Resize(window, 800, 700);
        // The game has taken the new size once it draws its menu button where the layout of that size has it.
        Eventually.Until(() => Grab(xdotool, window), screen => IsMenuButton(screen, menuButton), $"the menu button drawn at {menuButton}", screen => $"{BlueShare(screen, menuButton):P0} of it blue");
        ButtonClick.On(display.Name, window, menuButton);
        // PausePanel gives NaN while the card does not fit in the grabbed picture, and NaN < 70 is
        // false, so such a grab just means another try.
        Eventually.Until(() => Grab(xdotool, window), screen => PausePanel(screen, pauseCard) < 70, $"the pause menu at {pauseCard}", screen => $"{PausePanel(screen, pauseCard):F0} bright there");
        CloseRequest.Send(display.Name, window);
        Assert.Equal(0, run.WaitForExit().ExitCode);

        var last = PngImage.Load(shot);
        Assert.Equal((800, 700), (last.Width, last.Height));
        var panel = PausePanel(last, pauseCard);
        Assert.True(panel < 70, $"no pause menu at {pauseCard} in the last frame: the screen there is {panel:F0} bright");
    }

    [DesktopFact]
    public void The_window_opens_where_and_as_large_as_it_was_last_closed()
    {
        // The block ends the first run before the preferences are read and the second run starts
        // on the same file.
        using (var first = Start(folder.File("first.log"), "--seconds", "300"))
        {
            var xdotool = new XdoTool(display.Name);
            var window = xdotool.FindWindow(WindowHost.Title);
            xdotool.Resize(window, 1000, 700);
            xdotool.Move(window, 100, 50);
            CloseRequest.Send(display.Name, window);
            Assert.Equal(0, first.WaitForExit().ExitCode);
        }

        var stored = Stored();
        Assert.Equal((1000, 700, 100, 50), (stored["window.width"], stored["window.height"], stored["window.x"], stored["window.y"]));
        var log = folder.File("second.log");
        using var second = Start(log, "--seconds", "30");
        ProgramLog.WaitForLine(log, "Window 1000×700 at (100, 50)");
        // Geometry gives place before size, the other way round from the stored values compared
        // above.
        Assert.Equal((100, 50, 1000, 700), new XdoTool(display.Name).Geometry(new XdoTool(display.Name).FindWindow(WindowHost.Title)));
    }

    [DesktopFact]
    public void A_window_last_closed_off_every_screen_opens_in_the_middle_of_the_screen()
    {
        File.WriteAllText(Prefs, """{ "window.width": 1000, "window.height": 700, "window.x": 5000, "window.y": 4000 }""");
        var log = folder.File("offscreen.log");

        using var run = Start(log, "--seconds", "30");

        // The middle of the 1600×900 screen: (1600 - 1000) / 2 = 300 and (900 - 700) / 2 = 100.
        // The stored size is kept; only the place is given up.
        ProgramLog.WaitForLine(log, "Window 1000×700 at (300, 100)");
    }

    [DesktopFact]
    public void F11_and_Alt_Enter_switch_the_real_window_to_fullscreen_and_back_and_the_last_state_is_kept()
    {
        var log = folder.File("fullscreen.log");
        using (var run = Start(log, "--seconds", "300"))
        {
            var xdotool = new XdoTool(display.Name);
            var window = xdotool.FindWindow(WindowHost.Title);
            // Waits for the log line first and the geometry second. The count matters because
            // "Fullscreen on" is logged twice in this run: without it the second wait would be met
            // by the first line.
            void Becomes(string line, int times, Func<(int X, int Y, int Width, int Height), bool> place, string what)
            {
                Eventually.Until(() => Lines(log, line), count => count >= times, $"'{line}' {times} times in the log", count => $"{count} times");
                Eventually.Until(() => xdotool.Geometry(window), place, what);
            }

            xdotool.Key(window, "F11");
            Becomes("Fullscreen on", 1, place => place == (0, 0, 1600, 900), "the window to cover the screen");
            // Alt is let go once the game has taken Alt+Enter: a key let go within the frame it was pressed in is not seen as held.
            xdotool.KeyDown(window, "alt");
            xdotool.Key(window, "Return");
            Becomes("Fullscreen off", 1, place => (place.Width, place.Height) == (1280, 720), "the window to be 1280×720 again");
            xdotool.KeyUp(window, "alt");
            xdotool.Key(window, "F11");
            Becomes("Fullscreen on", 2, place => place == (0, 0, 1600, 900), "the window to cover the screen again");
            CloseRequest.Send(display.Name, window);
            Assert.Equal(0, run.WaitForExit().ExitCode);
        }

        // Closed in fullscreen: it opens in fullscreen again, and keeps its place as a window for later.
        var stored = Stored();
        Assert.Equal((1, 1280, 720), (stored[PlayerSettings.FullscreenKey], stored["window.width"], stored["window.height"]));
        var shot = folder.File("fullscreen.png");
        using var again = Start(folder.File("again.log"), "--frames", "20", "--screenshot", shot);
        Assert.Equal(0, again.WaitForExit().ExitCode);
        Assert.Equal((1600, 900), (PngImage.Load(shot).Width, PngImage.Load(shot).Height));
    }

    /// <summary>
    /// On a desktop scaled by 2 the window opens twice as large in each direction, and its text is
    /// drawn at the doubled size, not magnified: four times the solid pixels of the 1:1 window's
    /// title, and only twice its soft edge, since the edge is as thin as ever.
    /// </summary>
    [DesktopFact]
    public void On_a_desktop_scaled_by_2_the_window_is_twice_as_large_and_its_text_is_drawn_sharp_at_that_size()
    {
        // The resource set below holds for a whole display, so this test has one of its own and
        // leaves the injected one unscaled. It is large enough for a 2560×1440 window.
        using var scaledDisplay = VirtualDisplay.Sized("3200x1800", keepRootProperties: true);
        var plain = Screenshot(scaledDisplay, "plain");
        // 192 dpi is twice the usual 96, hence scale 2. It is set after the plain run, which must
        // still open at 1:1.
        new XProp(scaledDisplay.Name).SetDesktopResources("Xft.dpi: 192");
        // Otherwise a window size stored by the plain run could decide how large the scaled window
        // opens.
        File.Delete(Prefs);
        var scaled = Screenshot(scaledDisplay, "scaled");

        Assert.Equal((1280, 720), (plain.Width, plain.Height));
        Assert.Equal((2560, 1440), (scaled.Width, scaled.Height));
        Assert.Contains("display scale 2", ProgramLog.Read(folder.File("scaled.log")), StringComparison.Ordinal);
        var title = WidgetGalleryScene.TitleArea;
        var small = TextInk.Count(plain, (int)title.X, (int)title.Y, (int)title.XMax, (int)title.YMax);
        var large = TextInk.Count(scaled, 2 * (int)title.X, 2 * (int)title.Y, 2 * (int)title.XMax, 2 * (int)title.YMax);
        // Twice the size each way means about four times the solid pixels; the range allows 20%
        // either side.
        Assert.InRange(large.Ink / (double)small.Ink, 3.2, 4.8);
        // Compares edge pixels per solid pixel. With 1000 solid and 400 edge pixels at 1x (0.4),
        // sharp text at 2x has about 4000 and 800 (0.2), below the limit of 0.28; magnified text
        // would have about 4000 and 1600, still 0.4, and fail.
        Assert.True((large.Edges / (double)large.Ink) < 0.7 * (small.Edges / (double)small.Ink), $"the title's edges are blurred: {large} at 2x against {small} at 1x");
    }

    /// <summary>
    /// Runs after the test method has returned, when its using variables are already disposed.
    /// </summary>
    public void Dispose() => folder.Dispose();

    private string Prefs => folder.File("prefs.json");

    /// <summary>
    /// Each caller passes a log name of its own, so the wait for the first frame cannot be met by a
    /// line from an earlier run.
    /// </summary>
    private ProgramProcess Start(string log, params string[] args)
    {
        var run = ProgramProcess.Start([.. args, "--log", log, "--prefs", Prefs], new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        ProgramLog.WaitForLine(log, WindowHost.FirstFrameLine);
        return run;
    }

    /// <summary>
    /// Unlike Start, this waits for the program to end by itself after 30 frames, so the picture is
    /// complete when it is loaded.
    /// </summary>
    private PngImage Screenshot(VirtualDisplay on, string name)
    {
        var shot = folder.File(name + ".png");
        var (exitCode, _, error) = ProgramProcess.Run(
            ["--scene", WidgetGalleryScene.Name, "--frames", "30", "--screenshot", shot, "--log", folder.File(name + ".log"), "--prefs", Prefs],
            new Dictionary<string, string?> { ["DISPLAY"] = on.Name });
        Assert.True(exitCode == 0, $"the program failed ({exitCode}): {error}");
        return PngImage.Load(shot);
    }

    /// <summary>
    /// Keeps only the numbers, since GetInt32 throws on any other kind of value, and on a fraction
    /// too. A key that was not stored fails the test at the lookup.
    /// </summary>
    private Dictionary<string, int> Stored() =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Prefs))!
            .Where(pair => pair.Value.ValueKind == JsonValueKind.Number)
            .ToDictionary(pair => pair.Key, pair => pair.Value.GetInt32());

    /// <summary>Where the match's menu button and pause menu are in a window of this size, laid out headless.</summary>
    private static (Rect MenuButton, Rect PauseCard) MatchLayout(int width, int height)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { ScreenWidth = width, ScreenHeight = height });
        host.Preferences.SetInt("GameType", 1);
        host.LoadScene(MainScene.Name);
        host.RunFrame();
        // Measured before the popup is opened, as a player would find it.
        var menuButton = host.Engine.FindObjectsOfType<Button>().Single(b => b.Name == "BtnMenu").ScreenRect;
        host.Engine.FindObjectOfType<PuckManager>()!.ShowMenuPopup();
        host.RunSeconds(1);
        // The card is the popup's first child and must carry a Panel; a change to that hierarchy
        // breaks the lookup here.
        var card = host.Engine.FindObjectOfType<PuckManager>()!.menuPopup.Transform.GetChild(0).GameObject.GetComponent<Panel>()!.ScreenRect;
        return (menuButton, card);
    }

    /// <summary>
    /// A log not yet written counts as 0, so polling can begin early. The text must be the whole
    /// message after " INFO ", up to the line's end.
    /// </summary>
    private static int Lines(string log, string line) => File.Exists(log) ? ProgramLog.Read(log).Split('\n').Count(l => l.EndsWith(" INFO " + line, StringComparison.Ordinal)) : 0;

    /// <summary>
    /// Asks for the geometry at each grab, so the picture follows a window that has been resized or
    /// moved in between.
    /// </summary>
    private PngImage Grab(XdoTool xdotool, string window) => ScreenGrab.Take(display.Name, xdotool.Geometry(window));

    /// <summary>The pause menu's card is dark where its left edge runs.</summary>
    private static double PausePanel(PngImage screen, Rect card) =>
        card.XMax <= screen.Width && card.YMax <= screen.Height
            ? Brightness(screen, (int)card.X + 6, (int)card.Center.Y - 60, (int)card.X + 36, (int)card.Center.Y + 60)
            : double.NaN;

    /// <summary>The menu button is blue around its caption.</summary>
    private static bool IsMenuButton(PngImage screen, Rect button) => BlueShare(screen, button) > 0.6;

    /// <summary>
    /// The share, from 0 to 1, of the button's pixels that are blue, with a 2-pixel border left
    /// out. The caption's pixels count as not blue, which is why IsMenuButton asks for 0.6 and not
    /// nearly 1.
    /// </summary>
    private static double BlueShare(PngImage screen, Rect button)
    {
        // A button reaching past the picture cannot be read; 0 makes the caller's wait go on.
        if (button.XMax > screen.Width || button.YMax > screen.Height)
        {
            return 0;
        }

        var (blue, all) = (0, 0);
        for (var y = (int)button.Y + 2; y < (int)button.YMax - 2; y++)
        {
            for (var x = (int)button.X + 2; x < (int)button.XMax - 2; x++)
            {
                var (r, g, b) = screen[x, y];
                // (40, 110, 200) counts, as 200 is over 150 and over 40 + 60; white does not, its
                // blue being no higher than its red.
                blue += b > 150 && b > r + 60 ? 1 : 0;
                all++;
            }
        }

        return blue / (double)all;
    }

    /// <summary>
    /// Mean brightness from 0 to 255, with right and bottom exclusive. It does no bounds check:
    /// PausePanel makes sure first that the card lies within the picture, then passes a strip of 30
    /// by 120 pixels.
    /// </summary>
    private static double Brightness(PngImage shot, int left, int top, int right, int bottom)
    {
        var total = 0.0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var (r, g, b) = shot[x, y];
                total += (r + g + b) / 3.0;
            }
        }

        return total / ((right - left) * (bottom - top));
    }
}
