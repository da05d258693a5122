using System.Globalization;
using Puckline.Bench.Figures;
using Puckline.Bench.Processes;
using Puckline.Bench.Window;
using Puckline.Game.Common;
using Puckline.Runtime.Net;
using Puckline.Testing;
using Puckline.Testing.Window;

namespace Puckline.Bench.Friends;

/// <summary>
/// <c>friends</c>: the pre-match screen of the built game in its window under Xvfb, signed in,
/// while its friends list of 50 rows with pictures comes in from a loopback server and is
/// scrolled through with the wheel, so every row's picture loads: the longest frame, and the
/// longest part of a frame before presenting it (the game's own work), from the moment the reply
/// is let go to the end of the run, against the same screen idle before it.
/// </summary>
internal sealed class FriendsBench : IBench
{
    private const int Frames = 1500;

    /// <summary>Frames of start-up left out of the idle figure.</summary>
    private const int StartFrames = 60;

    private const double LateFrameMs = 1.5 * 1000.0 / 60.0;

    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>The friends list's middle on a 1280×720 window, where the wheel scrolls it.</summary>
    private static readonly (int X, int Y) ListCentre = (880, 327);

    public string Name => "friends";

    public string Summary => "the window while a 50-row friends list with pictures loads from a loopback server and is scrolled: the longest frame, in ms";

    public int Run(FigureWriter figures)
    {
        if ((WindowTestSupport.MissingTool("Xvfb") ?? WindowTestSupport.MissingTool("xdotool")) is { } missing)
        {
            throw new InvalidOperationException(missing);
        }

        using var display = new VirtualDisplay();
        using var scratch = new TempFolder();
        using var server = new FriendsServer();
        var prefs = scratch.File("prefs.json");
        File.WriteAllText(prefs, $$"""{"isLoggedIn":1,"fbUserId":"{{FriendsServer.OwnId}}","fbName":"Me","is_name_stored":1}""");
        var log = scratch.File("friends.log");
        var times = scratch.File("friends.frames.txt");
        var environment = new Dictionary<string, string>(display.Environment)
        {
            [WebServiceSettings.SettingName(nameof(WebServiceSettings.SCORE_SERVICE_BASE_URL))] = server.BaseUrl,
            [WebServiceSettings.SettingName(nameof(WebServiceSettings.GAME_SITE_BASE_URL))] = server.BaseUrl,
            [WebServiceSettings.SettingName(nameof(WebServiceSettings.SOCIAL_GRAPH_BASE_URL))] = server.BaseUrl,
            [NetworkReachability.OverrideVariable] = "online",
        };
        string[] args = ["--scene", "PlayScene", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--frame-times", times, "--prefs", prefs, "--log", log];
        var game = Task.Run(() => GameProgram.Run(GameProgram.Path, args, Patience, environment));

        if (!server.Asked.Wait(Patience))
        {
            throw new TimeoutException("the game did not ask for its friends' ranks");
        }

        // The screen idles a while with the request on its way, then the reply comes in.
        Thread.Sleep(TimeSpan.FromSeconds(2));
        var releasedAt = DateTime.Now;
        server.Release();
        Thread.Sleep(TimeSpan.FromSeconds(1));
        ScrollThroughTheList(display.Name);

        var run = game.Result;
        if (run.ExitCode != 0)
        {
            throw new InvalidOperationException($"the game exited with {run.ExitCode}: {run.Error}");
        }

        var frames = File.ReadLines(times).Select(line => line.Split(' ')).Select(parts => (Interval: Ms(parts[0]), BeforePresent: Ms(parts[1]))).ToList();
        var released = FrameAt([.. frames.Select(f => f.Interval)], (releasedAt - FirstFrameShown(log)).TotalMilliseconds);
        var (loading, loadingWork, idle, idleWork) = (new Samples(), new Samples(), new Samples(), new Samples());
        for (var i = StartFrames; i < frames.Count; i++)
        {
            (i >= released ? loading : idle).Add(frames[i].Interval);
            (i >= released ? loadingWork : idleWork).Add(frames[i].BeforePresent);
        }

        figures.Write("friends.loading.longest_frame", loading.Max, "ms");
        figures.Write("friends.loading.p99", loading.Percentile(99), "ms");
        figures.Write("friends.loading.late_frames", loading.CountAbove(LateFrameMs), "frames");
        figures.Write("friends.loading.longest_before_present", loadingWork.Max, "ms");
        figures.Write("friends.loading.frames", loading.Count, "frames");
        figures.Write("friends.idle.longest_frame", idle.Max, "ms");
        figures.Write("friends.idle.longest_before_present", idleWork.Max, "ms");
        figures.Write("friends.pictures_served", server.PicturesServed, "pictures");
        return 0;
    }

    private static double Ms(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>When the game logged its first frame on screen, by the log's own clock (the local time, to the millisecond).</summary>
    private static DateTime FirstFrameShown(string log)
    {
        var line = File.ReadLines(log).First(l => l.EndsWith(FirstFrame.ShownLine, StringComparison.Ordinal));
        return DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
    }

    /// <summary>The index of the frame shown <paramref name="ms"/> after the first one.</summary>
    private static int FrameAt(List<double> intervals, double ms)
    {
        var elapsed = 0.0;
        for (var i = 0; i < intervals.Count; i++)
        {
            elapsed += intervals[i];
            if (elapsed >= ms)
            {
                return i;
            }
        }

        throw new InvalidDataException($"the run ended before {ms:F0} ms after its first frame");
    }

    /// <summary>Turns the wheel over the list, a notch a tenth of a second, until it has passed its last row.</summary>
    private static void ScrollThroughTheList(string display)
    {
        var xdotool = new XdoTool(display);
        xdotool.WheelDown(xdotool.FindWindow("Puckline"), ListCentre.X, ListCentre.Y, 70, TimeSpan.FromMilliseconds(100));
    }
}
