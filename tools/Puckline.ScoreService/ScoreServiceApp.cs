using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Options;
using Puckline.ScoreService.Board;
using Puckline.ScoreService.Jobs;
using Puckline.ScoreService.Limits;
using Puckline.ScoreService.Online;
using Puckline.ScoreService.Pictures;
using Puckline.ScoreService.Store;
using Puckline.ScoreService.Verification;

namespace Puckline.ScoreService;

/// <summary>
/// The score service the game talks to: the board requests at the paths the game uses, a
/// profile-picture endpoint standing in for the social network's, and a health endpoint for
/// whatever balances several instances.
/// </summary>
internal static partial class ScoreServiceApp
{
    /// <summary>Score posts are a few short fields; anything bigger is refused before it is read (a match record's upload has a limit of its own, <see cref="UploadSizeFilter.MaxUploadBytes"/>).</summary>
    public const long MaxRequestBodyBytes = 16 * 1024;

    public const string HealthPath = "/health";

    private const int DefaultPictureSide = 60;
    private const int LargePictureSide = 200;

    /// <summary>Builds the service from the command line; <c>Run</c> or <c>StartAsync</c> it.</summary>
    /// <param name="services">Changes to the container after the service's own, such as another clock for a test.</param>
    /// <exception cref="ScoreServiceSetupException">An address is not a loopback one or a setting is unusable; a database that cannot be used stops the start itself.</exception>
    public static WebApplication Create(string[] args, Action<IServiceCollection>? services = null)
    {
        var builder = Builder(args);
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // A start that fails is reported by Program on one line; the host would add the stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
        builder.Logging.AddFilter("Microsoft.Extensions.Diagnostics.HealthChecks", LogLevel.None);

        ScoreServiceOptions.CheckEndpoints(builder.Configuration);
        var urls = LoopbackUrls.Check(
            (builder.Configuration["urls"] ?? ScoreServiceOptions.DefaultUrl).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
            LoopbackUrls.BeyondLoopback(builder.Configuration[LoopbackUrls.BeyondLoopbackSetting]));
        var descriptors = DescriptorLimit.RaiseSoftLimit();
        var connections = ConnectionCap.For(descriptors, DescriptorLimit.OpenNow());
        builder.WebHost.UseUrls([.. urls]);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
            kestrel.Limits.MaxConcurrentConnections = connections;
        });

        AddServices(builder.Services);
        services?.Invoke(builder.Services);
        var app = builder.Build();
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Puckline.ScoreService");
        Started(logger, descriptors?.ToString(CultureInfo.InvariantCulture) ?? "unknown", connections?.ToString(CultureInfo.InvariantCulture) ?? "none");
        app.UseForwardedHeaders();
        app.Use((context, next) => RefusalLog.LogAsync(context, next, logger));
        app.Use(OutageAnswer.For(app.Services.GetRequiredService<DatabaseOutage>()));
        app.UseRateLimiter();
        app.MapBoard();
        app.MapOnline();
        app.MapGet("/{id}/picture", PictureAsync);
        app.MapHealthChecks(HealthPath);
        return app;
    }

    /// <summary>
    /// The host's builder. The host reads its content root (where it looks for its settings files)
    /// from the folder the service is started in, unless <c>--contentRoot</c> names another, and
    /// cannot be built where that folder is gone or its user cannot reach it.
    /// </summary>
    private static WebApplicationBuilder Builder(string[] args)
    {
        try
        {
            _ = Directory.GetCurrentDirectory();
        }
        catch (IOException)
        {
            throw new ScoreServiceSetupException("the folder it was started in is gone; start it in a folder its user can reach");
        }

        try
        {
            return WebApplication.CreateBuilder(args);
        }
        catch (DirectoryNotFoundException e)
        {
            // The file provider of the content root names the folder it could not find.
            throw new ScoreServiceSetupException($"cannot use {e.Message.TrimEnd('/')} as its content root: its user cannot reach it; start it in a folder its user can reach, or name one with --contentRoot");
        }
    }

    private static void AddServices(IServiceCollection services)
    {
        services.AddOptions<ScoreServiceOptions>()
            .BindConfiguration("")
            .PostConfigure<IConfiguration>(ScoreServiceOptions.Fill)
            .ValidateOnStart();
        services.AddSingleton<IValidateOptions<ScoreServiceOptions>, ScoreServiceOptions.Validation>();
        services.TryAddSingleton(TimeProvider.System);
        services.AddSingleton<DatabaseOutage>();
        services.AddSingleton(provider => DatabaseSetting.Open(provider.GetRequiredService<IOptions<ScoreServiceOptions>>().Value.Database, provider.GetRequiredService<DatabaseOutage>()));

        // Hosted services start in this order: the database first, then the push channel's
        // listener, then the workers, then the web server.
        services.AddHostedService<DatabaseStartup>();
        services.AddSingleton<MatchBus>();
        services.AddHostedService(provider => provider.GetRequiredService<MatchBus>());
        services.AddSingleton<EventStreams>();
        services.AddHostedService(provider => provider.GetRequiredService<EventStreams>());
        services.AddHostedService<InstanceHeartbeat>();
        services.AddHostedService<VerificationWorkers>();
        services.AddHostedService<TurnWorkers>();
        services.AddHostedService<MatchClock>();
        services.AddSingleton<ServiceInstance>();
        services.AddSingleton<MatchStore>();
        services.AddSingleton<KeptMatches>();
        services.AddSingleton<TurnSignal>();
        services.AddSingleton<TurnVerdicts>();
        services.AddSingleton<TurnPost>();
        services.AddSingleton<OnlineGate>();
        services.AddSingleton<PlayerStore>();
        services.AddSingleton<PlayerListCache>();
        services.AddSingleton<JobTable>();
        services.AddSingleton<ParseGate>();
        services.AddSingleton<WorkSignal>();
        services.AddSingleton<RecordUpload>();
        services.AddSingleton<PictureStudio>();
        services.AddSingleton<MatcherPolicy, RquestMatcherPolicy>();
        services.AddHealthChecks().AddCheck<DatabaseHealthCheck>("database");
        services.AddRateLimiter(_ => { });
        services.AddOptions<RateLimiterOptions>().Configure<IOptions<ScoreServiceOptions>>((limiter, options) => PostRateLimit.Configure(limiter, options.Value.RateLimit));
        services.AddOptions<ForwardedHeadersOptions>().Configure<IOptions<ScoreServiceOptions>>((forwarded, options) => TrustProxies(forwarded, options.Value));
    }

    /// <summary>
    /// X-Forwarded-For is read only from the proxies the settings name: by default none, so a
    /// client cannot choose the address its rate limit and its uploads are counted under.
    /// </summary>
    private static void TrustProxies(ForwardedHeadersOptions forwarded, ScoreServiceOptions options)
    {
        forwarded.KnownProxies.Clear();
        forwarded.KnownIPNetworks.Clear();
        foreach (var proxy in options.Proxies)
        {
            forwarded.KnownProxies.Add(IPAddress.Parse(proxy));
        }

        foreach (var network in options.ProxyNetworks)
        {
            forwarded.KnownIPNetworks.Add(System.Net.IPNetwork.Parse(network));
        }

        forwarded.ForwardedHeaders = options.Proxies.Count + options.ProxyNetworks.Count > 0 ? ForwardedHeaders.XForwardedFor : ForwardedHeaders.None;
    }

    private static async Task<IResult> PictureAsync(string id, HttpContext context, PictureStudio studio)
    {
        if (id.Length > BoardFields.MaxTextLength)
        {
            return Refusal.Answer(context, StatusCodes.Status400BadRequest, $"an id has at most {BoardFields.MaxTextLength} characters");
        }

        var picture = studio.Picture(id, Side(context.Request, "width"), Side(context.Request, "height"));
        if (picture is null)
        {
            context.Response.Headers.RetryAfter = "1";
            return TypedResults.StatusCode(StatusCodes.Status503ServiceUnavailable);
        }

        return TypedResults.File(await picture, "image/png");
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

    [LoggerMessage(Level = LogLevel.Information, Message = "descriptor limit {Descriptors}, connection cap {Connections}")]
    private static partial void Started(ILogger logger, string descriptors, string connections);
}
