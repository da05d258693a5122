using System.Globalization;

namespace Puckline.ScoreService;

/// <summary>
/// The score service the game talks to on the player's own machine: the board requests at the
/// paths the game uses, and a profile-picture endpoint standing in for the social network's.
/// </summary>
public static class ScoreServiceApp
{
    /// <summary>Score posts are a few short fields; anything bigger is refused before it is read.</summary>
    public const long MaxRequestBodyBytes = 16 * 1024;

    private const int DefaultPictureSide = 60;
    private const int LargePictureSide = 200;

    /// <summary>Builds the service from the command line; <c>Run</c> or <c>StartAsync</c> it.</summary>
    /// <exception cref="ScoreServiceSetupException">An address is not a loopback one, or a setting is unusable.</exception>
    public static WebApplication Create(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        var options = ScoreServiceOptions.From(builder.Configuration);
        builder.WebHost.UseUrls([.. options.Urls]);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(new PlayerStore(options.DatabasePath));
        builder.Services.AddSingleton<BoardApi>();

        var app = builder.Build();
        app.MapMethods("/AppAPI/PucklineBoard/api.php", [HttpMethods.Get, HttpMethods.Post], (HttpRequest request, BoardApi api) => api.HandleAsync(request));
        app.MapMethods("/PucklineBoard/api.php", [HttpMethods.Get, HttpMethods.Post], (HttpRequest request, BoardApi api) => api.HandleAsync(request));
        app.MapGet("/{id}/picture", (string id, HttpRequest request) => Results.File(AvatarPainter.Paint(id, Side(request, "width"), Side(request, "height")), "image/png"));
        return app;
    }

    /// <summary>The requested side in pixels: 200 for "type=large", else the query value, else 60.</summary>
    private static int Side(HttpRequest request, string key)
    {
        if (request.Query["type"] == "large")
        {
            return LargePictureSide;
        }

        return int.TryParse(request.Query[key], NumberStyles.None, CultureInfo.InvariantCulture, out var side) ? side : DefaultPictureSide;
    }
}
