using System.Globalization;
using System.Text.RegularExpressions;
using Puckline.Game.Replays;
using Puckline.Hosting;
using Puckline.Testing;
using Puckline.Testing.Online;
using Puckline.Testing.Scores;
using Puckline.Testing.Window;
using Puckline.Tests.Support;

namespace Puckline.Tests.Window;

/// <summary>
/// An online match with one side in the window: Ann's game without a window invites, Bo's game in
/// a window on a virtual display joins with the code, the bots playing each side's pucks. The
/// window shows Ann's shot as her turn's frames play it, the engine fed exactly those frames,
/// with the strip that says so over it; and Bo's own turns, played on the window's uneven frames,
/// are taken by the service and replayed by Ann's game to the same state.
/// </summary>
public sealed partial class OnlineWindowTests : IDisposable
{
    /// <summary>Into Ann's first turn: her puck has left the start line and slides up the table.</summary>
    private const int IntoAnnsShot = 200;

    private readonly TempFolder folder = new();

    [WindowFact]
    public async Task The_window_shows_the_friends_shot_as_her_turns_frames_play_it_out()
    {
        await using var service = await RunningScoreService.StartAsync();
        using var display = new VirtualDisplay();
        using var ann = StartAnn(service);
        var screenshot = folder.File("bo.png");
        var bo = ProgramProcess.Run(BoArgs(CodeOf(ann), "--frames", IntoAnnsShot.ToString(CultureInfo.InvariantCulture), "--screenshot", screenshot), WithDisplay(service, display));

        Assert.True(bo.ExitCode == 0, $"Bo's window run failed ({bo.ExitCode}): {bo.Output}{bo.Error}");
        Assert.Equal($"ran: {IntoAnnsShot} frames, 3.33 game s", LocalOnlineMatch.WithoutWallSeconds(bo.Output.Trim()));

        // Bo's engine was fed Ann's turn as she played it, frame for frame.
        var fed = MatchRecord.Read(File.ReadAllBytes(folder.File("bo.pkr"))).Frames;
        var annsTurn = await FirstTurnAsync(service);
        Assert.Equal(TurnFrames.Hash(annsTurn with { Frames = [.. annsTurn.Frames.Take(IntoAnnsShot)] }), TurnFrames.Hash(annsTurn with { Frames = fed }));

        var shot = PngImage.Load(screenshot);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        // The HUD's names across the top, the strip's "Ann's shot" along the bottom, and the table between, not a blank frame.
        Assert.True(TextInk.Count(shot, 500, 20, 780, 64).Ink > 40, "no names in the match's header");
        Assert.True(TextInk.Count(shot, 316, 656, 792, 684).Ink > 60, "no words in the strip along the bottom");
        Assert.True(Colours(shot, 200, 120, 1080, 620) > 200, "the table is not drawn");
    }

    [WindowFact]
    public async Task Turns_played_on_the_windows_own_frames_are_taken_by_the_service_and_replayed_alike_by_the_friends_game()
    {
        await using var service = await RunningScoreService.StartAsync();
        using var display = new VirtualDisplay();
        using var ann = StartAnn(service);
        using var window = ProgramProcess.Start(BoArgs(CodeOf(ann)), WithDisplay(service, display));

        // Closed as a player closes it, once the service has taken Bo's first turn.
        Eventually.Until(() => File.Exists(folder.File("bo.log")) ? ProgramLog.Read(folder.File("bo.log")) : string.Empty, log => AcceptedTurn().Matches(log).Any(m => m.Groups[1].Value == "2"), "Bo's turn 2 to be taken", patience: TimeSpan.FromMinutes(3));
        CloseRequest.Send(display.Name, new XdoTool(display.Name).FindWindow(WindowHost.Title));
        (int ExitCode, string Output, string Error) bo;
        try
        {
            bo = window.WaitForExit(TimeSpan.FromMinutes(1));
        }
        catch (TimeoutException)
        {
            var tail = ProgramLog.Read(folder.File("bo.log")).Split('\n').Where(l => !l.Contains("INFO True", StringComparison.Ordinal) && !l.Contains("INFO False", StringComparison.Ordinal)).TakeLast(30);
            throw new TimeoutException(string.Join('\n', tail));
        }

        Assert.True(bo.ExitCode == 0, $"Bo's window run failed ({bo.ExitCode}): {bo.Output}{bo.Error}");
        var boLog = ProgramLog.Read(folder.File("bo.log"));
        var accepted = AcceptedTurn().Matches(boLog).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(2, accepted[0]);

        // Ann's game replayed it to the service's state, and played on from there.
        Eventually.Until(() => ProgramLog.Read(folder.File("ann.log")), log => AcceptedTurn().Matches(log).Any(m => m.Groups[1].Value == "3"), "Ann's turn 3 to be taken", patience: TimeSpan.FromMinutes(1));
        Assert.DoesNotContain("differs", ProgramLog.Read(folder.File("ann.log")), StringComparison.Ordinal);
        var fed = MatchRecord.Read(File.ReadAllBytes(folder.File("bo.pkr"))).Frames;
        Assert.True(fed.Select(f => f.Delta).Distinct().Count() > 10, "Bo's turns were not played on the window's own frames");
    }

    public void Dispose() => folder.Dispose();

    [GeneratedRegex(@"Online: turn (\d+) of match [0-9a-f]+ accepted")]
    private static partial Regex AcceptedTurn();

    [GeneratedRegex("Online: invitation code ([A-Z0-9]{6})")]
    private static partial Regex InvitationCode();

    private ProgramProcess StartAnn(RunningScoreService service) => ProgramProcess.Start(
        ["--headless", "--bot", "--seed", "1", "--prefs", folder.File("ann.json"), "--log", folder.File("ann.log"), "--online", "invite:3", "--sign-in", "Ann"],
        service.Environment.ToDictionary(e => e.Key, e => e.Value));

    /// <summary>The code Ann's game printed for its invitation (while it runs).</summary>
    private string CodeOf(ProgramProcess ann)
    {
        Assert.False(ann.HasExited, "Ann's game ended before it made its invitation");
        return InvitationCode().Match(ProgramLog.WaitForLineWith(folder.File("ann.log"), "Online: invitation code", seconds: 60)).Groups[1].Value;
    }

    private string[] BoArgs(string code, params string[] more) =>
        ["--bot", "--seed", "2", "--prefs", folder.File("bo.json"), "--log", folder.File("bo.log"), "--record", folder.File("bo.pkr"), "--online", "join:" + code, "--sign-in", "Bo", .. more];

    private static Dictionary<string, string?> WithDisplay(RunningScoreService service, VirtualDisplay display)
    {
        var environment = service.Environment.ToDictionary(e => e.Key, e => e.Value);
        environment["DISPLAY"] = display.Name;
        return environment;
    }

    /// <summary>Ann's first turn's frames, as the service keeps them.</summary>
    private async Task<TurnInput> FirstTurnAsync(RunningScoreService service)
    {
        using var preferences = System.Text.Json.JsonDocument.Parse(File.ReadAllText(folder.File("ann.json")));
        var player = new OnlinePlayer(service.Client, service.BaseUrl, RunningScoreService.Token, preferences.RootElement.GetProperty("fbUserId").GetString()!, preferences.RootElement.GetProperty("playerKey").GetString()!, "Ann");
        var match = Regex.Match(ProgramLog.Read(folder.File("ann.log")), "Online: match ([0-9a-f]+) opened").Groups[1].Value;
        var turns = (await player.TurnsAsync(match)).Json.GetProperty("turns");
        return TurnFrames.Read(Convert.FromBase64String(turns[0].GetProperty("frames").GetString()!));
    }

    /// <summary>How many distinct colours, coarsely, a region of the picture holds.</summary>
    private static int Colours(PngImage shot, int left, int top, int right, int bottom)
    {
        var seen = new HashSet<int>();
        for (var y = top; y < bottom; y += 4)
        {
            for (var x = left; x < right; x += 4)
            {
                var (r, g, b) = shot[x, y];
                seen.Add(((r >> 4) << 8) | ((g >> 4) << 4) | (b >> 4));
            }
        }

        return seen.Count;
    }
}
