/*
 * Checks that the board refuses requests it cannot accept, and with which status. Each test starts
 * its own service and sends one request over HTTP. Where a score is posted, the player list is
 * then read back to prove that nothing was stored. Unreadable values get 400, a wrong device token
 * 403, an oversized body 413 and a wrong method 405.
 */
using System.Net;
using Puckline.Testing.Scores;

namespace Puckline.ScoreService.Tests;

public sealed class BoardApiTests
{
    /// <summary>
    /// Each case spoils one field of an otherwise valid form, so the status can only come from that
    /// field. 99999999999 does not fit a 32-bit integer, " 12" fails for its leading space alone,
    /// and the long name has 67 characters. A missing or wrong deviceId gives 403, unlike the other
    /// fields.
    /// </summary>
    [Theory]
    [InlineData("score", "abc", HttpStatusCode.BadRequest)]
    [InlineData("score", "-1", HttpStatusCode.BadRequest)]
    [InlineData("score", "1.5", HttpStatusCode.BadRequest)]
    [InlineData("score", " 12", HttpStatusCode.BadRequest)]
    [InlineData("score", "99999999999", HttpStatusCode.BadRequest)]
    [InlineData("score", null, HttpStatusCode.BadRequest)]
    [InlineData("level", "two", HttpStatusCode.BadRequest)]
    [InlineData("level", "", HttpStatusCode.BadRequest)]
    [InlineData("level", "8", HttpStatusCode.BadRequest)]
    [InlineData("level", "999999", HttpStatusCode.BadRequest)]
    [InlineData("name", "", HttpStatusCode.BadRequest)]
    [InlineData("name", "   ", HttpStatusCode.BadRequest)]
    [InlineData("fbId", " ", HttpStatusCode.BadRequest)]
    [InlineData("fbId", "", HttpStatusCode.BadRequest)]
    [InlineData("fbId", "line\nbreak", HttpStatusCode.BadRequest)]
    [InlineData("name", "a-name-much-longer-than-sixty-four-characters-is-not-a-display-name", HttpStatusCode.BadRequest)]
    [InlineData("deviceId", "someone-elses-token", HttpStatusCode.Forbidden)]
    [InlineData("deviceId", null, HttpStatusCode.Forbidden)]
    public async Task A_bad_score_post_is_refused_and_stores_nothing(string field, string? value, HttpStatusCode status)
    {
        await using var service = await RunningScoreService.StartAsync();
        var fields = new Dictionary<string, string> { ["id"] = "28", ["name"] = "Ann", ["fbId"] = "1", ["score"] = "120", ["level"] = "2", ["deviceId"] = RunningScoreService.Token };
        // Null stands for a field that is left out altogether, which is a different case from one
        // sent empty.
        if (value is null)
        {
            fields.Remove(field);
        }
        else
        {
            fields[field] = value;
        }

        var response = await service.PostScoreAsync([.. fields.Select(f => (f.Key, f.Value))]);

        Assert.Equal(status, response.StatusCode);
        Assert.Equal("[]", await service.PlayersAsync());
    }

    [Fact]
    public async Task A_score_post_larger_than_a_form_needs_is_refused_before_it_is_read()
    {
        await using var service = await RunningScoreService.StartAsync();

        // A name of 20,000 characters is also too long as a name, which would give 400. Getting
        // 413 instead shows that the size of the body is judged before its fields.
        var response = await service.PostScoreAsync(("id", "28"), ("name", new string('x', 20_000)), ("fbId", "1"), ("score", "1"), ("level", "1"), ("deviceId", RunningScoreService.Token));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal("[]", await service.PlayersAsync());
    }

    /// <summary>
    /// The parameter is spelled "rquest", so "request=getPlayers" counts as naming no request and
    /// gets 400, as the unknown "dotask" does. A known request sent with the wrong method gets 405
    /// instead. The %20%20 case decodes to blanks and is refused like a missing fbId.
    /// </summary>
    [Theory]
    [InlineData("GET", "rquest=getLevelRanks&fbId=1&level=abc", HttpStatusCode.BadRequest)]
    [InlineData("GET", "rquest=getLevelRanks&level=2", HttpStatusCode.BadRequest)]
    [InlineData("GET", "rquest=getLevelRanks&fbId=1&level=8", HttpStatusCode.BadRequest)]
    [InlineData("GET", "rquest=getLevelRanks&fbId=%20%20&level=2", HttpStatusCode.BadRequest)]
    [InlineData("GET", "rquest=dotask", HttpStatusCode.BadRequest)]
    [InlineData("GET", "request=getPlayers", HttpStatusCode.BadRequest)]
    [InlineData("GET", "rquest=insertScore", HttpStatusCode.MethodNotAllowed)]
    [InlineData("POST", "rquest=getPlayers", HttpStatusCode.MethodNotAllowed)]
    public async Task Requests_the_board_does_not_know_or_cannot_read_are_refused(string method, string query, HttpStatusCode status)
    {
        await using var service = await RunningScoreService.StartAsync();

        var response = await service.Client.SendAsync(new HttpRequestMessage(new HttpMethod(method), service.BoardUrl(query)));

        Assert.Equal(status, response.StatusCode);
    }
}
