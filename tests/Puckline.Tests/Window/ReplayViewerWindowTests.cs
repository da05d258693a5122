/*
 * Checks the replay viewer from outside with two runs of the program: a headless one records a
 * match, then a second replays that record on the shared virtual display while the test sends it
 * pointer and key events. The test follows the second run by its log lines and by pixels grabbed
 * from the display, at places computed with ReplayLayout. The order is strict: input waits for the
 * first frame, the knob is checked while the button is still down, and the end card is checked
 * before Escape ends the run.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Puckline.Game.Replays;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Replays;
using Puckline.Hosting;
using Puckline.Runtime.Preferences;
using Puckline.Testing;
using Puckline.Testing.Window;
using Puckline.Tests.Support;

namespace Puckline.Tests.Window;

/// <summary>
/// A whole match the bot plays headless, watched in the window with <c>--replay</c>: a real press
/// on the timeline near its end seeks there (the knob stands under the pointer), the replay plays
/// on from there to its end card, and Escape leaves it on the very result line the match ended on.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class ReplayViewerWindowTests(VirtualDisplay display) : IDisposable
{
    private readonly TempFolder folder = new();

    [PointerFact]
    public void A_real_click_on_the_timeline_seeks_there_and_the_replay_plays_on_to_its_end_card_and_the_matchs_own_result_line()
    {
        File.WriteAllText(folder.File("prefs.json"), """{ "GameType": 1, "singelPlayerName": "Ann" }""");
        var record = folder.File("match.pkr");
        var played = ProgramProcess.Run(["--headless", "--scene", MainScene.Name, "--bot", "--until-result", "--seed", "2", "--record", record, "--log", folder.File("match.log"), "--prefs", folder.File("prefs.json")]);
        Assert.True(played.ExitCode == 0, $"the match failed ({played.ExitCode}): {played.Error}");
        var frames = MatchRecord.Read(File.ReadAllBytes(record)).Frames.Count;

        var log = folder.File("replay.log");
        // The replay is given a preferences file that the test leaves unwritten, so the name and
        // game type set for the match do not reach it that way.
        using var replay = ProgramProcess.Start(["--replay", record, "--log", log, "--prefs", folder.File("window-prefs.json")], new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        ProgramLog.WaitForLine(log, ReplayViewer.FirstFrameLine);
        var xdotool = new XdoTool(display.Name);
        var window = xdotool.FindWindow(WindowHost.Title);
        var area = xdotool.Geometry(window);
        var layout = new ReplayLayout(area.Width, area.Height, ReplayLooks.Of(new MemoryPreferenceStore()).Text);
        // Both are cut to whole pixels, and the same x goes into PositionAt below, so the expected
        // frame is worked out for the pixel really pressed.
        var (x, y) = ((int)(layout.Track.X + (layout.Track.Width * 0.96f)), (int)layout.Track.Center.Y);

        xdotool.Press(window, x, y);
        var sought = SeekLine().Match(ProgramLog.WaitForLineWith(log, "Replay sought from frame"));
        // The log line may come before the new picture is on screen, so the grab is repeated until
        // the pixel is white. The grab that passes also serves the fill check.
        var held = Eventually.Until(() => ScreenGrab.Take(display.Name, area), shot => IsKnob(shot[x, y]), $"the timeline's knob under the pointer at ({x}, {y})", shot => shot[x, y].ToString());
        xdotool.Release();

        Assert.Equal(layout.PositionAt(x, frames), int.Parse(sought.Groups[1].Value, CultureInfo.InvariantCulture));
        Assert.True(IsPlayed(held[(int)layout.Track.X + 20, y]), $"the track is not filled up to the knob: {held[(int)layout.Track.X + 20, y]}");

        ProgramLog.WaitForLine(log, "Replay over", seconds: 60);
        var end = Eventually.Until(() => ScreenGrab.Take(display.Name, area), shot => TextInk.Count(shot, (int)layout.EndCard.X, (int)layout.EndCard.Y, (int)layout.EndCard.XMax, (int)layout.EndCard.Y + 70).Ink > 300, "the end card's title");
        Assert.True(TextInk.Count(end, (int)layout.WatchAgain.X, (int)layout.WatchAgain.Y, (int)layout.WatchAgain.XMax, (int)layout.WatchAgain.YMax).Ink > 100, "no Watch again button on the end card");
        xdotool.Key(window, "Escape");
        var (exitCode, output, error) = replay.WaitForExit();

        Assert.True(exitCode == 0, $"the replay failed ({exitCode}): {error}");
        Assert.Equal(WithoutWallTime(played.Output.Trim()), WithoutWallTime(output.Trim()));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>The knob is white, ringed in the played green.</summary>
    private static bool IsKnob((byte R, byte G, byte B) p) => p.R > 220 && p.G > 220 && p.B > 220;

    /// <summary>
    /// Green must lead red by more than 40: (60, 180, 90) passes, while a white such as (230, 230,
    /// 230) fails.
    /// </summary>
    private static bool IsPlayed((byte R, byte G, byte B) p) => p.G > 150 && p.G > p.R + 40 && p.G > p.B + 20;

    /// <summary>
    /// Cuts at the last comma and space, so "a, b, c" becomes "a, b"; a line without that pair
    /// gives index -1 and throws.
    /// </summary>
    private static string WithoutWallTime(string line) => line[..line.LastIndexOf(", ", StringComparison.Ordinal)];

    [GeneratedRegex(@"Replay sought from frame \d+ to (\d+) of")]
    private static partial Regex SeekLine();
}
