using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Puckline.Runtime.Net;
using Puckline.ScoreService;
using Puckline.Testing;

namespace Puckline.Tests.Support;

/// <summary>
/// The real score service on 127.0.0.1 with a fresh database, for runs of the program: the
/// environment that points a run at it and counts it online, and what it holds afterwards.
/// </summary>
internal sealed class ScoreServiceForPrograms : IAsyncDisposable
{
    public const string Token = "program-test-token-4";

    private readonly WebApplication app;
    private readonly TempFolder database = new();

    private ScoreServiceForPrograms()
    {
        app = ScoreServiceApp.Create(["--urls", "http://127.0.0.1:0", "--Database", database.File("scores.db"), "--DeviceToken", Token]);
    }

    public string BaseUrl => app.Urls.Single();

    /// <summary>PUCKLINE_* pointing every online feature here, with the service's token, and the network counted as up.</summary>
    public Dictionary<string, string?> Environment => new()
    {
        ["PUCKLINE_SCORE_SERVICE_BASE_URL"] = BaseUrl,
        ["PUCKLINE_GAME_SITE_BASE_URL"] = BaseUrl,
        ["PUCKLINE_SOCIAL_GRAPH_BASE_URL"] = BaseUrl,
        ["PUCKLINE_DEVICE_TOKEN"] = Token,
        [NetworkReachability.OverrideVariable] = "online",
    };

    public static async Task<ScoreServiceForPrograms> StartAsync()
    {
        var service = new ScoreServiceForPrograms();
        await service.app.StartAsync();
        return service;
    }

    /// <summary>The score stored for a player on any level, or null when none is.</summary>
    public async Task<string?> ScoreOfAsync(string fbId)
    {
        using var client = new HttpClient();
        using var players = JsonDocument.Parse(await client.GetStringAsync(BaseUrl + "/PucklineBoard/api.php?rquest=getPlayers"));
        return players.RootElement.EnumerateArray()
            .Where(player => player.GetProperty("fbId").ToString() == fbId)
            .Select(player => player.GetProperty("score").ToString())
            .SingleOrDefault();
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        database.Dispose();
    }
}
