using Puckline.Game.Common;
using Puckline.Game.Online;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Platform;
using Puckline.ScoreService;

namespace Puckline.Game.Tests.Online;

public sealed class WebServiceSettingsTests
{
    [Fact]
    public void The_build_defaults_point_at_the_local_score_service_with_its_default_token()
    {
        var defaults = WebServiceSettings.BuildDefaults;

        Assert.Equal(
            [ScoreServiceOptions.DefaultUrl, ScoreServiceOptions.DefaultUrl, ScoreServiceOptions.DefaultUrl],
            [defaults.SCORE_SERVICE_BASE_URL, defaults.GAME_SITE_BASE_URL, defaults.SOCIAL_GRAPH_BASE_URL]);
        Assert.Equal(ScoreServiceOptions.DefaultDeviceToken, defaults.DEVICE_TOKEN);
        Assert.Equal(19, defaults.DEVICE_TOKEN.Length);
    }

    [Theory]
    [InlineData("http://127.0.0.1:6000/", "http://127.0.0.1:6000")]
    [InlineData("https://scores.example/board/", "https://scores.example/board")]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("ftp://scores.example", null)]
    [InlineData("http://player:secret@scores.example", null)]
    [InlineData("http://scores.example/?rquest=dotask", null)]
    [InlineData("http://scores.example/#top", null)]
    [InlineData("/AppAPI", null)]
    public void A_base_url_variable_overrides_the_build_setting_only_when_it_is_a_plain_http_address(string? variable, string? expected)
    {
        var settings = WebServiceSettings.From(SettingsSource.Of(("PUCKLINE_SCORE_SERVICE_BASE_URL", variable)));

        Assert.Equal(expected ?? WebServiceSettings.BuildDefaults.SCORE_SERVICE_BASE_URL, settings.SCORE_SERVICE_BASE_URL);
        Assert.Equal(WebServiceSettings.BuildDefaults.GAME_SITE_BASE_URL, settings.GAME_SITE_BASE_URL);
    }

    [Fact]
    public void The_device_token_variable_overrides_the_build_setting_and_never_shows_in_the_text_form()
    {
        const string token = "s3cret-device-token";
        var settings = WebServiceSettings.From(SettingsSource.Of(("PUCKLINE_DEVICE_TOKEN", token)));

        Assert.Equal(token, settings.DEVICE_TOKEN);
        Assert.DoesNotContain(token, settings.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(WebServiceSettings.BuildDefaults.DEVICE_TOKEN, WebServiceSettings.BuildDefaults.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Each_engine_keeps_the_web_settings_its_host_gave_it()
    {
        var here = new HeadlessHost(new EngineSettings { Settings = ServiceAddresses.At("http://127.0.0.1:6001") });
        var there = new HeadlessHost(new EngineSettings { Settings = ServiceAddresses.At("http://127.0.0.1:6002") });

        using (here.Engine.Enter())
        {
            Assert.Equal("http://127.0.0.1:6001/AppAPI/PucklineBoard/api.php?rquest=insertScore", UtilsFB.URL_SCORE_INSERTION);
        }

        using (there.Engine.Enter())
        {
            Assert.Equal("http://127.0.0.1:6002/PucklineBoard/api.php?rquest=getPlayers", BoardRequests.PlayersUrl(WebServiceSettings.Current));
            Assert.Equal(WebServiceSettings.BuildDefaults.SOCIAL_GRAPH_BASE_URL, WebServiceSettings.Current.SOCIAL_GRAPH_BASE_URL);
        }
    }
}
