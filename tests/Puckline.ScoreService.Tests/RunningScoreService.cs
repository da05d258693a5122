using Microsoft.AspNetCore.Builder;

namespace Puckline.ScoreService.Tests;

/// <summary>The real service on 127.0.0.1 and a free port, with its database in a fresh temp folder.</summary>
internal sealed class RunningScoreService : IAsyncDisposable
{
    public const string Token = "test-device-token-1";

    private readonly WebApplication app;
    private readonly bool ownsFolder;

    private RunningScoreService(WebApplication app, string folder, bool ownsFolder)
    {
        this.app = app;
        this.ownsFolder = ownsFolder;
        Folder = folder;
        BaseUrl = app.Urls.Single();
    }

    public string BaseUrl { get; }

    public string Folder { get; }

    public HttpClient Client { get; } = new();

    public string BoardUrl(string query) => BaseUrl + "/AppAPI/PucklineBoard/api.php?" + query;

    /// <summary>Starts a service; given a folder, it reuses the database a previous one left there.</summary>
    public static async Task<RunningScoreService> StartAsync(string? folder = null)
    {
        var owns = folder is null;
        folder ??= Directory.CreateTempSubdirectory("puckline-scores-").FullName;
        var app = ScoreServiceApp.Create(["--urls", "http://127.0.0.1:0", "--Database", Path.Combine(folder, "scores.db"), "--DeviceToken", Token]);
        await app.StartAsync();
        return new RunningScoreService(app, folder, owns);
    }

    public Task<HttpResponseMessage> PostScoreAsync(params (string Name, string Value)[] fields) =>
        Client.PostAsync(BoardUrl("rquest=insertScore"), new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))));

    public Task<HttpResponseMessage> PostScoreAsync(string fbId, string name, int score, int level) =>
        PostScoreAsync(("id", "28"), ("name", name), ("fbId", fbId), ("score", score.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("deviceId", Token));

    public Task<string> PlayersAsync() => Client.GetStringAsync(BaseUrl + "/PucklineBoard/api.php?rquest=getPlayers");

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        if (ownsFolder)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(Folder, recursive: true);
        }
    }
}
