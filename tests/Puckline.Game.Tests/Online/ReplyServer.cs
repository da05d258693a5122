using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Puckline.Game.Online;

namespace Puckline.Game.Tests.Online;

/// <summary>
/// A listener on 127.0.0.1 that answers every request with one fixed status and body, with the
/// game's score service and web site addresses pointing at it until disposed: for replies the
/// real service never sends.
/// </summary>
internal sealed class ReplyServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly EnvironmentOverride addresses;

    private ReplyServer(WebApplication app)
    {
        this.app = app;
        var url = app.Urls.Single();
        addresses = new EnvironmentOverride(
            (WebServiceSettings.EnvironmentPrefix + "SCORE_SERVICE_BASE_URL", url),
            (WebServiceSettings.EnvironmentPrefix + "GAME_SITE_BASE_URL", url));
    }

    public static async Task<ReplyServer> StartAsync(int status, string body)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        app.Run(context =>
        {
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            return context.Response.WriteAsync(body);
        });
        await app.StartAsync();
        return new ReplyServer(app);
    }

    public async ValueTask DisposeAsync()
    {
        addresses.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
