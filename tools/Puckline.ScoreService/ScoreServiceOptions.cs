using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Puckline.ScoreService;

/// <summary>
/// Where the service listens, where it keeps its players, the device token a score post must
/// carry, and its limits. Each comes from the command line (<c>--urls</c>, <c>--Database</c>,
/// <c>--DeviceToken</c>, <c>--RateLimit</c>,
/// <c>--PlayerListCacheMilliseconds</c>, <c>--VerifyWorkers</c>, <c>--VerifyQueue</c>,
/// <c>--VerifyBudgetMilliseconds</c>), else the environment (<c>PUCKLINE_SCORE_DATABASE</c>,
/// <c>PUCKLINE_DEVICE_TOKEN</c>), else the default, which matches the game's own build defaults.
/// </summary>
public sealed record ScoreServiceOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>The game's default device token; change both together.</summary>
    public const string DefaultDeviceToken = "puckline-local-dev1";

    /// <summary>A player posts once a match; a minute's worth allows a household behind one address and refuses a flood.</summary>
    public const int DefaultRateLimit = 60;

    public const int DefaultPlayerListCacheMilliseconds = 1000;

    /// <summary>Uploaded records waiting for a replay; one more is turned away.</summary>
    public const int DefaultVerifyQueue = 32;

    /// <summary>A five-round match replays in well under a second; one that runs on this long is stopped.</summary>
    public const int DefaultVerifyBudgetMilliseconds = 5000;

    /// <summary>Threads replaying records: a quarter of the cores, 1 to 4, so replays never take the service's every core.</summary>
    public static int DefaultVerifyWorkers => Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    public required IReadOnlyList<string> Urls { get; init; }

    /// <summary>A SQLite file path, or a PostgreSQL connection string (see <see cref="Store.DatabaseSetting"/>).</summary>
    public required string Database { get; init; }

    public required string DeviceToken { get; init; }

    /// <summary>Score posts and sign-ins one client address may make per minute (and at once).</summary>
    public int RateLimit { get; init; } = DefaultRateLimit;

    public TimeSpan PlayerListCacheLifetime { get; init; } = TimeSpan.FromMilliseconds(DefaultPlayerListCacheMilliseconds);

    public int VerifyWorkers { get; init; } = DefaultVerifyWorkers;

    public int VerifyQueue { get; init; } = DefaultVerifyQueue;

    public TimeSpan VerifyBudget { get; init; } = TimeSpan.FromMilliseconds(DefaultVerifyBudgetMilliseconds);

    /// <summary>Whether a post carries this service's device token; compared in fixed time, so the answer's timing gives nothing of the token away.</summary>
    public bool IsDeviceToken(string sent) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(sent), Encoding.UTF8.GetBytes(DeviceToken));

    /// <exception cref="ScoreServiceSetupException">An address is not a loopback one, the token is empty, or a number is not one.</exception>
    public static ScoreServiceOptions From(IConfiguration configuration)
    {
        // Kestrel's own endpoint settings would bind past the loopback check below.
        if (configuration.GetSection("Kestrel:Endpoints").GetChildren().Any())
        {
            throw new ScoreServiceSetupException("Kestrel endpoint settings are not taken; give the addresses with --urls");
        }

        var urls = (configuration["urls"] ?? DefaultUrl).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var token = configuration["DeviceToken"] ?? configuration["PUCKLINE_DEVICE_TOKEN"] ?? DefaultDeviceToken;
        if (token.Length == 0)
        {
            throw new ScoreServiceSetupException("the device token must not be empty");
        }

        return new ScoreServiceOptions
        {
            Urls = LoopbackUrls.Check(urls),
            Database = configuration["Database"] ?? configuration["PUCKLINE_SCORE_DATABASE"] ?? DefaultDatabasePath(),
            DeviceToken = token,
            RateLimit = Count(configuration, "RateLimit", min: 1) ?? DefaultRateLimit,
            PlayerListCacheLifetime = TimeSpan.FromMilliseconds(Count(configuration, "PlayerListCacheMilliseconds", min: 0) ?? DefaultPlayerListCacheMilliseconds),
            VerifyWorkers = Count(configuration, "VerifyWorkers", min: 1) ?? DefaultVerifyWorkers,
            VerifyQueue = Count(configuration, "VerifyQueue", min: 1) ?? DefaultVerifyQueue,
            VerifyBudget = TimeSpan.FromMilliseconds(Count(configuration, "VerifyBudgetMilliseconds", min: 1) ?? DefaultVerifyBudgetMilliseconds),
        };
    }

    private static int? Count(IConfiguration configuration, string key, int min)
    {
        if (configuration[key] is not { } text)
        {
            return null;
        }

        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= min
            ? value
            : throw new ScoreServiceSetupException($"--{key} must be a whole number of at least {min}, not '{text}'");
    }

    /// <summary>The user's data folder ($XDG_DATA_HOME, else ~/.local/share), puckline/scores.db.</summary>
    private static string DefaultDatabasePath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "puckline", "scores.db");
}
