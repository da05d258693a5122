using System.Net;
using System.Text.Json;
using Puckline.Game.Replays;
using Puckline.Testing.Online;
using Puckline.Testing.Scores;

namespace Puckline.ScoreService.Tests.Online;

/// <summary>What the online tests share: players signed in to a service, a match made between two of them, and the bot's turns for its seed.</summary>
internal static class OnlineService
{
    /// <summary>How long a test waits for what it means to see: far longer than it takes, so a loaded machine does not fail it.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static Task<OnlinePlayer> PlayerAsync(RunningScoreService service, string name) =>
        OnlinePlayer.SignInAsync(service.Client, service.BaseUrl, RunningScoreService.Token, name);

    /// <summary>A match Ann makes against Bo, and the bot's turns for it (its first <paramref name="turns"/>).</summary>
    public static async Task<(string Match, BotTurns Turns)> MatchAsync(OnlinePlayer ann, OnlinePlayer bo, int level = 0, int table = 0, int turns = int.MaxValue)
    {
        var made = await ann.MakeMatchAsync(bo, level, table);
        Assert.Equal(HttpStatusCode.Created, made.Status);
        var header = OnlineMatchStart.Header(made.Match.GetProperty("seed").GetInt32(), level, table, ann.Name, bo.Name);
        return (made.MatchId, BotTurns.Play(header, botSeed: 11, turns));
    }

    /// <summary>Plays the turns from <paramref name="from"/> to <paramref name="to"/>, each by its side, each accepted.</summary>
    public static async Task PlayAsync(string match, BotTurns turns, OnlinePlayer ann, OnlinePlayer bo, int from, int to)
    {
        for (var turn = from; turn <= to; turn++)
        {
            var answer = await (turns.SideOf(turn) == 1 ? ann : bo).PlayTurnAsync(match, turn, turns.Packed(turn));
            Assert.True(answer.Status == HttpStatusCode.OK, $"turn {turn}: {answer}");
        }
    }

    public static TurnState After(OnlineAnswer answer) => answer.Json.GetProperty("after").Deserialize<TurnState>(JsonSerializerOptions.Web)!;

    public static TurnState After(PushEvent turn) => turn.Data.GetProperty("turn").GetProperty("after").Deserialize<TurnState>(JsonSerializerOptions.Web)!;
}
