using System.Text.RegularExpressions;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Hosting;
using Puckline.Testing;
using Puckline.Testing.Window;
using Puckline.Tests.Support;

namespace Puckline.Tests.Window;

/// <summary>
/// A round the bot plays in the window, whose frames come unevenly and which it fast-forwards
/// through the computer's turns, is recorded and then replayed without a window, in another
/// process: the replay runs the same frames to the same game time and comes to the same points
/// and the same resting places. It has a display of its own, as it takes a round of real time
/// and reads no pointer events, so it runs beside the other window tests.
/// </summary>
public sealed partial class WindowReplayTests : IDisposable
{
    private static readonly TimeSpan WholeRound = TimeSpan.FromMinutes(5);
    private readonly TempFolder folder = new();

    [WindowFact]
    public void A_round_the_bot_plays_in_the_window_replays_headless_to_the_same_frames_points_and_resting_places()
    {
        using var display = new VirtualDisplay();
        File.WriteAllText(folder.File("prefs.json"), "{ \"GameType\": 1, \"singelPlayerName\": \"Ann\", \"SelecttedLevel\": 2 }");
        var record = folder.File("match.pkr");
        var windowLog = folder.File("window.log");
        using var window = ProgramProcess.Start(
            ["--scene", MainScene.Name, "--bot", "--fast-forward", "--seed", "4", "--record", record, "--log", windowLog, "--prefs", folder.File("prefs.json")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name });

        // Closed as a player closes it once the first round is scored: the record holds that round and the start of the pause after it.
        var scored = ProgramLog.WaitForLineWith(windowLog, "SCORE 1 :: ", seconds: (int)WholeRound.TotalSeconds);
        CloseRequest.Send(display.Name, new XdoTool(display.Name).FindWindow(WindowHost.Title));
        var played = window.WaitForExit();
        Assert.True(played.ExitCode == 0, $"the window run failed ({played.ExitCode}): {played.Error}");

        var replayLog = folder.File("replay.log");
        var replayed = ProgramProcess.Run(["--headless", "--replay", record, "--log", replayLog]);

        Assert.True(replayed.ExitCode == 0, $"the replay failed ({replayed.ExitCode}): {replayed.Error}");
        Assert.Equal(WithoutWallTime(OnlyLine(played.Output)), WithoutWallTime(OnlyLine(replayed.Output)));
        var round = RoundPoints().Match(scored);
        var inWindow = Progress(windowLog);
        Assert.StartsWith($"rounds {round.Groups[1].Value}-{round.Groups[2].Value}, ", inWindow);
        Assert.Equal(inWindow, Progress(replayLog));
        var kept = MatchRecord.Read(File.ReadAllBytes(record));
        Assert.True(kept.Frames.Select(f => f.Delta).Distinct().Count() > 10, "the window's frames were all of one length");
        var again = MatchReplay.Play(kept);
        Assert.Equal(inWindow, $"rounds {again.RoundPoints}, resting places {again.RestingHash}");
    }

    public void Dispose() => folder.Dispose();

    [GeneratedRegex(@"SCORE 1 :: (-?\d+) --- SCORE 2 :: (-?\d+)")]
    private static partial Regex RoundPoints();

    /// <summary>How far the run's match came, as its log says at the end.</summary>
    private static string Progress(string log)
    {
        var line = Assert.Single(ProgramLog.Read(log).Split('\n'), l => l.Contains(RunRules.UnfinishedMatchLine, StringComparison.Ordinal));
        return line[(line.IndexOf(RunRules.UnfinishedMatchLine, StringComparison.Ordinal) + RunRules.UnfinishedMatchLine.Length)..].TrimEnd();
    }

    private static string OnlyLine(string output) => Assert.Single(output.Trim().Split('\n'));

    private static string WithoutWallTime(string line) => line[..line.LastIndexOf(", ", StringComparison.Ordinal)];
}
