using System.Net;
using System.Text.Json;

namespace Puckline.ScoreService.Tests;

public sealed class BoardApiTests
{
    [Fact]
    public async Task Stored_scores_come_back_ranked_in_the_player_list_and_on_their_level()
    {
        await using var service = await RunningScoreService.StartAsync();
        foreach (var (fbId, name, score, level) in new[] { ("1", "Ann", 120, 2), ("2", "Bob", 90, 2), ("2", "Bob", 300, 5), ("3", "Cid", 120, 2) })
        {
            Assert.Equal(HttpStatusCode.OK, (await service.PostScoreAsync(fbId, name, score, level)).StatusCode);
        }

        Assert.Equal(
            ["Bob 300 5 1 2", "Ann 120 2 2 1", "Cid 120 2 2 3"],
            Rows(await service.PlayersAsync()));
        Assert.Equal(
            ["Ann 120 2 1 1", "Cid 120 2 1 3", "Bob 90 2 3 2"],
            Rows(await service.Client.GetStringAsync(service.BoardUrl("rquest=getLevelRanks&fbId=1&level=2"))));
        Assert.Equal("", await service.Client.GetStringAsync(service.BoardUrl("rquest=getLevelRanks&fbId=1&level=7")));
    }

    [Fact]
    public async Task A_lower_score_keeps_the_best_one_and_a_new_name_replaces_the_old()
    {
        await using var service = await RunningScoreService.StartAsync();
        await service.PostScoreAsync("7", "Dee", 150, 0);
        await service.PostScoreAsync("7", "Deedee", 40, 0);

        Assert.Equal(["Deedee 150 0 1 7"], Rows(await service.PlayersAsync()));
    }

    [Fact]
    public async Task Players_survive_a_restart_of_the_service()
    {
        await using var first = await RunningScoreService.StartAsync();
        await first.PostScoreAsync("9", "Eve", 77, 4);
        await using (var second = await RunningScoreService.StartAsync(first.Folder))
        {
            Assert.Equal(["Eve 77 4 1 9"], Rows(await second.PlayersAsync()));
        }
    }

    [Fact]
    public async Task Quotes_and_markup_in_names_and_ids_are_stored_as_data_and_read_back_unchanged()
    {
        await using var service = await RunningScoreService.StartAsync();
        const string fbId = "1'); DROP TABLE players;--";
        const string name = "Bob \"<b>\" O'Neil";

        Assert.Equal(HttpStatusCode.OK, (await service.PostScoreAsync(fbId, name, 10, 1)).StatusCode);
        await service.PostScoreAsync("2", "Ann", 5, 1);

        var players = JsonDocument.Parse(await service.PlayersAsync()).RootElement;
        Assert.Equal(2, players.GetArrayLength());
        Assert.Equal(name, players[0].GetProperty("name").GetString());
        Assert.Equal(fbId, players[0].GetProperty("fbId").GetString());
    }

    [Theory]
    [InlineData("score", "abc", HttpStatusCode.BadRequest)]
    [InlineData("score", "-1", HttpStatusCode.BadRequest)]
    [InlineData("score", "1.5", HttpStatusCode.BadRequest)]
    [InlineData("score", " 12", HttpStatusCode.BadRequest)]
    [InlineData("score", "99999999999", HttpStatusCode.BadRequest)]
    [InlineData("score", null, HttpStatusCode.BadRequest)]
    [InlineData("level", "two", HttpStatusCode.BadRequest)]
    [InlineData("level", "", HttpStatusCode.BadRequest)]
    [InlineData("fbId", "", HttpStatusCode.BadRequest)]
    [InlineData("fbId", "line\nbreak", HttpStatusCode.BadRequest)]
    [InlineData("name", "a-name-much-longer-than-sixty-four-characters-is-not-a-display-name", HttpStatusCode.BadRequest)]
    [InlineData("deviceId", "someone-elses-token", HttpStatusCode.Forbidden)]
    [InlineData("deviceId", null, HttpStatusCode.Forbidden)]
    public async Task A_bad_score_post_is_refused_and_stores_nothing(string field, string? value, HttpStatusCode status)
    {
        await using var service = await RunningScoreService.StartAsync();
        var fields = new Dictionary<string, string> { ["id"] = "28", ["name"] = "Ann", ["fbId"] = "1", ["score"] = "120", ["level"] = "2", ["deviceId"] = RunningScoreService.Token };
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

        var response = await service.PostScoreAsync(("id", "28"), ("name", new string('x', 20_000)), ("fbId", "1"), ("score", "1"), ("level", "1"), ("deviceId", RunningScoreService.Token));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal("[]", await service.PlayersAsync());
    }

    [Theory]
    [InlineData("GET", "rquest=getLevelRanks&fbId=1&level=abc", HttpStatusCode.BadRequest)]
    [InlineData("GET", "rquest=getLevelRanks&level=2", HttpStatusCode.BadRequest)]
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

    /// <summary>Each record as "name score level rank fbId", in reply order.</summary>
    private static string[] Rows(string json) =>
        [.. JsonDocument.Parse(json).RootElement.EnumerateArray().Select(r =>
            string.Join(' ', new[] { "name", "score", "level", "rank", "fbId" }.Select(k => r.GetProperty(k).GetString())))];
}
