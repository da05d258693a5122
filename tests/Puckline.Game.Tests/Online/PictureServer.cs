/*
 * Serves generated avatars so that tests can see how often a picture is fetched and what happens
 * while one is still on its way. A test starts it, builds addresses from BaseUrl, and reads Hits
 * with the path alone.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Puckline.ScoreService;

namespace Puckline.Game.Tests.Online;

/// <summary>
/// A picture server on 127.0.0.1 that counts the requests for each path: "/ok/{id}" answers a
/// 60×60 PNG, "/missing/{id}" answers 404, "/held/{id}" answers a PNG once <see cref="Release"/> is called.
/// </summary>
internal sealed class PictureServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ConcurrentDictionary<string, int> hits = new();
    /// <summary>
    /// Continuations run asynchronously, so the held replies are not finished on the thread that
    /// calls Release.
    /// </summary>
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private PictureServer(WebApplication app)
    {
        this.app = app;
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so the real address is known only after the start.
    /// </summary>
    public string BaseUrl => app.Urls.Single();

    public static async Task<PictureServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        var server = new PictureServer(app);
        // Counting comes before the endpoint runs, so a held request is counted while it still
        // waits.
        app.Use(async (context, next) =>
        {
            server.hits.AddOrUpdate(context.Request.Path.Value ?? "", 1, (_, n) => n + 1);
            await next(context);
        });
        app.MapGet("/ok/{id}", (string id) => Results.File(AvatarPainter.Paint(id, 60, 60), "image/png"));
        app.MapGet("/missing/{id}", () => Results.NotFound());
        app.MapGet("/held/{id}", async (string id) =>
        {
            await server.released.Task;
            return Results.File(AvatarPainter.Paint(id, 60, 60), "image/png");
        });
        await app.StartAsync();
        return server;
    }

    public int Hits(string path) => hits.GetValueOrDefault(path);

    public void Release() => released.TrySetResult();

    public async ValueTask DisposeAsync()
    {
        // Held requests are let go first; otherwise the stop would have to wait for them.
        Release();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
