/*
 * Runs the program as a child process on the shared virtual display and judges it by what it
 * leaves outside itself: screenshots, log lines, printed output, exit codes and sound. Tests that
 * need only a picture or a log give a frame count and let the run finish by itself. Tests that
 * interact start the program, wait for its first-frame log line, find the window, send it real
 * input or a close request, and then wait for a log line or the exit. Skipping the first wait
 * would let input arrive before there is a window to take it. Pixel helpers at the end turn
 * screenshot regions into numbers that can be compared with thresholds.
 */
using System.Globalization;
using System.Numerics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Puckline.Game.Frontend.Gallery;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Gallery;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Simulation;
using Puckline.Hosting;
using Puckline.Runtime.Hosting;
using Puckline.Testing;
using Puckline.Testing.Window;
using Puckline.Tests.Support;

namespace Puckline.Tests.Window;

/// <summary>
/// The display belongs to the test collection and outlives each test; the folder belongs to the
/// instance xUnit creates for one test, so Dispose clears only the folder.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests(VirtualDisplay display) : IDisposable
{
    private readonly TempFolder folder = new();

    [WindowFact]
    public void After_120_frames_the_screenshot_is_a_full_window_of_a_drawn_scene()
    {
        var shot = Screenshot(TablePreviewScene.Name, frames: 120);

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // Counts distinct RGB values, so a window of one plain colour would score 1.
        Assert.True(Colours(shot, 0, 0, 1280, 720) > 1000, "the screenshot is nearly blank");
    }

    /// <summary>
    /// Where the game computes a puck to be on screen is where the window drew it: the camera's
    /// field of view and pose are respected, and world +x is on the right.
    /// </summary>
    [WindowFact]
    public void Pucks_appear_where_the_camera_says_world_points_land_on_screen()
    {
        var shot = Screenshot(TablePreviewScene.Name, frames: 30);
        // The same scene is loaded in the test's own process without a window, and its camera and
        // puck positions supply the expected places for the picture.
        var host = new HeadlessHost(GameScenes.CreateRegistry());
        host.LoadScene(TablePreviewScene.Name);
        var camera = host.Engine.MainCamera!;

        foreach (var (name, red) in new[] { ("RedPuck1", true), ("BluePuck1", false), ("WaitingPuck", true) })
        {
            var puck = host.Engine.Find(name)!.Transform;
            // Moves from the puck's centre towards -z by 0.47 of its diameter, just short of the
            // rim at 0.5, so the sampled point still lies on the puck.
            var nearSide = puck.Position - new Vector3(0, 0, TableLayout.PuckDiameter * 0.47f);
            var onScreen = camera.WorldToScreenPoint(nearSide);
            // Screen points count y upwards from the bottom while the picture's rows count down
            // from the top, hence 720 - y: a point at y 500 is read from row 220.
            var (r, g, b) = shot[(int)MathF.Round(onScreen.X), (int)MathF.Round(720 - onScreen.Y)];
            Assert.True(red ? r > g + 40 && r > b + 40 : b > r + 40 && b > g + 20, $"{name} is not drawn at {onScreen} (found {r},{g},{b})");
            // 640 is the middle of the 1280-pixel width, so a puck with positive x has to fall in
            // the right half and any other in the left.
            Assert.Equal(puck.Position.X > 0, onScreen.X > 640);
        }
    }

    [WindowTheory]
    [InlineData(TablePreviewScene.Name)]
    [InlineData(WidgetGalleryScene.Name)]
    public void The_title_is_drawn_in_smooth_text(string scene)
    {
        var shot = Screenshot(scene, frames: 30);

        var title = scene == TablePreviewScene.Name ? TablePreviewScene.TitleArea : WidgetGalleryScene.TitleArea;
        // Only the first 180 pixels from the title area's left edge are counted, over the area's
        // full height.
        var (ink, edges) = TextInk.Count(shot, (int)title.X, (int)title.Y, (int)title.X + 180, (int)title.YMax);

        Assert.True(ink > 400, $"too little text in the title: {ink} pixels");
        Assert.True(edges > 100, $"the title's letters have no smoothed edges: {edges} pixels");
    }

    [WindowFact]
    public void Between_the_gallery_panels_the_table_is_lit_and_textured_not_flat()
    {
        var shot = Screenshot(WidgetGalleryScene.Name, frames: 30);

        // The two checks cover different failures: a region split into two plain colours could
        // have a wide brightness spread but only 2 colours, and a faint gradient the reverse.
        Assert.True(Spread(shot, 470, 430, 800, 620) > 6, "the table between the panels is flat");
        Assert.True(Colours(shot, 470, 430, 800, 620) > 300, "the table between the panels has few colours");
    }

    [PointerFact]
    public void A_real_click_on_the_gallery_button_is_written_to_the_log()
    {
        var log = folder.File("click.log");
        // The 30 seconds only bound the run; the test is over as soon as the awaited log line
        // appears.
        using var run = ProgramProcess.Start(["--scene", WidgetGalleryScene.Name, "--seconds", "30", "--log", log, "--prefs", folder.File("prefs.json")], Display());
        ProgramLog.WaitForLine(log, WindowHost.FirstFrameLine);
        var xdotool = new XdoTool(display.Name);
        var window = xdotool.FindWindow("Puckline");

        ButtonClick.On(display.Name, window, WidgetGalleryScene.LogButtonArea);

        ProgramLog.WaitForLine(log, GalleryLogButton.LogLine);
    }

    [AudioFact]
    public void A_click_on_the_gallery_button_is_heard_where_there_is_a_sound_device()
    {
        using var sound = new SoundServer();
        var log = folder.File("sound.log");
        var environment = Display();
        environment["PULSE_SERVER"] = sound.Address;
        using var run = ProgramProcess.Start(["--scene", WidgetGalleryScene.Name, "--seconds", "30", "--log", log, "--prefs", folder.File("prefs.json")], environment);
        ProgramLog.WaitForLine(log, WindowHost.FirstFrameLine);
        // Peak covers everything recorded so far and cannot fall again, so silence has to be
        // established before the click; otherwise an earlier sound would satisfy the last check.
        Assert.True(sound.Peak() < 0.01f, "the program made a sound before the click");
        var xdotool = new XdoTool(display.Name);

        ButtonClick.On(display.Name, xdotool.FindWindow("Puckline"), WidgetGalleryScene.LogButtonArea);
        ProgramLog.WaitForLine(log, GalleryLogButton.LogLine);

        // The log line may precede the sound's arrival in the recording, so the peak is polled
        // rather than read once.
        Eventually.Until(sound.Peak, peak => peak >= 0.1f, "the click to be heard", peak => $"peak {peak:F3}");
    }

    [PointerFact]
    public void A_real_key_press_changes_the_table_in_the_preview()
    {
        var log = folder.File("keys.log");
        using var run = ProgramProcess.Start(["--scene", TablePreviewScene.Name, "--seconds", "30", "--log", log, "--prefs", folder.File("prefs.json")], Display());
        ProgramLog.WaitForLine(log, WindowHost.FirstFrameLine);
        var xdotool = new XdoTool(display.Name);

        xdotool.Key(xdotool.FindWindow("Puckline"), "Right");

        ProgramLog.WaitForLine(log, "Table look: Marble");
    }

    [PointerFact]
    public void A_real_F12_press_in_the_match_saves_a_screenshot_at_three_times_the_size_beside_the_log()
    {
        var log = folder.File("f12.log");
        using var run = ProgramProcess.Start(["--scene", MainScene.Name, "--seconds", "30", "--log", log, "--prefs", folder.File("prefs.json")], Display());
        ProgramLog.WaitForLine(log, WindowHost.FirstFrameLine);
        var xdotool = new XdoTool(display.Name);

        xdotool.Key(xdotool.FindWindow("Puckline"), "F12");

        var shot = folder.File(Path.Combine("screenshots", MainScene.Name + ".jpg"));
        // The log line is awaited first because the key press returns without waiting for the file
        // to be saved.
        ProgramLog.WaitForLine(log, "Screenshot saved to " + shot);
        var jpeg = File.ReadAllBytes(shot);
        // These two bytes open every JPEG; JpegSize steps over them without checking them.
        Assert.Equal((0xFF, 0xD8), (jpeg[0], jpeg[1]));
        Assert.Equal((3 * 1280, 3 * 720), JpegSize(jpeg));
    }

    /// <summary>
    /// F held through real key events, let through by the bot while it has nothing to play,
    /// fast-forwards the computer's turns: the computer's delay and the stop check run on the
    /// window's wall clock, which has to speed up with the frames for the game to go faster.
    /// </summary>
    [PointerFact]
    public void Holding_F_in_the_window_plays_the_computers_turns_at_four_times_their_pace()
    {
        var log = folder.File("fast.log");
        var frameTimes = folder.File("frames.txt");
        File.WriteAllText(folder.File("prefs.json"), "{ \"GameType\": 1 }");
        using var run = ProgramProcess.Start(["--scene", MainScene.Name, "--bot", "--seed", "1", "--seconds", "120", "--log", log, "--frame-times", frameTimes, "--prefs", folder.File("prefs.json")], Display());
        ProgramLog.WaitForLine(log, WindowHost.FirstFrameLine);
        var xdotool = new XdoTool(display.Name);
        var window = xdotool.FindWindow(WindowHost.Title);
        xdotool.KeyDown(window, "f");

        // The bot's second shot comes after the computer's whole turn, which F hurried.
        ProgramLog.WaitForLines(log, "INFO Bot: fires", count: 2, seconds: 120);
        CloseRequest.Send(display.Name, window);
        // The frame times are written as the run ends, so the file is read only after the process
        // has exited.
        var (exitCode, output, error) = run.WaitForExit();

        Assert.True(exitCode == 0, $"the program failed ({exitCode}): {output}{error}");
        // Read from each drawn frame's own count, so a slow or busy machine reads the same: while F
        // is held the computer's turn runs four of the game's frames for every frame drawn, and its
        // 3 s wait alone is more game time than the threshold (each frame as long as it took, at most 0.25 s).
        var hurried = File.ReadLines(frameTimes).Select(line => line.Split(' ')).Where(parts => parts[2] == "4").ToList();
        // The first field is the drawn frame's time in milliseconds and the third the number of
        // game frames it ran. A 50 ms frame adds 4 * 0.05 = 0.2 s, while a 400 ms one is capped at
        // 0.25 and adds 1 s. The invariant culture keeps the decimal point readable on any
        // machine.
        var hurriedSeconds = hurried.Sum(parts => 4 * Math.Min(double.Parse(parts[0], CultureInfo.InvariantCulture) / 1000, 0.25));
        Assert.True(hurriedSeconds > 2, $"{hurried.Count} drawn frames ran four frames each, {hurriedSeconds:F2} s of the game");
    }

    [WindowTheory]
    [InlineData("--screenshot", "the screenshot")]
    [InlineData("--frame-times", "the frame times")]
    public void A_file_that_cannot_be_written_as_the_run_ends_gets_one_line_and_code_1_and_the_summary_still_comes(string option, string what)
    {
        var log = folder.File("run.log");
        var target = folder.File("written-at-the-end");
        // With a limit of 300 seconds it is the close request, not the clock, that ends the run,
        // after the folder has taken the target's place.
        using var run = ProgramProcess.Start([option, target, "--seconds", "300", "--log", log, "--prefs", folder.File("prefs.json")], Display());
        ProgramLog.WaitForLine(log, WindowHost.FirstFrameLine);
        // Past the check at the start: a folder now stands where the file is to go, and then the window is closed.
        Directory.CreateDirectory(target);
        var xdotool = new XdoTool(display.Name);
        CloseRequest.Send(display.Name, xdotool.FindWindow(WindowHost.Title));

        var (exitCode, output, error) = run.WaitForExit();

        Assert.Equal(1, exitCode);
        Assert.StartsWith($"puckline: could not save {what} to {target} (", Assert.Single(error.Trim().Split('\n')));
        Assert.StartsWith("ran: ", Assert.Single(output.Trim().Split('\n')));
    }

    /// <summary>
    /// The site's answer is held back so that the ten frames are over before it comes, which leaves
    /// one exchange open at shutdown. The order of the log entries then shows that the answer was
    /// still handled before the engine stopped.
    /// </summary>
    [WindowFact]
    public async Task A_window_run_ends_only_once_the_exchange_in_flight_at_its_last_frame_is_finished()
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port, so the real address is known only after
        // StartAsync and is read from Urls then.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        await using var slowSite = builder.Build();
        slowSite.Run(async context =>
        {
            await Task.Delay(TimeSpan.FromSeconds(1.5));
            await context.Response.WriteAsync("[]");
        });
        await slowSite.StartAsync();
        var environment = Display();
        environment["PUCKLINE_GAME_SITE_BASE_URL"] = slowSite.Urls.Single();

        var (exitCode, output, error) = ProgramProcess.Run(
            ["--scene", LeaderBoardScene.Name, "--frames", "10", "--log", folder.File("run.log"), "--prefs", folder.File("prefs.json")], environment);

        Assert.True(exitCode == 0, $"the program failed ({exitCode}): {error}");
        Assert.StartsWith("ran: 10 frames", output.Trim());
        var log = File.ReadAllLines(folder.File("run.log"));
        // Gives the index of the first log line ending in the entry, or -1 when there is none. A
        // missing entry therefore fails the comparisons below: without the count line, -1 >
        // finishing is false.
        int At(string entry) => Array.FindIndex(log, l => l.EndsWith(" INFO " + entry, StringComparison.Ordinal));
        var finishing = At("Finishing 1 exchange still in flight before shutting down, for up to 10 s");
        Assert.True(finishing > 0, "the run did not wait for the exchange");
        Assert.True(At("COUNT IS :: 1") > finishing && At("Engine shut down") > At("COUNT IS :: 1"), string.Join('\n', log));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Runs a scene for an exact number of frames and loads the picture saved at the end. Exit code
    /// and frame count are checked first, so a failed run is reported with its own error rather
    /// than as a missing file.
    /// </summary>
    private PngImage Screenshot(string scene, int frames)
    {
        var path = folder.File($"{scene}.png");
        var (exitCode, output, error) = ProgramProcess.Run(
            ["--scene", scene, "--frames", frames.ToString(), "--screenshot", path, "--log", folder.File("run.log"), "--prefs", folder.File("prefs.json")],
            Display());
        Assert.True(exitCode == 0, $"the program failed ({exitCode}): {error}");
        Assert.StartsWith($"ran: {frames} frames", output.Trim());
        return PngImage.Load(path);
    }

    /// <summary>
    /// Builds a new dictionary on each call, so a test can add variables such as PULSE_SERVER
    /// without affecting another run.
    /// </summary>
    private Dictionary<string, string?> Display() => new() { ["DISPLAY"] = display.Name };

    /// <summary>A JPEG's width and height, from its first start-of-frame marker.</summary>
    private static (int Width, int Height) JpegSize(byte[] jpeg)
    {
        // Starts behind the two-byte opening marker and walks from segment to segment. The bound
        // keeps at + 8, the furthest byte read, inside the array.
        for (var at = 2; at + 8 < jpeg.Length;)
        {
            var marker = jpeg[at + 1];
            // Two bytes, high one first: 0x01 and 0x2C give 300.
            var length = (jpeg[at + 2] << 8) | jpeg[at + 3];
            if (marker is >= 0xC0 and <= 0xC3)
            {
                // After marker, length and one precision byte come the height and then the width,
                // which are swapped here into width first. Bytes 08 70 0F 00 give (3840, 2160).
                return ((jpeg[at + 7] << 8) | jpeg[at + 8], (jpeg[at + 5] << 8) | jpeg[at + 6]);
            }

            // The length counts its own two bytes but not the marker's two: from 2, a length of 16
            // leads to 20.
            at += 2 + length;
        }

        throw new InvalidDataException("no frame header in the JPEG");
    }

    /// <summary>
    /// A plain average with integer division, not weighted for the eye: pure red and pure blue both
    /// give 85.
    /// </summary>
    private static int Brightness((byte R, byte G, byte B) pixel) => (pixel.R + pixel.G + pixel.B) / 3;

    /// <summary>
    /// The right and bottom edges are exclusive, so 0, 0, 1280, 720 covers the whole picture
    /// without reading past it.
    /// </summary>
    private static int Colours(PngImage shot, int left, int top, int right, int bottom)
    {
        var seen = new HashSet<(byte, byte, byte)>();
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                seen.Add(shot[x, y]);
            }
        }

        return seen.Count;
    }

    /// <summary>
    /// The standard deviation of brightness over the region, edges as in Colours. Half the pixels
    /// at 100 and half at 120 give a mean of 110 and a spread of 10; one flat shade gives 0. An
    /// empty region throws, as Average needs at least one value.
    /// </summary>
    private static double Spread(PngImage shot, int left, int top, int right, int bottom)
    {
        var values = new List<double>();
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                values.Add(Brightness(shot[x, y]));
            }
        }

        var mean = values.Average();
        return Math.Sqrt(values.Average(v => (v - mean) * (v - mean)));
    }
}
