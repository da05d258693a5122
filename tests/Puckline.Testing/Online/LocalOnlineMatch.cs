using System.Globalization;
using Puckline.Game.Bot;
using Puckline.Game.Match;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;

namespace Puckline.Testing.Online;

/// <summary>
/// An online match played on one machine, in one engine: the same start as the online match, each
/// side's pucks played by its own bot (seeded as that side's game seeds it), turn by turn as the
/// two games play them, each turn's frames fed live and the engine held at the turn's end, the
/// next side taking over from there. What two games playing the match online must come to.
/// </summary>
public sealed record LocalOnlineMatch(MatchOutcome Outcome, TurnState Final, MatchRecord Record)
{
    private const int MostFrames = 60 * 60 * 20;

    /// <summary>The result as the program's summary line gives it, without the wall seconds: <c>result: "Bo Wins", 290 to 300, 5 rounds, 162.37 game s</c>.</summary>
    public string ResultLine => Line(Outcome, Final.GameSeconds);

    /// <summary>The summary line of a run's <c>result:</c> without its wall seconds, to compare runs on different machines.</summary>
    public static string Line(MatchOutcome outcome, double gameSeconds) =>
        string.Create(CultureInfo.InvariantCulture, $"result: \"{outcome.Winner}\", {outcome.Player1Total} to {outcome.Player2Total}, {outcome.Rounds} rounds, {gameSeconds:F2} game s");

    /// <summary>A run's summary line without its wall seconds.</summary>
    public static string WithoutWallSeconds(string summary) => summary[..summary.LastIndexOf(", ", StringComparison.Ordinal)];

    /// <param name="player1Seed">The bot's seed in player 1's game (as its <c>--seed</c>).</param>
    /// <param name="player2Seed">The bot's seed in player 2's game.</param>
    public static LocalOnlineMatch Play(MatchRecordHeader header, int player1Seed, int player2Seed)
    {
        var host = new FedEngineHost(new EngineSettings { Scenes = GameScenes.CreateRegistry(), Log = new MemoryLog(), Reachability = NetworkReachability.Offline }, header.Start);
        MatchReplay.Prepare(host, new MatchRecord(header, []));
        using var watch = TurnWatch.Of(host.Engine);
        var bots = new[] { new BotPlayer(host.Engine, player1Seed), new BotPlayer(host.Engine, player2Seed) };
        while (watch.Outcome is null && host.FramesRun < MostFrames)
        {
            var turn = watch.TurnsDone + 1;
            var side = watch.TurnsDone == 0 ? 1 : watch.WaitingSide;
            host.LiveInput = bots[side - 1];
            host.HoldAfter = () => watch.TurnsDone >= turn;
            host.Feed = FedFeed.Live;
            while (host.Feed == FedFeed.Live && host.FramesRun < MostFrames)
            {
                host.RunPlanned(HeadlessHost.DefaultFrameSeconds);
            }
        }

        var outcome = watch.Outcome ?? throw new InvalidOperationException($"the match did not end in {MostFrames} frames");
        var final = watch.State(host.Fed.Count);
        var record = new MatchRecord(header with { Result = new MatchResult(outcome.Winner, outcome.Player1Total, outcome.Player2Total, outcome.Rounds, final.RoundPoints, final.RestingHash) }, [.. host.Fed]);
        host.Shutdown();
        return new LocalOnlineMatch(outcome, final, record);
    }
}
