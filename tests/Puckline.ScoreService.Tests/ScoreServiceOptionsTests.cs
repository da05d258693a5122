using Microsoft.Extensions.Configuration;

namespace Puckline.ScoreService.Tests;

public sealed class ScoreServiceOptionsTests
{
    [Theory]
    [InlineData("from-the-command", "from-the-environment", "from-the-command")]
    [InlineData(null, "from-the-environment", "from-the-environment")]
    [InlineData(null, null, ScoreServiceOptions.DefaultDeviceToken)]
    public void The_device_token_comes_from_the_command_line_else_the_environment_else_the_games_default(string? command, string? environment, string token)
    {
        var options = ScoreServiceOptions.From(Configuration(("DeviceToken", command), ("PUCKLINE_DEVICE_TOKEN", environment)));

        Assert.Equal(token, options.DeviceToken);
        Assert.Equal([ScoreServiceOptions.DefaultUrl], options.Urls);
    }

    [Fact]
    public void Kestrel_endpoint_settings_cannot_open_an_address_past_the_loopback_check()
    {
        Assert.Throws<ScoreServiceSetupException>(() => ScoreServiceOptions.From(Configuration(("Kestrel:Endpoints:Open:Url", "http://0.0.0.0:5080"))));
    }

    private static IConfiguration Configuration(params (string Key, string? Value)[] entries) =>
        new ConfigurationBuilder().AddInMemoryCollection(entries.Where(e => e.Value is not null).Select(e => new KeyValuePair<string, string?>(e.Key, e.Value))).Build();
}
