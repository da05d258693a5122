using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Puckline.ScoreService.Store;
using Puckline.ScoreService.Tests.Support;

namespace Puckline.ScoreService.Tests;

/// <summary>The real service on 127.0.0.1 and a free port, on a fresh SQLite file or on a given database.</summary>
internal sealed class RunningScoreService : IAsyncDisposable
{
    public const string Token = "test-device-token-1";

    private readonly WebApplication app;
    private readonly TestDatabase? ownedDatabase;

    private RunningScoreService(WebApplication app, TestDatabase database, bool ownsDatabase)
    {
        this.app = app;
        Database = database;
        ownedDatabase = ownsDatabase ? database : null;
        BaseUrl = app.Urls.Single();
    }

    public string BaseUrl { get; }

    /// <summary>Where this service keeps its players; another service started on it sees the same ones.</summary>
    public TestDatabase Database { get; }

    public HttpClient Client { get; } = new();

    /// <summary>The service's own store, to look at what it kept.</summary>
    public IPlayerStore Store => app.Services.GetRequiredService<IPlayerStore>();

    /// <summary>Uploads a match record for a post, as the game does after posting.</summary>
    public Task<HttpResponseMessage> UploadRecordAsync(string fbId, string name, int score, int level, byte[] record) =>
        Client.PostAsync(BoardUrl("rquest=verifyScore"), Form(
            ("name", name), ("fbId", fbId), ("score", score.ToString(CultureInfo.InvariantCulture)), ("level", level.ToString(CultureInfo.InvariantCulture)), ("deviceId", Token), ("record", Convert.ToBase64String(record))));

    public string BoardUrl(string query) => BaseUrl + "/AppAPI/PucklineBoard/api.php?" + query;

    /// <summary>Starts a service on a fresh SQLite file of its own, with further settings.</summary>
    public static Task<RunningScoreService> StartAsync(params string[] settings) => StartAsync(TestDatabase.Sqlite(), ownsDatabase: true, settings);

    /// <summary>Starts a service on a database it does not own: the caller's, or one a previous service left.</summary>
    public static Task<RunningScoreService> StartAsync(TestDatabase database, params string[] settings) => StartAsync(database, ownsDatabase: false, settings);

    public Task<HttpResponseMessage> PostScoreAsync(params (string Name, string Value)[] fields) =>
        Client.PostAsync(BoardUrl("rquest=insertScore"), Form(fields));

    public Task<HttpResponseMessage> PostScoreAsync(string fbId, string name, int score, int level) =>
        PostScoreAsync(("id", "28"), ("name", name), ("fbId", fbId), ("score", score.ToString(CultureInfo.InvariantCulture)), ("level", level.ToString(CultureInfo.InvariantCulture)), ("deviceId", Token));

    public Task<HttpResponseMessage> SignInAsync(params (string Name, string Value)[] fields) =>
        Client.PostAsync(BoardUrl("rquest=signIn"), Form(fields));

    public Task<string> PlayersAsync() => Client.GetStringAsync(BaseUrl + "/PucklineBoard/api.php?rquest=getPlayers");

    public Task<string> LevelRanksAsync(string fbId, int level) =>
        Client.GetStringAsync(BoardUrl(string.Create(CultureInfo.InvariantCulture, $"rquest=getLevelRanks&fbId={fbId}&level={level}")));

    public static FormUrlEncodedContent Form(params (string Name, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        ownedDatabase?.Dispose();
    }

    private static async Task<RunningScoreService> StartAsync(TestDatabase database, bool ownsDatabase, string[] settings)
    {
        // The tests post from one address far faster than players do; a test of the limit sets its own.
        var app = ScoreServiceApp.Create(["--urls", "http://127.0.0.1:0", "--Database", database.Setting, "--DeviceToken", Token, "--RateLimit", "1000000", .. settings]);
        await app.StartAsync();
        return new RunningScoreService(app, database, ownsDatabase);
    }
}
