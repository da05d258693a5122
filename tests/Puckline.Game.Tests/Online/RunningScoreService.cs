using Microsoft.AspNetCore.Builder;
using Puckline.Game.Online;
using Puckline.Runtime.Platform;
using Puckline.ScoreService;

namespace Puckline.Game.Tests.Online;

/// <summary>
/// The real score service on 127.0.0.1 and a free port, with a fresh database, and the run
/// settings that point a game at it (all three base URLs and its device token).
/// </summary>
internal sealed class RunningScoreService : IAsyncDisposable
{
    public const string Token = "game-test-token-19c";

    private readonly WebApplication app;
    private readonly string folder;

    private RunningScoreService(WebApplication app, string folder)
    {
        this.app = app;
        this.folder = folder;
        BaseUrl = app.Urls.Single();
        Settings = SettingsSource.Of(
            (WebServiceSettings.SettingName(nameof(WebServiceSettings.SCORE_SERVICE_BASE_URL)), BaseUrl),
            (WebServiceSettings.SettingName(nameof(WebServiceSettings.GAME_SITE_BASE_URL)), BaseUrl),
            (WebServiceSettings.SettingName(nameof(WebServiceSettings.SOCIAL_GRAPH_BASE_URL)), BaseUrl),
            (WebServiceSettings.SettingName(nameof(WebServiceSettings.DEVICE_TOKEN)), Token));
    }

    public string BaseUrl { get; }

    /// <summary>For the host of the game under test.</summary>
    public SettingsSource Settings { get; }

    public static async Task<RunningScoreService> StartAsync()
    {
        var folder = Directory.CreateTempSubdirectory("puckline-game-scores-").FullName;
        var app = ScoreServiceApp.Create(["--urls", "http://127.0.0.1:0", "--Database", Path.Combine(folder, "scores.db"), "--DeviceToken", Token]);
        await app.StartAsync();
        return new RunningScoreService(app, folder);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
