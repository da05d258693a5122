using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Puckline.Runtime.Net;
using Puckline.Runtime.Platform;
using Puckline.ScoreService;
using Puckline.ScoreService.Store;

namespace Puckline.Testing.Scores;

/// <summary>
/// The real score service in this process, on 127.0.0.1 and a free port, on a fresh SQLite file
/// or on a given database; with what points a game at it (run settings for a headless host, the
/// PUCKLINE_* environment for a run of the program) and a client to post to it and read it back.
/// </summary>
public sealed class RunningScoreService : IAsyncDisposable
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
    /// <summary>Run settings for the host of a game under test: all three base URLs here, and this service's device token.</summary>
    public SettingsSource Settings => SettingsSource.Of([.. GameSettings()]);

    /// <summary>The same as <see cref="Settings"/>, as PUCKLINE_* variables for a run of the program, with the network counted as up.</summary>
    public Dictionary<string, string?> Environment
    {
        get
        {
            var variables = GameSettings().ToDictionary(s => s.Name, s => s.Value);
            variables[NetworkReachability.OverrideVariable] = "online";
            return variables;
        }
    }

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

    /// <summary>The score stored for a player on any level, or null when none is.</summary>
    public async Task<string?> ScoreOfAsync(string fbId)
    {
        using var players = JsonDocument.Parse(await PlayersAsync());
        return players.RootElement.EnumerateArray()
            .Where(player => player.GetProperty("fbId").ToString() == fbId)
            .Select(player => player.GetProperty("score").ToString())
            .SingleOrDefault();
    }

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

    /// <summary>The game's own names for where its online features go, as its PUCKLINE_* variables spell them.</summary>
    private IEnumerable<(string Name, string? Value)> GameSettings() =>
    [
        ("PUCKLINE_SCORE_SERVICE_BASE_URL", BaseUrl),
        ("PUCKLINE_GAME_SITE_BASE_URL", BaseUrl),
        ("PUCKLINE_SOCIAL_GRAPH_BASE_URL", BaseUrl),
        ("PUCKLINE_DEVICE_TOKEN", Token),
    ];
}
