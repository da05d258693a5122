/*
 * Drives a running service through signed-in players and checks both what it answers and what it
 * pushes. The tests share a shape: start the service, sign the players in, open a push channel
 * before the action whose event is awaited, make the requests in an order that matters, and assert
 * at the end on the answers kept. Because the asserts come late, a failure there may stem from a
 * request several steps earlier. Each test starts its own service, so players and matches do not
 * carry over.
 */
using System.Globalization;
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Puckline.ScoreService.Tests.Support;
using Puckline.Testing.Scores;
using static Puckline.ScoreService.Tests.Online.OnlineService;

namespace Puckline.ScoreService.Tests.Online;

/// <summary>
/// A match's life around its turns, on both stores: an invitation taken up by its code; a match
/// resigned and its rematch with the sides swapped, the same for whichever player asks; a side
/// that lets its time pass forfeits, on a clock the test moves, while a turn played in time moves
/// that side's clock on; and what the service will not make.
/// </summary>
[Collection(StoreCollection.Name)]
public sealed class MatchLifecycleTests(StoreFixture stores)
{
    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task An_invitation_is_taken_up_by_its_code_once_and_only_by_someone_else(StoreKind kind)
    {
        // The database comes first and is disposed last, since the service declared after it is
        // still using it until its own disposal.
        using var database = stores.NewDatabase(kind);
        await using var service = await RunningScoreService.StartAsync(database);
        var ann = await PlayerAsync(service, "Ann");
        var bo = await PlayerAsync(service, "Bo");
        var mallory = await PlayerAsync(service, "Mallory");
        // Ann listens before she invites, so the event raised when Bo joins has an open channel to
        // arrive on.
        await using var annHears = await ann.ListenAsync();
        var invited = await ann.InviteAsync(level: 4);
        var code = invited.Match.GetProperty("code").GetString()!;

        // The guess must differ from the real code: it is AAAAAA unless that happens to be the
        // code, and then BBBBBB.
        var wrong = await mallory.JoinAsync(code == "AAAAAA" ? "BBBBBB" : "AAAAAA");
        var own = await ann.JoinAsync(code);
        // Bo joins in lower case, so codes match whatever their case. The wrong guess and Ann's
        // own try come before this line because they need the invitation still waiting; Mallory's
        // try with the right code comes after it and finds nothing.
        var joined = await bo.JoinAsync(code.ToLowerInvariant());
        var late = await mallory.JoinAsync(code);
        var told = await annHears.NextAsync(e => e.Name == "match" && e.Data.GetProperty("state").GetString() == "playing", Patience);

        Assert.Equal(HttpStatusCode.Created, invited.Status);
        // Until someone joins there is no second player and nextTurn is 0, meaning that no turn is
        // due; a match that is over reports 0 as well.
        Assert.Equal(("invited", 6, true, 0), (invited.Match.GetProperty("state").GetString(), code.Length, invited.Match.GetProperty("player2").ValueKind == System.Text.Json.JsonValueKind.Null, invited.Match.GetProperty("nextTurn").GetInt32()));
        Assert.Equal((HttpStatusCode.NotFound, "no waiting invitation has that code"), (wrong.Status, wrong.Error));
        Assert.Equal(HttpStatusCode.Conflict, own.Status);
        Assert.Equal((HttpStatusCode.OK, "playing", 2, "Bo"), (joined.Status, joined.Match.GetProperty("state").GetString(), joined.Match.GetProperty("you").GetInt32(), joined.Match.GetProperty("player2").GetProperty("name").GetString()));
        Assert.Equal(HttpStatusCode.NotFound, late.Status);
        Assert.Equal((invited.MatchId, true, "Bo"), (told.MatchId, told.Data.GetProperty("yourTurn").GetBoolean(), told.Data.GetProperty("player2").GetProperty("name").GetString()));
        Assert.Equal("", JoinedCode(joined));
        // Knowing the id is not enough: Mallory plays on neither side, so she may not even read
        // the match.
        Assert.Equal(HttpStatusCode.Forbidden, (await mallory.MatchAsync(invited.MatchId)).Status);
    }

    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task A_resigned_match_is_won_by_the_other_side_and_its_rematch_swaps_the_sides_once(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        await using var service = await RunningScoreService.StartAsync(database);
        var ann = await PlayerAsync(service, "Ann");
        var bo = await PlayerAsync(service, "Bo");
        await using var annHears = await ann.ListenAsync();
        // Level 1 and table 5 differ from the defaults of 0 and from each other, so the rematch
        // can show them only if it took them from this match.
        var (match, turns) = await MatchAsync(ann, bo, level: 1, table: 5, turns: 2);
        // Only turn 1 of the two prepared is played. That leaves turn 2 due from Bo, so when he
        // sends it after resigning, the one thing wrong with it is that the match is over.
        await PlayAsync(match, turns, ann, bo, 1, 1);

        var resigned = await bo.ResignAsync(match);
        var told = await annHears.NextAsync(e => e.Name == "match" && e.MatchId == match && e.Data.GetProperty("state").GetString() == "over", Patience);
        var lateTurn = await bo.PlayTurnAsync(match, 2, turns.Packed(2));
        var again = await bo.ResignAsync(match);
        // Bo's request makes the rematch (Created); Ann's then finds the same one (OK with the
        // same id), so two players both asking do not end up in two matches.
        var rematch = await bo.RematchAsync(match);
        var same = await ann.RematchAsync(match);

        var result = resigned.Match.GetProperty("result");
        Assert.Equal((HttpStatusCode.OK, "resigned", 1, "Ann Wins"), (resigned.Status, result.GetProperty("how").GetString(), result.GetProperty("winner").GetInt32(), result.GetProperty("text").GetString()));
        Assert.Equal("resigned", told.Data.GetProperty("result").GetProperty("how").GetString());
        Assert.Equal((HttpStatusCode.Conflict, "the match is over"), (lateTurn.Status, lateTurn.Error));
        Assert.Equal(HttpStatusCode.Conflict, again.Status);
        var made = rematch.Match;
        Assert.Equal(HttpStatusCode.Created, rematch.Status);
        // Bo was player 2 and is now player 1, so the rematch opens with his turn. The answer is
        // told from the asker's side, which is why "you" is 1 below.
        Assert.Equal(("playing", bo.Id, ann.Id, match, 1, 5), (made.GetProperty("state").GetString(), made.GetProperty("player1").GetProperty("id").GetString(), made.GetProperty("player2").GetProperty("id").GetString(), made.GetProperty("rematchOf").GetString(), made.GetProperty("level").GetInt32(), made.GetProperty("table").GetInt32()));
        Assert.Equal((true, 1), (made.GetProperty("yourTurn").GetBoolean(), made.GetProperty("you").GetInt32()));
        Assert.Equal((HttpStatusCode.OK, rematch.MatchId), (same.Status, same.MatchId));
        // The link runs both ways: the new match names the old one in rematchOf, and the old one
        // now names the new one in rematch.
        Assert.Equal(rematch.MatchId, (await ann.MatchAsync(match)).Match.GetProperty("rematch").GetString());
    }

    /// <summary>
    /// Ann plays her turn after 71 hours; two hours on, her invitation made at the start lapses and
    /// the match is still in play, Bo's clock having begun with her turn; 71 hours after that, Bo forfeits.
    /// </summary>
    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task A_side_that_lets_72_hours_pass_forfeits_and_a_turn_played_in_time_moves_the_clock_on(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        var clock = new FakeTimeProvider(DateTimeOffset.Parse("2026-05-01T12:00:00Z", CultureInfo.InvariantCulture));
        // The service takes its time from this clock, so its deadlines move only with Advance. The
        // waits for pushes still run on real time, up to Patience.
        await using var service = await RunningScoreService.StartAsync(database, services => services.AddSingleton<TimeProvider>(clock));
        var ann = await PlayerAsync(service, "Ann");
        var bo = await PlayerAsync(service, "Bo");
        await using var annHears = await ann.ListenAsync();
        var (match, turns) = await MatchAsync(ann, bo, turns: 2);
        // The invitation is made at the same clock time as the match, so both would run out at
        // hour 72. Only Ann's turn sets them apart.
        var invitation = (await ann.InviteAsync()).MatchId;

        clock.Advance(TimeSpan.FromHours(71));
        Assert.Equal(HttpStatusCode.OK, (await ann.PlayTurnAsync(match, 1, turns.Packed(1))).Status);
        // It is now hour 73: the invitation's 72 hours are over, while Bo's began at hour 71 and
        // run to hour 143.
        clock.Advance(TimeSpan.FromHours(2));
        // Waiting for the lapse before reading the match shows that the service has already acted
        // on a deadline at this hour, so the match is still in play because its own deadline
        // moved, not because nothing was looked at yet.
        var lapsed = await annHears.NextAsync(e => e.Name == "match" && e.MatchId == invitation && e.Data.GetProperty("state").GetString() == "over", Patience);
        var stillInPlay = (await bo.MatchAsync(match)).Match;
        // Hour 73 plus 71 is hour 144, one hour past Bo's deadline.
        clock.Advance(TimeSpan.FromHours(71));
        var forfeited = await annHears.NextAsync(e => e.Name == "match" && e.MatchId == match && e.Data.GetProperty("state").GetString() == "over", Patience);
        var tooLate = await bo.PlayTurnAsync(match, 2, turns.Packed(2));

        Assert.Equal(("over", "lapsed"), (lapsed.Data.GetProperty("state").GetString(), lapsed.Data.GetProperty("result").GetProperty("how").GetString()));
        // The deadline is 71 + 72 = 143 hours after the noon start, one hour short of six full
        // days, hence 11:00.
        Assert.Equal(("playing", "2026-05-07T11:00:00.000Z"), (stillInPlay.GetProperty("state").GetString(), stillInPlay.GetProperty("turnDeadline").GetString()));
        var result = forfeited.Data.GetProperty("result");
        Assert.Equal(("forfeit", 1, "Ann Wins"), (result.GetProperty("how").GetString(), result.GetProperty("winner").GetInt32(), result.GetProperty("text").GetString()));
        Assert.Equal((HttpStatusCode.Conflict, "the match is over"), (tooLate.Status, tooLate.Error));
    }

    /// <summary>
    /// Each row holds a name, the status and the exact error. The name picks the request in the
    /// test's switch, so a new row needs an arm there too; without one it falls to the last arm and
    /// sends Ann's third match. Level and table run from 0 to 7, so 8 is the first value outside.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, string> Unmade => new()
    {
        { "a friend the service does not know", HttpStatusCode.UnprocessableEntity, "the service knows no player of that id" },
        { "oneself", HttpStatusCode.Conflict, "a match is played against someone else" },
        { "level 8", HttpStatusCode.BadRequest, "level must be a whole number from 0 to 7" },
        { "table 8", HttpStatusCode.BadRequest, "table must be a whole number from 0 to 7" },
        { "a friend and an invitation at once", HttpStatusCode.BadRequest, "name a friend (opponent) or ask for an invitation (invite=1), one of the two" },
        { "a third match where two are the most", HttpStatusCode.Conflict, "you have 2 matches in play already" },
    };

    [Theory]
    [MemberData(nameof(Unmade))]
    public async Task A_match_that_cannot_be_played_is_not_made(string what, HttpStatusCode status, string reason)
    {
        // With a limit of 2, the match against Bo and the waiting invitation fill Ann's allowance,
        // so an invitation counts as a match in play. Bo has only one, so the limit does not get
        // in the way of his requests. Ann's match against herself is sent at the limit and must
        // still be refused for its own reason.
        await using var service = await RunningScoreService.StartAsync("--MatchesPerPlayer", "2");
        var ann = await PlayerAsync(service, "Ann");
        var bo = await PlayerAsync(service, "Bo");
        await ann.MakeMatchAsync(bo);
        await ann.InviteAsync();

        // The raw posts send what MakeMatchAsync, which takes a player, is not used for: an id
        // nobody has, and an opponent together with invite.
        var answer = what switch
        {
            "a friend the service does not know" => await bo.PostAsync("/online/matches", ("opponent", "nobody"), ("level", "0"), ("table", "0")),
            "oneself" => await ann.MakeMatchAsync(ann),
            "level 8" => await bo.MakeMatchAsync(ann, level: 8),
            "table 8" => await bo.MakeMatchAsync(ann, table: 8),
            "a friend and an invitation at once" => await bo.PostAsync("/online/matches", ("opponent", ann.Id), ("invite", "1"), ("level", "0"), ("table", "0")),
            _ => await ann.InviteAsync(),
        };

        Assert.Equal((status, reason), (answer.Status, answer.Error));
        // Ann's list still holds just the two matches made above, so the refusal left nothing
        // behind in it.
        Assert.Equal(2, (await ann.MatchesAsync()).Json.GetProperty("matches").GetArrayLength());
    }

    /// <summary>The code is shown only to the maker of a waiting invitation; once taken up it is gone.</summary>
    private static string JoinedCode(Puckline.Testing.Online.OnlineAnswer joined) =>
        joined.Match.GetProperty("code").ValueKind == System.Text.Json.JsonValueKind.Null ? "" : joined.Match.GetProperty("code").GetString()!;
}
