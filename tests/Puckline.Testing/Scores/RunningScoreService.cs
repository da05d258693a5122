using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Puckline.Runtime.Net;
using Puckline.Runtime.Platform;
using Puckline.ScoreService;
using Puckline.ScoreService.Jobs;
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
    internal PlayerStore Store => app.Services.GetRequiredService<PlayerStore>();

    /// <summary>The service's durable jobs, to look at what waits and what was decided.</summary>
    internal JobTable Jobs => app.Services.GetRequiredService<JobTable>();

    /// <summary>The service's container, for what a test looks at inside it.</summary>
    public IServiceProvider Services => app.Services;

    /// <summary>Uploads a match record for a post, as the game does after posting, with the player's key when there is one.</summary>
    public Task<HttpResponseMessage> UploadRecordAsync(string fbId, string name, int score, int level, byte[] record, string? key = null) =>
        SendAsync("rquest=verifyScore", key, ("name", name), ("fbId", fbId), ("score", score.ToString(CultureInfo.InvariantCulture)), ("level", level.ToString(CultureInfo.InvariantCulture)), ("deviceId", Token), ("record", Convert.ToBase64String(record)));

    /// <summary>Signs a player in as the game does (its form says it keeps keys); the player's id and key.</summary>
    public async Task<(string Id, string Key)> SignInPlayerAsync(string name, string fbId = "", string key = "")
    {
        var reply = await SignInAsync(("name", name), ("fbId", fbId), ("deviceId", Token), ("key", key));
        reply.EnsureSuccessStatusCode();
        using var profile = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        return (profile.RootElement.GetProperty("id").GetString()!, profile.RootElement.GetProperty("key").GetString()!);
    }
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
    public static Task<RunningScoreService> StartAsync(params string[] settings) => StartAsync(TestDatabase.Sqlite(), ownsDatabase: true, null, settings);

    /// <summary>Starts a service on a database it does not own: the caller's, or one a previous service left.</summary>
    public static Task<RunningScoreService> StartAsync(TestDatabase database, params string[] settings) => StartAsync(database, ownsDatabase: false, null, settings);

    /// <summary>Starts a service on a fresh SQLite file of its own, with changes to its container (another clock, say).</summary>
    public static Task<RunningScoreService> StartAsync(Action<IServiceCollection> services, params string[] settings) => StartAsync(TestDatabase.Sqlite(), ownsDatabase: true, services, settings);

    /// <summary>Starts a service on a database it does not own, with changes to its container.</summary>
    public static Task<RunningScoreService> StartAsync(TestDatabase database, Action<IServiceCollection> services, params string[] settings) => StartAsync(database, ownsDatabase: false, services, settings);

    public Task<HttpResponseMessage> PostScoreAsync(params (string Name, string Value)[] fields) =>
        Client.PostAsync(BoardUrl("rquest=insertScore"), Form(fields));

    public Task<HttpResponseMessage> PostScoreAsync(string fbId, string name, int score, int level, string? key = null) =>
        SendAsync("rquest=insertScore", key, ("id", "28"), ("name", name), ("fbId", fbId), ("score", score.ToString(CultureInfo.InvariantCulture)), ("level", level.ToString(CultureInfo.InvariantCulture)), ("deviceId", Token));

    /// <summary>Posts a score as the game does since it names its matches: the six fields, then the match's id.</summary>
    public Task<HttpResponseMessage> PostMatchScoreAsync(string fbId, string name, int score, int level, string matchId, string? key = null) =>
        SendAsync("rquest=insertScore", key, ("id", "28"), ("name", name), ("fbId", fbId), ("score", score.ToString(CultureInfo.InvariantCulture)), ("level", level.ToString(CultureInfo.InvariantCulture)), ("deviceId", Token), ("matchId", matchId));

    /// <summary>Waits until no record job is pending or running, the replays of what was uploaded all decided.</summary>
    public async Task SettledAsync(TimeSpan? patience = null)
    {
        var deadline = System.Environment.TickCount64 + (long)(patience ?? TimeSpan.FromSeconds(60)).TotalMilliseconds;
        while (await Jobs.UndecidedAsync() > 0)
        {
            if (System.Environment.TickCount64 > deadline)
            {
                throw new TimeoutException("the uploaded records were not all decided in time");
            }

            await Task.Delay(20);
        }
    }

    public Task<HttpResponseMessage> SignInAsync(params (string Name, string Value)[] fields) =>
        Client.PostAsync(BoardUrl("rquest=signIn"), Form(fields));

    public Task<string> PlayersAsync() => Client.GetStringAsync(BaseUrl + "/PucklineBoard/api.php?rquest=getPlayers");

    /// <summary>
    /// The player list once it shows what <paramref name="shows"/> looks for: the service keeps the
    /// list's answer for a while, so a change it has just written reaches the list a little later.
    /// The last list read when it never does.
    /// </summary>
    public async Task<string> PlayersOnceTheyShowAsync(Func<string, bool> shows, TimeSpan? patience = null)
    {
        var deadline = System.Environment.TickCount64 + (long)(patience ?? TimeSpan.FromSeconds(30)).TotalMilliseconds;
        var players = await PlayersAsync();
        while (!shows(players) && System.Environment.TickCount64 < deadline)
        {
            await Task.Delay(50);
            players = await PlayersAsync();
        }

        return players;
    }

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

    public async Task<HttpResponseMessage> SendAsync(string query, string? key, params (string Name, string Value)[] fields)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, BoardUrl(query)) { Content = Form(fields) };
        if (key is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key);
        }

        return await Client.SendAsync(request);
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

    private static async Task<RunningScoreService> StartAsync(TestDatabase database, bool ownsDatabase, Action<IServiceCollection>? services, string[] settings)
    {
        // The tests post from one address far faster than players do; a test of the limit sets its own.
        var app = ScoreServiceApp.Create(["--urls", "http://127.0.0.1:0", "--Database", database.Setting, "--DeviceToken", Token, "--RateLimit", "1000000", .. settings], services);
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
