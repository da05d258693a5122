using System.Globalization;
using System.Text.RegularExpressions;
using Puckline.Game.MatchView;
using Puckline.Game.Puck;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Replays;
using Puckline.Hosting;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Preferences;
using Puckline.Testing;
using Puckline.Testing.Window;
using Puckline.Tests.Support;

namespace Puckline.Tests.Window;

/// <summary>
/// A match the bot plays against the computer without a window, fast-forwarding the computer's
/// turns, recorded by the program; the frames of it that matter, found by replaying the record
/// here; and any frame of it as the window draws it, by the program replaying the record in the
/// window and stopping there (<c>--replay FILE --frames N --screenshot FILE</c>). A replayed
/// frame is drawn the same on every run, however loaded the machine, so a test reads the screen
/// at exactly the moment it means.
/// </summary>
public sealed partial class RecordedBotMatch : IDisposable
{
    /// <summary>Where the replay's panel (its timeline and bar) begins, across the bottom of the 1280×720 window: above it the match is drawn as in play.</summary>
    public static readonly int ReplayBarTop = (int)new ReplayLayout(1280, 720, ReplayLooks.Of(new MemoryPreferenceStore()).Text).Panel.Y;

    private readonly TempFolder folder = new();
    private readonly Dictionary<int, PngImage> drawn = [];

    public RecordedBotMatch()
    {
        // Hints off: the screen is read where a first-run hint could lie.
        File.WriteAllText(Prefs, """{ "GameType": 1, "singelPlayerName": "Ann", "settings.showHints": 0 }""");
        var (exitCode, _, error) = ProgramProcess.Run(
            ["--headless", "--scene", MainScene.Name, "--bot", "--fast-forward", "--seed", "1", "--seconds", "60", "--record", RecordFile, "--log", MatchLog, "--prefs", Prefs]);
        Assert.True(exitCode == 0, $"the recorded match failed ({exitCode}): {error}");

        var log = ProgramLog.Read(MatchLog);
        FirstGauge = float.Parse(GaugeValue().Match(log).Groups[1].Value, CultureInfo.InvariantCulture);
        var round = RoundPoints().Match(log);
        FirstRoundPoints = (int.Parse(round.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(round.Groups[2].Value, CultureInfo.InvariantCulture));
        (FirstLaunchFrame, FirstRoundScoredFrame) = FindFrames(MatchRecord.Read(File.ReadAllBytes(RecordFile)));
    }

    /// <summary>The gauge's value as the bot fired the first puck, in the bot's own words.</summary>
    public float FirstGauge { get; }

    /// <summary>What each side scored in round 1, as the match logged it.</summary>
    public (int Player1, int Player2) FirstRoundPoints { get; }

    /// <summary>The frame, counted from 1, that launched player 1's first puck.</summary>
    public int FirstLaunchFrame { get; }

    /// <summary>The frame, counted from 1, that scored round 1.</summary>
    public int FirstRoundScoredFrame { get; }

    private string Prefs => folder.File("prefs.json");

    private string RecordFile => folder.File("match.pkr");

    private string MatchLog => folder.File("match.log");

    public void Dispose() => folder.Dispose();

    /// <summary>The window's drawing of the match once <paramref name="frame"/> frames have run, the replay's panel along its bottom (<see cref="ReplayBarTop"/>).</summary>
    internal PngImage DrawnAt(VirtualDisplay display, int frame)
    {
        if (drawn.TryGetValue(frame, out var known))
        {
            return known;
        }

        var shot = folder.File($"frame-{frame}.png");
        using var replay = ProgramProcess.Start(
            ["--replay", RecordFile, "--frames", frame.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--log", folder.File($"frame-{frame}.log"), "--prefs", folder.File("window-prefs.json")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        WatchAtFourTimesThePace(display, replay);
        var (exitCode, output, error) = replay.WaitForExit();
        Assert.True(exitCode == 0, $"the replay to frame {frame} failed ({exitCode}): {error}");
        Assert.StartsWith($"ran: {frame} frames", output.Trim());
        return drawn[frame] = PngImage.Load(shot);
    }

    /// <summary>
    /// Comes to the frame sooner, as a viewer does, with the replay's own key for 4×: the frames
    /// between are run whole and fewer of them drawn, and the frame it stops at is drawn all the
    /// same, but for the speed the replay's bar names.
    /// </summary>
    private static void WatchAtFourTimesThePace(VirtualDisplay display, ProgramProcess replay)
    {
        var xdotool = new XdoTool(display.Name);
        try
        {
            xdotool.Key(xdotool.FindWindow(WindowHost.Title), "4");
        }
        catch (InvalidOperationException) when (replay.HasExited)
        {
            // A replay of a few frames can be over before its window is found.
        }
    }

    [GeneratedRegex(@"Bot: fires .* with the gauge at ([0-9.]+)")]
    private static partial Regex GaugeValue();

    [GeneratedRegex(@"SCORE 1 :: (-?\d+) --- SCORE 2 :: (-?\d+)")]
    private static partial Regex RoundPoints();

    private static (int Launch, int Scored) FindFrames(MatchRecord record)
    {
        var log = new MemoryLog();
        var host = new PlaybackHost(GameScenes.CreateRegistry(), MatchReplay.Playback(record), new EngineSettings { Log = log, Reachability = NetworkReachability.Offline });
        MatchReplay.Prepare(host, record);
        int FrameWhen(Func<bool> happened, string what)
        {
            host.PlayToEnd(happened);
            Assert.True(happened(), $"the record ran out before {what}");
            return host.FramesRun;
        }

        var launch = FrameWhen(() => FirstPuckLaunched(host.Engine), "player 1's first puck was launched");
        var scored = FrameWhen(() => log.Lines.Any(l => l.Contains("SCORE 1 :: ", StringComparison.Ordinal)), "round 1 was scored");
        host.Shutdown();
        return (launch, scored);
    }

    private static bool FirstPuckLaunched(Engine engine) =>
        engine.FindObjectOfType<PuckManager>() is { pucksOfPlayer1: [var first, ..] } && first.GetComponent<PuckController2>() is { isPuckLaunched: true };
}
