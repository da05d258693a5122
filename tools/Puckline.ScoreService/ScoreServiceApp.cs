using System.Globalization;
using Puckline.ScoreService.Board;
using Puckline.ScoreService.Limits;
using Puckline.ScoreService.Pictures;
using Puckline.ScoreService.Store;
using Puckline.ScoreService.Verification;

namespace Puckline.ScoreService;

/// <summary>
/// The score service the game talks to: the board requests at the paths the game uses, and a
/// profile-picture endpoint standing in for the social network's.
/// </summary>
public static partial class ScoreServiceApp
{
    /// <summary>Score posts are a few short fields; anything bigger is refused before it is read (a match record's upload has a limit of its own, <see cref="ScoreVerifier.MaxUploadBytes"/>).</summary>
    public const long MaxRequestBodyBytes = 16 * 1024;

    private const int DefaultPictureSide = 60;
    private const int LargePictureSide = 200;

    /// <summary>Builds the service from the command line; <c>Run</c> or <c>StartAsync</c> it.</summary>
    /// <exception cref="ScoreServiceSetupException">An address is not a loopback one, a setting is unusable, or the database cannot be opened.</exception>
    public static WebApplication Create(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // A start that fails is reported by Program on one line; the host would add the stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
        var options = ScoreServiceOptions.From(builder.Configuration);
        var descriptors = DescriptorLimit.RaiseSoftLimit();
        var connections = ConnectionCap.For(descriptors, DescriptorLimit.OpenNow());
        builder.WebHost.UseUrls([.. options.Urls]);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
            kestrel.Limits.MaxConcurrentConnections = connections;
        });
        builder.Services.AddSingleton(options);
        // Opened here, so a database that cannot be used stops the start; the container disposes it.
        var store = DatabaseSetting.Open(options.Database);
        builder.Services.AddSingleton(_ => store);
        builder.Services.AddSingleton(new PlayerListCache(TimeProvider.System, options.PlayerListCacheLifetime));
        builder.Services.AddSingleton<BoardApi>();
        builder.Services.AddSingleton(TimeProvider.System);
        // Made by the container, so it is disposed with it: the workers finish their replays and end.
        builder.Services.AddSingleton(_ => new ReplayQueue(options.VerifyWorkers, options.VerifyQueue, options.VerifyBudget));
        builder.Services.AddSingleton<ScoreVerifier>();
        builder.Services.AddSingleton<PictureStudio>();
        builder.Services.AddRateLimiter(limiter => PostRateLimit.Configure(limiter, options.RateLimit));

        var app = builder.Build();
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Puckline.ScoreService");
        Started(logger, DatabaseSetting.Describe(options.Database), descriptors?.ToString(CultureInfo.InvariantCulture) ?? "unknown", connections?.ToString(CultureInfo.InvariantCulture) ?? "none");
        app.Use((context, next) => RefusalLog.LogAsync(context, next, logger));
        app.UseRateLimiter();
        app.MapMethods("/AppAPI/PucklineBoard/api.php", [HttpMethods.Get, HttpMethods.Post], (HttpContext context, BoardApi api, ScoreVerifier verifier) =>
            IsUpload(context.Request) ? verifier.HandleAsync(context) : api.HandleAsync(context));
        app.MapMethods("/PucklineBoard/api.php", [HttpMethods.Get, HttpMethods.Post], (HttpContext context, BoardApi api) => api.HandleAsync(context));
        app.MapGet("/{id}/picture", PictureAsync);
        return app;
    }

    /// <summary>The match record sent after a score post, which the verifier reads; every other request is the board's.</summary>
    private static bool IsUpload(HttpRequest request) => HttpMethods.IsPost(request.Method) && request.Query["rquest"] == "verifyScore";

    private static async Task<IResult> PictureAsync(string id, HttpContext context, PictureStudio studio)
    {
        if (id.Length > BoardApi.MaxTextLength)
        {
            return Refusal.Answer(context, StatusCodes.Status400BadRequest, $"an id has at most {BoardApi.MaxTextLength} characters");
        }

        var picture = studio.Picture(id, Side(context.Request, "width"), Side(context.Request, "height"));
        if (picture is null)
        {
            context.Response.Headers.RetryAfter = "1";
            return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
        }

        return Results.File(await picture, "image/png");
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

    [LoggerMessage(Level = LogLevel.Information, Message = "scores in {Database}; descriptor limit {Descriptors}, connection cap {Connections}")]
    private static partial void Started(ILogger logger, string database, string descriptors, string connections);
}
