/*
 * Checks how settings become service options and how a database setting is read, all in memory,
 * with no service started. The options tests pass key and value pairs through the Configuration
 * helper to ScoreServiceOptions.From, then look at the result or at the ScoreServiceSetupException
 * it throws. The database tests call DatabaseSetting directly on plain strings.
 */
using Microsoft.Extensions.Configuration;
using Puckline.ScoreService.Store;

namespace Puckline.ScoreService.Tests;

public sealed class ScoreServiceOptionsTests
{
    /// <summary>
    /// Both keys sit in one in-memory collection, so this pins which key wins, not the order of
    /// real configuration sources.
    /// </summary>
    [Theory]
    [InlineData("from-the-command", "from-the-environment", "from-the-command")]
    [InlineData(null, "from-the-environment", "from-the-environment")]
    [InlineData(null, null, ScoreServiceOptions.DefaultDeviceToken)]
    public void The_device_token_comes_from_the_command_line_else_the_environment_else_the_games_default(string? command, string? environment, string token)
    {
        var options = ScoreServiceOptions.From(Configuration(("DeviceToken", command), ("PUCKLINE_DEVICE_TOKEN", environment)));

        Assert.Equal(token, options.DeviceToken);
    }

    [Fact]
    public void Kestrel_endpoint_settings_cannot_open_an_address_past_the_loopback_check()
    {
        Assert.Throws<ScoreServiceSetupException>(() => ScoreServiceOptions.From(Configuration(("Kestrel:Endpoints:Open:Url", "http://0.0.0.0:5080"))));
    }

    [Theory]
    [InlineData("Host=db.internal;Database=scores;Username=board", true)]
    [InlineData("host = 127.0.0.1 ; Port=5433; Database=scores", true)]
    [InlineData("/home/ann/.local/share/puckline/scores.db", false)]
    [InlineData("scores;Host=x.db", false)]
    [InlineData("/srv/a=b/scores.db", false)]
    public void A_database_setting_with_a_host_is_a_postgresql_connection_string_and_anything_else_a_sqlite_file(string setting, bool postgres)
    {
        Assert.Equal(postgres, DatabaseSetting.IsPostgres(setting));
    }

    [Fact]
    public void Where_the_scores_are_is_described_without_the_password()
    {
        var described = DatabaseSetting.Describe("Host=db.internal;Port=5433;Database=scores;Username=board;Password=hunter2-secret");

        // Comparing the whole text also keeps the user name out, not just the password.
        Assert.Equal("PostgreSQL db.internal:5433/scores", described);
    }

    [Theory]
    [InlineData("RateLimit", "0")]
    [InlineData("RateLimit", "many")]
    [InlineData("PlayerListCacheMilliseconds", "-1")]
    public void A_limit_that_is_not_a_whole_number_in_range_stops_the_start(string key, string value)
    {
        var refusal = Assert.Throws<ScoreServiceSetupException>(() => ScoreServiceOptions.From(Configuration((key, value))));
        // The message has to name the setting, so whoever starts the service can tell which one to
        // correct.
        Assert.Contains(key, refusal.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Entries with a null value are dropped, so a null in a test row means the key is absent, not
    /// present and empty.
    /// </summary>
    private static IConfiguration Configuration(params (string Key, string? Value)[] entries) =>
        new ConfigurationBuilder().AddInMemoryCollection(entries.Where(e => e.Value is not null).Select(e => new KeyValuePair<string, string?>(e.Key, e.Value))).Build();
}
