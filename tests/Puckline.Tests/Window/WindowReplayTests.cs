using Puckline.Game.Replays;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes;
using Puckline.Testing;
using Puckline.Testing.Window;
using Puckline.Tests.Support;

namespace Puckline.Tests.Window;

/// <summary>
/// A match the bot plays in the window, whose frames come unevenly and which it fast-forwards
/// through the computer's turns, is recorded and then replayed without a window, in another process: it comes to the same result line, the same points in
/// every round and the same resting places. It has a display of its own, as it takes a whole
/// match of real time and reads no pointer events, so it runs beside the other window tests.
/// </summary>
public sealed class WindowReplayTests : IDisposable
{
    private static readonly TimeSpan WholeMatch = TimeSpan.FromMinutes(6);
    private readonly TempFolder folder = new();

    [WindowFact]
    public void A_bot_match_recorded_in_the_window_replays_headless_to_the_same_result_rounds_and_resting_places()
    {
        using var display = new VirtualDisplay();
        File.WriteAllText(folder.File("prefs.json"), "{ \"GameType\": 1, \"singelPlayerName\": \"Ann\", \"SelecttedLevel\": 2 }");
        var record = folder.File("match.pkr");
        using var window = ProgramProcess.Start(
            ["--scene", MainScene.Name, "--bot", "--fast-forward", "--until-result", "--seed", "4", "--record", record, "--log", folder.File("window.log"), "--prefs", folder.File("prefs.json")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        var played = window.WaitForExit(WholeMatch);
        Assert.True(played.ExitCode == 0, $"the window run failed ({played.ExitCode}): {played.Error}");

        var replayed = ProgramProcess.Run(["--headless", "--replay", record, "--log", folder.File("replay.log")]);

        Assert.True(replayed.ExitCode == 0, $"the replay failed ({replayed.ExitCode}): {replayed.Error}");
        Assert.Equal(WithoutWallTime(OnlyLine(played.Output)), WithoutWallTime(OnlyLine(replayed.Output)));
        var kept = MatchRecord.Read(File.ReadAllBytes(record));
        Assert.True(kept.Frames.Select(f => f.Delta).Distinct().Count() > 10, "the window's frames were all of one length");
        var again = MatchReplay.Play(kept);
        Assert.Equal((kept.Header.Result!.RoundPoints, kept.Header.Result.RestingHash), (again.RoundPoints, again.RestingHash));
    }

    public void Dispose() => folder.Dispose();

    private static string OnlyLine(string output) => Assert.Single(output.Trim().Split('\n'));

    private static string WithoutWallTime(string line) => line[..line.LastIndexOf(", ", StringComparison.Ordinal)];
}
