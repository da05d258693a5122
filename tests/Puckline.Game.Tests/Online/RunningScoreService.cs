using Microsoft.AspNetCore.Builder;
using Puckline.Game.Online;
using Puckline.ScoreService;

namespace Puckline.Game.Tests.Online;

/// <summary>
/// The real score service on 127.0.0.1 and a free port, with a fresh database, and the game's
/// PUCKLINE_* variables pointing at it (all three base URLs and its device token) until disposed.
/// </summary>
internal sealed class RunningScoreService : IAsyncDisposable
{
    public const string Token = "game-test-token-19c";

    private static readonly string[] Variables = ["SCORE_SERVICE_BASE_URL", "GAME_SITE_BASE_URL", "SOCIAL_GRAPH_BASE_URL", "DEVICE_TOKEN"];

    private readonly WebApplication app;
    private readonly string folder;
    private readonly Dictionary<string, string?> before = [];

    private RunningScoreService(WebApplication app, string folder)
    {
        this.app = app;
        this.folder = folder;
        BaseUrl = app.Urls.Single();
        foreach (var name in Variables)
        {
            var variable = WebServiceSettings.EnvironmentPrefix + name;
            before[variable] = Environment.GetEnvironmentVariable(variable);
            Environment.SetEnvironmentVariable(variable, name == "DEVICE_TOKEN" ? Token : BaseUrl);
        }
    }

    public string BaseUrl { get; }

    public static async Task<RunningScoreService> StartAsync()
    {
        var folder = Directory.CreateTempSubdirectory("puckline-game-scores-").FullName;
        var app = ScoreServiceApp.Create(["--urls", "http://127.0.0.1:0", "--Database", Path.Combine(folder, "scores.db"), "--DeviceToken", Token]);
        await app.StartAsync();
        return new RunningScoreService(app, folder);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var (variable, value) in before)
        {
            Environment.SetEnvironmentVariable(variable, value);
        }

        await app.StopAsync();
        await app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
