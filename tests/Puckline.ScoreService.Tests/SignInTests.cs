/*
 * Exercises the sign-in request over HTTP: which ids are handed out, which names and ids are
 * refused, and which token and method are needed. Each test starts its own service, sends one or
 * more requests and checks the status, the returned profile or the player list. The test of ids
 * and scores runs on both stores with a database from the shared fixture; the others use a fresh
 * SQLite file that the service disposes of itself.
 */
using System.Net;
using System.Text.Json;
using Puckline.ScoreService.Tests.Support;
using Puckline.Testing.Scores;

namespace Puckline.ScoreService.Tests;

[Collection(StoreCollection.Name)]
public sealed class SignInTests(StoreFixture stores)
{
    [Theory]
    [Store(StoreKind.Sqlite)]
    [Store(StoreKind.Postgres)]
    public async Task A_new_player_gets_a_fresh_random_id_and_signing_in_again_with_it_keeps_it_and_the_scores(StoreKind kind)
    {
        using var database = stores.NewDatabase(kind);
        await using var service = await RunningScoreService.StartAsync(database);
        var ann = await ProfileAsync(await service.SignInAsync(("name", "Ann"), ("fbId", ""), ("deviceId", RunningScoreService.Token)));
        var bob = await ProfileAsync(await service.SignInAsync(("name", "Bob"), ("fbId", ""), ("deviceId", RunningScoreService.Token)));

        Assert.Matches("^[0-9a-f]{32}$", ann.Id);
        Assert.NotEqual(ann.Id, bob.Id);
        Assert.Equal("Ann", ann.Name);

        // The score is posted under the old name, so finding "Annie" beside 120 below shows that
        // the second sign-in renamed the player without losing the score.
        await service.PostScoreAsync(ann.Id, "Ann", 120, 3);
        var again = await ProfileAsync(await service.SignInAsync(("name", "Annie"), ("fbId", ann.Id), ("deviceId", RunningScoreService.Token)));

        Assert.Equal((ann.Id, "Annie"), (again.Id, again.Name));
        var listed = JsonDocument.Parse(await service.PlayersAsync()).RootElement[0];
        Assert.Equal(("Annie", "120"), (listed.GetProperty("name").GetString(), listed.GetProperty("score").GetString()));
    }

    /// <summary>
    /// An empty id asks for a new player, but an id of two spaces is refused rather than treated as
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("", "", HttpStatusCode.BadRequest)]
    [InlineData("   ", "", HttpStatusCode.BadRequest)]
    [InlineData("Ann\nLee", "", HttpStatusCode.BadRequest)]
    [InlineData("Ann", "  ", HttpStatusCode.BadRequest)]
    [InlineData("Ann", "an-id-that-is-far-too-long-to-be-a-player-id-of-this-service-at-all", HttpStatusCode.BadRequest)]
    public async Task A_bad_name_or_id_is_refused_and_nobody_is_recorded(string name, string fbId, HttpStatusCode expected)
    {
        await using var service = await RunningScoreService.StartAsync();
        var reply = await service.SignInAsync(("name", name), ("fbId", fbId), ("deviceId", RunningScoreService.Token));

        Assert.Equal(expected, reply.StatusCode);
        // The status alone would not show that the refusal came before anything was stored; the
        // empty list does.
        Assert.Equal("[]", await service.PlayersAsync());
    }

    [Fact]
    public async Task A_sign_in_without_the_device_token_is_forbidden()
    {
        await using var service = await RunningScoreService.StartAsync();
        var reply = await service.SignInAsync(("name", "Ann"), ("fbId", ""), ("deviceId", "someone-else"));

        Assert.Equal(HttpStatusCode.Forbidden, reply.StatusCode);
    }

    [Fact]
    public async Task A_sign_in_is_a_form_post_only()
    {
        await using var service = await RunningScoreService.StartAsync();
        var reply = await service.Client.GetAsync(service.BoardUrl("rquest=signIn&name=Ann"));

        Assert.Equal(HttpStatusCode.MethodNotAllowed, reply.StatusCode);
    }

    private static async Task<(string Id, string Name)> ProfileAsync(HttpResponseMessage reply)
    {
        // Checked before parsing, so that a refusal fails with its status and not with a JSON
        // error.
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var profile = JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement;
        return (profile.GetProperty("id").GetString()!, profile.GetProperty("name").GetString()!);
    }
}
