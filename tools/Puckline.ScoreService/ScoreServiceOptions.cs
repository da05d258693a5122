using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Options;
using Puckline.Game.Common;
using Puckline.Game.Planning;

namespace Puckline.ScoreService;

/// <summary>
/// Where the service keeps its players, the device token a post must carry, its limits, and the
/// proxies whose forwarded addresses it believes. Bound from configuration's root, so each comes
/// from the command line (<c>--Database</c>, <c>--DeviceToken</c>, <c>--RateLimit</c>, …), else
/// the environment (<c>PUCKLINE_SCORE_DATABASE</c>, <c>PUCKLINE_DEVICE_TOKEN</c>), else the
/// default, which matches the game's own build defaults. Checked when the service starts.
/// </summary>
internal sealed class ScoreServiceOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>The game's default device token; change both together.</summary>
    public const string DefaultDeviceToken = "puckline-local-dev1";

    /// <summary>A player posts once a match; a minute's worth allows a household behind one address and refuses a flood.</summary>
    public const int DefaultRateLimit = 60;

    public const int DefaultPlayerListCacheMilliseconds = 1000;

    /// <summary>Records one client address may have waiting for a replay; one more is turned away until one is done.</summary>
    public const int DefaultVerifyQueue = 8;

    /// <summary>A five-round match replays in well under a second of CPU; one whose replay takes this much of its thread's CPU time is stopped.</summary>
    public const int DefaultVerifyBudgetMilliseconds = 5000;

    /// <summary>
    /// What a record against the Expert computer may take beyond <see cref="DefaultVerifyBudgetMilliseconds"/>,
    /// of CPU time: its replay plans each of the computer's shots again, on its own thread, at most
    /// 4,200 simulated shots in a match of five rounds, about 10 s of CPU in a release build (the
    /// <c>verify</c> benchmark) and 25 s in a debug one, with room for a slower core; Medium and
    /// Hard get their share of it by the shots they try.
    /// </summary>
    public const int DefaultVerifyPlanningMilliseconds = 60_000;

    /// <summary>Replay time one client address may use in a minute, over all its records.</summary>
    public const int DefaultVerifyAddressBudgetMilliseconds = 20_000;

    /// <summary>
    /// How long a worker holds a claimed job before another instance may take it over, as after a
    /// crash; a replay still running a second before then is stopped and left to be claimed again.
    /// Far longer than the longest budget, which is of CPU time: a loaded machine stretches a
    /// replay on the wall clock.
    /// </summary>
    public const int DefaultVerifyLeaseMilliseconds = 120_000;

    /// <summary>Claims of one job before it is refused for good: a record that takes its worker down each time.</summary>
    public const int DefaultVerifyAttempts = 3;

    /// <summary>Records read and checked at once; each may take up to the reader's decoded limit.</summary>
    public const int DefaultParseSlots = 4;

    /// <summary>Threads replaying records: a quarter of the cores, 1 to 4, so replays never take the service's every core.</summary>
    public static int DefaultVerifyWorkers => Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    /// <summary>Three days: a friend who plays once a day is never forfeited.</summary>
    public const int DefaultTurnHours = 72;

    /// <summary>A turn replays in milliseconds; this long a wait means the workers are far behind, and the post answers "pending".</summary>
    public const int DefaultTurnWaitMilliseconds = 10_000;

    /// <summary>A kept engine takes about 0.6 MiB; a thousand take about as much as the runtime's own heap at its busiest.</summary>
    public const int DefaultKeptMatches = 1000;

    /// <summary>
    /// The instance that keeps a match's engine replays its next turn in a few milliseconds, where
    /// another would replay the whole match: worth a wait while that instance is there, even
    /// busy; one that is gone is passed over sooner (<see cref="Jobs.InstanceHeartbeat.Gone"/>).
    /// </summary>
    public const int DefaultTurnAffinityMilliseconds = 10_000;

    /// <summary>Several matches at once with friends, not a flood of them.</summary>
    public const int DefaultMatchesPerPlayer = 20;

    /// <summary>Threads replaying turns: half the cores, 1 to 8; a turn takes milliseconds, and turns come far more often than records.</summary>
    public static int DefaultTurnWorkers => Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// <summary>A SQLite file path, or a PostgreSQL connection string (see <see cref="Store.DatabaseSetting"/>).</summary>
    public string Database { get; set; } = "";

    public string DeviceToken { get; set; } = "";

    /// <summary>Score posts and sign-ins one client address may make per minute (and at once).</summary>
    public int RateLimit { get; set; } = DefaultRateLimit;

    public int PlayerListCacheMilliseconds { get; set; } = DefaultPlayerListCacheMilliseconds;

    public int VerifyWorkers { get; set; } = DefaultVerifyWorkers;

    public int VerifyQueue { get; set; } = DefaultVerifyQueue;

    public int VerifyBudgetMilliseconds { get; set; } = DefaultVerifyBudgetMilliseconds;

    public int VerifyPlanningMilliseconds { get; set; } = DefaultVerifyPlanningMilliseconds;

    public int VerifyAddressBudgetMilliseconds { get; set; } = DefaultVerifyAddressBudgetMilliseconds;

    public int VerifyLeaseMilliseconds { get; set; } = DefaultVerifyLeaseMilliseconds;

    public int VerifyAttempts { get; set; } = DefaultVerifyAttempts;

    public int ParseSlots { get; set; } = DefaultParseSlots;

    /// <summary>Hours the side to play has for a turn before forfeiting the match; an invitation nobody takes up lapses after as long.</summary>
    public int TurnHours { get; set; } = DefaultTurnHours;

    public int TurnWorkers { get; set; } = DefaultTurnWorkers;

    public int TurnWaitMilliseconds { get; set; } = DefaultTurnWaitMilliseconds;

    /// <summary>Engines of matches in play this instance keeps between turns; 0 replays every turn's match from its start.</summary>
    public int KeptMatches { get; set; } = DefaultKeptMatches;

    public int TurnAffinityMilliseconds { get; set; } = DefaultTurnAffinityMilliseconds;

    public int MatchesPerPlayer { get; set; } = DefaultMatchesPerPlayer;

    /// <summary>Addresses of reverse proxies whose X-Forwarded-For is believed, separated by ';'; none by default.</summary>
    public string KnownProxies { get; set; } = "";

    /// <summary>Networks (CIDR, such as 10.0.0.0/8) of reverse proxies whose X-Forwarded-For is believed, separated by ';'; none by default.</summary>
    public string KnownNetworks { get; set; } = "";

    public IReadOnlyList<string> Proxies => Split(KnownProxies);

    public IReadOnlyList<string> ProxyNetworks => Split(KnownNetworks);

    public TimeSpan PlayerListCacheLifetime => TimeSpan.FromMilliseconds(PlayerListCacheMilliseconds);

    public TimeSpan VerifyBudget => TimeSpan.FromMilliseconds(VerifyBudgetMilliseconds);

    public TimeSpan VerifyAddressBudget => TimeSpan.FromMilliseconds(VerifyAddressBudgetMilliseconds);

    /// <summary>The longest budget a replay may get: that of a record against Expert.</summary>
    public int LongestBudgetMilliseconds => VerifyBudgetMilliseconds + VerifyPlanningMilliseconds;

    /// <summary>
    /// The time budget of a replay of a match against the computer at <paramref name="strength"/>:
    /// <see cref="VerifyBudget"/>, and the share of <see cref="VerifyPlanningMilliseconds"/> its
    /// planning takes (none for Easy, or for two players).
    /// </summary>
    public TimeSpan VerifyBudgetFor(ComputerStrength strength) =>
        VerifyBudget + TimeSpan.FromMilliseconds(VerifyPlanningMilliseconds * PlanningCost.ShareOfExpert(strength));

    public TimeSpan VerifyLease => TimeSpan.FromMilliseconds(VerifyLeaseMilliseconds);

    /// <summary>How long a replay may run on the wall clock: until a second before its claim runs out, when another worker could take the job over.</summary>
    public TimeSpan VerifyCeiling => VerifyLease - TimeSpan.FromSeconds(1);

    public TimeSpan TurnTime => TimeSpan.FromHours(TurnHours);

    public TimeSpan TurnWait => TimeSpan.FromMilliseconds(TurnWaitMilliseconds);

    public TimeSpan TurnAffinity => TimeSpan.FromMilliseconds(TurnAffinityMilliseconds);

    /// <summary>Whether a post carries this service's device token; compared in fixed time, so the answer's timing gives nothing of the token away.</summary>
    public bool IsDeviceToken(string sent) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(sent), Encoding.UTF8.GetBytes(DeviceToken));

    /// <summary>The options as the container binds and checks them, for a configuration at hand.</summary>
    /// <exception cref="ScoreServiceSetupException">A setting is not usable.</exception>
    public static ScoreServiceOptions From(IConfiguration configuration)
    {
        CheckEndpoints(configuration);
        var options = new ScoreServiceOptions();
        try
        {
            configuration.Bind(options);
        }
        catch (InvalidOperationException e)
        {
            throw new ScoreServiceSetupException(BindingProblem(e));
        }

        Fill(options, configuration);
        if (new Validation().Validate(null, options) is { Failed: true } result)
        {
            throw new ScoreServiceSetupException(result.FailureMessage);
        }

        return options;
    }

    /// <summary>Kestrel's own endpoint settings would bind past the loopback check of <c>--urls</c>, so they are refused.</summary>
    /// <exception cref="ScoreServiceSetupException">The configuration has some.</exception>
    public static void CheckEndpoints(IConfiguration configuration)
    {
        if (configuration.GetSection("Kestrel:Endpoints").GetChildren().Any())
        {
            throw new ScoreServiceSetupException("Kestrel endpoint settings are not taken; give the addresses with --urls");
        }
    }

    /// <summary>The environment's and the defaults' values for what the command line left unset.</summary>
    public static void Fill(ScoreServiceOptions options, IConfiguration configuration)
    {
        if (options.Database.Length == 0)
        {
            options.Database = configuration["PUCKLINE_SCORE_DATABASE"] is { Length: > 0 } database ? database : DefaultDatabasePath();
        }

        if (configuration["DeviceToken"] is null)
        {
            options.DeviceToken = configuration["PUCKLINE_DEVICE_TOKEN"] ?? DefaultDeviceToken;
        }
    }

    /// <summary>The binder's complaint about a value that is not of its setting's type, as one line naming the setting.</summary>
    public static string BindingProblem(InvalidOperationException e) =>
        e.Message.Replace("Failed to convert configuration value", "a setting is not a number:", StringComparison.Ordinal);

    private static string[] Split(string list) => list.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The user's data folder ($XDG_DATA_HOME, else ~/.local/share), puckline/scores.db.</summary>
    private static string DefaultDatabasePath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "puckline", "scores.db");

    /// <summary>Every setting in range; a failure names the command-line setting to fix.</summary>
    internal sealed class Validation : IValidateOptions<ScoreServiceOptions>
    {
        public ValidateOptionsResult Validate(string? name, ScoreServiceOptions options)
        {
            var problems = new List<string>();
            if (options.DeviceToken.Length == 0)
            {
                problems.Add("the device token must not be empty");
            }

            AtLeast(problems, "RateLimit", options.RateLimit, 1);
            AtLeast(problems, "PlayerListCacheMilliseconds", options.PlayerListCacheMilliseconds, 0);
            AtLeast(problems, "VerifyWorkers", options.VerifyWorkers, 1);
            AtLeast(problems, "VerifyQueue", options.VerifyQueue, 1);
            AtLeast(problems, "VerifyBudgetMilliseconds", options.VerifyBudgetMilliseconds, 1);
            AtLeast(problems, "VerifyPlanningMilliseconds", options.VerifyPlanningMilliseconds, 0);
            AtLeast(problems, "VerifyAddressBudgetMilliseconds", options.VerifyAddressBudgetMilliseconds, options.VerifyBudgetMilliseconds);
            AtLeast(problems, "VerifyLeaseMilliseconds", options.VerifyLeaseMilliseconds, options.LongestBudgetMilliseconds + 1000);
            AtLeast(problems, "VerifyAttempts", options.VerifyAttempts, 1);
            AtLeast(problems, "ParseSlots", options.ParseSlots, 1);
            AtLeast(problems, "TurnHours", options.TurnHours, 1);
            AtLeast(problems, "TurnWorkers", options.TurnWorkers, 1);
            AtLeast(problems, "TurnWaitMilliseconds", options.TurnWaitMilliseconds, 0);
            AtLeast(problems, "KeptMatches", options.KeptMatches, 0);
            AtLeast(problems, "TurnAffinityMilliseconds", options.TurnAffinityMilliseconds, 0);
            AtLeast(problems, "MatchesPerPlayer", options.MatchesPerPlayer, 1);
            problems.AddRange(options.Proxies.Where(p => !System.Net.IPAddress.TryParse(p, out _)).Select(p => $"--KnownProxies: '{p}' is not an address"));
            problems.AddRange(options.ProxyNetworks.Where(n => !System.Net.IPNetwork.TryParse(n, out _)).Select(n => $"--KnownNetworks: '{n}' is not a network such as 10.0.0.0/8"));
            return problems.Count == 0 ? ValidateOptionsResult.Success : ValidateOptionsResult.Fail(problems);
        }

        private static void AtLeast(List<string> problems, string key, int value, int min)
        {
            if (value < min)
            {
                problems.Add($"--{key} must be a whole number of at least {min}, not {value}");
            }
        }
    }
}
