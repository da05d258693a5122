using System.Net;
using Puckline.ScoreService.Tests.Support;
using Puckline.Testing.Scores;
using static Puckline.ScoreService.Tests.Online.OnlineService;

namespace Puckline.ScoreService.Tests.Online;

/// <summary>
/// An online match against the real service, as two players' games play it: made against a
/// friend, played a turn at a time by each side, each turn replayed and accepted into the state
/// the live match stood at, pushed to the friend in order with its frames, and at the end the
/// result the same for both and both totals on the board as verified.
/// </summary>
[Collection(StoreCollection.Name)]
public sealed class OnlineMatchTests(StoreFixture stores)
{
    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task A_match_against_a_friend_is_played_turn_by_turn_to_a_result_both_see_and_the_board_verifies(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        await using var service = await RunningScoreService.StartAsync(database);
        var ann = await PlayerAsync(service, "Ann");
        var bo = await PlayerAsync(service, "Bo");
        await using var annHears = await ann.ListenAsync();
        await using var boHears = await bo.ListenAsync();
        await annHears.NextAsync("hello", Patience);
        await boHears.NextAsync("hello", Patience);

        var (match, turns) = await MatchAsync(ann, bo, level: 2, table: 3);
        var told = await boHears.NextAsync("match", Patience);
        Assert.Equal((match, 1, 2, false), (told.MatchId, told.Data.GetProperty("nextTurn").GetInt32(), told.Data.GetProperty("you").GetInt32(), told.Data.GetProperty("yourTurn").GetBoolean()));

        for (var turn = 1; turn <= turns.Turns.Count; turn++)
        {
            var (player, friend) = turns.SideOf(turn) == 1 ? (ann, boHears) : (bo, annHears);
            var answer = await player.PlayTurnAsync(match, turn, turns.Packed(turn));
            // The friend hears every turn of the match, their own too: the next of this side's must be this one.
            var side = turns.SideOf(turn);
            var pushed = await friend.NextAsync(e => e.Name == "turn" && e.MatchId == match && e.Data.GetProperty("turn").GetProperty("side").GetInt32() == side, Patience);

            Assert.True(answer.Status == HttpStatusCode.OK, $"turn {turn}: {answer}");
            Assert.Equal(turns.After[turn - 1], After(answer));
            Assert.Equal((turn, Convert.ToBase64String(turns.Packed(turn))), (pushed.Turn, pushed.Data.GetProperty("turn").GetProperty("frames").GetString()));
            Assert.Equal(turns.After[turn - 1], After(pushed));
        }

        var outcome = turns.After[^1].Outcome!;
        var seenByAnn = (await ann.MatchAsync(match)).Json;
        var seenByBo = (await bo.MatchesAsync()).Json.GetProperty("matches")[0];
        foreach (var seen in new[] { seenByAnn, seenByBo })
        {
            var result = seen.GetProperty("result");
            Assert.Equal(("over", "played", outcome.Winner), (seen.GetProperty("state").GetString(), result.GetProperty("how").GetString(), result.GetProperty("text").GetString()));
            Assert.Equal((outcome.Player1Total, outcome.Player2Total, 0), (seen.GetProperty("player1Total").GetInt32(), seen.GetProperty("player2Total").GetInt32(), seen.GetProperty("nextTurn").GetInt32()));
        }

        Assert.Equal(
            new[] { $"Ann {outcome.Player1Total} 2 {ann.Id}", $"Bo {outcome.Player2Total} 2 {bo.Id}" }.Order(),
            BoardRows.Of(await service.LevelRanksAsync(ann.Id, 2)).Select(row => string.Join(' ', row.Split(' ').Where((_, i) => i != 3))).Order());
        Assert.Equal(new[] { true, true }, BoardRows.Verified(await service.LevelRanksAsync(ann.Id, 2)));
        Assert.Equal(30, (await ann.TurnsAsync(match)).Json.GetProperty("turns").GetArrayLength());
    }
}
