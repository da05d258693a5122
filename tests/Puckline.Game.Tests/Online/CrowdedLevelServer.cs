using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Puckline.Game.Common;
using Puckline.Runtime.Platform;
using Puckline.ScoreService;

namespace Puckline.Game.Tests.Online;

/// <summary>
/// A score service on 127.0.0.1 whose level ranks list thousands of players, and the run settings
/// that point the score service and picture addresses at it. Each picture is held back a
/// little, so downloads overlap, and the server counts how many it served and how many at once.
/// </summary>
internal sealed class CrowdedLevelServer : IAsyncDisposable
{
    private static readonly TimeSpan PictureDelay = TimeSpan.FromMilliseconds(100);

    private readonly WebApplication app;
    private int picturesNow;
    private int picturesAtOnce;
    private int pictures;

    private CrowdedLevelServer(WebApplication app)
    {
        this.app = app;
    }

    /// <summary>Run settings that point the game's score service and pictures at this server.</summary>
    public SettingsSource Settings { get; private set; } = SettingsSource.Empty;

    /// <summary>Pictures asked for so far.</summary>
    public int Pictures => Volatile.Read(ref pictures);

    /// <summary>The most picture requests that were in the server at the same time.</summary>
    public int PicturesAtOnce => Volatile.Read(ref picturesAtOnce);

    /// <summary>Starts a server listing <paramref name="players"/> players "P0", "P1", ... in rank order, with ids "p0", "p1", ... except <paramref name="own"/> at its place.</summary>
    public static async Task<CrowdedLevelServer> StartAsync(int players, (int Index, string FbId) own)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        var server = new CrowdedLevelServer(app);
        var ranks = Ranks(players, own);
        app.MapGet("/AppAPI/PucklineBoard/api.php", () => Results.Text(ranks, "application/json"));
        app.MapGet("/{id}/picture", async (string id) =>
        {
            server.PictureStarted();
            await Task.Delay(PictureDelay);
            Interlocked.Decrement(ref server.picturesNow);
            return Results.File(AvatarPainter.Paint(id, 60, 60), "image/png");
        });
        await app.StartAsync();
        var url = app.Urls.Single();
        server.Settings = SettingsSource.Of(
            (WebServiceSettings.SettingName(nameof(WebServiceSettings.SCORE_SERVICE_BASE_URL)), url),
            (WebServiceSettings.SettingName(nameof(WebServiceSettings.SOCIAL_GRAPH_BASE_URL)), url));
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    private static string Ranks(int players, (int Index, string FbId) own)
    {
        var json = new StringBuilder("[");
        for (var i = 0; i < players; i++)
        {
            json.Append(i == 0 ? "" : ",").Append($$"""{"name":"P{{i}}","score":"{{players - i}}","level":"3","rank":"{{i + 1}}","fbId":"{{(i == own.Index ? own.FbId : "p" + i)}}"}""");
        }

        return json.Append(']').ToString();
    }

    private void PictureStarted()
    {
        Interlocked.Increment(ref pictures);
        var now = Interlocked.Increment(ref picturesNow);
        int seen;
        while (now > (seen = Volatile.Read(ref picturesAtOnce)) && Interlocked.CompareExchange(ref picturesAtOnce, now, seen) != seen)
        {
        }
    }
}
