namespace Puckline.ScoreService;

/// <summary>
/// Where the service listens, where it keeps its players, and the device token a score post must
/// carry. Each comes from the command line (<c>--urls</c>, <c>--Database</c>, <c>--DeviceToken</c>),
/// else the environment (<c>PUCKLINE_SCORE_DATABASE</c>, <c>PUCKLINE_DEVICE_TOKEN</c>), else the
/// default, which matches the game's own build defaults.
/// </summary>
public sealed record ScoreServiceOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>The game's default device token; change both together.</summary>
    public const string DefaultDeviceToken = "puckline-local-dev1";

    public required IReadOnlyList<string> Urls { get; init; }

    public required string DatabasePath { get; init; }

    public required string DeviceToken { get; init; }

    /// <exception cref="ScoreServiceSetupException">An address is not a loopback one, or the token is empty.</exception>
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
            DatabasePath = configuration["Database"] ?? configuration["PUCKLINE_SCORE_DATABASE"] ?? DefaultDatabasePath(),
            DeviceToken = token,
        };
    }

    /// <summary>The user's data folder ($XDG_DATA_HOME, else ~/.local/share), puckline/scores.db.</summary>
    private static string DefaultDatabasePath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "puckline", "scores.db");
}
