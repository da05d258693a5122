using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Puckline.Runtime.Platform;

namespace Puckline.Game.Tests.Online;

/// <summary>
/// A listener on 127.0.0.1 that answers every request with one fixed status and body, and the run
/// settings that point a game's score service and web site at it: for replies the real service
/// never sends.
/// </summary>
internal sealed class ReplyServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private ReplyServer(WebApplication app)
    {
        this.app = app;
        Settings = ServiceAddresses.At(app.Urls.Single());
    }

    /// <summary>For the host of the game under test.</summary>
    public SettingsSource Settings { get; }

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
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
